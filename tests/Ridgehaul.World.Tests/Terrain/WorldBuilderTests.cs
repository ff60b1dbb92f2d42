/*
 * Builds the hilly test world inside a running engine and checks that physics agrees with the map
 * it came from. The constructor boots the scene through WorldFixture, which also runs one frame,
 * so colliders are queried after that frame. xUnit creates a new instance for each test, so each
 * gets its own engine and world, and Dispose shuts the engine down.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World.Tests.Terrain;

public class WorldBuilderTests : IDisposable
{
    /// <summary>
    /// Static, so the textures are generated once and shared by the worlds of all tests here.
    /// </summary>
    private static readonly ProceduralTextureSet Textures = ProceduralTextures.Generate(32, seed: 3);
    private readonly WorldFixture _engine = new();
    /// <summary>
    /// Assigned inside the Boot callback, before any test body runs.
    /// </summary>
    private BuiltWorld _world = null!;

    public WorldBuilderTests() => _engine.Boot(_ => _world = WorldBuilder.Build(TestWorlds.Hills(), Textures));

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void TerrainCollider_AgreesWithTheTerrainsHeights()
    {
        var data = _world.Map.Data;
        for (int z = 0; z < data.Resolution; z += 3)
        {
            for (int x = 0; x < data.Resolution; x += 3)
            {
                var onSample = new Vector3(x * data.CellSizeX, 0f, z * data.CellSizeZ);
                Assert.Equal(_world.SampleHeight(onSample), _world.Collider.SampleHeight(onSample)!.Value, 3);
                // The last row and column have no cell beyond them. Elsewhere the offset (0.37,
                // 0.57) lies off both diagonals of the cell, so a collider split along the other
                // diagonal would give a different height on uneven ground.
                if (x == data.Resolution - 1 || z == data.Resolution - 1) continue;
                // Inside a cell too: both follow the drawn triangles, however the cell is cut.
                var between = onSample + new Vector3(data.CellSizeX * 0.37f, 0f, data.CellSizeZ * 0.57f);
                Assert.Equal(_world.SampleHeight(between), _world.Collider.SampleHeight(between)!.Value, 3);
            }
        }
    }

    [Fact]
    public void RayCastStraightDown_HitsTheGround_EverywhereOnTheMap()
    {
        float size = _world.Map.Size;
        for (float z = 0.5f; z < size; z += 4.3f)
        {
            for (float x = 0.5f; x < size; x += 4.3f)
            {
                // Starting at 200 m and reaching 400 m down, the ray spans heights from 200 to
                // -200.
                var from = new Vector3(x, 200f, z);
                Assert.True(_engine.Runtime.Physics.Raycast(from, -Vector3.UnitY, 400f, out var hit), $"no ground under {x}, {z}");
                // Nothing is ever found below the terrain; the road's surface lies a little above the bed under it.
                float ground = _world.Collider.SampleHeight(from)!.Value;
                Assert.True(hit.Point.Y >= ground - 0.01f, $"hit {hit.Point.Y} under the ground at {ground}");
                // Trees and rocks may rise well above the ground, so they are exempt from the
                // upper bound alone. A tree's collider sits two levels below its group, a rock's
                // one; a missing parent counts as not scenery.
                bool scenery = hit.Transform.Parent?.Parent?.GameObject.Name is "Trees" || hit.Transform.Parent?.GameObject.Name is "Rocks";
                if (!scenery) Assert.True(hit.Point.Y <= ground + 0.6f, $"hit {hit.GameObject.Name} at {hit.Point.Y} over ground at {ground}");
            }
        }
    }

    [Fact]
    public void RayOntoTheRoad_LandsOnItsSurface_NotOnTheBedUnderIt()
    {
        var road = _world.Roads[0];
        foreach (float along in new[] { 20f, 80f, 140f })
        {
            var s = road.At(along);
            foreach (float side in new[] { -3f, 0f, 3f })
            {
                var p = s.Position + s.Right * side;
                Assert.True(_engine.Runtime.Physics.Raycast(p + Vector3.UnitY * 50f, -Vector3.UnitY, 100f, out var hit));
                // A float third argument is a tolerance, here 5 cm, unlike the whole number of
                // decimals used for the terrain heights.
                Assert.Equal(p.Y, hit.Point.Y, 0.05f);
                // The parent check proves that the road's own collider was hit, as the height
                // alone could match nearby ground.
                Assert.Equal(_world.Root.Transform.Find("Roads/Road0")!, hit.Transform.Parent);
            }
        }
    }

    [Fact]
    public void EveryPond_HasATaggedTriggerUnderItsSurface()
    {
        var volume = Assert.Single(_world.WaterVolumes);
        var pond = _world.Map.Waters[0];
        Assert.Equal(WorldBuilder.WaterTag, volume.Tag);
        var box = volume.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        var bounds = box.Bounds;
        Assert.InRange(bounds.Max.Y, pond.Level, pond.Level + 0.5f);
        // The box must reach below the pond's deepest point, so that something resting on the
        // bottom is still inside the trigger.
        Assert.True(bounds.Min.Y < pond.Level - pond.Depth);
        Assert.Equal(pond.Centre.X, bounds.Center.X, 2);
        // Centre is a ground-plane vector, so its Y is the world's Z.
        Assert.Equal(pond.Centre.Y, bounds.Center.Z, 2);
    }
}
