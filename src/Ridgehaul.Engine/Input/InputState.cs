using System.Numerics;

namespace Ridgehaul.Engine.Input;

/// <summary>
/// The raw input of one frame: pointer, keyboard and gamepad, written by the host before the frame and
/// read by the engine and the game during it. Edges (pressed, released) are per frame; a press and
/// release that both happened since the last frame still count as a press.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keysDown = new bool[(int)Key.Count];
    private readonly bool[] _keysPrev = new bool[(int)Key.Count];
    private readonly bool[] _keysTapped = new bool[(int)Key.Count];
    private readonly bool[] _padDown = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padPrev = new bool[(int)GamepadButton.Count];
    private readonly float[] _padAxes = new float[(int)GamepadAxis.Count];
    private bool _pointerHeld;
    private bool _pointerPrev;
    private bool _pointerTapped;
    private Vector2 _pointerPrevPosition;
    private bool _hasPointerPosition;

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in window pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld => _pointerHeld || _pointerTapped;
    public bool PointerPressed => (_pointerHeld && !_pointerPrev) || _pointerTapped;
    public bool PointerReleased => (!_pointerHeld && _pointerPrev) || (_pointerTapped && !_pointerHeld);

    public float ScrollDelta { get; private set; }

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    public bool IsGamepadAvailable { get; private set; }

    /// <summary>
    /// Asked by the game while the mouse turns the view (walking): the host hides the pointer and keeps it
    /// in the window, so <see cref="PointerDelta"/> never stops at the screen's edge. Kept until changed.
    /// </summary>
    public bool PointerCaptureRequested { get; set; }

    /// <summary>Text typed this frame (for text fields and the key-press queue).</summary>
    public string TypedText { get; private set; } = string.Empty;

    public bool IsKeyDown(Key key) => _keysDown[(int)key] || _keysTapped[(int)key];
    public bool IsKeyPressed(Key key) => (_keysDown[(int)key] && !_keysPrev[(int)key]) || _keysTapped[(int)key];
    public bool IsKeyReleased(Key key) => !_keysDown[(int)key] && (_keysPrev[(int)key] || _keysTapped[(int)key]);

    public bool IsGamepadButtonDown(GamepadButton b) => _padDown[(int)b];
    public bool IsGamepadButtonPressed(GamepadButton b) => _padDown[(int)b] && !_padPrev[(int)b];
    public bool IsGamepadButtonReleased(GamepadButton b) => !_padDown[(int)b] && _padPrev[(int)b];

    /// <summary>Stick axes from -1 to 1 (down and right positive on screen axes); triggers from 0 to 1.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => _padAxes[(int)axis];

    // ---- written by the host, once per frame, before the runtime steps ----

    /// <summary>Starts a new frame: this frame's state becomes the previous one.</summary>
    public void BeginFrame(Vector2 screenSize)
    {
        Array.Copy(_keysDown, _keysPrev, _keysDown.Length);
        Array.Clear(_keysTapped);
        Array.Copy(_padDown, _padPrev, _padDown.Length);
        _pointerPrev = _pointerHeld;
        _pointerTapped = false;
        ScrollDelta = 0;
        TypedText = string.Empty;
        ScreenSize = screenSize;
    }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerDelta = _hasPointerPosition ? position - _pointerPrevPosition : Vector2.Zero;
        _pointerPrevPosition = position;
        _hasPointerPosition = true;
        PointerPosition = position;
        _pointerHeld = held;
    }

    /// <summary>A click that began and ended between two frames.</summary>
    public void TapPointer() => _pointerTapped = true;

    public void SetScroll(float delta) => ScrollDelta = delta;

    public void SetKey(Key key, bool down) => _keysDown[(int)key] = down;

    /// <summary>A key pressed and released between two frames, seen through the key-press queue.</summary>
    public void TapKey(Key key) => _keysTapped[(int)key] = true;

    public void SetTypedText(string text) => TypedText = text;

    public void SetGamepad(bool available) => IsGamepadAvailable = available;

    public void SetGamepadButton(GamepadButton b, bool down) => _padDown[(int)b] = down;

    public void SetGamepadAxis(GamepadAxis axis, float value) => _padAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    // ---- recordings: what the frame holds once every driver has written it ----

    /// <summary>Copies this frame's input (not the previous frame's, which the next frame derives) into <paramref name="frame"/>.</summary>
    public void CopyTo(InputFrame frame)
    {
        for (int i = 0; i < _keysDown.Length; i++)
        {
            frame.KeysDown[i] = _keysDown[i];
            frame.KeysTapped[i] = _keysTapped[i];
        }
        Array.Copy(_padDown, frame.PadDown, _padDown.Length);
        Array.Copy(_padAxes, frame.PadAxes, _padAxes.Length);
        frame.PointerPosition = PointerPosition;
        frame.PointerDelta = PointerDelta;
        frame.PointerHeld = _pointerHeld;
        frame.PointerTapped = _pointerTapped;
        frame.ScrollDelta = ScrollDelta;
        frame.ScreenSize = ScreenSize;
        frame.IsGamepadAvailable = IsGamepadAvailable;
        frame.TypedText = TypedText;
    }

    /// <summary>
    /// Replaces this frame's input with <paramref name="frame"/>, whatever the host wrote: after
    /// <see cref="BeginFrame"/>, so the edges come from the frame before, as when it was recorded.
    /// </summary>
    public void Apply(InputFrame frame)
    {
        Array.Copy(frame.KeysDown, _keysDown, _keysDown.Length);
        Array.Copy(frame.KeysTapped, _keysTapped, _keysTapped.Length);
        Array.Copy(frame.PadDown, _padDown, _padDown.Length);
        Array.Copy(frame.PadAxes, _padAxes, _padAxes.Length);
        PointerPosition = frame.PointerPosition;
        PointerDelta = frame.PointerDelta;
        _pointerPrevPosition = frame.PointerPosition;
        _hasPointerPosition = true;
        _pointerHeld = frame.PointerHeld;
        _pointerTapped = frame.PointerTapped;
        ScrollDelta = frame.ScrollDelta;
        ScreenSize = frame.ScreenSize;
        IsGamepadAvailable = frame.IsGamepadAvailable;
        TypedText = frame.TypedText;
    }
}

/// <summary>The keys the game binds (our own list; the host maps its key codes onto it).</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PageUp, PageDown, Home, End, Insert, Delete,
    Minus, Equal, Comma, Period,
    Count,
}

public enum GamepadButton
{
    South, East, West, North, // A, B, X, Y on an Xbox pad
    LeftBumper, RightBumper,
    Back, Start, Guide,
    LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    Count,
}

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }
