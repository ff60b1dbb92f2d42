using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World;

/// <summary>
/// The driving interface: on-screen steering (arrow buttons or a wheel, by the global
/// <see cref="SteeringMode"/>), accelerator and brake pedals, the gear control, the indicator and hazard
/// buttons, the speedometer, rev counter and gear, and a corner for the minimap. It is the player at the
/// wheel of <see cref="Vehicle"/>: it merges the on-screen controls with the keyboard and the gamepad (both
/// work at once, and the controls on screen show what the keys do) and writes the truck's inputs
/// before each physics step and each frame, taking over from the truck's own <see cref="VehicleInput"/>
/// while it drives it. The pointer reaches the controls in the interface phase; the merge runs once per
/// frame, on real time for the wheel's return, before the frame's physics steps. The controls are full
/// size for the mouse and fold into a compact strip while the keyboard or the pad is in use
/// (<see cref="IsCompact"/>, <see cref="DrivingHudLayout"/>).
/// </summary>
public sealed partial class DrivingHud : Component
{
    private readonly KeySteering _arrowSteering = new();
    private VehicleController? _vehicle;
    private VehicleInput? _suspendedInput;
    private int _mergedFrame = -1;
    private DrivingHudLayout? _layout;
    private bool _compact;
    private bool _layoutWheel;

    /// <summary>Which on-screen steering every driving interface shows; the game switches it (its steering-mode button).</summary>
    public static SteeringMode SteeringMode { get; set; } = SteeringMode.SteeringWheel;

    /// <summary>The truck being driven, or null (the controls then only move on screen).</summary>
    public VehicleController? Vehicle
    {
        get => _vehicle;
        set
        {
            if (ReferenceEquals(_vehicle, value)) return;
            Release();
            _vehicle = value;
            if (_vehicle is not null)
            {
                // Two writers of the same pedals would fight; the interface merges the keys itself.
                _suspendedInput = _vehicle.GetComponent<VehicleInput>();
                if (_suspendedInput is { Enabled: true }) _suspendedInput.Enabled = false;
                else _suspendedInput = null;
                Gear?.Show(_vehicle.DriveMode);
            }
        }
    }

    /// <summary>
    /// The controls are in their compact strip (the keyboard or the pad was used last) rather than full
    /// size for the mouse. A click on them (or anything else on the interface) brings them back to full
    /// size; moving or dragging the mouse over the world to look round does not.
    /// </summary>
    public bool IsCompact => _compact;

    /// <summary>Where the parts are now, for the window's current size.</summary>
    public DrivingHudLayout Layout => _layout!;

    /// <summary>The steering this interface last gave the truck, -1 to 1.</summary>
    public float Steer { get; private set; }

    public float Throttle { get; private set; }

    public float Brake { get; private set; }

    /// <summary>
    /// Raised when the gear control is moved to another position, before the truck is put in that mode. The
    /// truck's own <see cref="VehicleController.DriveModeChanged"/> also hears the changes it makes itself
    /// (reverse on the brake held at a standstill), which the control then shows: start and stop a reversing beep there.
    /// </summary>
    public event Action<DriveMode>? GearChanged;

    /// <summary>The left-indicator button was pressed (or its key); with the truck's indicator mode after the press.</summary>
    public event Action<IndicatorMode>? LeftIndicatorClicked;

    public event Action<IndicatorMode>? RightIndicatorClicked;

    public event Action<IndicatorMode>? HazardsClicked;

    /// <summary>Once per frame, first from the frame's first physics step (or Update when there is none).</summary>
    protected override void FixedUpdate() => Drive();

    protected override void Update() => Drive();

    protected override void LateUpdate() => UpdateDashboard();

