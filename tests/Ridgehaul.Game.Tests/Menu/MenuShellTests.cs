/*
 * Covers the menu outside the level lists: how it starts after a level, its back buttons,
 * notifications, cash display, reward video, exit, and the hand-over to a level. Most tests open
 * the menu through MenuGame, call a handler, step a measured time and then read panels, cameras,
 * ads or sounds. Many checks depend on that timing, so the seconds stepped in a test add up and
 * cannot be changed one by one. GoTo and Panel let the back button cases name a screen instead of
 * repeating the route to it.
 */
using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Scenes;
using Ridgehaul.Game.Sound;
using static Ridgehaul.Game.Tests.Menu.MenuGame;

namespace Ridgehaul.Game.Tests.Menu;

public sealed class MenuShellTests : IDisposable
{
    private readonly MenuGame _m = new();

    public void Dispose() => _m.Dispose();

    private BannerView? Banner(int slot) => AdsManager.Instance.BannerHandler![slot].SlotBanner;

    [Fact]
    public void Creation_AfterAPausedLevel_RestartsTime_SwapsTheBanners_RestoresTheEffects_AndShowsTheCash()
    {
        // Seeded before Boot, because the game manager restores the store while the run objects
        // start.
        _m.Store.SetInt(GameUtils.SFX, -20);
        _m.Store.SetInt(GameUtils.TAG_CURRENCY, 1234);
        // Boots by hand instead of calling Open, since the paused state has to be set up between
        // the start of the run and the opening of the menu.
        _m.Game.Boot("RunObjects");
        _m.Game.StepSeconds(0.5);
        AdsManager.Instance.ShowDoubleBanner();
        SoundManager.instance!.StopSound();
        Time.TimeScale = 0f;

        var menu = _m.OpenAgain();

        // The time scale, effects volume, slider and cash are read before the test steps another
        // frame, so opening the menu must already have set them. The banners further down get half
        // a second.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(-20f, _m.MixerSfx);
        Assert.Equal(-20f, menu.SfxSlider.Value);
        Assert.Equal("1234", menu.TotalCash.Value);
        _m.Game.StepSeconds(0.5);
        Assert.False(Banner(0)!.IsVisible);
        Assert.False(Banner(1)!.IsVisible);
        Assert.True(Banner(2)!.IsVisible);
        Assert.True(IsOnScreen(menu.MainMenuPanel));
        Assert.True(menu.AnimatedCamera.ActiveSelf);
        Assert.False(menu.RotatingCamera.ActiveSelf);
    }

    [Fact]
    public void NextLevelEntry_ShowsAnInterstitialBehindTheLoadingPanel_ThenLandsOnTheTruckStand()
    {
        _m.Game.Boot("RunObjects");
        _m.Game.StepSeconds(0.5);
        // This flag is static and outlives the menu. MenuGame.Dispose clears it, so a failure
        // halfway through cannot carry it into the next test.
        PlayUI.IsNextLevelButtonClick = true;
        Time.TimeScale = 0f;
        var menu = _m.OpenAgain();

        Assert.True(menu.RotatingCamera.ActiveSelf);
        Assert.False(menu.AnimatedCamera.ActiveSelf);
        Assert.True(menu.AdsPanel.ActiveSelf);
        _m.Game.StepSeconds(1.2);
        Assert.True(_m.Driver.Network.IsFullScreenAdShowing);
        Assert.True(IsOnScreen(menu.LoadingPanel));
        Assert.True(PlayUI.IsNextLevelButtonClick);

        // Brings the total to 2.1 s after opening. By then the ad panel is closed and the flag is
        // cleared, whereas at 1.2 s the flag was still set.
        _m.Game.StepSeconds(0.9);
        Assert.False(menu.AdsPanel.ActiveSelf);
        Assert.False(PlayUI.IsNextLevelButtonClick);
        Assert.Equal(0.6f, SoundManager.instance!.backgroundLoop!.Volume);
        _m.Settle();
        Assert.True(IsOnScreen(menu.TruckSelectionPanel));
        Assert.True(IsOffScreen(menu.LoadingPanel));
        Assert.True(IsOffScreen(menu.MainMenuPanel));
        Assert.True(menu.RotatingCamera.ActiveSelf);
    }

