using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Autopilot;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Scenes;

namespace Ridgehaul.Game.Tests.Autopilot;

/// <summary>
/// The first level of each mode played headless from the start, through the game's own keys and pad
/// only: walk to the truck, get in, start the engine, pick the cargo, drive through the gate and park.
/// </summary>
public sealed class ScriptedLevelRunTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LevelOne_IsCompleted_ByPlayingItThroughTheInput(bool offroad)
    {
        using var g = new GameFixture();
        var (pilot, seen) = Play(g, offroad, 1);

        var ui = PlayUI.Instance!;
        Assert.Equal(LevelEndCause.Completed, ui.EndCause);
        Assert.Superset(new HashSet<LevelAutopilot.Phase>
        {
            LevelAutopilot.Phase.Walking, LevelAutopilot.Phase.StartingEngine, LevelAutopilot.Phase.ChoosingCargo,
            LevelAutopilot.Phase.Driving, LevelAutopilot.Phase.Parking,
        }, seen);
        Assert.Contains(g.LogSink.Messages, m => m == "Enter");
        Assert.Contains(g.LogSink.Messages, m => m.StartsWith($"Level {(offroad ? "offroad" : "hill")} 1 completed in", StringComparison.Ordinal));
        Assert.Equal(0, g.Store.GetInt(offroad ? "OffLevel2IsLocked" : "Level2IsLocked", 1));
    }

    // A trailer to back under (its settling offers the cargo again), and a landslide whose stones come
    // down ahead of the truck: both completed within the goal, with every piece of cargo still on the bed.
    [Theory]
    [InlineData(false, 3, true, false)]
    [InlineData(true, 10, false, true)]
    public void TrailerAndLandslideLevels_MeetTheGoal_WithTheCargoAboard(bool offroad, int level, bool trailer, bool landslide)
    {
        using var g = new GameFixture();
        var (pilot, seen) = Play(g, offroad, level);

        var result = pilot.Result;
        Assert.NotNull(result);
        Assert.True(result.MeetsGoal, result.Line());
        Assert.Equal(AutoplayResult.Completed, result.Result);
        Assert.Empty(g.Logged.Errors);
        if (trailer)
        {
            Assert.Contains(LevelAutopilot.Phase.Coupled, seen);
            Assert.Equal(1, g.LogSink.Messages.Count(m => m == "Trailer"));
            var coupled = Ridgehaul.Engine.EngineObject.FindObjectOfType<Ridgehaul.Vehicles.TrailerController>()!;
            Assert.True(coupled.IsCoupled);
            Assert.Same(Ridgehaul.Game.Level.GamePlay.Instance!.Transform, coupled.Transform.Parent);
        }
        if (landslide)
        {
            var stones = Ridgehaul.Engine.GameObject.Find(Ridgehaul.Game.Level.LevelBuilder.LandSlidingThingsName)!.Transform.Find(Ridgehaul.Game.Level.LevelBuilder.StonesName)!;
            Assert.True(stones.GameObject.ActiveSelf, "the stones came down");
        }
    }

    // A truck left on a slope stands on its brake until the player drives it: the walk to it is the
    // same walk when the player gets there.
    [Fact]
    public void ParkedTruck_StaysWhereItStands_UntilThePlayerDrivesIt()
    {
        using var g = new GameFixture();
        GameScenes.Register(g.Runtime);
        GameScenes.PlayDirectly(g.Runtime, true, 3, 1);
        g.Boot(GameScenes.PlayBoot);
        g.StepUntil(() => Ridgehaul.Game.Level.GamePlay.Instance is { IsActiveAndEnabled: true }, 600);
        var truck = Ridgehaul.Game.Level.GamePlay.Instance!;
        var placed = truck.Transform.Position;
        // Set down on a steep track, it settles on its springs and tyres first ...
        g.Step(60 * 6);
        var settled = truck.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(placed, settled) < 8f, $"{placed} -> {settled}");
        // ... and then stays there.
        g.Step(60 * 25);
        Assert.True(System.Numerics.Vector3.Distance(settled, truck.Transform.Position) < 0.3f, $"{settled} -> {truck.Transform.Position}");
    }

    private static (LevelAutopilot Pilot, HashSet<LevelAutopilot.Phase> Seen) Play(GameFixture g, bool offroad, int level)
    {
        var ads = AdNetworkDriver.Install(g.Runtime, AdNetworkConfig.Fixed(fillRate: 1, latency: 0.3) with { VideoLength = 3, CloseDelay = 2 });
        g.Runtime.AddSystem(new Ridgehaul.Ads.AdPresenter(ads.Network));
        GameScenes.Register(g.Runtime);
        GameScenes.PlayDirectly(g.Runtime, offroad, level, 1);
        var pilot = g.Runtime.AddSystem(new LevelAutopilot(g.Runtime));
        g.Boot(GameScenes.PlayBoot);

        var seen = new HashSet<LevelAutopilot.Phase>();
        for (int frame = 0; frame < 60 * 420; frame++)
        {
            g.Runtime.Input.BeginFrame(g.Runtime.Input.ScreenSize);
            g.Runtime.Step(GameFixture.Frame);
            seen.Add(pilot.CurrentPhase);
            if (pilot.IsFinished) break;
        }
        return (pilot, seen);
    }
}