    protected override void OnDisable()
    {
        if (_vehicle is { } v && v.IsAlive())
        {
            v.ThrottleInput = 0f;
            v.BrakeInput = 0f;
            v.SteerInput = 0f;
            v.HandbrakeInput = false;
        }
    }

    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (_suspendedInput.IsAlive()) _suspendedInput!.Enabled = true;
        _suspendedInput = null;
    }

    /// <summary>
    /// Set by the game while something covers the road (a full-screen ad, a panel asking for a choice):
    /// no key, pad or on-screen control moves the truck, shifts or signals, and the pedals and wheel are let go.
    /// </summary>
    public bool IsInputBlocked { get; set; }

    private void Drive()
    {
        var runtime = GameObject.Runtime;
        if (IsInputBlocked)
        {
            if (_vehicle is { } held && held.IsAlive())
            {
                held.ThrottleInput = 0f;
                held.BrakeInput = 0f;
                held.SteerInput = 0f;
            }
            return;
        }
        if (_mergedFrame != runtime.Clock.FrameCount)
        {
            _mergedFrame = runtime.Clock.FrameCount;
            Merge(runtime);
        }
        if (_vehicle is not { } v || !v.IsAlive()) return;
        v.ThrottleInput = Throttle;
        v.BrakeInput = Brake;
        v.SteerInput = Steer;
        v.HandbrakeInput = runtime.Actions.Handbrake.IsDown;
    }

    private void Merge(Runtime runtime)
    {
        var actions = runtime.Actions;
        float dt = runtime.Clock.UnscaledDeltaTime;
        UpdateLayout();
        bool wheelMode = _layout!.Wheel.IsShown;

        float keys = actions.Steer;
        if (wheelMode)
        {
            _arrowSteering.Reset();
            Wheel!.Advance(keys, dt);
            Steer = Wheel.Value;
        }
        else
        {
            float arrows = (RightArrow!.IsHeld ? 1f : 0f) - (LeftArrow!.IsHeld ? 1f : 0f);
            float ramped = _arrowSteering.Advance(arrows, actions.SteerSpeedFactor, dt);
            Steer = MathF.Abs(ramped) > MathF.Abs(keys) ? ramped : keys;
            LeftArrow.ShowPressed(Steer < -0.05f);
            RightArrow.ShowPressed(Steer > 0.05f);
        }
        Throttle = MathF.Max(Accelerator!.IsHeld ? 1f : 0f, actions.Throttle);
        Brake = MathF.Max(BrakePedal!.IsHeld ? 1f : 0f, actions.Brake);
        Accelerator.ShowPressed(actions.Throttle > 0.05f);
        BrakePedal.ShowPressed(actions.Brake > 0.05f);

        if (_vehicle is { } v && v.IsAlive())
        {
            // Keys turn the wheel more slowly at speed, where a full lock would be violent.
            actions.SteerSpeedFactor = MathUtil.Lerp(1f, 0.35f, v.SpeedKmh / 80f);
        }
        if (actions.GearUp.WasPressed) Gear!.StepUp();
        if (actions.GearDown.WasPressed) Gear!.StepDown();
        if (actions.IndicatorLeft.WasPressed) ClickLeftIndicator();
        if (actions.IndicatorRight.WasPressed) ClickRightIndicator();
        if (actions.Hazards.WasPressed) ClickHazards();
    }

    private void UpdateLayout(bool force = false)
    {
        var runtime = GameObject.Runtime;
        var input = runtime.Input;
        bool compact = _compact;
        if (runtime.Actions.LastDevice != InputDevice.Mouse) compact = true;
        // A click on the interface is reaching for the controls; moving or dragging over the world is looking round.
        else if (input.PointerPressed && runtime.Ui.IsPointerOverUi) compact = false;

        bool wheel = SteeringMode == SteeringMode.SteeringWheel;
        var size = Canvas.Size;
        if (!force && _layout is { } current && compact == current.Compact && size == current.Canvas && wheel == _layoutWheel) return;
        _compact = compact;
        _layoutWheel = wheel;
        _layout = DrivingHudLayout.For(size, compact, wheel);
        Apply(_layout);
    }

    private void OnGearSelected(DriveMode mode)
    {
        GearChanged?.Invoke(mode);
        if (_vehicle is { } v && v.IsAlive()) v.DriveMode = mode;
    }
}