    [Fact]
    public void PlainEntry_AsksForNoInterstitial_AndLeavesThePanelsWhereTheSceneHasThem()
    {
        // Uses Open, so the 2.5 s count from the menu's first frame and run past the 2.1 s in
        // which a next-level entry finishes its ad step.
        var menu = _m.Open();
        _m.Game.StepSeconds(2.5);
        Assert.False(_m.Driver.Network.IsFullScreenAdShowing);
        Assert.False(menu.AdsPanel.ActiveSelf);
        Assert.True(IsOnScreen(menu.MainMenuPanel));
        Assert.True(IsOffScreen(menu.TruckSelectionPanel));
        Assert.True(IsOffScreen(menu.LoadingPanel));
    }

    /// <summary>
    /// Names the panels for GoTo and Panel. It must be public, because a public test method takes
    /// it as a parameter.
    /// </summary>
    public enum Screen { Main, Stand, Mode, Hill, Offroad }

    /// <summary>
    /// The columns are back code, starting screen, mode flag, expected screen, and whether the
    /// truck stand's camera is on. Code 1 leads from the stand to the main panel, 5 from mode
    /// selection to the stand, and 6 from a level list to mode selection.
    /// </summary>
    [Theory]
    [InlineData(1, Screen.Stand, false, Screen.Main, false)]
    [InlineData(5, Screen.Mode, false, Screen.Stand, true)]
    [InlineData(6, Screen.Hill, false, Screen.Mode, false)]
    [InlineData(6, Screen.Offroad, true, Screen.Mode, false)]
    // Back code 6 follows the mode flag, not the list on screen: the Hill list stays.
    [InlineData(6, Screen.Hill, true, Screen.Hill, false)]
    public void BackButton_SlidesByItsCode_SetsTheCameras_ShowsTheNativeAd_AndClicks(int code, Screen from, bool offroad, Screen to, bool standCamera)
    {
        var menu = _m.OpenAndSettle();
        GoTo(menu, from);
        // Set after GoTo, because choosing a mode writes this flag itself. The order makes the
        // last case possible, with the hill list on screen while the flag says off-road.
        _m.Manager.IsOffroadMode = offroad;
        // Switched off first, so that finding it on later proves the back button did it. Codes 5
        // and 6 do; code 1 does not.
        menu.NativeAdPanel.SetActive(false);
        int clicks = _m.Clicks;

        menu.OnBackClick(code);
        _m.Settle();

        Assert.True(IsOnScreen(Panel(menu, to)), $"{to} is not on screen");
        // Where the start and the expected screen are the same, the panel has to stay, so this
        // check is skipped.
        if (from != to) Assert.True(IsOffScreen(Panel(menu, from)), $"{from} is still on screen");
        Assert.Equal(standCamera, menu.RotatingCamera.ActiveSelf);
        Assert.Equal(!standCamera, menu.AnimatedCamera.ActiveSelf);
        Assert.Equal(code is 5 or 6, menu.NativeAdPanel.ActiveSelf);
        Assert.Equal(clicks + 1, _m.Clicks);
    }

    [Fact]
    public void BackCode2_ClosesTheSettingsAtOnce_AndAnUnknownCodeOnlyClicks()
    {
        var menu = _m.OpenAndSettle();
        menu.OnSettingsClick();
        _m.Game.StepSeconds(0.3);
        Assert.True(IsShown(menu.SettingsPanel));

        menu.OnBackClick(2);
        // Read with no frame in between: the settings are hidden inside the call.
        Assert.True(IsHidden(menu.SettingsPanel));

        int clicks = _m.Clicks;
        menu.OnBackClick(3);
        _m.Settle();
        Assert.Equal(clicks + 1, _m.Clicks);
        Assert.True(IsOnScreen(menu.MainMenuPanel));
        Assert.True(menu.AnimatedCamera.ActiveSelf);
    }

