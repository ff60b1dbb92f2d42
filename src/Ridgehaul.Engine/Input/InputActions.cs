using System.Numerics;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.Input;

/// <summary>
/// The player's intentions for this frame, merged from keyboard, mouse and gamepad through
/// <see cref="Bindings"/>. Updated in the early phase of every frame (before physics and the frame
/// callbacks, whatever the time scale), from the raw state the host wrote into <see cref="InputState"/>.
/// </summary>
public sealed class InputActions : EngineSystem
{
    /// <summary>Stick travel ignored around the centre, so a worn stick does not steer by itself.</summary>
    public const float StickDeadZone = 0.15f;
    public const float TriggerDeadZone = 0.05f;

    /// <summary>Pointer pixels to axis units, the scale game code written for a mouse axis expects.</summary>
    public const float MouseAxisScale = 0.1f;

    // Stick look is a rate; scaling it to a 60 Hz frame makes it read like a mouse delta at any frame rate.
    private const float ReferenceFrameSeconds = 1f / 60f;
    private const float ButtonThreshold = 0.5f;
    private const float DeviceSwitchThreshold = 0.5f;
    private const float MouseSwitchPixels = 3f;

    private readonly InputState _input;
    private readonly ButtonAction[] _buttons = new ButtonAction[(int)InputAction.Count];
    private readonly KeySteering _keySteering = new();
    private readonly HashSet<string> _unknownAxes = new(StringComparer.Ordinal);
    private float _steerSpeedFactor = 1f;

    public InputActions(InputState input)
    {
        _input = input;
        for (int i = 0; i < _buttons.Length; i++) _buttons[i] = new ButtonAction((InputAction)i);
    }

    /// <summary>First in the early phase: the interface and other systems read the actions there.</summary>
    public override int Order => SystemOrder.Input;

    public InputBindings Bindings { get; } = new();

    /// <summary>
    /// The device the player touched last, as of this frame's early phase; prompts name that device's control.
    /// The mouse until a key or the pad is used, so nothing shows a focus ring before then.
    /// </summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Mouse;

    /// <summary>0 to 1: the larger of the keys and the right trigger.</summary>
    public float Throttle { get; private set; }

    /// <summary>0 to 1: the larger of the keys and the left trigger.</summary>
    public float Brake { get; private set; }

    /// <summary>-1 (left) to 1 (right): the stick as it is, or the keys turned in gradually, whichever is further out.</summary>
    public float Steer { get; private set; }

    /// <summary>Forward is +y, right is +x; at most length 1.</summary>
    public Vector2 Walk { get; private set; }

    /// <summary>Right is +x, up is +y, in mouse axis units per frame (see <see cref="GetAxis"/>). Whether looking needs a held button is the camera's choice.</summary>
    public Vector2 Look { get; private set; }

