/*
 * Checks the default input bindings and the choice of device that on-screen prompts refer to. The
 * first tests query a fresh set of bindings directly: no control may serve two actions in one
 * situation, each action needs a control, and labels must read as expected. The later ones run an
 * engine through InputDriver, one frame per call, and follow LastDevice as keys, pad and mouse
 * take over from each other. In those the order of frames matters, because each starts from what
 * the previous ones left held or moved.
 */
using System.Numerics;
using Ridgehaul.Engine.Input;

namespace Ridgehaul.Engine.Tests.Input;

public sealed class BindingTests
{
    /// <summary>
    /// Actions that can be live at the same moment. Sharing a control between lists is allowed: W
    /// drives both Throttle and Walk, which is fine because Walk is absent here. A new action needs
    /// adding to each list where it applies, or its conflicts go unchecked.
    /// </summary>
    private static readonly InputAction[] Driving =
    [
        InputAction.Throttle, InputAction.Brake, InputAction.Steer, InputAction.Handbrake, InputAction.Horn,
        InputAction.EnterVehicle, InputAction.Engine, InputAction.Camera, InputAction.Headlights,
        InputAction.IndicatorLeft, InputAction.IndicatorRight, InputAction.Hazards, InputAction.GearUp,
        InputAction.GearDown, InputAction.SteeringMode, InputAction.Pause,
    ];

    private static readonly InputAction[] OnFoot =
    [
        InputAction.Walk, InputAction.Look, InputAction.Run, InputAction.Jump, InputAction.EnterVehicle,
        InputAction.Camera, InputAction.Pause,
    ];

    private static readonly InputAction[] Menus = [InputAction.Back, InputAction.Submit, InputAction.Restart, InputAction.NextLevel, InputAction.Home, InputAction.Walk];

    public static TheoryData<string> Situations => new() { nameof(Driving), nameof(OnFoot), nameof(Menus) };

    [Theory]
    [MemberData(nameof(Situations))]
    public void NoKeyOrButton_DoesTwoThings_InTheSameSituation(string situation)
    {
        var actions = situation switch { nameof(Driving) => Driving, nameof(OnFoot) => OnFoot, _ => Menus };
        var bindings = new InputBindings();
        // One action may list the same key more than once, so Distinct folds equal pairs of key
        // and action together, and a repeated key then means two different actions. Buttons get no
        // such folding, so a button listed twice for one action fails too.
        var keys = actions.SelectMany(a => bindings[a].Keys.Select(k => (k.Key, Action: a))).Distinct().ToList();
        var buttons = actions.SelectMany(a => bindings[a].Buttons.Select(b => (Button: b, Action: a))).ToList();
        // Conflicts are turned into text so that a failure names the key and the actions that
        // share it.
        Assert.Empty(keys.GroupBy(k => k.Key).Where(g => g.Count() > 1).Select(g => $"{g.Key}: {string.Join(", ", g.Select(x => x.Action))}"));
        Assert.Empty(buttons.GroupBy(b => b.Button).Where(g => g.Count() > 1).Select(g => $"{g.Key}: {string.Join(", ", g.Select(x => x.Action))}"));
    }