    [Fact]
    public void TwoNotifications_TheFirstOnesHideTakesBoth_TwoSecondsAfterTheFirst()
    {
        var menu = _m.OpenAndSettle();
        // The first message appears at 0 s and the second at 1 s. At 1.5 s both are visible, and
        // at 2.1 s the first one's hide has removed both, although the second has been up for just
        // 1.1 s.
        menu.ShowNotificationWithScale(menu.NoCashMsg);
        Assert.True(IsShown(menu.NotificationsPanel));
        _m.Game.StepSeconds(1);
        menu.ShowNotificationWithScale(menu.EarnedCashMsg);
        _m.Game.StepSeconds(0.5);
        Assert.True(IsShown(menu.NoCashMsg));
        Assert.True(IsShown(menu.EarnedCashMsg));

        _m.Game.StepSeconds(0.6);
        Assert.True(IsHidden(menu.NotificationsPanel));
        Assert.True(IsHidden(menu.NoCashMsg));
        Assert.True(IsHidden(menu.EarnedCashMsg));
        // Reaches 3.3 s, past the point two seconds after the second message, to show that the
        // panel is still hidden then.
        _m.Game.StepSeconds(1.2);
        Assert.True(IsHidden(menu.NotificationsPanel));
    }

    [Fact]
    public void LevelPlay_CoversTheLevelList_AsksForAnInterstitialAfterOneSecond_AndLoadsTheLevelAfterFour()
    {
        var menu = _m.OpenAndSettle();
        GoTo(menu, Screen.Hill);
        menu.OnLevelSelectionPlayButtonClick();

        // Steps to 0.9 s and then to 1.1 s, which brackets the one-second mark at which the ad
        // panel appears.
        _m.Game.StepSeconds(0.9);
        Assert.False(menu.AdsPanel.ActiveSelf);
        _m.Game.StepSeconds(0.2);
        Assert.True(menu.AdsPanel.ActiveSelf);
        Assert.True(IsOnScreen(menu.LoadingPanel));
        Assert.True(IsOffScreen(menu.HillLevelsPanel));

        int frames = _m.Game.StepUntil(() => _m.Scene == GameScenes.GamePlay);
        // Adds the 1.1 s already stepped to the frames counted here. At 60 frames per second the
        // range allows 171 to 180 more frames, which puts the load about four seconds after the
        // press.
        Assert.InRange(frames * GameFixture.Frame + 1.1, 3.95, 4.1);
        // No level was picked and none unlocked, so the preselected first level is the one that
        // gets played.
        Assert.Same(_m.Manager.HillLevelsDataList[0], _m.Manager.SelectedLevel);
    }

    [Fact]
    public void WatchAd_InTheMenu_Pays100_ShowsTheMessage_AndTheCashDisplayFollowsInTheFrameThePaymentArrives()
    {
        var menu = _m.OpenAndSettle();
        int before = _m.Manager.Currency;
        int clicks = _m.Clicks;

        menu.OnWatchAdClick();
        // Counting the clicks also runs a frame, so the next line shows that the cash is still
        // unchanged after the press, before the video has paid.
        Assert.Equal(clicks + 1, _m.Clicks);
        Assert.Equal(before.ToString(), menu.TotalCash.Value);
        // The reward is handled at the start of a frame; the menu's Update of that frame redraws the cash.
        _m.Game.StepUntil(() => _m.Manager.Currency != before, 600);

        Assert.Equal(before + GameUtils.VIDEO_AD_REWARD, _m.Manager.Currency);
        // The literal 100 pins the amount itself. Changing VIDEO_AD_REWARD breaks this line, while
        // the one above follows the constant.
        Assert.Equal((before + 100).ToString(), menu.TotalCash.Value);
        Assert.False(_m.Manager.IsCurrencyUpdated);
        Assert.True(IsShown(menu.NotificationsPanel));
        _m.Game.StepSeconds(0.3);
        Assert.True(IsShown(menu.EarnedCashMsg));
    }

    [Fact]
    public void CashChangedElsewhere_ShowsInTheNextFrame_AndClearsTheFlag()
    {
        var menu = _m.OpenAndSettle();
        _m.Store.SetInt(GameUtils.TAG_CURRENCY, 777);
        // Writing to the store does not redraw the display. It keeps the old amount until the flag
        // is raised and a frame has run.
        Assert.NotEqual("777", menu.TotalCash.Value);
        _m.Manager.IsCurrencyUpdated = true;
        _m.Game.Step();
        Assert.Equal("777", menu.TotalCash.Value);
        Assert.False(_m.Manager.IsCurrencyUpdated);
    }

