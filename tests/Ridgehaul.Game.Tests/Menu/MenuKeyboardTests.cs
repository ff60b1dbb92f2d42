/*
 * Follows the name of the focused control as the menu changes screens, and feeds key and pointer
 * input to see how focus, the focus ring and the back buttons respond. Frame starts an input
 * frame, applies the test's action and steps the game, and Press builds a full key stroke from two
 * such frames. Screens are mostly changed by calling the menu's handlers directly, with a wait for
 * the slide or pop-up before the focus is read.
 */
using System.Numerics;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Game.Tests.Menu;

/// <summary>Where the keyboard and pad start on each screen of the menu.</summary>
public sealed class MenuKeyboardTests : IDisposable
{
    private readonly MenuGame _m = new();

    public void Dispose() => _m.Dispose();

    private string? Focused => _m.Game.Runtime.Ui.Focused?.GameObject.Name;

    /// <summary>One frame as the window host makes it: a new input frame, then what the player does in it.</summary>
    private void Frame(Action<InputState>? act = null)
    {
        // The screen size is passed back unchanged. BeginFrame has to come before the action, so
        // that the key or pointer change belongs to the frame that Step then runs.
        var input = _m.Game.Runtime.Input;
        input.BeginFrame(input.ScreenSize);
        act?.Invoke(input);
        _m.Game.Step();
    }

    /// <summary>
    /// Takes two frames, one with the key down and one with it up. Without the release, a second
    /// Press of the same key would find it still held.
    /// </summary>
    private void Press(Key key)
    {
        Frame(i => i.SetKey(key, true));
        Frame(i => i.SetKey(key, false));
    }

    [Fact]
    public void EveryScreen_StartsTheKeyboardOnItsMainControl()
    {
        var menu = _m.OpenAndSettle();
        Assert.Equal("Play", Focused);

        menu.OnPlayClick();
        _m.Settle();
        Assert.Equal("PlayButtonOnTruckSelection", Focused);
        menu.OnTruckSelectionRightArrowButtonClicked();
        _m.Game.Step(2);
        Assert.Equal("BuyButtonOnTruckSelection", Focused);
        menu.OnTruckSelectionLeftArrowButtonClicked();

        menu.OnSettingsClick();
        _m.Game.StepSeconds(0.4);
        Assert.Equal("FAST", Focused);
        menu.QualitySetting(0);
        _m.Game.Step(2);
        Assert.Equal("GOOD", Focused);
        // Closes the settings again, so the truck stand underneath is the current screen for the
        // next step.
        menu.OnBackClick(2);

        menu.OnTruckSelectionPlayClick();
        _m.Settle();
        Assert.Equal("HillMode", Focused);
        menu.OnHillOrOffroadModeClick(1);
        _m.Settle();
        Assert.Equal("Level1", Focused);
    }

    [Fact]
    public void TheMouse_HidesTheFocusRing_AndTheNextArrowMovesOnFromTheFocusedControl()
    {
        _m.OpenAndSettle();
        // A key that moves nothing: the ring shows on the screen's default.
        Press(Key.Tab);
        Assert.Equal("Play", Focused);
        Assert.True(_m.Game.Runtime.Ui.IsFocusVisible);
        // Places the pointer, moves it 60 units to the right, then holds it still for a frame. The
        // ring must stay hidden after the movement has ended.
        Frame(i => i.SetPointer(new Vector2(900, 400), false));
        Frame(i => i.SetPointer(new Vector2(960, 400), false));
        Frame(i => i.SetPointer(new Vector2(960, 400), false));
        _m.Game.Step(3);
        Assert.False(_m.Game.Runtime.Ui.IsFocusVisible);

        // Focus stayed on Play while the ring was hidden, so one Down lands on Settings and does
        // not first return to Play.
        Press(Key.Down);
        Assert.Equal("Settings", Focused);
        Assert.True(_m.Game.Runtime.Ui.IsFocusVisible);
    }

    [Fact]
    public void EscapeAndBackspace_PressTheScreensBackButton()
    {
        var menu = _m.OpenAndSettle();
        menu.OnPlayClick();
        _m.Settle();
        Press(Key.Backspace);
        _m.Settle();
        Assert.True(MenuGame.IsOnScreen(menu.MainMenuPanel));

        menu.OnSettingsClick();
        _m.Game.StepSeconds(0.4);
        Press(Key.Escape);
        // No wait is needed here, because the settings close without a slide.
        Assert.True(MenuGame.IsHidden(menu.SettingsPanel));
    }

    [Fact]
    public void TheSettings_LeftColumnLeadsDownToTheControls_AndEnterOpensThem()
    {
        var menu = _m.OpenAndSettle();
        menu.OnSettingsClick();
        _m.Game.StepSeconds(0.4);
        var path = new List<string?>();
        // Records the stop after each of four Down presses, so a failure shows the whole route and
        // not just the last control.
        for (int i = 0; i < 4; i++)
        {
            Press(Key.Down);
            path.Add(Focused);
        }
        Assert.Equal(["SfxSlider", "MusicSlider", "CameraFarSlider", "Controls"], path);
        // The last Down left the focus on Controls, so Enter presses that button.
        Press(Key.Enter);
        _m.Game.StepSeconds(0.4);
        Assert.True(MenuGame.IsShown(menu.ControlsPanel));
        Assert.Equal("Row0Key", Focused);
    }
}
