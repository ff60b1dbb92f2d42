/*
 * Builds Hill level 15 into a headless game and inspects the objects that come out: tagged zones,
 * the landslide's stones and the start and end markers. The constructor registers a scene whose
 * callback calls LevelWorld.Build and keeps the result in _level, so the field is usable only once
 * Boot has loaded that scene. xUnit creates the class anew for each test, so a test may release
 * stones or step time without disturbing the others; only the textures are shared.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Animation;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Game.Level;
using Ridgehaul.World;

namespace Ridgehaul.Game.Tests.Level;

/// <summary>The finale of the Hill mode has every kind of object a level can hold; it is built into a headless scene.</summary>
public sealed class LevelBuilderTests : IDisposable
{
    /// <summary>
    /// Static, so the set is generated once for the class rather than again for each test's level.
    /// </summary>
    private static readonly ProceduralTextureSet Textures = ProceduralTextures.Generate(32, seed: 3);
    private readonly GameFixture _game = new();
    private BuiltLevel _level = null!;

    public LevelBuilderTests()
    {
        var definition = LevelFiles.Load(offroad: false, 15).Level!;
        _game.Register("Level", _ => _level = LevelWorld.Build(definition, Textures).Level);
        _game.Boot("Level");
        // One frame runs before a test looks, so the tests see the level as it is after its first
        // step.
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Zones_CarryTheirTags_AsTriggerVolumes()
    {
        Assert.Equal("Level15", _level.Root.Name);
        Assert.NotNull(GameObject.Find("HillMap")?.Transform.Find("Road"));
        Assert.Equal(2, _level.Gates.Count);
        foreach (var gate in _level.Gates)
        {
            Assert.Equal("Gate", gate.Tag);
            Assert.True(gate.GetComponent<BoxCollider>()!.IsTrigger);
            // The gate must own a motion bound to the "GateOpen" parameter, since that name is the
            // link between the animator and whatever sets it.
            Assert.Contains(gate.GetComponent<Animator>()!.Motions, m => m.Parameter == "GateOpen");
        }
        Assert.Equal("LandSliding", _level.Landslide!.Tag);
        Assert.Equal("Parking", _level.Parking.Tag);
        Assert.Equal("LevelEnd", _level.LevelEnd.Tag);
        Assert.All(_level.WaterZones, w => Assert.Equal("Water", w.Tag));
        foreach (var zone in _level.WaterZones.Append(_level.Landslide).Append(_level.Parking))
            Assert.True(zone.GetComponent<BoxCollider>()!.IsTrigger, $"{zone.Name} is not a trigger");
        // Unlike the zones above, these are solid: their colliders must stop the truck, not let it
        // pass through.
        Assert.All(_level.FailObjects, o => Assert.False(o.GetComponent<BoxCollider>()!.IsTrigger));
        Assert.NotNull(_level.TrailerStart);
    }

    [Fact]
    public void LandSlidingThings_IsFoundByName_WithItsStonesWaiting()
    {
        var things = GameObject.Find("LandSlidingThings");

        Assert.Same(_level.LandSlidingThings, things);
        var stones = things!.Transform.Find("Stones")!.GameObject;
        Assert.False(stones.ActiveSelf);
        // The expected count comes from the level's own definition, so changing the number of
        // stones in the level file does not break this test.
        Assert.Equal(_level.Definition.Landslide!.Stones, stones.Transform.ChildCount);
    }

    [Fact]
    public void ReleasedStones_ComeToRestOnTheRoadAhead_WithoutWallingItOff()
    {
        var slide = _level.Definition.Landslide!;
        var stones = _level.LandSlidingThings!.Transform.Find("Stones")!;
        // Activating the parent is the whole release. The eight simulated seconds that follow let
        // the stones fall and settle before they are measured.
        stones.GameObject.SetActive(true);
        _game.StepSeconds(8);

        // The stones are aimed past the end of the trigger zone, measured along the route: a slide
        // at 50 with length 10 and 20 ahead gives 80.
        float fallAt = slide.At + slide.Length + slide.Ahead;
        int onRoad = 0;
        for (int i = 0; i < stones.ChildCount; i++)
        {
            var p = stones.GetChild(i).Position;
            var (distance, along) = _level.Route.Nearest(new Vector2(p.X, p.Z));
            // A stone counts only if it lies within half the road's width of the centre line there
            // and within 30 m of the aimed point, either way along the route.
            if (distance > _level.Route.HalfWidthAt(along) || MathF.Abs(along - fallAt) > 30f) continue;
            onRoad++;
        }
        Assert.True(onRoad >= 2, $"only {onRoad} of {stones.ChildCount} stones reached the road");
        // No stone is wider than a lane, so the road is blocked in part and the truck can pick a way.
        Assert.All(Enumerable.Range(0, stones.ChildCount), i => Assert.True(stones.GetChild(i).GetChild(0).LocalScale.X < 1.8f));
    }

    [Fact]
    public void Markers_StandOnTheGroundTheWheelsTouch()
    {
        foreach (var marker in new[] { _level.TruckStart, _level.WalkerStart, _level.TrailerStart!, _level.LevelEnd })
        {
            var p = marker.Transform.Position;
            // The ray starts 3 m above the marker and is 10 m long, so it still finds ground up to
            // 7 m below it.
            Assert.True(_game.Runtime.Physics.Raycast(p + Vector3.UnitY * 3f, -Vector3.UnitY, 10f, out var hit), $"nothing under {marker.Name}");
            Assert.True(p.Y - hit.Point.Y is > -0.05f and < 0.3f, $"{marker.Name} stands {p.Y - hit.Point.Y:0.00} m above {hit.GameObject.Name}");
        }
        float walk = Vector3.Distance(_level.WalkerStart.Transform.Position, _level.TruckStart.Transform.Position);
        Assert.InRange(walk, 10f, 30f);
    }
}
