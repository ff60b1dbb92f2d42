using Ridgehaul.Engine.Input;

namespace Ridgehaul.Game.Menu;

/// <summary>When a set of actions is live together: at the wheel, on foot, or in a menu.</summary>
public enum ControlSituation
{
    Driving,
    OnFoot,
    Menus,
}

/// <summary>One control of a binding, as conflicts are found: a key with its direction, a pad button or a pad axis.</summary>
public readonly record struct BoundInput(InputAction Action, float X, float Y, Key Key = Key.None, GamepadButton? Button = null, GamepadAxis? Axis = null)
{
    public string Name => Key != Key.None ? BindingNames.Key(Key) : Button is { } b ? BindingNames.Button(b) : BindingNames.Axis(Axis!.Value);
}

/// <summary>A control that two things use in one situation.</summary>
public readonly record struct BindingConflict(ControlSituation Situation, string Control, InputAction Action, InputAction? Other)
{
    public string Describe() => Other is { } other
        ? $"{Control} is already {ControlMap.ActionName(other)} ({ControlMap.SituationName(Situation)})"
        : $"{Control} is kept for moving through menus";
}

/// <summary>
/// Which actions are live together, and the rule the controls keep: within one situation no key, pad
/// button or pad axis does two things. Driving and walking share keys on purpose (W is throttle in the cab
/// and forward on foot); the menu's arrows, Space, d-pad and left stick move the focus, and the digits
/// pick cargo while driving, so those stay out of the actions of their situation.
/// </summary>
public static class ControlMap
{
    public static readonly InputAction[] Driving =
    [
        InputAction.Throttle, InputAction.Brake, InputAction.Steer, InputAction.Handbrake, InputAction.Horn, InputAction.EnterVehicle,
        InputAction.Engine, InputAction.Camera, InputAction.Headlights, InputAction.IndicatorLeft, InputAction.IndicatorRight,
        InputAction.Hazards, InputAction.GearUp, InputAction.GearDown, InputAction.Pause,
    ];

    public static readonly InputAction[] OnFoot = [InputAction.Walk, InputAction.Look, InputAction.Run, InputAction.Jump, InputAction.EnterVehicle, InputAction.Pause];

    public static readonly InputAction[] Menus = [InputAction.Back, InputAction.Submit];

    /// <summary>Keys the window keeps for itself (overlay, full screen, screenshot): never bound to an action.</summary>
    public static readonly Key[] WindowKeys = [Key.F3, Key.F11, Key.F12];

    public static IReadOnlyList<InputAction> ActionsOf(ControlSituation situation) => situation switch
    {
        ControlSituation.Driving => Driving,
        ControlSituation.OnFoot => OnFoot,
        _ => Menus,
    };

    /// <summary>The analog actions take a pad axis (a trigger or a stick), the others pad buttons.</summary>
    public static bool IsAnalog(InputAction action) =>
        action is InputAction.Throttle or InputAction.Brake or InputAction.Steer or InputAction.Walk or InputAction.Look;

    /// <summary>The two-axis actions bind a whole stick.</summary>
    public static bool IsStick(InputAction action) => action is InputAction.Walk or InputAction.Look;

    /// <summary>Every control of every action, in the situations each action is live in.</summary>
    public static IEnumerable<BoundInput> Inputs(InputBindings bindings, InputAction action)
    {
        var binding = bindings[action];
        foreach (var k in binding.Keys) yield return new BoundInput(action, k.X, k.Y, Key: k.Key);
        foreach (var b in binding.Buttons) yield return new BoundInput(action, 1, 0, Button: b);
        foreach (var a in binding.Axes) yield return new BoundInput(action, 1, 0, Axis: a);
    }

    /// <summary>Every clash in <paramref name="bindings"/>, including clashes with the controls kept for menus and cargo.</summary>
    public static List<BindingConflict> FindConflicts(InputBindings bindings)
    {
        var conflicts = new List<BindingConflict>();
        foreach (var situation in Enum.GetValues<ControlSituation>())
        {
            var seen = new Dictionary<(Key, GamepadButton?, GamepadAxis?), BoundInput>();
            foreach (var action in ActionsOf(situation))
            {
                foreach (var input in Inputs(bindings, action))
                {
                    var id = (input.Key, input.Button, input.Axis);
                    if (IsReserved(situation, input) || (input.Key != Key.None && Array.IndexOf(WindowKeys, input.Key) >= 0))
                    {
                        conflicts.Add(new BindingConflict(situation, input.Name, action, null));
                    }
                    else if (seen.TryGetValue(id, out var first))
                    {
                        // The same key twice in one direction of one action is only a repeat.
                        if (first.Action != action || first.X != input.X || first.Y != input.Y)
                            conflicts.Add(new BindingConflict(situation, input.Name, action, first.Action));
                    }
                    else
                    {
                        seen[id] = input;
                    }
                }
            }
        }
        return conflicts;
    }

    private static bool IsReserved(ControlSituation situation, BoundInput input) => situation switch
    {
        ControlSituation.Menus => input.Key is Key.Up or Key.Down or Key.Left or Key.Right or Key.Space
            || input.Button is GamepadButton.DPadUp or GamepadButton.DPadDown or GamepadButton.DPadLeft or GamepadButton.DPadRight
            || input.Axis is GamepadAxis.LeftX or GamepadAxis.LeftY,
        ControlSituation.Driving => input.Key is >= Key.Digit1 and <= Key.Digit9,
        _ => false,
    };

    public static string SituationName(ControlSituation situation) => situation switch
    {
        ControlSituation.Driving => "driving",
        ControlSituation.OnFoot => "on foot",
        _ => "menus",
    };

    public static string ActionName(InputAction action) => action switch
    {
        InputAction.EnterVehicle => "Enter / leave vehicle",
        InputAction.Engine => "Engine start / stop",
        InputAction.IndicatorLeft => "Left indicator",
        InputAction.IndicatorRight => "Right indicator",
        InputAction.Hazards => "Hazard lights",
        InputAction.GearUp => "Gear up",
        InputAction.GearDown => "Gear down",
        _ => action.ToString(),
    };
}