    /// <summary>
    /// Set by the vehicle each frame: 1 when slow, smaller at speed, so that the keys turn the wheel in
    /// more slowly where a full lock would be violent. The stick is not affected.
    /// </summary>
    public float SteerSpeedFactor
    {
        get => _steerSpeedFactor;
        set => _steerSpeedFactor = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The pointer (left button or touch) is held, or tapped this frame.</summary>
    public bool PointerHeld => _input.PointerHeld;

    public ButtonAction Handbrake => Get(InputAction.Handbrake);
    public ButtonAction Horn => Get(InputAction.Horn);
    public ButtonAction EnterVehicle => Get(InputAction.EnterVehicle);
    public ButtonAction Engine => Get(InputAction.Engine);
    public ButtonAction Camera => Get(InputAction.Camera);
    public ButtonAction Headlights => Get(InputAction.Headlights);
    public ButtonAction IndicatorLeft => Get(InputAction.IndicatorLeft);
    public ButtonAction IndicatorRight => Get(InputAction.IndicatorRight);
    public ButtonAction Hazards => Get(InputAction.Hazards);
    public ButtonAction GearUp => Get(InputAction.GearUp);
    public ButtonAction GearDown => Get(InputAction.GearDown);
    public ButtonAction Pause => Get(InputAction.Pause);
    public ButtonAction Back => Get(InputAction.Back);
    public ButtonAction Submit => Get(InputAction.Submit);
    public ButtonAction Run => Get(InputAction.Run);
    public ButtonAction Jump => Get(InputAction.Jump);

    /// <summary>Any action as a button; analog ones count as down past half travel.</summary>
    public ButtonAction Get(InputAction action)
    {
        if ((uint)action >= (uint)InputAction.Count) throw new ArgumentOutOfRangeException(nameof(action), action, "Not an action");
        return _buttons[(int)action];
    }

    /// <summary>The prompt text for <paramref name="action"/> on the device used last ("E", or "A button" after a pad was used).</summary>
    public string GetBindingLabel(InputAction action, bool symbols = false) => Bindings.GetBindingLabel(action, LastDevice, symbols);

    /// <summary>
    /// A named axis as game code written for a mouse-axis API reads it: "Mouse X" / "Mouse Y" (pointer
    /// pixels × 0.1 this frame, up positive; the right stick when the pointer did not move),
    /// "Horizontal" / "Vertical" (<see cref="Walk"/>), "Mouse ScrollWheel". Unknown names read 0.
    /// </summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case "Mouse X":
                return _input.PointerDelta.X != 0 ? _input.PointerDelta.X * MouseAxisScale : StickLook().X;
            case "Mouse Y":
                return _input.PointerDelta.Y != 0 ? -_input.PointerDelta.Y * MouseAxisScale : StickLook().Y;
            case "Horizontal":
                return Walk.X;
            case "Vertical":
                return Walk.Y;
            case "Mouse ScrollWheel":
                return _input.ScrollDelta * MouseAxisScale;
            default:
                if (_unknownAxes.Add(name ?? "")) Log.Warning($"Input axis \"{name}\" does not exist; it reads 0");
                return 0f;
        }
    }

    public override void EarlyUpdate()
    {
        bool pad = _input.IsGamepadAvailable;
        UpdateLastDevice(pad);

        float keySteer = _keySteering.Advance(KeyVector(InputAction.Steer).X, _steerSpeedFactor, Clock.UnscaledDeltaTime);
        float stickSteer = pad ? AxialDeadZone(PadAxis(InputAction.Steer, 0)) : 0f;
        Steer = MathF.Abs(stickSteer) > MathF.Abs(keySteer) ? stickSteer : keySteer;

        Throttle = MathF.Max(KeyHeld(InputAction.Throttle) ? 1f : 0f, pad ? TriggerValue(PadAxis(InputAction.Throttle, 0)) : 0f);
        Brake = MathF.Max(KeyHeld(InputAction.Brake) ? 1f : 0f, pad ? TriggerValue(PadAxis(InputAction.Brake, 0)) : 0f);

        var keyWalk = KeyVector(InputAction.Walk);
        if (keyWalk.LengthSquared() > 1f) keyWalk = Vector2.Normalize(keyWalk);
        var stickWalk = pad ? RadialDeadZone(new Vector2(PadAxis(InputAction.Walk, 0), -PadAxis(InputAction.Walk, 1))) : Vector2.Zero;
        Walk = stickWalk.LengthSquared() > keyWalk.LengthSquared() ? stickWalk : keyWalk;

        var mouse = _input.PointerDelta;
        Look = mouse != Vector2.Zero ? new Vector2(mouse.X, -mouse.Y) * MouseAxisScale : StickLook();

        for (int i = 0; i < _buttons.Length; i++) _buttons[i].Update(IsActionDown((InputAction)i, pad));
    }

    public override void Shutdown()
    {
        foreach (var b in _buttons) b.Reset();
        _keySteering.Reset();
    }

    private bool IsActionDown(InputAction action, bool pad)
    {
        switch (action)
        {
            case InputAction.Throttle: return Throttle >= ButtonThreshold;
            case InputAction.Brake: return Brake >= ButtonThreshold;
            case InputAction.Steer: return MathF.Abs(Steer) >= ButtonThreshold;
            case InputAction.Walk: return Walk.Length() >= ButtonThreshold;
            case InputAction.Look: return Look.Length() >= ButtonThreshold;
        }
        if (KeyHeld(action)) return true;
        if (!pad) return false;
        var buttons = Bindings[action].Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (_input.IsGamepadButtonDown(buttons[i])) return true;
        }
        return false;
    }

    private bool KeyHeld(InputAction action)
    {
        // Index loops: these run for every action every frame, and interface enumerators allocate.
        var keys = Bindings[action].Keys;
        for (int i = 0; i < keys.Count; i++)
        {
            if (_input.IsKeyDown(keys[i].Key)) return true;
        }
        return false;
    }

    private Vector2 KeyVector(InputAction action)
    {
        var v = Vector2.Zero;
        var keys = Bindings[action].Keys;
        for (int i = 0; i < keys.Count; i++)
        {
            if (_input.IsKeyDown(keys[i].Key)) v += new Vector2(keys[i].X, keys[i].Y);
        }
        return Vector2.Clamp(v, -Vector2.One, Vector2.One);
    }

    private float PadAxis(InputAction action, int index)
    {
        var axes = Bindings[action].Axes;
        return index < axes.Count ? _input.GetGamepadAxis(axes[index]) : 0f;
    }

    private Vector2 StickLook()
    {
        if (!_input.IsGamepadAvailable) return Vector2.Zero;
        var stick = RadialDeadZone(new Vector2(PadAxis(InputAction.Look, 0), -PadAxis(InputAction.Look, 1)));
        return stick * (Clock.UnscaledDeltaTime / ReferenceFrameSeconds);
    }

    private void UpdateLastDevice(bool pad)
    {
        if (pad && GamepadTouched()) LastDevice = InputDevice.Gamepad;
        else if (KeyboardTouched()) LastDevice = InputDevice.Keyboard;
        else if (MouseTouched()) LastDevice = InputDevice.Mouse;
        // The pad unplugged: its prompts would name buttons nobody can press.
        else if (!pad && LastDevice == InputDevice.Gamepad) LastDevice = InputDevice.Keyboard;
    }

    private bool GamepadTouched()
    {
        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
        {
            if (_input.IsGamepadButtonPressed(b)) return true;
        }
        for (var a = (GamepadAxis)0; a < GamepadAxis.Count; a++)
        {
            if (MathF.Abs(_input.GetGamepadAxis(a)) > DeviceSwitchThreshold) return true;
        }
        return false;
    }

    private bool KeyboardTouched()
    {
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (_input.IsKeyPressed(k)) return true;
        }
        return false;
    }

    // While a key is held the keyboard stays the device: a driver holding the throttle who drags the view
    // round with the mouse is still driving by keys.
    private bool MouseTouched()
    {
        if (!_input.PointerPressed && _input.ScrollDelta == 0 && _input.PointerDelta.LengthSquared() <= MouseSwitchPixels * MouseSwitchPixels) return false;
        if (_input.PointerPressed) return true;
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (_input.IsKeyDown(k)) return false;
        }
        return true;
    }

    private static float AxialDeadZone(float v)
    {
        float a = MathF.Abs(v);
        return a <= StickDeadZone ? 0f : MathF.Sign(v) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }

    private static float TriggerValue(float v) =>
        v <= TriggerDeadZone ? 0f : MathF.Min(1f, (v - TriggerDeadZone) / (1f - TriggerDeadZone));

    private static Vector2 RadialDeadZone(Vector2 v)
    {
        float length = v.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        return v / length * MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
    }
}
