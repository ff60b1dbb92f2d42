/*
 * Drives the main menu's settings, its panels and its outside links through a MenuGame, one for
 * each test. A test opens the menu, acts on a button or slider, and then compares three places
 * that must agree: the control on screen, the live engine or mixer value, and the settings store.
 * Opening the menu again on the same store shows what a later visit would restore. Click counts
 * are compared as differences, since opening the menu may already have played sounds.
 */
using Ridgehaul.Backend.Platform;
using Ridgehaul.Engine;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Menu;
using Ridgehaul.Game.Platform;
using Ridgehaul.Game.Sound;
using static Ridgehaul.Game.Tests.Menu.MenuGame;

namespace Ridgehaul.Game.Tests.Menu;

public sealed class SettingsTests : IDisposable
{
    private readonly MenuGame _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// The order is that of the quality levels 0, 1 and 2. The chosen level's button is the one
    /// that can't be pressed, so { true, false, true } means level 1 is chosen.
    /// </summary>
    private static bool[] Pressable(Game.Menu.MainMenu menu) => [menu.Fast.Interactable, menu.Good.Interactable, menu.Beautiful.Interactable];

    [Fact]
    public void FirstStart_RunsAtGood_ShowsGoodAsChosen_AndStoresNothing()
    {
        // Starts away from level 1, so that the 1 expected below can only come from opening the
        // menu.
        Application.SetQualityLevel(0);
        var menu = _m.OpenAndSettle();
        Assert.Equal(1, Application.QualityLevel);
        Assert.Equal(new[] { true, false, true }, Pressable(menu));
        // The default is applied without being written, so a missing key still means that the
        // player has chosen nothing.
        Assert.False(_m.Store.HasKey(GameUtils.QUALITY_SETTING));
    }

