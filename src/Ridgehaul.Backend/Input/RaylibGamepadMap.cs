/*
 * Translates the engine's gamepad enums to raylib's case by case, with no shared state, so the two
 * sides may number their members differently. RaylibInputSource.WriteGamepad asks it for each
 * button and axis in every frame that has a pad.
 */
using Ridgehaul.Engine.Input;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Ridgehaul.Backend.Input;

/// <summary>Our gamepad buttons and axes to raylib's (which follow the SDL mapping: "right face down" is A).</summary>
internal static class RaylibGamepadMap
{
    /// <summary>
    /// raylib's Trigger1 buttons are the bumpers; the analogue triggers go through the axis
    /// overload. A button without a case falls to Unknown instead of throwing.
    /// </summary>
    public static RlButton ToRaylib(GamepadButton button) => button switch
    {
        GamepadButton.South => RlButton.RightFaceDown,
        GamepadButton.East => RlButton.RightFaceRight,
        GamepadButton.West => RlButton.RightFaceLeft,
        GamepadButton.North => RlButton.RightFaceUp,
        GamepadButton.LeftBumper => RlButton.LeftTrigger1,
        GamepadButton.RightBumper => RlButton.RightTrigger1,
        GamepadButton.Back => RlButton.MiddleLeft,
        GamepadButton.Start => RlButton.MiddleRight,
        GamepadButton.Guide => RlButton.Middle,
        GamepadButton.LeftStick => RlButton.LeftThumb,
        GamepadButton.RightStick => RlButton.RightThumb,
        GamepadButton.DPadUp => RlButton.LeftFaceUp,
        GamepadButton.DPadDown => RlButton.LeftFaceDown,
        GamepadButton.DPadLeft => RlButton.LeftFaceLeft,
        GamepadButton.DPadRight => RlButton.LeftFaceRight,
        _ => RlButton.Unknown,
    };

    /// <summary>
    /// Unlike a button, an unmapped axis throws, so a new one needs its case here before
    /// WriteGamepad's loop reaches it with a pad connected.
    /// </summary>
    public static RlAxis ToRaylib(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftX => RlAxis.LeftX,
        GamepadAxis.LeftY => RlAxis.LeftY,
        GamepadAxis.RightX => RlAxis.RightX,
        GamepadAxis.RightY => RlAxis.RightY,
        GamepadAxis.LeftTrigger => RlAxis.LeftTrigger,
        GamepadAxis.RightTrigger => RlAxis.RightTrigger,
        _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "Not an axis"),
    };

    /// <summary>
    /// Triggers rest at -1, not 0 like sticks: a raw 0 is half pulled, (0 + 1) * 0.5 = 0.5.
    /// </summary>
    public static bool IsTrigger(GamepadAxis axis) => axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
}
