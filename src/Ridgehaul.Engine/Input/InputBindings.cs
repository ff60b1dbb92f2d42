namespace Ridgehaul.Engine.Input;

/// <summary>
/// Which keys and gamepad controls drive each action: the one place the controls are decided.
/// Driving and walking share keys on purpose; within each no key does two things.
/// <code>
/// Action           Keyboard / mouse        Gamepad
/// Throttle         W, Up arrow             RT
/// Brake            S, Down arrow           LT
/// Steer            A / D, Left / Right     left stick
/// Handbrake        Space                   B
/// Horn             H                       left stick click
/// EnterVehicle     F                       A
/// Engine           E (start / stop)        X
/// Camera           C (next view)           Y
/// Headlights       L                       d-pad up
/// IndicatorLeft    , (comma)               LB
/// IndicatorRight   . (period)              RB
/// Hazards          X                       d-pad down
/// GearUp           Left Shift              d-pad right
/// GearDown         Left Ctrl               d-pad left
/// SteeringMode     K (arrows or wheel)     right stick click
/// Pause            Esc, P                  Start
/// Back             Esc, Backspace          B
/// Submit           Enter                   A
/// Restart          R                       Y
/// NextLevel        N                       X
/// Home             M                       Back (View)
/// Walk             W A S D, arrows         left stick
/// Look             mouse movement          right stick
/// Run              Left Shift              left stick click
/// Jump             Space                   X
/// </code>
/// </summary>
public sealed class InputBindings
{
    private readonly ActionBinding[] _bindings = new ActionBinding[(int)InputAction.Count];

    // Prompts ask every frame; the text only changes with a binding.
    private readonly Dictionary<(InputAction, InputDevice, bool), string> _labels = new();

    public InputBindings()
    {
        for (int i = 0; i < _bindings.Length; i++) _bindings[i] = new ActionBinding();
        Bind(InputAction.Throttle, [new(Key.W), new(Key.Up)], axes: [GamepadAxis.RightTrigger]);
        Bind(InputAction.Brake, [new(Key.S), new(Key.Down)], axes: [GamepadAxis.LeftTrigger]);
        Bind(InputAction.Steer, [new(Key.A, -1), new(Key.D, 1), new(Key.Left, -1), new(Key.Right, 1)], axes: [GamepadAxis.LeftX]);
        Bind(InputAction.Handbrake, [new(Key.Space)], [GamepadButton.East]);
        Bind(InputAction.Horn, [new(Key.H)], [GamepadButton.LeftStick]);
        Bind(InputAction.EnterVehicle, [new(Key.F)], [GamepadButton.South]);
        Bind(InputAction.Engine, [new(Key.E)], [GamepadButton.West]);
        Bind(InputAction.Camera, [new(Key.C)], [GamepadButton.North]);
        Bind(InputAction.Headlights, [new(Key.L)], [GamepadButton.DPadUp]);
        Bind(InputAction.IndicatorLeft, [new(Key.Comma)], [GamepadButton.LeftBumper]);
        Bind(InputAction.IndicatorRight, [new(Key.Period)], [GamepadButton.RightBumper]);
        Bind(InputAction.Hazards, [new(Key.X)], [GamepadButton.DPadDown]);
        Bind(InputAction.GearUp, [new(Key.LeftShift)], [GamepadButton.DPadRight]);
        Bind(InputAction.GearDown, [new(Key.LeftControl)], [GamepadButton.DPadLeft]);
        Bind(InputAction.SteeringMode, [new(Key.K)], [GamepadButton.RightStick]);
        Bind(InputAction.Pause, [new(Key.Escape), new(Key.P)], [GamepadButton.Start]);
        Bind(InputAction.Back, [new(Key.Escape), new(Key.Backspace)], [GamepadButton.East]);
        Bind(InputAction.Submit, [new(Key.Enter)], [GamepadButton.South]);
        // Only on the pause and ending panels, where the driving buttons that share the pad's are hidden.
        Bind(InputAction.Restart, [new(Key.R)], [GamepadButton.North]);
        Bind(InputAction.NextLevel, [new(Key.N)], [GamepadButton.West]);
        Bind(InputAction.Home, [new(Key.M)], [GamepadButton.Back]);
        Bind(InputAction.Walk,
            [new(Key.W, 0, 1), new(Key.S, 0, -1), new(Key.A, -1, 0), new(Key.D, 1, 0),
             new(Key.Up, 0, 1), new(Key.Down, 0, -1), new(Key.Left, -1, 0), new(Key.Right, 1, 0)],
            axes: [GamepadAxis.LeftX, GamepadAxis.LeftY]);
        Set(InputAction.Look, new ActionBinding { Axes = [GamepadAxis.RightX, GamepadAxis.RightY] });
        Bind(InputAction.Run, [new(Key.LeftShift)], [GamepadButton.LeftStick]);
        Bind(InputAction.Jump, [new(Key.Space)], [GamepadButton.West]);
    }

    public ActionBinding this[InputAction action] => _bindings[Index(action)];

    /// <summary>Replaces the binding of one action (a rebinding screen, a test).</summary>
    public void Set(InputAction action, ActionBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        _bindings[Index(action)] = binding;
        _labels.Clear();
    }

    /// <summary>
    /// The text a prompt shows for <paramref name="action"/> on <paramref name="device"/>: "E",
    /// "A / D", "A button" (or "Ⓐ" with <paramref name="symbols"/>, for a font that has the glyphs).
    /// An action the gamepad does not reach is named by its keys.
    /// </summary>
    public string GetBindingLabel(InputAction action, InputDevice device, bool symbols = false)
    {
        if (!_labels.TryGetValue((action, device, symbols), out string? label))
        {
            label = BuildLabel(action, device, symbols);
            _labels[(action, device, symbols)] = label;
        }
        return label;
    }

    private string BuildLabel(InputAction action, InputDevice device, bool symbols)
    {
        var binding = this[action];
        if (device == InputDevice.Gamepad)
        {
            if (binding.Buttons.Count > 0) return BindingNames.Button(binding.Buttons[0], symbols);
            if (binding.Axes.Count > 0) return BindingNames.Axis(binding.Axes[0]);
        }
        if (action == InputAction.Look && binding.Keys.Count == 0) return "Mouse";
        // One key per direction: "A / D" for steering rather than every alternative.
        var seen = new List<(float X, float Y)>();
        var names = new List<string>();
        foreach (var k in binding.Keys)
        {
            if (seen.Contains((k.X, k.Y))) continue;
            seen.Add((k.X, k.Y));
            names.Add(BindingNames.Key(k.Key));
        }
        return string.Join(" / ", names);
    }

    private void Bind(InputAction action, KeyBind[] keys, GamepadButton[]? buttons = null, GamepadAxis[]? axes = null) =>
        Set(action, new ActionBinding { Keys = keys, Buttons = buttons ?? [], Axes = axes ?? [] });

    private static int Index(InputAction action)
    {
        if ((uint)action >= (uint)InputAction.Count) throw new ArgumentOutOfRangeException(nameof(action), action, "Not an action");
        return (int)action;
    }
}
