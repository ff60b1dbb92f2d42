using System.Numerics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Engine.Tests.Rendering;

/// <summary>Profiles pushed sideways and turned about an axis: closed, facing out, and as big as their outline says.</summary>
public class ShapedPrimitivesTests
{
    // A cab-like side profile: flat floor, upright face, raked screen, flat roof (area 3.1 m²).
    private static readonly Vector2[] Cab = [new(0f, 0f), new(2f, 0f), new(2f, 0.8f), new(1.6f, 1.6f), new(0f, 1.6f)];

    private static float Area(Vector2[] p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++) a += p[i].X * p[(i + 1) % p.Length].Y - p[(i + 1) % p.Length].X * p[i].Y;
        return MathF.Abs(a) * 0.5f;
    }

    /// <summary>Enclosed volume by the divergence theorem: negative when the triangles face inwards.</summary>
    private static float Volume(Mesh mesh)
    {
        double v = 0;
        var p = mesh.Vertices;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3) v += Vector3.Dot(p[idx[t]], Vector3.Cross(p[idx[t + 1]], p[idx[t + 2]])) / 6.0;
        return (float)v;
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(false, 0.1f, 0f)]
    [InlineData(true, 0.1f, 0.1f)]
    public void Prism_IsClosedAndFacesOutward_WhicheverWayTheProfileRuns(bool reversed, float bevel, float taper)
    {
        var profile = reversed ? Cab.Reverse().ToArray() : Cab;
        var mesh = Primitives.Prism(profile, 2f, bevel, taper);

        MeshChecks.AssertClosed(mesh);
        MeshChecks.AssertFacesOutward(mesh, new Vector3(0f, 0.7f, 0.9f));
        // A tapered solid is widest at its foot, a bevel above the floor, so a little under the full width.
        Assert.InRange(mesh.Bounds.Size.X, taper > 0f ? 1.95f : 2f - 1e-4f, 2f + 1e-4f);
        Assert.InRange(mesh.Bounds.Size.Y, 1.6f - 1e-4f, 1.6f + 1e-4f);
    }

    [Fact]
    public void Prism_EnclosesItsProfileTimesItsWidth_LessWhatTheBevelCutsAway()
    {
        float area = Area(Cab);
        float sharp = Volume(Primitives.Prism(Cab, 2f));
        float bevelled = Volume(Primitives.Prism(Cab, 2f, bevel: 0.1f));

        Assert.Equal(area * 2f, sharp, 3);
        // The chamfers take a thin strip round both outlines: less than a 0.1 m band of the whole perimeter.
        Assert.InRange(bevelled, area * 2f - 2f * 0.1f * 0.1f * 8f, area * 2f - 0.01f);
    }

    [Fact]
    public void BevelBox_FillsItsSize_WithItsCornersCut()
    {
        var size = new Vector3(1.2f, 0.6f, 2f);
        var mesh = Primitives.BevelBox(size, 0.05f);

        MeshChecks.AssertClosed(mesh);
        MeshChecks.AssertFacesOutward(mesh, Vector3.Zero);
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-4f, $"bounds {mesh.Bounds.Size}");
        Assert.InRange(Volume(mesh), size.X * size.Y * size.Z * 0.9f, size.X * size.Y * size.Z - 1e-3f);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(12)]
    public void Lathe_OfARectangle_IsAClosedPolygonalCylinder(int sides)
    {
        const float r = 0.5f, h = 0.8f;
        var mesh = Primitives.Lathe([new(0f, 0f), new(r, 0f), new(r, h), new(0f, h)], sides);

        MeshChecks.AssertClosed(mesh);
        MeshChecks.AssertFacesOutward(mesh, new Vector3(0f, h * 0.5f, 0f));
        float polygon = 0.5f * sides * r * r * MathF.Sin(2f * MathF.PI / sides);
        Assert.Equal(polygon * h, Volume(mesh), 3);
    }

    [Fact]
    public void Face_WindsTowardsTheGivenOutside_WhicheverOrderTheCornersCome()
    {
        var corners = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0) };
        foreach (var order in new[] { corners, corners.Reverse().ToArray() })
        {
            var builder = new MeshBuilder();
            Primitives.Face(builder, -Vector3.UnitZ, order);
            var mesh = builder.ToMesh("Face");
            var v = mesh.Vertices;
            var i = mesh.Indices;
            Assert.True(Vector3.Cross(v[i[1]] - v[i[0]], v[i[2]] - v[i[0]]).Z < 0f);
            Assert.All(mesh.Normals, n => Assert.Equal(-1f, n.Z, 4));
        }
    }
}
