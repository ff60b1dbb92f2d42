using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles;

/// <summary>
/// The player at the wheel: reads the runtime's driving actions (keyboard and gamepad alike) into the
/// <see cref="VehicleController"/> on the same object. The pedals, steering and handbrake are read at
/// each physics step and each frame (the actions are updated early in the frame, before both); the
/// gear buttons in Update. It also tells the actions how fast the truck goes, so that the steering keys
/// turn the wheel more slowly at speed. Disabled (the player got out), it lets go of the pedals and the wheel.
/// </summary>
public sealed class VehicleInput : Component
{
    private VehicleController? _controller;

    /// <summary>At and above this speed the steering keys turn the wheel at <see cref="FastKeySteerFactor"/> of their rate.</summary>
    public float FastKeySteerSpeedKmh { get; set; } = 80f;

    public float FastKeySteerFactor { get; set; } = 0.35f;

    /// <summary>The engine action starts and kills the engine. Off when the game's own interface does that.</summary>
    public bool EngineButtonToggles { get; set; }

    protected override void Awake() => _controller = GetComponent<VehicleController>();

    protected override void Start()
    {
        _controller ??= GetComponent<VehicleController>();
        if (_controller is null) Engine.Diagnostics.Log.Warning($"{this}: no VehicleController on its object; it drives nothing");
    }

    protected override void FixedUpdate() => ReadPedals();

    protected override void Update()
    {
        if (_controller is not { } controller) return;
        var actions = GameObject.Runtime.Actions;
        ReadPedals();
        actions.SteerSpeedFactor = MathUtil.Lerp(1f, FastKeySteerFactor, controller.SpeedKmh / MathF.Max(1f, FastKeySteerSpeedKmh));

        if (actions.GearUp.WasPressed) GearUp(controller);
        if (actions.GearDown.WasPressed) GearDown(controller);
        if (EngineButtonToggles && actions.Engine.WasPressed)
        {
            if (controller.IsEngineRunning || controller.IsStarting) controller.KillEngine();
            else controller.StartEngine();
        }
    }

    protected override void OnDisable()
    {
        if (_controller is not { } controller) return;
        controller.ThrottleInput = 0f;
        controller.SteerInput = 0f;
        controller.BrakeInput = 0f;
        GameObject.Runtime.Actions.SteerSpeedFactor = 1f;
    }

    private void ReadPedals()
    {
        if (_controller is not { } controller) return;
        var actions = GameObject.Runtime.Actions;
        controller.ThrottleInput = actions.Throttle;
        controller.BrakeInput = actions.Brake;
        controller.SteerInput = actions.Steer;
        controller.HandbrakeInput = actions.Handbrake.IsDown;
    }

    private static void GearUp(VehicleController controller)
    {
        if (!controller.SemiAutomaticGearbox)
        {
            controller.ShiftUp();
            return;
        }
        controller.DriveMode = controller.DriveMode switch
        {
            DriveMode.Reverse => DriveMode.Neutral,
            _ => DriveMode.Drive,
        };
    }

    private static void GearDown(VehicleController controller)
    {
        if (!controller.SemiAutomaticGearbox)
        {
            controller.ShiftDown();
            return;
        }
        controller.DriveMode = controller.DriveMode switch
        {
            DriveMode.Drive => DriveMode.Neutral,
            _ => DriveMode.Reverse,
        };
    }
}
