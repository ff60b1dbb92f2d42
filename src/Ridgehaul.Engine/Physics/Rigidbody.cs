using System.Numerics;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Physics;

namespace Ridgehaul.Engine;

/// <summary>
/// Makes the object, with the colliders on it and below it, one simulated body. After each physics step
/// the body's pose is written to the transform; setting the transform by hand teleports the body, except
/// that a kinematic body is carried there over the next step so that it pushes what is in its way.
/// Values set while the component is disabled are kept and take effect when it is enabled.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3? _centerOfMass;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _sleepThreshold = 0.1f;
    private bool _continuousCollision;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Kilograms; the colliders share it by volume.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) { Log.Warning($"{this}: ignored mass {value}; it must be positive"); return; }
            _mass = value;
            Body?.OnMassChanged();
        }
    }

    /// <summary>
    /// In the body's own axes, metres from its origin, unscaled. Until set, the volume-weighted centre of
    /// the colliders; a low centre keeps a loaded truck on its wheels.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? Body?.CenterOfMass ?? Vector3.Zero;
        set
        {
            if (!PhysicsGuards.IsFinite(value)) { Log.Warning($"{this}: ignored a centre of mass that is not finite"); return; }
            _centerOfMass = value;
            Body?.OnShapesChanged();
        }
    }

    public Vector3 WorldCenterOfMass => Position + Vector3.Transform(CenterOfMass, Rotation);

    /// <summary>Moved only by its transform (or <see cref="MovePosition"/>); pushes dynamic bodies, is not pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Body?.OnSettingsChanged();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            Body?.OnSettingsChanged();
        }
    }

    /// <summary>World axes the body may not move along or turn about (a parked trailer, rocks held before a landslide).</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            Body?.OnSettingsChanged();
        }
    }

    /// <summary>Linear damping per second: the velocity loses drag × dt of itself each step. 0 is none.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) { Log.Warning($"{this}: ignored drag {value}"); return; }
            _drag = value;
            Body?.OnSettingsChanged();
        }
    }

    /// <summary>Angular damping per second, like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) { Log.Warning($"{this}: ignored angular drag {value}"); return; }
            _angularDrag = value;
            Body?.OnSettingsChanged();
        }
    }

    /// <summary>Below this speed (m/s, and rad/s for turning) for a second, a body and what rests on it fall asleep.</summary>
    public float SleepThreshold
    {
        get => _sleepThreshold;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) { Log.Warning($"{this}: ignored sleep threshold {value}"); return; }
            _sleepThreshold = value;
            Body?.OnSettingsChanged();
        }
    }

    /// <summary>Sweeps the body between steps so that a fast one cannot pass through thin things. Costs time; off by default.</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            if (_continuousCollision == value) return;
            _continuousCollision = value;
            Body?.OnSettingsChanged();
        }
    }

    /// <summary>
    /// Shows the body between its last two physics poses each frame, so that it moves smoothly when
    /// frames and steps do not line up; the transform then trails the body by up to one step. For what
    /// the camera follows (the truck, its trailer). Off by default: it costs a transform write per frame.
    /// </summary>
    public bool Interpolate { get; set; }

    /// <summary>
    /// Called at the start of every substep of a physics step, on the main thread, with the substep's
    /// seconds: forces added here act on that substep. For suspension and tyres, which must react within
    /// a step. It must not create, destroy, enable or disable bodies or colliders.
    /// </summary>
    public Action<Rigidbody, float>? SubstepCallback { get; set; }

    /// <summary>The adapter's body while the component is enabled; null otherwise.</summary>
    internal PhysicsBody? Body { get; set; }

    internal Vector3? ExplicitCenterOfMass => _centerOfMass;

    /// <summary>Lets the colliders decide the centre of mass again.</summary>
    public void ResetCenterOfMass()
    {
        if (_centerOfMass is null) return;
        _centerOfMass = null;
        Body?.OnShapesChanged();
    }

    protected internal override void OnEnable() => GameObject.Runtime.Physics.Register(this);

    protected internal override void OnDisable()
    {
        // Keep the motion so that re-enabling the body carries on where it stopped.
        if (Body is { } body)
        {
            _velocity = body.Velocity;
            _angularVelocity = body.AngularVelocity;
        }
        GameObject.Runtime.Physics.Unregister(this);
    }

    /// <summary>The motion kept while there is no body; the adapter takes it over when it makes one.</summary>
    internal (Vector3 Linear, Vector3 Angular) TakeStoredMotion() => (_velocity, _angularVelocity);
}
