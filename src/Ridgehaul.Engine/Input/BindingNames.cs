/*
 * Turns a key, gamepad button or gamepad axis into the text a prompt shows. InputBindings joins or
 * picks these names when it builds a label and then caches it, so a name must depend on the
 * arguments alone. A value with no case of its own falls back to its enum name.
 */
namespace Ridgehaul.Engine.Input;

/// <summary>How keys and gamepad controls are named on screen.</summary>
public static class BindingNames
{
    /// <summary>
    /// The ranges rely on the enum keeping letters, digits and F-keys in unbroken order: Digit7 is
    /// 7 past Digit0, so '0' + 7 gives "7". Input.Key is spelled out because plain Key means this
    /// method here.
    /// </summary>
    public static string Key(Key key) => key switch
    {
        >= Input.Key.A and <= Input.Key.Z => key.ToString(),
        >= Input.Key.Digit0 and <= Input.Key.Digit9 => ((char)('0' + (key - Input.Key.Digit0))).ToString(),
        >= Input.Key.F1 and <= Input.Key.F12 => key.ToString(),
        Input.Key.Escape => "Esc",
        Input.Key.Up => "Up arrow",
        Input.Key.Down => "Down arrow",
        Input.Key.Left => "Left arrow",
        Input.Key.Right => "Right arrow",
        Input.Key.LeftShift => "Shift",
        Input.Key.RightShift => "Right Shift",
        Input.Key.LeftControl => "Ctrl",
        Input.Key.RightControl => "Right Ctrl",
        Input.Key.LeftAlt => "Alt",
        Input.Key.RightAlt => "Alt Gr",
        Input.Key.PageUp => "Page Up",
        Input.Key.PageDown => "Page Down",
        Input.Key.Minus => "-",
        Input.Key.Equal => "=",
        Input.Key.Comma => ",",
        Input.Key.Period => ".",
        _ => key.ToString(),
    };

    /// <summary>Xbox-style names, the layout most pads on Linux report through their mapping.</summary>
    public static string Button(GamepadButton button, bool symbols = false) => button switch
    {
        GamepadButton.South => symbols ? "Ⓐ" : "A button",
        GamepadButton.East => symbols ? "Ⓑ" : "B button",
        GamepadButton.West => symbols ? "Ⓧ" : "X button",
        GamepadButton.North => symbols ? "Ⓨ" : "Y button",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.Back => "Back",
        GamepadButton.Start => "Start",
        GamepadButton.Guide => "Guide",
        GamepadButton.LeftStick => "Left stick click",
        GamepadButton.RightStick => "Right stick click",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        _ => button.ToString(),
    };

    /// <summary>
    /// Both axes of a stick share a name, since a label uses only the first bound axis: Walk, on
    /// LeftX and LeftY, reads "Left stick".
    /// </summary>
    public static string Axis(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftX or GamepadAxis.LeftY => "Left stick",
        GamepadAxis.RightX or GamepadAxis.RightY => "Right stick",
        GamepadAxis.LeftTrigger => "LT",
        GamepadAxis.RightTrigger => "RT",
        _ => axis.ToString(),
    };
}