    [Fact]
    public void EveryAction_CanBeReachedFromTheKeyboardOrMouse_AndTheGamepad()
    {
        var bindings = new InputBindings();
        // Walks the enum values from 0 up to Count, so a new action placed before Count is covered
        // without touching this test.
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            // Look is exempt because the mouse moves it, which leaves it without a key.
            Assert.True(bindings[a].Keys.Count > 0 || a == InputAction.Look, $"{a} has no key");
            Assert.True(bindings[a].Buttons.Count > 0 || bindings[a].Axes.Count > 0, $"{a} has no gamepad control");
        }
    }

    [Theory]
    [InlineData(InputAction.Engine, InputDevice.Keyboard, false, "E")]
    [InlineData(InputAction.Engine, InputDevice.Gamepad, false, "X button")]
    [InlineData(InputAction.EnterVehicle, InputDevice.Gamepad, true, "Ⓐ")]
    [InlineData(InputAction.Steer, InputDevice.Keyboard, false, "A / D")]
    [InlineData(InputAction.Throttle, InputDevice.Keyboard, false, "W")]
    [InlineData(InputAction.Throttle, InputDevice.Gamepad, false, "RT")]
    [InlineData(InputAction.Walk, InputDevice.Keyboard, false, "W / S / A / D")]
    [InlineData(InputAction.Look, InputDevice.Keyboard, false, "Mouse")]
    [InlineData(InputAction.Look, InputDevice.Gamepad, false, "Right stick")]
    [InlineData(InputAction.Pause, InputDevice.Keyboard, false, "Esc")]
    [InlineData(InputAction.IndicatorLeft, InputDevice.Gamepad, true, "LB")]
    public void BindingLabel_NamesTheControlOfTheDevice(InputAction action, InputDevice device, bool symbols, string expected)
    {
        Assert.Equal(expected, new InputBindings().GetBindingLabel(action, device, symbols));
    }

    [Fact]
    public void Prompts_FollowTheDeviceUsedLast()
    {
        using var input = new InputDriver(gamepad: true);
        // Nothing touched yet counts as the mouse: no focus ring before a key or the pad is used.
        Assert.Equal(InputDevice.Mouse, input.Actions.LastDevice);
        // With the mouse as the last device, the label is still the keyboard's.
        Assert.Equal("F", input.Actions.GetBindingLabel(InputAction.EnterVehicle));

        input.Frame(s => s.SetGamepadButton(GamepadButton.South, true));
        Assert.Equal(InputDevice.Gamepad, input.Actions.LastDevice);
        Assert.Equal("A button", input.Actions.GetBindingLabel(InputAction.EnterVehicle));

        input.Frame(s => s.SetGamepadButton(GamepadButton.South, false));
        input.Hold(Key.W);
        Assert.Equal(InputDevice.Keyboard, input.Actions.LastDevice);
        Assert.Equal("F", input.Actions.GetBindingLabel(InputAction.EnterVehicle));

        // W is still held from the step above, so moving the stick takes over even while a key is
        // down.
        input.Frame(s => s.SetGamepadAxis(GamepadAxis.LeftX, 0.9f));
        Assert.Equal(InputDevice.Gamepad, input.Actions.LastDevice);
        // Centres the stick first, so no deflection is left when the pad is unplugged.
        input.Frame(s => s.SetGamepadAxis(GamepadAxis.LeftX, 0f));

        // Unplugging the pad brings the keyboard prompts back.
        input.Frame(s => s.SetGamepad(false));
        Assert.Equal(InputDevice.Keyboard, input.Actions.LastDevice);
    }

    [Fact]
    public void TheMouse_BecomesTheDevice_WhenItMovesOrClicks_ButNotWhileAKeyIsHeld_AndFunctionKeysChangeNothing()
    {
        using var input = new InputDriver();
        // Gives the pointer a known position, from which the next move is only 2 pixels across and
        // 1 down.
        input.Frame(s => s.SetPointer(new Vector2(400, 300), false));
        input.Frame(s => s.TapKey(Key.Down));
        Assert.Equal(InputDevice.Keyboard, input.Actions.LastDevice);

        // A tremor of a pixel or two is not the player taking the mouse.
        input.Frame(s => s.SetPointer(new Vector2(402, 301), false));
        Assert.Equal(InputDevice.Keyboard, input.Actions.LastDevice);

        // Holding the throttle while dragging the view round is still driving by keys ...
        input.Frame(s => { s.SetKey(Key.W, true); s.SetPointer(new Vector2(402, 301), true); });
        // The pointer travels 78 pixels, far more than a tremor, so only the held key can be what
        // keeps the keyboard as the device.
        input.Frame(s => { s.SetKey(Key.W, true); s.SetPointer(new Vector2(480, 301), true); });
        Assert.Equal(InputDevice.Keyboard, input.Actions.LastDevice);

        // ... the same move with the keys let go is the mouse.
        input.Frame(s => { s.SetKey(Key.W, false); s.SetPointer(new Vector2(480, 301), true); });
        input.Frame(s => s.SetPointer(new Vector2(560, 301), true));
        Assert.Equal(InputDevice.Mouse, input.Actions.LastDevice);

        // A screenshot (F12) is not playing by keys.
        input.Frame(s => s.TapKey(Key.F12));
        Assert.Equal(InputDevice.Mouse, input.Actions.LastDevice);

        input.Frame(s => s.TapKey(Key.Enter));
        // Lets go of the pointer button held since the drag. The release, without movement, must
        // not count as using the mouse, whereas the tap in the same place two lines on must.
        input.Frame(s => s.SetPointer(new Vector2(560, 301), false));
        Assert.Equal(InputDevice.Keyboard, input.Actions.LastDevice);
        input.Frame(s => { s.SetPointer(new Vector2(560, 301), false); s.TapPointer(); });
        Assert.Equal(InputDevice.Mouse, input.Actions.LastDevice);
    }
}
