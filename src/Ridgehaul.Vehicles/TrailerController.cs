using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Vehicles;

/// <summary>
/// A trailer's wheels and brakes. Disabled until coupled: while it is, the trailer stands on its parked
/// supports; coupled, its ray-cast wheels carry it (no drive) and its brakes follow the truck's. Coupling
/// through <see cref="Couple"/> makes the hitch joint itself; a trailer whose own
/// <see cref="ConfigurableJoint"/> was connected to a truck elsewhere is taken up when the controller is
/// enabled. Wheel forces act inside every physics substep, after the truck's.
/// </summary>
public sealed partial class TrailerController : Component
{
    // The kingpin is drawn onto the hitch at this speed when they were apart at coupling, not snapped.
    private const float SeatSpeed = 0.5f;
    private const float SeatedGap = 0.02f;

    private readonly SubstepRelay _relay;
    private TrailerSettings? _settings;
    private WheelSet? _wheels;
    private Rigidbody? _body;
    private bool _ownsJoint;
    private bool _seating;
    private Vector3 _hitch;
    private Vector3 _kingpin;

    public TrailerController() => _relay = new SubstepRelay(this);

    public TrailerSettings? Settings
    {
        get => _settings;
        set
        {
            _settings = value;
            if (IsCreated) Configure();
        }
    }

    public VehicleController? Truck { get; private set; }

    /// <summary>The hitch joint while coupled.</summary>
    public ConfigurableJoint? Joint { get; private set; }

    public bool IsCoupled => Truck is not null && Joint.IsAlive();

    public Rigidbody? Rigidbody => _body;

    public IReadOnlyList<WheelState> Wheels => _wheels?.Wheels ?? [];

    /// <summary>Newtons all its service brakes together stop with.</summary>
    internal float TotalBrakeForce => _wheels?.TotalBrakeForce ?? 0f;

    /// <summary>Colliders the uncoupled trailer stands on; switched off while it is coupled.</summary>
    public List<Collider> ParkedSupports { get; } = new();

    /// <summary>The hitch point on the truck, in the truck's frame, while coupled.</summary>
    public Vector3 HitchOnTruck => _hitch;

    /// <summary>The kingpin in the trailer's frame.</summary>
    public Vector3 Kingpin => _kingpin;

    /// <summary>Metres between the truck's hitch and the kingpin, as the bodies stand after the last step; 0 uncoupled.</summary>
    public float HitchGap
    {
        get
        {
            if (Truck?.Rigidbody is not { } truck || _body is null) return 0f;
            var hitch = truck.Position + Vector3.Transform(_hitch, truck.Rotation);
            var kingpin = _body.Position + Vector3.Transform(_kingpin, _body.Rotation);
            return Vector3.Distance(hitch, kingpin);
        }
    }

    /// <summary>Raised by <see cref="Couple"/> and when a joint made elsewhere is taken up.</summary>
    public event Action<TrailerController>? Coupled;

    public event Action<TrailerController>? Uncoupled;

    private bool IsCreated { get; set; }

    /// <summary>
    /// Couples to <paramref name="truck"/>: a joint from <paramref name="kingpinOnTrailer"/> (this
    /// trailer's frame) to <paramref name="hitchOnTruck"/> (the truck's) that locks the point and the
    /// roll and lets the trailer pitch ±20° and swing ±80°, no collisions between the two, and the
    /// trailer's own wheels and brakes from the next substep on. Not from inside a physics step.
    /// </summary>
    public void Couple(VehicleController truck, Vector3 hitchOnTruck, Vector3 kingpinOnTrailer)
    {
        if (truck?.Rigidbody is not { } truckBody || _body is null)
        {
            Log.Warning($"{this}: cannot couple: {(truck is null ? "no truck was given" : _body is null ? "the trailer has no Rigidbody" : "the truck has no Rigidbody")}");
            return;
        }
        if (IsCoupled) Uncouple();
        _hitch = hitchOnTruck;
        _kingpin = kingpinOnTrailer;
        _body.Constraints = RigidbodyConstraints.None;

        var joint = GetComponent<ConfigurableJoint>();
        _ownsJoint = joint is null;
        joint ??= GameObject.AddComponent<ConfigurableJoint>();
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedBody = truckBody;
        joint.Anchor = kingpinOnTrailer;
        joint.Axis = Vector3.UnitX;
        joint.SecondaryAxis = Vector3.UnitY;
        joint.XMotion = joint.YMotion = joint.ZMotion = JointMotion.Locked;
        joint.AngularXMotion = JointMotion.Limited;
        joint.LowAngularXLimit = -20f;
        joint.HighAngularXLimit = 20f;
        joint.AngularYMotion = JointMotion.Limited;
        joint.AngularYLimit = 80f;
        joint.AngularZMotion = JointMotion.Locked;
        joint.Enabled = true;

        // Where the kingpin is now, in the truck's frame; the joint starts there and closes the gap.
        var kingpinWorld = _body.Position + Vector3.Transform(kingpinOnTrailer, _body.Rotation);
        var start = Vector3.Transform(kingpinWorld - truckBody.Position, Quaternion.Inverse(truckBody.Rotation));
        _seating = Vector3.Distance(start, hitchOnTruck) > SeatedGap;
        joint.ConnectedAnchor = _seating ? start : hitchOnTruck;

        GameObject.Runtime.Physics.IgnoreCollision(truckBody, _body);
        Attach(truck, joint);
        Enabled = true;
        Coupled?.Invoke(this);
    }