    [Theory]
    [InlineData(0, new[] { false, true, true })]
    [InlineData(1, new[] { true, false, true })]
    [InlineData(2, new[] { true, true, false })]
    public void AQualityButton_AppliesAndStoresItsLevel_AndTheNextMenuRestoresIt(int level, bool[] pressable)
    {
        var menu = _m.OpenAndSettle();
        int clicks = _m.Clicks;
        menu.QualitySetting(level);

        Assert.Equal(level, Application.QualityLevel);
        Assert.Equal(pressable, Pressable(menu));
        Assert.Equal(level, _m.Store.GetInt(GameUtils.QUALITY_SETTING));
        Assert.Equal(clicks + 1, _m.Clicks);

        // Moves the engine off the chosen level (0 goes to 2, 1 and 2 go to 0), so that only the
        // stored value can bring it back when the menu reopens.
        Application.SetQualityLevel(level == 0 ? 2 : 0);
        var again = _m.OpenAgain();
        Assert.Equal(level, Application.QualityLevel);
        Assert.False(new[] { again.Fast, again.Good, again.Beautiful }[level].Interactable);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void AQualityOutsideTheThree_OnlyClicks(int level)
    {
        var menu = _m.OpenAndSettle();
        // Level 2 is neither the default nor next to a fallback of 0, so a rejected level that
        // reset or clamped anything from below would show.
        menu.QualitySetting(2);
        int clicks = _m.Clicks;
        menu.QualitySetting(level);
        Assert.Equal(2, Application.QualityLevel);
        Assert.Equal(new[] { true, true, false }, Pressable(menu));
        Assert.Equal(2, _m.Store.GetInt(GameUtils.QUALITY_SETTING));
        Assert.Equal(clicks + 1, _m.Clicks);
    }

    [Fact]
    public void AStoredQualityOutsideTheThree_IsIgnoredAtCreation()
    {
        // A stored 7 is not treated like a missing key: the engine stays at 0 instead of going to
        // 1, and all three buttons stay pressable because none is marked as chosen.
        _m.Store.SetInt(GameUtils.QUALITY_SETTING, 7);
        Application.SetQualityLevel(0);
        var menu = _m.OpenAndSettle();
        Assert.Equal(0, Application.QualityLevel);
        Assert.Equal(new[] { true, true, true }, Pressable(menu));
    }

    /// <summary>
    /// Halves go to the even neighbour: -12.5 is stored as -12 but -13.5 as -14, where rounding
    /// away from zero would give -13 for the first. The value -7.6 is no tie and goes to the
    /// nearest whole number, -8.
    /// </summary>
    [Theory]
    [InlineData(-12.5f, -12)]
    [InlineData(-13.5f, -14)]
    [InlineData(-0.5f, 0)]
    [InlineData(-7.6f, -8)]
    [InlineData(-40f, -40)]
    public void TheEffectsSlider_GivesTheMixerItsExactValue_AndStoresItRoundedHalfToEven(float value, int stored)
    {
        var menu = _m.OpenAndSettle();
        int clicks = _m.Clicks;
        menu.SfxSlider.Value = value;
        // The mixer follows the slider unrounded while only the store is rounded. A slider left at
        // -7.6 therefore plays at -7.6 now and at -8 once the menu is reopened from the store.
        Assert.Equal(value, _m.MixerSfx);
        Assert.Equal(stored, _m.Store.GetInt(GameUtils.SFX));
        Assert.Equal(clicks, _m.Clicks);

        var again = _m.OpenAgain();
        Assert.Equal(stored, again.SfxSlider.Value);
        Assert.Equal(stored, _m.MixerSfx);
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 299.9 is stored as 299, where rounding would give 300.
    /// </summary>
    [Theory]
    [InlineData(299.9f, 299)]
    [InlineData(50.99f, 50)]
    [InlineData(500f, 500)]
    public void TheViewDistanceSlider_StoresTheWholeMetresBelowItsValue(float value, int stored)
    {
        var menu = _m.OpenAndSettle();
        menu.CameraFarSlider.Value = value;
        // The 150 is what GetInt returns when nothing was stored. No case expects 150, so a slider
        // that failed to write can't pass.
        Assert.Equal(stored, _m.Store.GetInt(GameUtils.CAMERA_FAR, 150));
    }

    [Fact]
    public void AStoredViewDistance_SurvivesAMenuVisitThatLeavesTheSliderAlone()
    {
        _m.Store.SetInt(GameUtils.CAMERA_FAR, 320);
        var menu = _m.OpenAndSettle();
        menu.OnSettingsClick();
        _m.Game.StepSeconds(0.5);
        menu.OnBackClick(2);
        // The slider does not show the stored 320, so writing its value back on leaving the
        // settings would lose the player's distance. Only a moved slider may write.
        Assert.NotEqual(320f, menu.CameraFarSlider.Value);
        Assert.Equal(320, _m.Store.GetInt(GameUtils.CAMERA_FAR, 150));
    }

    [Fact]
    public void SettingsAndPrivacy_ScaleUpOverWhateverIsOnScreen()
    {
        var menu = _m.OpenAndSettle();
        menu.OnSettingsClick();
        // No time has been stepped since the click, so the panel has not yet begun to grow.
        Assert.True(IsHidden(menu.SettingsPanel));
        _m.Game.StepSeconds(0.25);
        Assert.True(IsShown(menu.SettingsPanel));
        menu.OnGdprClick();
        _m.Game.StepSeconds(0.25);
        Assert.True(IsShown(menu.GdprPanel));
        Assert.True(IsOnScreen(menu.MainMenuPanel));
    }

    [Fact]
    public void Links_ClickFirst_ThenOpenTheGamesListingAndTheMakersPage_ThroughTheCheckedOpener()
    {
        var menu = _m.OpenAndSettle();
        var backend = (NullAudioBackend)_m.Game.Runtime.Audio.Backend;
        // The count is passed as a function, so that it is read at the moment an address is opened
        // and not once at the start.
        var platform = new OpeningOrder(() => backend.CountStarted(SoundBank.ButtonClick.Name));
        _m.Game.Runtime.SetService<IPlatformServices>(platform);

        menu.RateUs();
        menu.OnMoreGamesClick();

        Assert.Equal(new[] { (GameLinks.RateThisGame, true), (GameLinks.MoreGames, true) }, platform.Opened);
        Assert.StartsWith("appstream:", GameLinks.RateThisGame);
        Assert.StartsWith("https://", GameLinks.MoreGames);
        Assert.True(LinkOpener.IsAllowed(GameLinks.RateThisGame, out string why), why);
        Assert.True(LinkOpener.IsAllowed(GameLinks.MoreGames, out why), why);
    }

    /// <summary>Records each address with whether a click had just been played when it was opened.</summary>
    private sealed class OpeningOrder(Func<int> clicksStarted) : IPlatformServices
    {
        /// <summary>
        /// Holds the click count at the previous opening, so one click can't vouch for two links:
        /// each address needs a new click before it.
        /// </summary>
        private int _seenClicks = clicksStarted();

        public List<(string Url, bool ClickedFirst)> Opened { get; } = new();

        public int QualityLevel => 1;

        public int SleepTimeout { get; set; }

        public bool OpenUrl(string url)
        {
            int clicks = clicksStarted();
            Opened.Add((url, clicks > _seenClicks));
            _seenClicks = clicks;
            return true;
        }

        public void Quit() { }

        public void SetQualityLevel(int index) { }
    }
}
