/*
 * Checks the physics queries: rays, sphere casts and overlap lists against boxes, triggers and
 * terrain. The tests place a few objects at known positions, so expected distances and points
 * follow from their sizes. By default a query passes over triggers and some special layers; the
 * hitTriggers, includeTriggers and layer mask arguments bring them in, and several tests run the
 * same query both ways to show the difference.
 */
using System.Numerics;
using Ridgehaul.Engine.Physics;

namespace Ridgehaul.Engine.Tests.Physics;

public sealed class QueryTests : PhysicsScene
{
    [Theory]
    [InlineData(4.4f, false)]
    [InlineData(4.6f, true)]
    public void Raycast_HitsATaggedCollider_OnlyWithinItsLength(float length, bool hits)
    {
        // The near face is at 5 - 0.5 = 4.5, between the two lengths tried.
        StaticBox("Gate", new Vector3(0f, 1f, 5f), Vector3.One, tag: "Gate");

        bool hit = Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, length, out var info);

        Assert.Equal(hits, hit);
        if (!hits) return;
        Assert.Equal("Gate", info.Tag);
        Assert.Equal("Gate", info.GameObject.Name);
        Assert.Equal(4.5f, info.Distance, 3);
        Assert.Equal(new Vector3(0f, 1f, 4.5f), info.Point);
        Assert.Equal(-Vector3.UnitZ, info.Normal);
    }

    [Fact]
    public void Raycast_PassesThroughTriggers_UnlessAskedToHitThem()
    {
        StaticBox("Wall", new Vector3(0f, 0f, 10f), Vector3.One);
        // Two metres deep, so its near face is at 4, in front of the wall.
        TriggerBox("Water", new Vector3(0f, 0f, 5f), new Vector3(2f), tag: "Water");

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var through));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var atTrigger, hitTriggers: true));

        Assert.Equal("Wall", through.GameObject.Name);
        Assert.Equal("Water", atTrigger.Tag);
        Assert.Equal(4f, atTrigger.Distance, 3);
    }

    [Fact]
    public void Raycast_StartingInsideACollider_SeesWhatIsBeyondIt()
    {
        Floor();
        var truck = Box("Truck", new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 4f));

        // The ray starts at the box's centre, so the box itself must not count; the floor's top
        // lies 2 m below.
        Assert.True(Physics.Raycast(truck.Transform.Position, -Vector3.UnitY, 10f, out var hit));

        Assert.Equal("Floor", hit.GameObject.Name);
        Assert.Equal(2f, hit.Distance, 3);
    }

    [Fact]
    public void Raycast_LeavesOutLayersNotInTheMask()
    {
        StaticBox("Near", new Vector3(0f, 0f, 3f), Vector3.One).Layer = PhysicsSystem.IgnoreRaycastLayer;
        StaticBox("Far", new Vector3(0f, 0f, 6f), Vector3.One).Layer = 5;

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var byDefault));
        // A mask holds one bit per layer: 1 << 0 lets through layer 0 alone, and Far is on layer
        // 5.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out _, layerMask: 1 << 0));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var everything, layerMask: PhysicsSystem.AllLayers));

        Assert.Equal("Far", byDefault.GameObject.Name);
        Assert.Equal("Near", everything.GameObject.Name);
    }

    [Fact]
    public void AViewBlocker_StopsNothing_AndOnlyCastsThatNameItsLayerSeeIt()
    {
        Floor();
        // A tree's foliage over the spot where a box falls.
        StaticBox("Foliage", new Vector3(0f, 3f, 0f), new Vector3(3f, 2f, 3f)).Layer = PhysicsSystem.ViewBlockerLayer;
        var box = Box("Crate", new Vector3(0f, 6f, 0f));
        Step(120);

        // Resting at 0.5 shows that the crate fell through the foliage, which fills y = 2 to 4.
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var byDefault));
        Assert.Equal("Crate", byDefault.GameObject.Name);
        // With all layers named, the sphere meets the foliage before it can reach the crate.
        Assert.True(Physics.SphereCast(new Vector3(0f, 10f, 0f), 0.2f, -Vector3.UnitY, 20f, out var seen, PhysicsSystem.AllLayers));
        Assert.Equal("Foliage", seen.GameObject.Name);
    }

    [Fact]
    public void Terrain_IsSeenFromAbove_WithItsSurfaceNormal()
    {
        var terrain = Terrain(slope: 0.5f);

        Assert.True(Physics.Raycast(new Vector3(2.3f, 20f, 1.7f), -Vector3.UnitY, 50f, out var hit));

        Assert.Same(terrain, hit.Collider);
        Assert.Equal(terrain.SampleHeight(hit.Point)!.Value, hit.Point.Y, 3);
        // The grid is centred on the origin, so the height at x is slope times x: 1.15 at 2.3.
        Assert.Equal(0.5f * 2.3f, hit.Point.Y, 3);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.Normalize(new Vector3(-0.5f, 1f, 0f))) > 0.9999f);
    }

    /// <summary>
    /// Grid lines lie on whole metres: (0, 0) is a vertex, (-3, 1.7) is on the line x = -3, and
    /// (0.3, 1.7) is on a diagonal, as its fractions 0.3 and 0.7 add up to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 1.7f)]
    [InlineData(0.3f, 1.7f)]
    public void Terrain_HasNoHoles_AlongTheGridsEdgesAndCorners(float x, float z)
    {
        // A vertex, an edge between cells and a cell's diagonal: Jitter's own test misses all three.
        Terrain(slope: 0.25f);

        Assert.True(Physics.Raycast(new Vector3(x, 20f, z), -Vector3.UnitY, 50f, out var hit));

        Assert.Equal(0.25f * x, hit.Point.Y, 3);
    }

    [Fact]
    public void SphereCast_StopsAtTheFirstTouch_WithTheNormalFacingTheSphere()
    {
        Floor();

        Assert.True(Physics.SphereCast(new Vector3(0f, 5f, 0f), 0.5f, -Vector3.UnitY, 10f, out var hit));

        // Distance is how far the sphere's centre travels: from 5 down to 0.5, one radius above
        // the floor.
        Assert.Equal(4.5f, hit.Distance, 2);
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.True(hit.Normal.Y > 0.999f);
    }

    [Fact]
    public void OverlapSphere_ListsEachTouchingColliderOnce()
    {
        var terrain = Terrain();
        StaticBox("Rock", new Vector3(1f, 0.5f, 0f), Vector3.One);
        StaticBox("FarRock", new Vector3(8f, 0.5f, 0f), Vector3.One);
        TriggerBox("Zone", Vector3.Zero, new Vector3(2f));
        var found = new List<Collider>();

        // Rock begins at x = 0.5, within reach, and FarRock at 7.5, out of it. The terrain counts
        // once although the sphere touches several of its triangles; Zone makes the third when
        // triggers are included.
        int n = Physics.OverlapSphere(new Vector3(0f, 0.2f, 0f), 1f, found);
        int withTriggers = Physics.OverlapSphere(new Vector3(0f, 0.2f, 0f), 1f, new List<Collider>(), includeTriggers: true);

        Assert.Equal(2, n);
        Assert.Contains(terrain, found);
        Assert.Contains(found, c => c.GameObject.Name == "Rock");
        Assert.Equal(3, withTriggers);
    }
}
