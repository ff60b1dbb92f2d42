using System.Numerics;

namespace Ridgehaul.Engine.Input;

/// <summary>
/// One frame of raw input as the engine reads it: every key, pad button and axis, the pointer, the
/// scroll, typed text and the window size. What <see cref="InputState.CopyTo"/> takes and
/// <see cref="InputState.Apply"/> puts back; a recording is a list of these.
/// </summary>
public sealed class InputFrame
{
    public bool[] KeysDown { get; } = new bool[(int)Key.Count];
    public bool[] KeysTapped { get; } = new bool[(int)Key.Count];
    public bool[] PadDown { get; } = new bool[(int)GamepadButton.Count];
    public float[] PadAxes { get; } = new float[(int)GamepadAxis.Count];
    public Vector2 PointerPosition { get; set; }
    public Vector2 PointerDelta { get; set; }
    public bool PointerHeld { get; set; }
    public bool PointerTapped { get; set; }
    public float ScrollDelta { get; set; }
    public Vector2 ScreenSize { get; set; }
    public bool IsGamepadAvailable { get; set; }
    public string TypedText { get; set; } = string.Empty;

    public void CopyTo(InputFrame other)
    {
        Array.Copy(KeysDown, other.KeysDown, KeysDown.Length);
        Array.Copy(KeysTapped, other.KeysTapped, KeysTapped.Length);
        Array.Copy(PadDown, other.PadDown, PadDown.Length);
        Array.Copy(PadAxes, other.PadAxes, PadAxes.Length);
        other.PointerPosition = PointerPosition;
        other.PointerDelta = PointerDelta;
        other.PointerHeld = PointerHeld;
        other.PointerTapped = PointerTapped;
        other.ScrollDelta = ScrollDelta;
        other.ScreenSize = ScreenSize;
        other.IsGamepadAvailable = IsGamepadAvailable;
        other.TypedText = TypedText;
    }
}
