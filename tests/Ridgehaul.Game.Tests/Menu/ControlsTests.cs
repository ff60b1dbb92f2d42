/*
 * Tests the player's control bindings from two sides. ControlsTests opens the real menu and works
 * the controls panel through simulated input or its Assign methods, then checks the panel's
 * labels, the live bindings and the stored text against each other. StoredBindingsTests leaves the
 * menu out and calls StoredBindings directly, to pin down the text format and what is used instead
 * when that text is broken or clashes. Both rest on the same rule: two actions may share a key
 * unless they apply in the same situation.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Menu;
using static Ridgehaul.Game.Tests.Menu.MenuGame;

namespace Ridgehaul.Game.Tests.Menu;

/// <summary>Rebinding every action from the controls pop-up: at once, stored, refused where it would clash, restored at start-up.</summary>
public sealed class ControlsTests : IDisposable
{
    private readonly MenuGame _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Searched for at each use, so it is only valid once OpenControls has brought the panel up.
    /// </summary>
    private ControlsPanel Panel => EngineObject.FindObjectOfType<ControlsPanel>()!;

    /// <summary>
    /// The bindings the running game reads its actions from, so a change seen here is already in
    /// force.
    /// </summary>
    private InputBindings Bindings => _m.Game.Runtime.Actions.Bindings;

    /// <summary>
    /// Gives -1 for a label that no row has, which then fails as an index into Slots; the labels
    /// must match the panel's text exactly.
    /// </summary>
    private static int Row(string label) => Array.FindIndex(ControlsPanel.Rows, r => r.Label == label);

    /// <summary>
    /// Runs one frame with the given input. The input frame has to begin before the act changes any
    /// key, and the game steps last so that it sees the change.
    /// </summary>
    private void Frame(Action<InputState>? act = null)
    {
        var input = _m.Game.Runtime.Input;
        input.BeginFrame(input.ScreenSize);
        act?.Invoke(input);
        _m.Game.Step();
    }

    /// <summary>
    /// Takes two frames, down and then up, so the key is free again for a later press.
    /// </summary>
    private void Press(Key key)
    {
        Frame(i => i.SetKey(key, true));
        Frame(i => i.SetKey(key, false));
    }

    /// <summary>
    /// Takes the player's way in, settings first and then controls, with 0.3 s after each click for
    /// the panel to open.
    /// </summary>
    private Game.Menu.MainMenu OpenControls()
    {
        var menu = _m.OpenAndSettle();
        menu.OnSettingsClick();
        _m.Game.StepSeconds(0.3);
        menu.OnControlsClick();
        _m.Game.StepSeconds(0.3);
        return menu;
    }

    [Fact]
    public void PressingASlot_ThenAKey_RebindsTheAction_ForEveryPromptAtOnce_AndStoresIt()
    {
        OpenControls();
        Assert.Equal("Row0Key", _m.Game.Runtime.Ui.Focused?.GameObject.Name);
        var horn = Panel.Slots[Row("Horn"), (int)ControlSlot.Key];
        Assert.Equal("H", horn.Label!.Value);

        // Puts the focus on the slot, so that the Enter press below goes to it.
        horn.Select();
        Press(Key.Enter); // the slot waits; the Enter that pressed it is not taken as the new key
        Assert.True(Panel.IsCapturing);
        Press(Key.J);

        Assert.False(Panel.IsCapturing);
        Assert.Equal("J", horn.Label.Value);
        Assert.Equal("J", _m.Game.Runtime.Actions.GetBindingLabel(InputAction.Horn));
        // An entry is the action's name, then keys, pad buttons and axes parted by bars. Only the
        // changed action is written, and its pad button stays in the entry although just the key
        // was rebound.
        Assert.Equal("Horn=J|LeftStick|", _m.Store.GetString(GameUtils.INPUT_BINDINGS));
        Assert.Same(horn, _m.Game.Runtime.Ui.Focused);

        Frame(i => i.SetKey(Key.J, true));
        Assert.True(_m.Game.Runtime.Actions.Horn.IsDown);
        // J is released in the same frame as H goes down, so the old key is tested alone.
        Frame(i => { i.SetKey(Key.J, false); i.SetKey(Key.H, true); });
        Assert.False(_m.Game.Runtime.Actions.Horn.IsDown);
    }

    /// <summary>
    /// The first four keys clash with an action of the same situation; D clashes even though it
    /// belongs to the same Steer action, in the other direction. The last two are refused because
    /// they are reserved, whichever action asks.
    /// </summary>
    [Theory]
    [InlineData("Horn", ControlSlot.Key, Key.Space, "Space is already Handbrake (driving)")]
    [InlineData("Jump", ControlSlot.Key, Key.LeftShift, "Shift is already Run (on foot)")]
    [InlineData("Steer left", ControlSlot.AlternateKey, Key.D, "D is already Steer (driving)")]
    [InlineData("Submit (menus)", ControlSlot.Key, Key.Backspace, "Backspace is already Back (menus)")]
    [InlineData("Submit (menus)", ControlSlot.AlternateKey, Key.Up, "Up arrow is kept for moving through menus")]
    [InlineData("Horn", ControlSlot.Key, Key.F11, "F11 is kept for the window")]
    public void AKeyAnotherActionUsesInTheSameSituation_IsRefused_WithTheReason(string row, ControlSlot slot, Key key, string reason)
    {
        OpenControls();
        // The whole set is compared as text before and after, so a refusal that still altered some
        // other action would fail too.
        var before = StoredBindings.Format(Bindings);
        Assert.Equal(reason, Panel.AssignKey(Row(row), slot, key));
        Assert.Equal(before, StoredBindings.Format(Bindings));
        Assert.Empty(ControlMap.FindConflicts(Bindings));
    }

    [Fact]
    public void AKeyOfAnotherSituation_IsAllowed_DrivingAndWalkingShareKeysOnPurpose()
    {
        OpenControls();
        // AssignKey returns null when it accepts the key and the reason as text when it refuses.
        Assert.Null(Panel.AssignKey(Row("Horn"), ControlSlot.Key, Key.R));
        Assert.Null(Panel.AssignKey(Row("Run"), ControlSlot.Key, Key.R));
        Assert.Equal("R", Bindings.GetBindingLabel(InputAction.Horn, InputDevice.Keyboard));
        Assert.Equal("R", Bindings.GetBindingLabel(InputAction.Run, InputDevice.Keyboard));
    }

    [Fact]
    public void EscapeCancels_DeleteClears_AndTheWaitEndsByItself()
    {
        var menu = OpenControls();
        int throttle = Row("Throttle");
        Panel.BeginCapture(throttle, ControlSlot.AlternateKey);
        Press(Key.Escape);
        Assert.False(Panel.IsCapturing);
        // Column 1 is the alternate key. The cancelled capture must leave its old binding in
        // place.
        Assert.Equal("Up arrow", Panel.Slots[throttle, 1].Label!.Value);
        Assert.True(IsShown(menu.ControlsPanel), "Escape while waiting only cancels the wait");

        Panel.BeginCapture(throttle, ControlSlot.AlternateKey);
        Press(Key.Delete);
        Assert.Equal("—", Panel.Slots[throttle, 1].Label!.Value);
        // Clearing the alternate slot leaves the action's main key alone.
        Assert.Equal("W", Bindings.GetBindingLabel(InputAction.Throttle, InputDevice.Keyboard));

        Panel.BeginCapture(throttle, ControlSlot.Key);
        // Waits just past the time limit without any input, so only the timeout can end the
        // capture.
        _m.Game.StepSeconds(ControlsPanel.CaptureSeconds + 0.2);
        Assert.False(Panel.IsCapturing);

        // With no capture running, the same key means Back again, and it closes the controls panel
        // only, leaving the settings beneath it open.
        Press(Key.Escape);
        Assert.True(IsHidden(menu.ControlsPanel));
        Assert.True(IsShown(menu.SettingsPanel));
    }

    [Fact]
    public void ThePadSlot_TakesAButton_OrAStickForTheWalk()
    {
        OpenControls();
        Frame(i => i.SetGamepad(true));
        Panel.BeginCapture(Row("Horn"), ControlSlot.Pad);
        Frame(i => { i.SetGamepad(true); i.SetGamepadButton(GamepadButton.RightStick, true); });
        Assert.Equal("Right stick click", Bindings.GetBindingLabel(InputAction.Horn, InputDevice.Gamepad));

        // Swapping the sticks: on foot one stick cannot do both, so the look is cleared first.
        Assert.Equal("Right stick is already Look (on foot)", Panel.AssignPad(Row("Walk forward"), null, GamepadAxis.RightY));
        Panel.BeginCapture(Row("Look"), ControlSlot.Pad);
        Press(Key.Delete);
        Assert.Equal("—", Panel.Slots[Row("Look"), (int)ControlSlot.Pad].Label!.Value);
        Assert.Null(Panel.AssignPad(Row("Walk forward"), null, GamepadAxis.RightY));
        Panel.BeginCapture(Row("Look"), ControlSlot.Pad);
        // Pushing one axis far enough picks the stick: LeftX at -0.9 binds both LeftX and LeftY.
        // In the same way RightY gave Walk both axes of the right stick.
        Frame(i => { i.SetGamepad(true); i.SetGamepadAxis(GamepadAxis.LeftX, -0.9f); });
        Assert.Equal([GamepadAxis.LeftX, GamepadAxis.LeftY], Bindings[InputAction.Look].Axes);
        Assert.Equal([GamepadAxis.RightX, GamepadAxis.RightY], Bindings[InputAction.Walk].Axes);
        Assert.Empty(ControlMap.FindConflicts(Bindings));
    }

    [Fact]
    public void ResetToDefaults_PutsTheStandardControlsBack_AndStoresThat()
    {
        OpenControls();
        Panel.AssignKey(Row("Horn"), ControlSlot.Key, Key.J);
        Panel.ResetToDefaults();
        Assert.Equal("H", Bindings.GetBindingLabel(InputAction.Horn, InputDevice.Keyboard));
        Assert.Equal("", _m.Store.GetString(GameUtils.INPUT_BINDINGS));
        Assert.Equal("H", Panel.Slots[Row("Horn"), 0].Label!.Value);
    }

    [Fact]
    public void ARebindBack_DrivesTheMenusBackButtons()
    {
        var menu = OpenControls();
        // Replaces the alternate key of Back, which is Backspace. The main key, Escape, is
        // untouched and still closes the settings at the end.
        Assert.Null(Panel.AssignKey(Row("Back (menus)"), ControlSlot.AlternateKey, Key.Q));
        Press(Key.Q);
        Assert.True(IsHidden(menu.ControlsPanel));
        Press(Key.Backspace);
        Assert.True(IsShown(menu.SettingsPanel), "Backspace is no longer Back");
        Press(Key.Escape);
        Assert.True(IsHidden(menu.SettingsPanel));
    }
}

/// <summary>The stored form of the controls, and what a broken or clashing one falls back to.</summary>
public sealed class StoredBindingsTests
{
    [Fact]
    public void EveryChangedAction_RoundTrips_WithItsDirections()
    {
        using var game = new GameFixture();
        var bindings = game.Runtime.Actions.Bindings;
        bindings.Set(InputAction.Walk, new ActionBinding
        {
            Keys = [new(Key.I, 0, 1), new(Key.K, 0, -1), new(Key.J, -1, 0), new(Key.L, 1, 0)],
            Axes = [GamepadAxis.RightX, GamepadAxis.RightY],
        });
        bindings.Set(InputAction.Look, new ActionBinding { Axes = [GamepadAxis.LeftX, GamepadAxis.LeftY] });
        bindings.Set(InputAction.Horn, new ActionBinding { Keys = [new(Key.N)], Buttons = [] });
        StoredBindings.Store(bindings);
        string stored = game.Store.GetString(GameUtils.INPUT_BINDINGS);
        Assert.Equal("Horn=N||;Walk=I@0:1,K@0:-1,J@-1:0,L||RightX,RightY;Look=||LeftX,LeftY", stored);

        // A new set holds the standard controls, so the changed actions can only match if they
        // were read from the stored text.
        var restored = new InputBindings();
        StoredBindings.Restore(restored);
        // Goes through every action, so one that was never changed must also come back as it was.
        for (var a = (InputAction)0; a < InputAction.Count; a++) Assert.True(StoredBindings.Same(bindings[a], restored[a]), a.ToString());
    }

    /// <summary>
    /// Each entry is wrong in one way: too few parts, an unknown key or button, an impossible
    /// direction, an unknown action, or one axis where Walk needs two. The entry "3" matters
    /// because enum parsing in .NET accepts numbers, and a number must not pass as an action name.
    /// </summary>
    [Theory]
    [InlineData("Horn=J|North", "expected keys|buttons|axes")]
    [InlineData("Horn=Jay||", "no key \"Jay\"")]
    [InlineData("Horn=J|Z|", "no pad button \"Z\"")]
    [InlineData("Walk=W@0:9||", "no key \"W@0:9\"")]
    [InlineData("Fly=J||", "not an action")]
    [InlineData("3=J||", "not an action")]
    [InlineData("Walk=||LeftX", "wrong number of pad axes")]
    public void ABrokenEntry_IsLogged_AndOnlyThatActionKeepsItsStandardControls(string entry, string why)
    {
        using var game = new GameFixture();
        // A good entry follows the broken one, to show that reading goes on after the error.
        game.Store.SetString(GameUtils.INPUT_BINDINGS, entry + ";Jump=G||");
        var bindings = new InputBindings();
        StoredBindings.Restore(bindings);
        Assert.Contains(game.Logged.Warnings, w => w.Contains(why, StringComparison.Ordinal));
        Assert.Equal("H", bindings.GetBindingLabel(InputAction.Horn, InputDevice.Keyboard));
        Assert.Equal("Y button", bindings.GetBindingLabel(InputAction.Camera, InputDevice.Gamepad));
        Assert.Equal("G", bindings.GetBindingLabel(InputAction.Jump, InputDevice.Keyboard));
    }

    [Fact]
    public void AStoredSetThatClashes_IsLogged_AndTheStandardControlsAreUsedWhole()
    {
        using var game = new GameFixture();
        // Space is the standard Handbrake key and both actions belong to driving, so the set
        // clashes although each entry is well formed.
        game.Store.SetString(GameUtils.INPUT_BINDINGS, "Horn=Space||;Jump=G||");
        var bindings = new InputBindings();
        StoredBindings.Restore(bindings);
        Assert.Contains(game.Logged.Warnings, w => w.Contains("Space is already", StringComparison.Ordinal) || w.Contains("clash", StringComparison.Ordinal));
        Assert.Equal("H", bindings.GetBindingLabel(InputAction.Horn, InputDevice.Keyboard));
        // Jump=G has no clash of its own, but it is dropped along with the rest: a clashing set is
        // refused as a whole.
        Assert.Equal("Space", bindings.GetBindingLabel(InputAction.Jump, InputDevice.Keyboard));
    }

    [Fact]
    public void TheStandardControls_HaveNoClash()
    {
        Assert.Empty(ControlMap.FindConflicts(new InputBindings()));
    }
}
