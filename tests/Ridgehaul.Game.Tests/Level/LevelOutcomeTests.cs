/*
 * Drives the endings, the pause menu and the leave buttons of PlayUI on a LevelRig, and reads the
 * results back from the GameManager, the store, the panels and the log. Each test makes its own
 * rig, whose constructor has already loaded a level, then calls the UI methods directly and steps
 * simulated time between checks. Delays are pinned by looking shortly before and shortly after the
 * expected moment.
 */
using Ridgehaul.Engine;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Level;
using Ridgehaul.Game.Scenes;

namespace Ridgehaul.Game.Tests.Level;

/// <summary>The level's endings, what a completion saves, and the pause menu and the ways out.</summary>
public sealed class LevelOutcomeTests
{
    [Fact]
    public void FirstCompletion_PaysTheReward_UnlocksAndFlushesTheNextLevel_Once()
    {
        using var rig = new LevelRig();
        var gm = LevelRig.Gm;
        int cash = gm.Currency;
        LevelRig.Manager.SetRewardAmount(400);
        rig.G.StepSeconds(3);

        // The first ending wins: the repeated completion must not pay 400 a second time, and the
        // late failure must not open its own panel.
        LevelRig.Ui.LevelComplete();
        LevelRig.Ui.LevelComplete();
        LevelRig.Ui.LevelFail();

        Assert.Equal(cash + 400, gm.Currency);
        Assert.Equal(cash + 400, rig.G.Store.GetInt("Curreny"));
        // The default of 1 makes a missing key read as locked, so the 0 can only come from an
        // unlock that was really written.
        Assert.Equal(0, rig.G.Store.GetInt("Level2IsLocked", 1));
        Assert.False(gm.HillLevelsDataList[1].IsLocked);
        Assert.True(gm.OffroadLevelsDataList[1].IsLocked);
        // No pending changes means the cash and the unlock were flushed, not merely set in memory.
        Assert.False(rig.G.Store.IsDirty);
        Assert.Equal("400", LevelRig.Ui.RewardText.Value);
        Assert.True(LevelRig.Ui.LevelCompletePanel.ActiveSelf);
        Assert.False(LevelRig.Ui.LevelFailPanel.ActiveSelf);
        Assert.Single(rig.G.LogSink.Messages, m => m == "Unlocked");
        Assert.Single(rig.G.LogSink.Messages, m => m.StartsWith("Level hill 1 completed in 3.", StringComparison.Ordinal) && m.EndsWith(", reward 400", StringComparison.Ordinal));
        Assert.True(LevelRig.Ui.IsNewBestTime);
        Assert.InRange(PlayUI.BestTimeOf(gm.HillLevelsDataList[0])!.Value, 2.9, 3.2);
        Assert.Equal("New best time!", LevelRig.Ui.BestTimeText!.Value);

        // Again: paid again, the key is not written again, the best time stands.
        rig.LoadLevel();
        // Loading has built a new LevelManager, so the reward must be set again. The cash total
        // lives in the GameManager and carries over, which gives 400 + 400 above the start.
        LevelRig.Manager.SetRewardAmount(400);
        rig.G.StepSeconds(5);
        LevelRig.Ui.LevelComplete();
        Assert.Equal(cash + 800, gm.Currency);
        Assert.Single(rig.G.LogSink.Messages, m => m == "Unlocked");
        Assert.False(LevelRig.Ui.IsNewBestTime);
        Assert.StartsWith("Best time 3.", LevelRig.Ui.BestTimeText!.Value, StringComparison.Ordinal);

        // Faster than the stored best: a new best that says what it beat.
        rig.LoadLevel();
        // One second beats the stored three. The five-second run before it did not, so the text
        // must still name the 3 as the time that was beaten.
        rig.G.StepSeconds(1);
        LevelRig.Ui.LevelComplete();
        Assert.True(LevelRig.Ui.IsNewBestTime);
        Assert.StartsWith("New best time!  (was 3.", LevelRig.Ui.BestTimeText!.Value, StringComparison.Ordinal);
        Assert.InRange(PlayUI.BestTimeOf(gm.HillLevelsDataList[0])!.Value, 0.9, 1.2);
    }

    [Theory]
    [InlineData(false, 15)]
    [InlineData(true, 15)]
    [InlineData(true, 3)]
    public void Completion_TouchesOnlyTheNextLevelOfItsOwnMode(bool offroad, int level)
    {
        using var rig = new LevelRig(offroad, level);
        var before = rig.G.Store.Keys.Where(k => k.EndsWith("IsLocked", StringComparison.Ordinal)).ToDictionary(k => k, k => rig.G.Store.GetInt(k));
        LevelRig.Ui.LevelComplete();
        // A key counts as changed if it is new or differs from the snapshot. Offroad level 3 must
        // yield just OffLevel4IsLocked; level 15 has no successor in its mode and must yield
        // nothing.
        var changed = rig.G.Store.Keys.Where(k => k.EndsWith("IsLocked", StringComparison.Ordinal) && (!before.TryGetValue(k, out int v) || v != rig.G.Store.GetInt(k)));
        string[] expected = level == 15 ? [] : [$"{(offroad ? "OffLevel" : "Level")}{level + 1}IsLocked"];
        Assert.Equal(expected, changed);
    }

