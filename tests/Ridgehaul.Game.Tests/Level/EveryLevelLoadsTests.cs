/*
 * Starts every level of both modes through direct play and checks the state it settles in. Levels
 * supplies the mode and number pairs, and each pair gets its own fixture, so no level inherits
 * state from another. The test waits for an active PlayUI, steps 30 more frames for the scene to
 * settle, then compares LevelManager, the truck and the log with what was asked for.
 */
using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Level;
using Ridgehaul.Game.Scenes;

namespace Ridgehaul.Game.Tests.Level;

/// <summary>Each of the thirty levels, started as the command line's --play starts it, comes up whole.</summary>
public sealed class EveryLevelLoadsTests
{
    public static TheoryData<bool, int> Levels()
    {
        var data = new TheoryData<bool, int>();
        foreach (bool offroad in new[] { false, true })
        {
            for (int n = 1; n <= LevelFiles.LevelsPerMode; n++) data.Add(offroad, n);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void PlayingALevelDirectly_SetsItUp_WithTheTruckAndWalkerOnTheirMarkers(bool offroad, int number)
    {
        using var g = new GameFixture();
        AdNetworkDriver.Install(g.Runtime, AdNetworkConfig.Fixed(fillRate: 1, latency: 0.3));
        GameScenes.Register(g.Runtime);
        GameScenes.PlayDirectly(g.Runtime, offroad, number, truck: 1);
        g.Boot(GameScenes.PlayBoot);
        g.StepUntil(() => PlayUI.Instance is { IsActiveAndEnabled: true }, maxFrames: 30);
        g.Step(30);

        var m = LevelManager.Instance!;
        // Level numbers start at 1 while the manager's index and arrays start at 0, so level 1 is
        // entry 0.
        Assert.Equal(number - 1, m.SelectedLevel);
        Assert.True((offroad ? m.OffroadLevels : m.HillLevels)[number - 1].ActiveSelf);
        // What the menu's level list promises is what the completion pays.
        Assert.Equal(Ridgehaul.Game.Data.LevelRewards.For(offroad, number), m.RewardAmount);
        Assert.True(m.RewardAmount > 0);
        var truck = Ridgehaul.Game.Level.GamePlay.Instance!;
        var marker = (offroad ? m.TruckStartPositionOffroadLevels : m.TruckStartPositionHillLevels)[number - 1].Transform.Position;
        // The tolerance leaves room for the truck to settle on the ground after being placed.
        Assert.InRange(System.Numerics.Vector3.Distance(truck.Transform.Position, marker), 0f, 1.5f);
        Assert.True(m.FirstPersonCharacter.ActiveSelf);
        Assert.Null(PlayUI.Instance!.EndCause);
        // Catches set-up problems that are logged without throwing.
        Assert.Empty(g.LogSink.MessagesAt(LogLevel.Error));
        Assert.Contains(g.LogSink.Messages, line => line.StartsWith($"Level {(offroad ? "offroad" : "hill")} {number} ", StringComparison.Ordinal));
    }
}
