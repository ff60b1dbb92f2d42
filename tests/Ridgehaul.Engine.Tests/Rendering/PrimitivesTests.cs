/*
 * Checks the meshes built by Primitives against sizes and counts worked out by hand. The theories
 * pass a short name through Make, which builds the solid inside the test, and MeshChecks then
 * judges its closure, facing and vertex sharing. The facts call Primitives directly where the
 * exact dimensions, grid layout or seed matter.
 */
using System.Numerics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// The counts follow from the shape: a cylinder has 4 triangles per side (2 for the wall, 1 per
    /// cap), a cone 2. A sphere has 2 × sides × (rings - 1), so 12x8 gives 2 × 12 × 7 = 168. Rows
    /// made with default arguments also pin those defaults.
    /// </summary>
    public static TheoryData<string, int> Solids => new()
    {
        { "box", 12 },
        { "cylinder 12", 48 },
        { "cylinder 6", 24 },
        { "cone 12", 24 },
        { "cone 7", 14 },
        { "sphere 12x8", 168 },
        { "sphere 6x4", 36 },
        { "capsule 12x2", 96 },
        { "capsule 8x3", 96 },
        { "rock", 64 },
    };

    private static Mesh Make(string name) => name switch
    {
        "box" => Primitives.Box(new Vector3(2, 1, 3)),
        "cylinder 12" => Primitives.Cylinder(),
        "cylinder 6" => Primitives.Cylinder(0.3f, 2f, sides: 6),
        "cone 12" => Primitives.Cone(),
        "cone 7" => Primitives.Cone(1.9f, 4.2f, sides: 7),
        "sphere 12x8" => Primitives.Sphere(),
        "sphere 6x4" => Primitives.Sphere(2f, 6, 4),
        "capsule 12x2" => Primitives.Capsule(),
        "capsule 8x3" => Primitives.Capsule(0.4f, 1.8f, sides: 8, capRings: 3),
        "rock" => Primitives.Rock(1.5f, seed: 3),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solid_IsClosedAndFacesOutward_WithTheExpectedTriangleCount(string name, int triangles)
    {
        var mesh = Make(name);

        Assert.Equal(triangles, mesh.TriangleCount);
        MeshChecks.AssertClosed(mesh);
        MeshChecks.AssertFacesOutward(mesh, Vector3.Zero);
        Assert.Equal(IndexFormat.UInt16, mesh.IndexFormat);
    }

    [Theory]
    [InlineData("cylinder 12")]
    [InlineData("sphere 12x8")]
    [InlineData("capsule 12x2")]
    public void SmoothSolids_ShareVerticesBetweenTriangles(string name) => MeshChecks.AssertIndexed(Make(name));

    [Fact]
    public void Box_HasTheRequestedSize_AndItsBoundsSaySo()
    {
        var mesh = Primitives.Box(new Vector3(2, 1, 3));

        Assert.Equal(new Vector3(-1, -0.5f, -1.5f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1, 0.5f, 1.5f), mesh.Bounds.Max);
        // Six faces with four corners of their own make 24; sharing the cube's corners would leave
        // 8.
        Assert.Equal(24, mesh.VertexCount);
    }

    [Fact]
    public void Capsule_IsAsTallAsAsked_CapsIncluded()
    {
        var mesh = Primitives.Capsule(0.5f, 3f);

        Assert.Equal(1.5f, mesh.Bounds.Max.Y, 4);
        Assert.Equal(-1.5f, mesh.Bounds.Min.Y, 4);
    }

    [Fact]
    public void Plane_IsAnIndexedGridFacingUp()
    {
        var mesh = Primitives.Plane(10, 4, segmentsX: 5, segmentsZ: 2);

        // Five by two cells need 6 × 3 grid points, and two triangles per cell make 20.
        Assert.Equal(6 * 3, mesh.VertexCount);
        Assert.Equal(2 * 5 * 2, mesh.TriangleCount);
        MeshChecks.AssertIndexed(mesh);
        // A flat sheet has no inside, so a point below it stands in: facing away from that point
        // means facing up.
        MeshChecks.AssertFacesOutward(mesh, new Vector3(0, -1, 0));
    }

    [Fact]
    public void Rock_IsTheSameForTheSameSeed_AndDiffersForAnother()
    {
        Assert.Equal(Primitives.Rock(1f, seed: 5).Vertices, Primitives.Rock(1f, seed: 5).Vertices);
        Assert.NotEqual(Primitives.Rock(1f, seed: 5).Vertices, Primitives.Rock(1f, seed: 6).Vertices);
    }
}