    [Fact]
    public void AfterAnEnding_TheAdComesOneSecondIn_AndTheGameStopsAtTwo()
    {
        using var rig = new LevelRig();
        LevelRig.Ui.LevelFail();
        Assert.True(LevelRig.Ui.AdPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // Counted after the failure, so ads shown earlier don't matter. At 0.95 s the number must
        // be unchanged; another 1.1 s makes 2.05 s, just past the stop at two.
        int adsBefore = rig.Ads.Network.FullScreenAds.Count;
        rig.G.StepSeconds(0.95);
        Assert.Equal(adsBefore, rig.Ads.Network.FullScreenAds.Count);
        rig.G.StepSeconds(1.1);
        Assert.False(LevelRig.Ui.AdPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(LevelRig.Ui.LevelFailPanel.ActiveSelf);
    }

    [Fact]
    public void Pause_HidesThePlayPanel_StopsTime_AndShowsTheMenuBehindItsAd_ResumeGoesOn()
    {
        using var rig = new LevelRig();
        rig.G.StepSeconds(1.01);
        var ui = LevelRig.Ui;
        ui.OnPauseClick();
        Assert.False(ui.PlayPanel.ActiveSelf);
        Assert.False(ui.MobileDragPanel.ActiveSelf);
        Assert.True(ui.AdPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // The time scale is already 0, yet the menu must appear between 1.4 and 1.6 s, so its
        // delay has to run on unscaled time. The countdown must do the opposite and stand at 03:39
        // through the ten seconds that follow.
        rig.G.StepSeconds(1.4);
        Assert.False(ui.PausePanel.ActiveSelf);
        rig.G.StepSeconds(0.2);
        Assert.True(ui.PausePanel.ActiveSelf);
        Assert.False(ui.AdPanel.ActiveSelf);
        rig.G.StepSeconds(10);
        Assert.Equal("03:39", ui.TimeLeft.Value);

        ui.OnResumeClick();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(ui.PlayPanel.ActiveSelf);
        Assert.False(ui.PausePanel.ActiveSelf);
        rig.G.StepSeconds(1.0);
        Assert.Equal("03:38", ui.TimeLeft.Value);
    }

    [Theory]
    [InlineData("replay", GameScenes.GamePlay, false)]
    [InlineData("home", GameScenes.Loading, false)]
    [InlineData("next", GameScenes.MainMenu, true)]
    public void LeaveButtons_LoadTheirScene_AndOnlyNextLevelSetsTheFlag(string button, string scene, bool flag)
    {
        using var rig = new LevelRig();
        // The flag is static and outlives the rig, so it is cleared before the click and again at
        // the end; otherwise one case would leak into the next.
        PlayUI.IsNextLevelButtonClick = false;
        LevelRig.Ui.OnPauseClick();
        switch (button)
        {
            case "replay": LevelRig.Ui.OnReplay(); break;
            case "home": LevelRig.Ui.OnHomeClick(); break;
            default: LevelRig.Ui.OnNextLevel(); break;
        }
        // One frame is enough for the requested scene to become the active one, even with time
        // stopped by the pause.
        rig.G.Step();
        Assert.Equal(scene, rig.G.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(flag, PlayUI.IsNextLevelButtonClick);
        PlayUI.IsNextLevelButtonClick = false;
    }

    [Fact]
    public void Links_GoThroughTheChecker_AsAppStreamAddresses()
    {
        using var rig = new LevelRig();
        LevelRig.Ui.RateUs();
        LevelRig.Ui.OnVostrelTruckClick();
        LevelRig.Ui.OnMirrowenClick();
        Assert.Equal(3, rig.G.Platform.OpenedUrls.Count);
        Assert.All(rig.G.Platform.OpenedUrls, u => Assert.StartsWith("appstream:", u, StringComparison.Ordinal));
    }

    [Fact]
    public void CargoHittingAFatalObject_StopsTheCountdown_AndFailsThreeSecondsLater_Once()
    {
        using var rig = new LevelRig();
        var beam = new GameObject("LowBeam");
        beam.AddComponent<BoxCollider>();
        var fail = beam.AddComponent<LevelFail>();
        fail.PlayPanel = LevelRig.Ui.PlayPanel;
        var crate = new GameObject("Crate") { Tag = "Cargo" };
        var crateCollider = crate.AddComponent<BoxCollider>();
        rig.G.StepSeconds(2.01);
        string shown = LevelRig.Ui.TimeLeft.Value;

        // The contact is sent straight to the beam, so no physics has to bring the two objects
        // together.
        rig.G.Runtime.SendCollisionEnter(beam, new Collision(crateCollider, default, default));
        Assert.False(LevelRig.Ui.PlayPanel.ActiveSelf);
        rig.G.StepSeconds(2.9);
        Assert.Equal(shown, LevelRig.Ui.TimeLeft.Value);
        Assert.Null(LevelRig.Ui.EndCause);
        // A second hit at 2.9 s must not restart the wait: 0.2 s later the first hit is 3.1 s old,
        // and the failure has to be there, logged once.
        rig.G.Runtime.SendCollisionEnter(beam, new Collision(crateCollider, default, default));
        rig.G.StepSeconds(0.2);
        Assert.Equal(LevelEndCause.Cargo, LevelRig.Ui.EndCause);
        Assert.True(LevelRig.Ui.LevelFailPanel.ActiveSelf);
        Assert.Single(rig.G.LogSink.Messages, m => m == "Level hill 1 failed (cargo)");
    }
}
