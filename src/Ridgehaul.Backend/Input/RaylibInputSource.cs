using System.Numerics;
using System.Text;
using Raylib_cs;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Input;
using GamepadAxis = Ridgehaul.Engine.Input.GamepadAxis;
using GamepadButton = Ridgehaul.Engine.Input.GamepadButton;

namespace Ridgehaul.Backend.Input;

/// <summary>
/// Copies raylib's input into the engine's <see cref="InputState"/> once per frame. raylib forgets its
/// key-press and character queues, wheel and button edges at every poll, so <see cref="AfterPoll"/> runs
/// right after the poll inside EndDrawing to collect them; the next frame's <see cref="WriteFrame"/>
/// hands them over. Main thread only.
/// </summary>
internal sealed class RaylibInputSource : IDisposable
{
    public const int MaxGamepads = 4;

    private readonly List<Key> _queuedKeys = new();
    private readonly StringBuilder _typed = new();
    private readonly TriggerNormaliser[] _triggers = new TriggerNormaliser[2];
    private readonly X11RawClicks? _rawClicks = X11RawClicks.TryOpen();
    private ButtonLatch _pointer;
    private float _wheel;
    private int _gamepad = -1;
    private bool _captured;

    /// <summary>Collects what the last poll reported and raylib will drop at the next one.</summary>
    public void AfterPoll()
    {
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            var key = RaylibKeyMap.FromRaylib(code);
            if (key != Key.None) _queuedKeys.Add(key);
        }
        int ch;
        while ((ch = Raylib.GetCharPressed()) != 0)
        {
            if (Rune.TryCreate(ch, out var rune) && !Rune.IsControl(rune)) _typed.Append(rune.ToString());
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (float.IsFinite(wheel)) _wheel += wheel;
        _pointer.Observe(Raylib.IsMouseButtonPressed(MouseButton.Left));
        // Raw clicks are screen-wide: only those over the window are ours.
        if (_rawClicks is not null && _rawClicks.Drain() > 0 && Raylib.IsCursorOnScreen()) _pointer.Observe(true);
    }

    public void Dispose() => _rawClicks?.Dispose();

    /// <summary>Starts the engine's input frame with the window's state now and everything collected since the last frame.</summary>
    public void WriteFrame(InputState state)
    {
        state.BeginFrame(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));

        for (var key = Key.None + 1; key < Key.Count; key++) state.SetKey(key, Raylib.IsKeyDown(RaylibKeyMap.ToRaylib(key)));
        // The queue also has keys still held; a tap on a held key is just its press.
        for (int i = 0; i < _queuedKeys.Count; i++) state.TapKey(_queuedKeys[i]);
        _queuedKeys.Clear();

        if (state.PointerCaptureRequested != _captured)
        {
            _captured = state.PointerCaptureRequested;
            if (_captured) Raylib.DisableCursor();
            else Raylib.EnableCursor();
        }

        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.SetPointer(Raylib.GetMousePosition(), down);
        if (_pointer.EndFrame(down)) state.TapPointer();
        _rawClicks?.NextFrame();
        state.SetScroll(_wheel);
        _wheel = 0;
        state.SetTypedText(_typed.Length == 0 ? string.Empty : _typed.ToString());
        _typed.Clear();

        WriteGamepad(state);
    }

    private void WriteGamepad(InputState state)
    {
        int pad = FirstAvailableGamepad();
        if (pad != _gamepad)
        {
            if (pad >= 0) Log.Info($"Gamepad {pad} in use: {Raylib.GetGamepadName_(pad)}");
            else Log.Info("No gamepad connected any more");
            _gamepad = pad;
            for (int i = 0; i < _triggers.Length; i++) _triggers[i].Reset();
        }
        state.SetGamepad(pad >= 0);
        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
        {
            state.SetGamepadButton(b, pad >= 0 && Raylib.IsGamepadButtonDown(pad, RaylibGamepadMap.ToRaylib(b)));
        }
        for (var a = (GamepadAxis)0; a < GamepadAxis.Count; a++)
        {
            float v = pad >= 0 ? Raylib.GetGamepadAxisMovement(pad, RaylibGamepadMap.ToRaylib(a)) : 0f;
            if (a == GamepadAxis.LeftTrigger) v = _triggers[0].Normalise(v);
            else if (a == GamepadAxis.RightTrigger) v = _triggers[1].Normalise(v);
            state.SetGamepadAxis(a, pad >= 0 ? v : 0f);
        }
    }

    // Asked every frame, so a pad plugged in while the game runs is picked up at once.
    private static int FirstAvailableGamepad()
    {
        for (int i = 0; i < MaxGamepads; i++)
        {
            if (Raylib.IsGamepadAvailable(i)) return i;
        }
        return -1;
    }
}