    /// <summary>Lets go of the truck: the joint goes, the two collide again, and the trailer stands on its supports.</summary>
    public void Uncouple()
    {
        if (Truck is not { } truck) return;
        if (truck.Rigidbody is { } truckBody && _body is not null) GameObject.Runtime.Physics.IgnoreCollision(truckBody, _body, ignore: false);
        if (Joint.IsAlive())
        {
            if (_ownsJoint)
            {
                Joint!.Enabled = false;
                Destroy(Joint);
            }
            else
            {
                Joint!.ConnectedBody = null;
                Joint.Enabled = false;
            }
        }
        if (truck.Trailer == this) truck.Trailer = null;
        Truck = null;
        Joint = null;
        _seating = false;
        Enabled = false;
        Uncoupled?.Invoke(this);
    }

    protected override void Awake()
    {
        IsCreated = true;
        _body = GetComponent<Rigidbody>();
        if (_settings is not null) Configure();
    }

    protected override void OnEnable()
    {
        if (Truck is null) AdoptJoint();
        SetSupports(false);
        _wheels?.ReleaseAnchors();
        GameObject.Runtime.Physics.AddStepListener(_relay);
    }

    protected override void OnDisable()
    {
        GameObject.Runtime.Physics.RemoveStepListener(_relay);
        SetSupports(true);
    }

    protected override void Start()
    {
        if (_settings is not null) return;
        Log.Warning($"{this}: no trailer settings were given; it rolls as {VehiclePresets.FlatbedTrailer.Name}");
        Settings = VehiclePresets.FlatbedTrailer;
    }

    /// <summary>Each physics step, before it: draws the joint's anchor onto the hitch while it is seating.</summary>
    protected override void FixedUpdate()
    {
        if (!_seating || !Joint.IsAlive()) return;
        var next = MoveTowards(Joint!.ConnectedAnchor, _hitch, SeatSpeed * GameObject.Runtime.Clock.FixedDeltaTime);
        Joint.ConnectedAnchor = next;
        _seating = next != _hitch;
    }

    protected override void LateUpdate() => _wheels?.UpdateVisuals(GameObject.Runtime.Clock.DeltaTime);

    private void Configure()
    {
        var settings = _settings!;
        if (settings.FindProblem() is { } problem)
        {
            Log.Error($"{this}: the settings \"{settings.Name}\" cannot be used ({problem}); it rolls as {VehiclePresets.FlatbedTrailer.Name}");
            settings = _settings = VehiclePresets.FlatbedTrailer;
        }
        _body ??= GetComponent<Rigidbody>();
        if (_body is null)
        {
            Log.Error($"{this}: needs a Rigidbody on its object; it does nothing");
            return;
        }
        _body.Mass = settings.Mass;
        _body.CenterOfMass = settings.CenterOfMass;
        _body.Interpolate = true;
        _kingpin = settings.KingpinPosition;
        _wheels = new WheelSet(settings, settings.KingpinPosition);
        _wheels.FindVisuals(Transform);
    }

    /// <summary>The game couples with its own joint: a joint on this object connected to a truck's body.</summary>
    private void AdoptJoint()
    {
        if (GetComponent<ConfigurableJoint>() is not { ConnectedBody: { } connected } joint) return;
        if (connected.GetComponent<VehicleController>() is not { } truck) return;
        _ownsJoint = false;
        _kingpin = joint.Anchor;
        _hitch = joint.AutoConfigureConnectedAnchor
            ? connected.Transform.InverseTransformPoint(Transform.TransformPoint(joint.Anchor))
            : joint.ConnectedAnchor;
        if (_body is not null) GameObject.Runtime.Physics.IgnoreCollision(connected, _body);
        Attach(truck, joint);
        Coupled?.Invoke(this);
    }

    private void Attach(VehicleController truck, ConfigurableJoint joint)
    {
        Truck = truck;
        Joint = joint;
        truck.Trailer = this;
    }

    private void SetSupports(bool on)
    {
        foreach (var support in ParkedSupports)
        {
            if (support.IsAlive()) support.Enabled = on;
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float length = d.Length();
        return length <= step ? to : from + d * (step / length);
    }

    private sealed class SubstepRelay(TrailerController owner) : IPhysicsStepListener
    {
        public void OnPhysicsSubstep(float substepSeconds) => owner.OnSubstep(substepSeconds);
    }
}
