using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Vehicles;

/// <summary>
/// Drives a truck: ray-cast wheels on springs, tyres, engine, gearbox, brakes and steering, acting on
/// the <see cref="Rigidbody"/> of its object inside every physics substep. The game (or
/// <see cref="VehicleInput"/>) sets the inputs each frame; they take effect in the next substep. Sounds,
/// lamps, wheel meshes and the change events follow in the frame callbacks: events are raised in
/// Update, after the frame's physics steps, never inside a step.
/// </summary>
public sealed partial class VehicleController : Component
{
    /// <summary>The child object that holds the controller's audio sources; made at creation.</summary>
    public const string AudioHolderName = "All Audio Sources";

    private readonly SubstepRelay _relay;
    private VehicleSettings? _settings;
    private WheelSet? _wheels;
    private Drivetrain? _drivetrain;
    private Rigidbody? _body;
    private float _throttle, _brake, _steer;
    private DriveMode _driveMode;
    private float _drivenRadius = 0.5f;
    private bool _created;
    private bool _missingBodyReported;

    // What Update last reported, so that each change raises its event once.
    private bool _reportedRunning;
    private int _reportedGear;
    private bool _reportedReversing;
    private DriveMode _reportedDriveMode;

    public VehicleController() => _relay = new SubstepRelay(this);

    /// <summary>What the truck is; setting it (re)builds the wheels and drivetrain and stops the engine. Bad settings are logged and replaced by <see cref="VehiclePresets.Truck1"/>.</summary>
    public VehicleSettings? Settings
    {
        get => _settings;
        set
        {
            _settings = value;
            if (_created) Configure();
        }
    }

    // ---- inputs: plain values, read in every substep ----

    public float ThrottleInput { get => _throttle; set => _throttle = Clamp01(value); }

    public float BrakeInput { get => _brake; set => _brake = Clamp01(value); }

    /// <summary>-1 full left to 1 full right; the wheels follow at the steering rate, less far at speed.</summary>
    public float SteerInput { get => _steer; set => _steer = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f; }

    public bool HandbrakeInput { get; set; }

    /// <summary>For the semi-automatic gearbox; with the manual one, setting it selects reverse, neutral or first.</summary>
    public DriveMode DriveMode
    {
        get => _driveMode;
        set
        {
            SetDriveModeByPlayer(value);
            _driveMode = value;
            if (!SemiAutomaticGearbox && _drivetrain is { } d) d.Shift(value switch { DriveMode.Reverse => -1, DriveMode.Neutral => 0, _ => Math.Max(1, d.Gear) });
        }
    }

    /// <summary>The gearbox shifts forward gears by itself; the player picks <see cref="DriveMode"/>. Off: <see cref="ShiftUp"/>/<see cref="ShiftDown"/>.</summary>
    public bool SemiAutomaticGearbox { get; set; }

    /// <summary>Layers the wheels stand on.</summary>
    public int GroundLayers { get; set; } = Engine.Physics.PhysicsSystem.DefaultRaycastLayers;

    // ---- telemetry ----

    public Rigidbody? Rigidbody => _body;

    /// <summary>Speed over the ground, km/h, whichever way.</summary>
    public float SpeedKmh => (_body?.Velocity.Length() ?? 0f) * 3.6f;

    /// <summary>Metres per second along the truck's nose, negative backing up.</summary>
    public float ForwardSpeed => _body is { } b ? Vector3.Dot(b.Velocity, Vector3.Transform(Vector3.UnitZ, b.Rotation)) : 0f;

    public float EngineRpm => _drivetrain?.Rpm ?? 0f;

    /// <summary>-1 reverse, 0 neutral, 1..n forward; during a shift, the gear going in.</summary>
    public int CurrentGear => _drivetrain?.Gear ?? 0;

    public int ForwardGearCount => _drivetrain?.ForwardGears ?? 0;

    public bool IsShifting => _drivetrain?.IsShifting ?? false;

    public bool IsEngineRunning => _drivetrain?.State == EngineState.Running;

    /// <summary>The starter is cranking: <see cref="StartEngine"/> was called and the engine has not caught yet.</summary>
    public bool IsStarting => _drivetrain?.State == EngineState.Starting;

    public bool IsGrounded => _wheels is { GroundedCount: > 0 };

    /// <summary>Stopped with no throttle: the wheels are held where they stand, on a slope too.</summary>
    public bool IsParkingHoldActive => _holding;

    /// <summary>In reverse with the engine running: when the backup alarm should sound.</summary>
    public bool IsReversing => IsEngineRunning && CurrentGear < 0;

    /// <summary>Degrees the steering has turned (the centre line between the front wheels), positive right.</summary>
    public float SteerAngle => _steerAngle;

    public IReadOnlyList<WheelState> Wheels => _wheels?.Wheels ?? [];

    /// <summary>The trailer coupled to this truck, or null.</summary>
    public TrailerController? Trailer { get; internal set; }

    // ---- events, raised in Update ----

    /// <summary>The engine caught after <see cref="StartEngine"/>.</summary>
    public event Action<VehicleController>? EngineStarted;

    /// <summary>Raised by <see cref="KillEngine"/>, at once.</summary>
    public event Action<VehicleController>? EngineStopped;

    /// <summary>The gear engaged changed (-1 reverse, 0 neutral, 1..n forward), whatever changed it.</summary>
    public event Action<VehicleController, int>? GearChanged;

    /// <summary>
    /// <see cref="DriveMode"/> changed, whoever changed it: the gear control, the gear keys, or the brake
    /// held at a standstill (and the throttle back to Drive). The one place to start and stop a reversing beep.
    /// </summary>
    public event Action<VehicleController, DriveMode>? DriveModeChanged;