    [Fact]
    public void WatchAd_WithNoVideo_ShowsTheNoAdMessage()
    {
        // A fill rate of 0 means no video ever loads. The class's own MenuGame cannot be used, as
        // its network always fills; it is never booted in this test.
        using var empty = new MenuGame(config: AdNetworkConfig.Fixed(fillRate: 0, latency: 0.3));
        var menu = empty.OpenAndSettle();
        int before = empty.Manager.Currency;
        menu.OnWatchAdClick();
        empty.Game.StepSeconds(0.3);
        Assert.True(IsShown(menu.NoAdAvailableMsg));
        Assert.True(IsHidden(menu.EarnedCashMsg));
        Assert.Equal(before, empty.Manager.Currency);
    }

    [Fact]
    public void Exit_LogsAndQuits_WithoutAClick()
    {
        var menu = _m.OpenAndSettle();
        int clicks = _m.Clicks;
        menu.OnExitClick();
        Assert.Contains("Exit", _m.Game.LogSink.Messages);
        Assert.Equal(1, _m.Game.Platform.QuitCount);
        Assert.Equal(clicks, _m.Clicks);
    }

    /// <summary>
    /// Walks from the main panel to the wanted screen with the menu's own handlers, waiting out
    /// each slide before the next call. It expects a settled menu on its main panel. Main has no
    /// case, because nothing has to move.
    /// </summary>
    private void GoTo(Ridgehaul.Game.Menu.MainMenu menu, Screen screen)
    {
        switch (screen)
        {
            case Screen.Stand:
                menu.OnPlayClick();
                break;
            case Screen.Mode:
                menu.OnPlayClick();
                _m.Settle();
                menu.OnTruckSelectionPlayClick();
                break;
            case Screen.Hill or Screen.Offroad:
                menu.OnPlayClick();
                _m.Settle();
                menu.OnTruckSelectionPlayClick();
                _m.Settle();
                menu.OnHillOrOffroadModeClick(screen == Screen.Hill ? 1 : 2);
                break;
        }
        _m.Settle();
    }

    /// <summary>
    /// The last arm stands for Offroad, so a value added to Screen needs its own arm above it.
    /// </summary>
    private static Engine.GameObject Panel(Ridgehaul.Game.Menu.MainMenu menu, Screen screen) => screen switch
    {
        Screen.Main => menu.MainMenuPanel,
        Screen.Stand => menu.TruckSelectionPanel,
        Screen.Mode => menu.ModeSelectionPanel,
        Screen.Hill => menu.HillLevelsPanel,
        _ => menu.OffroadLevelsPanel,
    };

    [Fact]
    public void ALevelThatFailedToLoad_BringsTheMenuBack_WithAClearNotice_Once()
    {
        _m.OpenAndSettle();
        Ridgehaul.Game.Level.LevelLoadFailure.Report("hill-01.json: gates[0].at: beyond the end of the route");
        _m.Game.Step(2);
        // The report makes the menu load again within two frames, so it is looked up anew; the
        // object from the first opening belongs to the earlier scene.
        var menu = _m.Menu;
        _m.Game.StepSeconds(0.3);
        Assert.True(IsShown(menu.NotificationsPanel));
        Assert.True(IsShown(menu.LevelLoadFailMsg));
        Assert.Contains(_m.Game.Logged.Errors, e => e.Contains("hill-01.json", StringComparison.Ordinal));

        // Comes on top of the 0.3 s already stepped, so the notice has had its full time.
        _m.Game.StepSeconds(Game.Menu.MainMenu.FailureNoticeSeconds);
        Assert.True(IsHidden(menu.LevelLoadFailMsg));
        // A further opening shows no notice, so the failure must be used up by the first menu that
        // reports it.
        var again = _m.OpenAgain();
        _m.Game.StepSeconds(0.3);
        Assert.True(IsHidden(again.LevelLoadFailMsg));
    }
}
