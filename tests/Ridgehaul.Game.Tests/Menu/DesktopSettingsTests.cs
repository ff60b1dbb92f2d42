/*
 * Checks that the player's settings survive between the store, the running game and the settings
 * menu. Some tests fill the store first and then start the game, to see what is applied or
 * rejected; others work the menu's sliders and buttons and look at the effect and the stored
 * number. The stored values are plain integers, so each one has a range to be checked and a
 * meaning that the menu turns into text. The order matters: a value meant to be read at start-up
 * must be stored before the game is booted or the menu opened.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.Storage;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Menu;
using Ridgehaul.Game.Scenes;

namespace Ridgehaul.Game.Tests.Menu;

/// <summary>Music, window, frame rate, look and backing assist: stored under their own keys, applied at start-up and at once from the menu.</summary>
public sealed class DesktopSettingsTests : IDisposable
{
    private readonly MenuGame _m = new();

    public void Dispose() => _m.Dispose();

    private float MixerMusic
    {
        get
        {
            // Asserting the lookup makes a missing mixer parameter fail here; otherwise the out
            // value could pass for the 0 dB default.
            Assert.True(GameAssets.For(_m.Game.Runtime).Mixer.GetFloat(GameAssets.MusicParameter, out float db));
            return db;
        }
    }

    [Fact]
    public void StoredSettings_ApplyAtStartUp_BeforeAnyMenuOpens()
    {
        _m.Store.SetInt(GameUtils.MUSIC, -20);
        _m.Store.SetInt(GameUtils.WINDOW_MODE, 1);
        _m.Store.SetInt(GameUtils.FRAME_CAP, 60);
        _m.Store.SetString(GameUtils.INPUT_BINDINGS, "Horn=J|RightStick|");

        // Boots a scene directly instead of opening the menu, so the values below cannot have been
        // applied by the menu.
        _m.Game.Boot("RunObjects");
        _m.Game.Step();

        Assert.Equal(-20f, MixerMusic);
        Assert.Equal(WindowMode.Fullscreen, _m.Game.Runtime.Display.WindowMode);
        Assert.Equal(60, _m.Game.Runtime.Display.FrameCap);
        Assert.Equal("J", _m.Game.Runtime.Actions.Bindings.GetBindingLabel(InputAction.Horn, InputDevice.Keyboard));
        Assert.Equal("Right stick click", _m.Game.Runtime.Actions.Bindings.GetBindingLabel(InputAction.Horn, InputDevice.Gamepad));
    }

    [Fact]
    public void TheCommandLinesWindowAndCap_WinOverTheStoredOnes_ForThisRun()
    {
        _m.Store.SetInt(GameUtils.WINDOW_MODE, 0);
        _m.Store.SetInt(GameUtils.FRAME_CAP, 60);
        // Set on the display before start-up, as the command line does it. The stored window mode
        // and cap must then leave these alone.
        _m.Game.Runtime.Display.SetWindowMode(WindowMode.Fullscreen);
        _m.Game.Runtime.Display.SetFrameCap(30);

        _m.OpenAndSettle();

        Assert.Equal(WindowMode.Fullscreen, _m.Game.Runtime.Display.WindowMode);
        Assert.Equal(30, _m.Game.Runtime.Display.FrameCap);
    }

    /// <summary>
    /// Music goes down to -40, which a later test stores, so -41 is the first value below it. For
    /// the two switches, 2 and -1 must be rejected and not be read as on.
    /// </summary>
    [Theory]
    [InlineData(GameUtils.MUSIC, 5)]
    [InlineData(GameUtils.MUSIC, -41)]
    [InlineData(GameUtils.WINDOW_MODE, 2)]
    [InlineData(GameUtils.FRAME_CAP, 5)]
    [InlineData(GameUtils.FRAME_CAP, -2)]
    [InlineData(GameUtils.FRAME_CAP, 1001)]
    [InlineData(GameUtils.MOUSE_SENSITIVITY, 0)]
    [InlineData(GameUtils.MOUSE_SENSITIVITY, 401)]
    [InlineData(GameUtils.INVERT_LOOK, 2)]
    [InlineData(GameUtils.BACKING_ASSIST, -1)]
    public void AStoredValueOutOfRange_IsLogged_AndTheDefaultIsUsed(string key, int stored)
    {
        _m.Store.SetInt(key, stored);
        var menu = _m.OpenAndSettle();

        // The warning has to quote the setting's own key, so a complaint about some other setting
        // does not satisfy the test.
        Assert.Contains(_m.Game.Logged.Warnings, w => w.Contains($"\"{key}\"", StringComparison.Ordinal));
        AssertDefaults(menu);
    }

    [Theory]
    [InlineData(GameUtils.MUSIC)]
    [InlineData(GameUtils.WINDOW_MODE)]
    [InlineData(GameUtils.FRAME_CAP)]
    [InlineData(GameUtils.MOUSE_SENSITIVITY)]
    [InlineData(GameUtils.BACKING_ASSIST)]
    public void AStoredValueOfTheWrongType_GivesTheDefault(string key)
    {
        // Text under a key that is read as an integer. Only the fallback is checked here, not a
        // warning.
        _m.Store.SetString(key, "loud");
        var menu = _m.OpenAndSettle();
        AssertDefaults(menu);
    }

    /// <summary>
    /// Looks at the other settings as well as the broken one, so a bad value that disturbed its
    /// neighbours would be noticed. A null FrameCap means the display's own rate.
    /// </summary>
    private void AssertDefaults(Game.Menu.MainMenu menu)
    {
        Assert.Equal(0f, MixerMusic);
        Assert.Equal(0f, menu.MusicSlider.Value);
        Assert.Equal(WindowMode.Windowed, _m.Game.Runtime.Display.WindowMode);
        Assert.Null(_m.Game.Runtime.Display.FrameCap);
        Assert.Equal(PlayerSettings.DefaultSensitivity, menu.LookSpeedSlider.Value);
        Assert.False(PlayerSettings.InvertLook);
        Assert.True(PlayerSettings.BackingAssist);
        Assert.Equal("BACKING ASSIST: ON", menu.BackingAssistButton.Label!.Value);
    }

    /// <summary>
    /// Halves round to the even number: -12.5 is stored as -12, and -13.5 as -14.
    /// </summary>
    [Theory]
    [InlineData(-12.5f, -12)]
    [InlineData(-13.5f, -14)]
    [InlineData(-40f, -40)]
    public void TheMusicSlider_SetsTheMixerExactly_AndStoresWholeDecibels(float value, int stored)
    {
        var menu = _m.OpenAndSettle();
        menu.MusicSlider.Value = value;
        Assert.Equal(value, MixerMusic);
        Assert.Equal(stored, _m.Store.GetInt(GameUtils.MUSIC));

        var again = _m.OpenAgain();
        // The reopened menu shows the rounded value while the mixer keeps the exact one, for
        // example -12 against -12.5. Filling the slider on opening must therefore not count as a
        // change by the player.
        Assert.Equal(stored, again.MusicSlider.Value);
        Assert.Equal(value, MixerMusic);
    }

    [Fact]
    public void OpeningTheMenu_ShowsTheStoredValues_WithoutWritingThem()
    {
        _m.Store.SetInt(GameUtils.MUSIC, -8);
        _m.Store.SetInt(GameUtils.MOUSE_SENSITIVITY, 150);
        var menu = _m.OpenAndSettle();
        Assert.Equal(-8f, menu.MusicSlider.Value);
        Assert.Equal(150f, menu.LookSpeedSlider.Value);
        // These settings were never stored, so a key appearing here would mean that opening the
        // menu had written a default.
        Assert.False(_m.Store.HasKey(GameUtils.INVERT_LOOK));
        Assert.False(_m.Store.HasKey(GameUtils.WINDOW_MODE));
        Assert.False(_m.Store.HasKey(GameUtils.FRAME_CAP));
    }

    [Fact]
    public void TheWindowButtons_SwitchTheWindowAtOnce_MarkTheCurrentOne_AndFollowF11()
    {
        var menu = _m.OpenAndSettle();
        // The button of the current mode is the one that cannot be pressed, which is how the menu
        // marks it.
        Assert.False(menu.Windowed.Interactable);

        menu.OnWindowModeClick(1);
        Assert.Equal(WindowMode.Fullscreen, _m.Game.Runtime.Display.WindowMode);
        Assert.Equal(1, _m.Store.GetInt(GameUtils.WINDOW_MODE));
        Assert.True(menu.Windowed.Interactable);
        Assert.False(menu.FullScreen.Interactable);

        // The window's own key goes through the same owner; the buttons follow in the next frame.
        _m.Game.Runtime.Display.SetWindowMode(WindowMode.Windowed);
        // The buttons are brought up to date once a frame, so the step is needed before they are
        // read.
        _m.Game.Step();
        Assert.False(menu.Windowed.Interactable);
        Assert.True(menu.FullScreen.Interactable);
    }

    [Fact]
    public void TheFrameRateButton_StepsThroughTheCaps_AndWraps()
    {
        var menu = _m.OpenAndSettle();
        var seen = new List<(int? Cap, string Label)>();
        // One click for each choice: starting from the display rate, the first gives 30 and the
        // last comes round to the start again.
        for (int i = 0; i < PlayerSettings.FrameCapChoices.Length; i++)
        {
            menu.OnFrameCapClick();
            seen.Add((_m.Game.Runtime.Display.FrameCap, menu.FrameCapButton.Label!.Value));
        }
        Assert.Equal(
            [(30, "30 fps"), (60, "60 fps"), (120, "120 fps"), (144, "144 fps"), (0, "No cap"), (null, "Display rate (vsync)")],
            seen);
        // The display holds null for this choice, but the store needs an integer, and 0 is already
        // taken by "No cap".
        Assert.Equal(PlayerSettings.DisplayRate, _m.Store.GetInt(GameUtils.FRAME_CAP));
    }

    [Fact]
    public void TheToggles_FlipAndStore_AndShowTheirState()
    {
        var menu = _m.OpenAndSettle();
        Assert.Equal("INVERT LOOK: OFF", menu.InvertLookButton.Label!.Value);
        menu.OnInvertLookClick();
        menu.OnBackingAssistClick();
        Assert.Equal(1, _m.Store.GetInt(GameUtils.INVERT_LOOK));
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, _m.Store.GetInt(GameUtils.BACKING_ASSIST, -1));
        Assert.Equal("INVERT LOOK: ON", menu.InvertLookButton.Label!.Value);
        Assert.Equal("BACKING ASSIST: OFF", menu.BackingAssistButton.Label!.Value);

        menu.LookSpeedSlider.Value = 250f;
        Assert.Equal(250, _m.Store.GetInt(GameUtils.MOUSE_SENSITIVITY));
    }
}