    public event Action<VehicleController>? ReversingStarted;

    public event Action<VehicleController>? ReversingStopped;

    /// <summary>Cranks the engine (the starter sounds) and lets it idle after the start-up time. Ignored unless it is off.</summary>
    public void StartEngine()
    {
        if (_drivetrain is not { State: EngineState.Off } drivetrain) return;
        drivetrain.StartEngine();
        PlayStarter();
    }

    /// <summary>Stops the engine at once: no drive from the next substep on, the engine sound stops now.</summary>
    public void KillEngine()
    {
        if (_drivetrain is not { } drivetrain || drivetrain.State == EngineState.Off) return;
        drivetrain.KillEngine();
        StopEngineSounds();
        _reportedRunning = false;
        EngineStopped?.Invoke(this);
    }

    /// <summary>With the manual gearbox: one gear up (reverse, neutral, first, …).</summary>
    public void ShiftUp()
    {
        if (!SemiAutomaticGearbox && _drivetrain is { } d) d.Shift(d.Gear + 1);
    }

    public void ShiftDown()
    {
        if (!SemiAutomaticGearbox && _drivetrain is { } d) d.Shift(d.Gear - 1);
    }

    /// <summary>
    /// Stands the truck on the ground below <paramref name="position"/>, facing
    /// <paramref name="headingDegrees"/> (0 is +z), tilted with the ground under its wheels and at the
    /// height where its springs carry it, still. Returns false (leaving it alone) when there is no
    /// ground under the wheels. Not from inside a physics step.
    /// </summary>
    public bool PlaceOnGround(Vector3 position, float headingDegrees)
    {
        if (_body is null || _wheels is null) return false;
        bool placed = GroundPlacement.Place(GameObject.Runtime.Physics, _body, _wheels, position, headingDegrees, GroundLayers);
        if (placed) _wheels.ReleaseAnchors();
        return placed;
    }

    // Creation: the audio holder now, so that the game's first-frame callbacks find it.
    protected override void Awake()
    {
        _created = true;
        CreateAudioSources();
        _body = GetComponent<Rigidbody>();
        if (_settings is not null) Configure();
    }

    protected override void OnEnable() => GameObject.Runtime.Physics.AddStepListener(_relay);

    protected override void OnDisable() => GameObject.Runtime.Physics.RemoveStepListener(_relay);

    protected override void Start()
    {
        if (_settings is null)
        {
            Log.Warning($"{this}: no vehicle settings were given; it drives as {VehiclePresets.Truck1.Name}");
            Settings = VehiclePresets.Truck1;
        }
        else if (_wheels is null && GetComponent<Rigidbody>() is not null)
        {
            // The rigid body came after the controller.
            Configure();
        }
    }

    // Each frame, after its physics steps: change events first, so that handlers see this frame's sounds and lamps follow.
    protected override void Update()
    {
        RaiseChanges();
        UpdateAudio();
        UpdateLamps();
    }

    // After the physics system has shown the body between its steps: the wheel objects move with it.
    protected override void LateUpdate() => _wheels?.UpdateVisuals(GameObject.Runtime.Clock.DeltaTime);

    private void Configure()
    {
        if (_settings is not { } settings) return;
        if (settings.FindProblem() is { } problem)
        {
            Log.Error($"{this}: the settings \"{settings.Name}\" cannot be driven ({problem}); it drives as {VehiclePresets.Truck1.Name}");
            settings = _settings = VehiclePresets.Truck1;
        }
        _body ??= GetComponent<Rigidbody>();
        if (_body is null)
        {
            if (!_missingBodyReported) Log.Error($"{this}: needs a Rigidbody on its object; it does nothing");
            _missingBodyReported = true;
            return;
        }
        _body.Mass = settings.Mass;
        _body.CenterOfMass = settings.CenterOfMass;
        _body.Interpolate = true;
        _wheels = new WheelSet(settings);
        _wheels.FindVisuals(Transform);
        _drivetrain = new Drivetrain(settings.Engine, settings.Gearbox);
        float radius = 0f;
        int driven = 0;
        foreach (var w in _wheels.Wheels)
        {
            if (!w.Driven) continue;
            radius += w.Radius;
            driven++;
        }
        _drivenRadius = driven > 0 ? radius / driven : 0.5f;
        ConfigureSteering(settings);
        StopEngineSounds();
        _holding = false;
        _pedalsSwapped = false;
        _reportedRunning = false;
    }

    private void RaiseChanges()
    {
        if (_drivetrain is not { } d) return;
        if (d.State == EngineState.Running && !_reportedRunning)
        {
            _reportedRunning = true;
            StartEngineLoop();
            EngineStarted?.Invoke(this);
        }
        if (_driveMode != _reportedDriveMode)
        {
            _reportedDriveMode = _driveMode;
            DriveModeChanged?.Invoke(this, _driveMode);
        }
        if (d.Gear != _reportedGear)
        {
            _reportedGear = d.Gear;
            GearChanged?.Invoke(this, d.Gear);
        }
        bool reversing = IsReversing;
        if (reversing == _reportedReversing) return;
        _reportedReversing = reversing;
        if (reversing) ReversingStarted?.Invoke(this);
        else ReversingStopped?.Invoke(this);
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    /// <summary>Takes the physics system's substep call without putting a public method on the component.</summary>
    private sealed class SubstepRelay(VehicleController owner) : IPhysicsStepListener
    {
        public void OnPhysicsSubstep(float substepSeconds) => owner.OnSubstep(substepSeconds);
    }
}
