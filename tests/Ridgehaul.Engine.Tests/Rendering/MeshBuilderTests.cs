/*
 * Tests how meshes are merged, split and changed, mostly on generated primitives. Merging is
 * checked for counts, placement, normals, winding and colours; splitting for losing no triangle;
 * and the mesh itself for index width, refused indices and its version number. Geometry is judged
 * from the resulting vertex positions, and the mirrored merge also goes through the shared closed
 * and outward checks.
 */
using System.Numerics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    [Fact]
    public void Merge_AddsUpCountsAndPlacesEachPartByItsTransform()
    {
        var box = Primitives.Box(1f);
        var cone = Primitives.Cone(sides: 8);
        var turn = Matrix4x4.CreateRotationY(MathF.PI / 2);

        var merged = MeshBuilder.Merge("merged",
        [
            new MeshInstance(box, Matrix4x4.CreateTranslation(10, 0, 0)),
            new MeshInstance(cone, turn * Matrix4x4.CreateTranslation(0, 5, 0)),
        ]);

        Assert.Equal(box.VertexCount + cone.VertexCount, merged.VertexCount);
        Assert.Equal(box.Indices.Length + cone.Indices.Length, merged.Indices.Length);
        // The lowest Y comes from the box at -0.5 and the lowest X from the cone. The highest X is
        // the box at 10 + 0.5 and the highest Y the cone at 5 + 0.5.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), merged.Bounds.Min);
        Assert.Equal(new Vector3(10.5f, 5.5f, 0.5f), merged.Bounds.Max);
        // The box's +X face normal, rotated with nothing; the cone's part keeps unit normals after the turn.
        Assert.Equal(box.Normals[0], merged.Normals[0]);
        Assert.All(merged.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        // The second part's indices point past the first part's vertices.
        Assert.True(merged.Indices.Skip(box.Indices.Length).All(i => i >= box.VertexCount));
    }

    [Fact]
    public void Merge_WithNonUniformScale_KeepsNormalsPerpendicular()
    {
        var box = Primitives.Box(1f);
        var squash = Matrix4x4.CreateScale(4, 1, 1) * Matrix4x4.CreateRotationZ(0.5f);

        var merged = MeshBuilder.Merge("squashed", [new MeshInstance(box, squash)]);

        var v = merged.Vertices;
        for (int t = 0; t < merged.Indices.Length; t += 3)
        {
            int a = merged.Indices[t], b = merged.Indices[t + 1], c = merged.Indices[t + 2];
            // The face normal is worked out from the merged positions, independently of the stored
            // normals. A dot product above 0.999 keeps the two within about 2.6 degrees.
            var face = Vector3.Normalize(Vector3.Cross(v[b] - v[a], v[c] - v[a]));
            Assert.True(Vector3.Dot(face, merged.Normals[a]) > 0.999f, $"triangle {t / 3}");
        }
    }

    [Fact]
    public void Merge_WithAMirror_FlipsTheWindingSoTheOutsideStaysOutside()
    {
        // A scale of -1 on one axis reverses the turn of every triangle, so the merge must swap
        // corners to undo it. The closed check alone would accept a mesh that is inside out
        // throughout; the outward check catches that.
        var merged = MeshBuilder.Merge("mirrored", [new MeshInstance(Primitives.Cone(), Matrix4x4.CreateScale(-1, 1, 1))]);

        MeshChecks.AssertClosed(merged);
        MeshChecks.AssertFacesOutward(merged, Vector3.Zero);
    }

    [Fact]
    public void Merge_TintsPartsWithoutColours_AndLeavesAnUntintedMergeWithoutColours()
    {
        var box = Primitives.Box(1f);

        var plain = MeshBuilder.Merge("plain", [new MeshInstance(box, Matrix4x4.Identity)]);
        var tinted = MeshBuilder.Merge("tinted", [new MeshInstance(box, Matrix4x4.Identity), new MeshInstance(box, Matrix4x4.Identity, new Color32(255, 0, 0))]);

        Assert.Null(plain.Colors);
        // Once one part has a tint the whole mesh needs colours, and the part without one is
        // filled with white.
        Assert.Equal(new Color32(255, 255, 255), tinted.Colors![0]);
        Assert.Equal(new Color32(255, 0, 0), tinted.Colors![^1]);
    }

    [Fact]
    public void Split_KeepsEveryTriangleInPartsThatFitTheLimit()
    {
        var big = MeshBuilder.Merge("big", Enumerable.Range(0, 50).Select(i => new MeshInstance(Primitives.Sphere(), Matrix4x4.CreateTranslation(i * 2, 0, 0))));

        var parts = MeshSplitter.Split(big, maxVertices: 1000);

        Assert.True(parts.Count > 1);
        Assert.All(parts, p => Assert.InRange(p.VertexCount, 3, 1000));
        Assert.Equal(big.TriangleCount, parts.Sum(p => p.TriangleCount));
        // Splitting renumbers vertices, so triangles are compared by position. Sorted lists are
        // used and not sets, so a triangle that was doubled or lost shows up as well.
        var original = Triangles(big).OrderBy(t => t).ToList();
        var rejoined = parts.SelectMany(Triangles).OrderBy(t => t).ToList();
        Assert.Equal(original, rejoined);
    }

    [Fact]
    public void IndexFormat_Is32Bit_PastSixtyFiveThousandVertices()
    {
        var mesh = Primitives.Plane(10, 10, 300, 300);

        // 300 by 300 quads have 301 * 301 = 90,601 corners, too many for 16 bits. 255 by 255 quads
        // have 65,536, whose highest index, 65,535, still fits.
        Assert.Equal(IndexFormat.UInt32, mesh.IndexFormat);
        Assert.Equal(IndexFormat.UInt16, Primitives.Plane(10, 10, 255, 255).IndexFormat);
    }

    /// <summary>
    /// The mesh gets three vertices, numbered 0 to 2, so index 3 is out of range, and two indices
    /// do not make a triangle.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 3 }, "names no vertex")]
    [InlineData(new[] { 0, 1 }, "whole number of triangles")]
    public void SetData_RefusesBrokenIndices(int[] indices, string message)
    {
        var mesh = new Mesh("broken");

        var e = Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], indices));
        Assert.Contains(message, e.Message);
        // The refusal must come before the mesh counts as changed.
        Assert.Equal(0, mesh.Version);
    }

    [Fact]
    public void Changes_BumpTheVersion_SoTheBackendUploadsAgain()
    {
        var mesh = Primitives.Box(1f);
        int before = mesh.Version;

        // The array is edited in place, so MarkChanged has to follow to raise the version and
        // refresh the bounds. Even a bottom corner at -0.5 ends at 4.5, above the limit of 4.
        mesh.Vertices[0] += Vector3.UnitY * 5;
        mesh.MarkChanged();

        Assert.True(mesh.Version > before);
        Assert.True(mesh.Bounds.Max.Y > 4f);
    }

    /// <summary>
    /// Each triangle as text made of its corner positions, in index order, so a split must keep the
    /// order of the corners too.
    /// </summary>
    private static IEnumerable<string> Triangles(Mesh m)
    {
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            yield return string.Join(";", new[] { m.Vertices[m.Indices[t]], m.Vertices[m.Indices[t + 1]], m.Vertices[m.Indices[t + 2]] });
        }
    }
}
