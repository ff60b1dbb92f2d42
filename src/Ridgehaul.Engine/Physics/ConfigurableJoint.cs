using System.Numerics;
using Ridgehaul.Engine.Physics;

namespace Ridgehaul.Engine;

/// <summary>
/// Ties this object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/> (or to the world) at an
/// anchor. The joint's axes are <see cref="Axis"/> (x), <see cref="SecondaryAxis"/> (y) and their cross
/// product (z) in this object's local space; for a trailer hitch with x across the truck and z along
/// it, x is pitch, y is yaw and z is roll. Angles are degrees. Changes take effect before the next step.
/// </summary>
public sealed class ConfigurableJoint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private Vector3 _axis = Vector3.UnitX;
    private Vector3 _secondaryAxis = Vector3.UnitY;
    private JointMotion _xMotion = JointMotion.Free, _yMotion = JointMotion.Free, _zMotion = JointMotion.Free;
    private JointMotion _angularXMotion = JointMotion.Free, _angularYMotion = JointMotion.Free, _angularZMotion = JointMotion.Free;
    private float _lowAngularXLimit, _highAngularXLimit, _angularYLimit, _angularZLimit;
    private float _breakForce = float.PositiveInfinity, _breakTorque = float.PositiveInfinity;
    private bool _enableCollision;
    private float _softness = 1e-8f;
    private float _angularSoftness = 1e-9f;

    /// <summary>Raised once, after the physics step in which the joint broke, just before it is destroyed.</summary>
    public event Action<ConfigurableJoint>? Broken;

    public Rigidbody? ConnectedBody { get => _connectedBody; set { _connectedBody = value; ConnectedAnchorChanged(); } }

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 Anchor { get => _anchor; set { _anchor = value; ConnectedAnchorChanged(); } }

    /// <summary>
    /// The joint's point on the connected body (its local space), or in the world without one. While
    /// <see cref="AutoConfigureConnectedAnchor"/> is on it is worked out from <see cref="Anchor"/> when the
    /// joint is made, so that the bodies stay where they were placed.
    /// </summary>
    public Vector3 ConnectedAnchor { get => _connectedAnchor; set { _connectedAnchor = value; Changed(); } }

    public bool AutoConfigureConnectedAnchor { get => _autoConfigureConnectedAnchor; set { _autoConfigureConnectedAnchor = value; ConnectedAnchorChanged(); } }

    public Vector3 Axis { get => _axis; set { _axis = value; Changed(); } }

    public Vector3 SecondaryAxis { get => _secondaryAxis; set { _secondaryAxis = value; Changed(); } }

    /// <summary>Movement along the joint's axes: all locked holds the anchors together (a hitch); all free leaves them apart.</summary>
    public JointMotion XMotion { get => _xMotion; set { _xMotion = value; Changed(); } }
    public JointMotion YMotion { get => _yMotion; set { _yMotion = value; Changed(); } }
    public JointMotion ZMotion { get => _zMotion; set { _zMotion = value; Changed(); } }

    public JointMotion AngularXMotion { get => _angularXMotion; set { _angularXMotion = value; Changed(); } }
    public JointMotion AngularYMotion { get => _angularYMotion; set { _angularYMotion = value; Changed(); } }
    public JointMotion AngularZMotion { get => _angularZMotion; set { _angularZMotion = value; Changed(); } }

    public float LowAngularXLimit { get => _lowAngularXLimit; set { _lowAngularXLimit = value; Changed(); } }
    public float HighAngularXLimit { get => _highAngularXLimit; set { _highAngularXLimit = value; Changed(); } }

    /// <summary>Symmetric: ± this many degrees about y.</summary>
    public float AngularYLimit { get => _angularYLimit; set { _angularYLimit = value; Changed(); } }

    /// <summary>Symmetric: ± this many degrees about z.</summary>
    public float AngularZLimit { get => _angularZLimit; set { _angularZLimit = value; Changed(); } }

    /// <summary>Newtons at the anchor beyond which the joint breaks; infinite by default.</summary>
    public float BreakForce { get => _breakForce; set => _breakForce = value; }

    /// <summary>Newton-metres on the angular limits beyond which the joint breaks; infinite by default.</summary>
    public float BreakTorque { get => _breakTorque; set => _breakTorque = value; }

    /// <summary>Whether the two bodies still collide with each other; off, as a truck and its trailer must not.</summary>
    public bool EnableCollision { get => _enableCollision; set { _enableCollision = value; Changed(); } }

    /// <summary>
    /// Give of the anchor, as Jitter's compliance: it is not scaled by mass, so heavy bodies need it tiny.
    /// Measured here, a softer hitch lets a loaded trailer sag by centimetres and then flip.
    /// </summary>
    public float Softness { get => _softness; set { _softness = Math.Max(0f, value); Changed(); } }

    /// <summary>
    /// Give of the angular limits and locks, likewise absolute: measured on a 12 t trailer, 1e-6 lets it
    /// swing 30° past a yaw limit and roll freely; 1e-9 holds both within a few degrees.
    /// </summary>
    public float AngularSoftness { get => _angularSoftness; set { _angularSoftness = Math.Max(0f, value); Changed(); } }

    /// <summary>The force the anchor carried in the last substep of the last step, in newtons.</summary>
    public float CurrentForce { get; internal set; }

    /// <summary>The torque the angular limits carried in the last substep of the last step, in newton-metres.</summary>
    public float CurrentTorque { get; internal set; }

    internal JointLink? Link { get; set; }

    internal bool IsBroken { get; private set; }

    /// <summary>The connected anchor is to be worked out (anew) from the anchor and where the bodies are.</summary>
    internal bool NeedsConnectedAnchor { get; private set; } = true;

    /// <summary>
    /// With <see cref="AutoConfigureConnectedAnchor"/>: puts the connected anchor where the anchor is now,
    /// in the connected body's space. Done when the joint is enabled or its anchor or body is set, so
    /// that bodies moved afterwards (a truck driven off in the same frame) are pulled together.
    /// </summary>
    internal void ResolveConnectedAnchor()
    {
        if (!_autoConfigureConnectedAnchor || !NeedsConnectedAnchor) return;
        var anchor = Transform.TransformPoint(_anchor);
        _connectedAnchor = _connectedBody is { } connected ? connected.Transform.InverseTransformPoint(anchor) : anchor;
        NeedsConnectedAnchor = false;
    }

    internal void MarkBroken()
    {
        IsBroken = true;
        Broken?.Invoke(this);
    }

    protected internal override void OnEnable()
    {
        ResolveConnectedAnchor();
        GameObject.Runtime.Physics.Register(this);
    }

    protected internal override void OnDisable() => GameObject.Runtime.Physics.Unregister(this);

    private void ConnectedAnchorChanged()
    {
        NeedsConnectedAnchor = true;
        if (IsEnabledNotified) ResolveConnectedAnchor();
        Changed();
    }

    private void Changed() => Link?.System.OnJointChanged(this);
}
