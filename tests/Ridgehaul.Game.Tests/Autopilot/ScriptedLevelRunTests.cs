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
        var ads = AdNetworkDriver.Install(g.Runtime, AdNetworkConfig.Fixed(fillRate: 1, latency: 0.3) with { VideoLength = 3, CloseDelay = 2 });
        g.Runtime.AddSystem(new Ridgehaul.Ads.AdPresenter(ads.Network));
        GameScenes.Register(g.Runtime);
        GameScenes.PlayDirectly(g.Runtime, offroad, 1, 1);
        var pilot = g.Runtime.AddSystem(new LevelAutopilot(g.Runtime));
        g.Boot(GameScenes.PlayBoot);

        var seen = new HashSet<LevelAutopilot.Phase>();
        for (int frame = 0; frame < 60 * 240; frame++)
        {
            g.Runtime.Input.BeginFrame(g.Runtime.Input.ScreenSize);
            g.Runtime.Step(GameFixture.Frame);
            seen.Add(pilot.CurrentPhase);
            if (PlayUI.Instance?.EndCause is not null) break;
        }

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
}
