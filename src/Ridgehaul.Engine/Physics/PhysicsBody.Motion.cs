using System.Numerics;
using Jitter2.LinearMath;

namespace Ridgehaul.Engine.Physics;

// Motion of a body between and inside steps: kinematic carrying, forces, velocities.
internal sealed partial class PhysicsBody
{
    // A kinematic body is carried to where its transform (or MovePosition) asked, over the next step.
    private bool _hasTarget;
    private Vector3 _targetPosition;
    private Quaternion _targetRotation = Quaternion.Identity;
    private bool _carried;

    // Forces added between steps, world space; spread evenly over the next step's substeps. Forces at
    // points keep the sum of their moments about the world origin, so the torque they give is taken about
    // the centre of mass as it is when they act (it may move before: a rebuild, a teleport).
    private Vector3 _pendingForce;
    private Vector3 _pendingMoment;
    private Vector3 _pendingTorque;
    private Vector3 _pendingAngularAcceleration;
    private bool _hasPendingForce;

    public Vector3 Velocity
    {
        get => Jitter.Velocity.ToNumerics();
        set
        {
            if (!IsStatic) Jitter.Velocity = value.ToJitter();
        }
    }

    public Vector3 AngularVelocity
    {
        get => Jitter.AngularVelocity.ToNumerics();
        set
        {
            if (!IsStatic) Jitter.AngularVelocity = value.ToJitter();
        }
    }

    public bool IsSleeping => !IsStatic && !Jitter.IsActive;

    public Vector3 PendingTargetPosition => _hasTarget ? _targetPosition : Position;

    public Quaternion PendingTargetRotation => _hasTarget ? _targetRotation : Rotation;

    public void WakeUp()
    {
        if (!IsStatic) Jitter.SetActivationState(true);
    }

    public void Sleep()
    {
        if (!IsStatic) Jitter.SetActivationState(false);
    }

    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - Jitter.Position.ToNumerics());

    /// <summary>Moves body and transform at once; inside a step only the transform, and the body follows before the next.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        if (_system.InStep) return;
        _hasTarget = false;
        PlaceAtTransform();
    }

    public void MoveTo(Vector3 position, Quaternion rotation)
    {
        if (!IsKinematic)
        {
            Teleport(position, rotation);
            return;
        }
        _hasTarget = true;
        _targetPosition = position;
        _targetRotation = rotation;
    }

    /// <summary>Before a step: takes in what the transform says (a teleport, or a target for a kinematic body).</summary>
    public void SyncFromTransform(float dt)
    {
        int version = Transform.Version;
        if (version != SyncedVersion)
        {
            if (IsKinematic)
            {
                _hasTarget = true;
                _targetPosition = Transform.Position;
                _targetRotation = Quaternion.Normalize(Transform.Rotation);
                SyncedVersion = version;
            }
            else if (Transform.LocalVersion != SyncedLocalVersion)
            {
                PlaceAtTransform();
            }
            else
            {
                // Carried along by a moving parent (a trailer under its truck): the body is where it
                // belongs; put the transform back on it instead of teleporting the body.
                RewriteAfterAncestor();
            }
        }
        if (!IsKinematic) return;
        if (_hasTarget)
        {
            Carry(dt);
            _hasTarget = false;
            _carried = true;
        }
        else if (_carried)
        {
            // Arrived and not asked to go on: still, so that it can sleep and stops pushing.
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
            _carried = false;
        }
    }

    public void AddForce(Vector3 force, Vector3? point, ForceMode mode)
    {
        if (IsStatic || IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                var f = mode == ForceMode.Acceleration ? force * Rigidbody!.Mass : force;
                if (_system.InStep)
                {
                    ApplyImpulse(f * _system.SubstepSeconds, point);
                    return;
                }
                _pendingForce += f;
                _pendingMoment += Vector3.Cross(point ?? Jitter.Position.ToNumerics(), f);
                _hasPendingForce = true;
                WakeUp();
                return;
            case ForceMode.Impulse:
                ApplyImpulse(force, point);
                return;
            default:
                ApplyImpulse(force * Rigidbody!.Mass, point);
                return;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode)
    {
        if (IsStatic || IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                if (_system.InStep) { Spin(AngularChange(torque * _system.SubstepSeconds)); return; }
                _pendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                if (_system.InStep) { Spin(torque * _system.SubstepSeconds); return; }
                _pendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                Spin(AngularChange(torque));
                return;
            default:
                Spin(torque);
                return;
        }
        _hasPendingForce = true;
        WakeUp();
    }

    /// <summary>At the start of each substep: this substep's share of the forces added before the step.</summary>
    public void ApplyPendingForces(float substepSeconds)
    {
        if (!_hasPendingForce || IsStatic || IsKinematic) return;
        var impulse = (_pendingForce * substepSeconds).ToJitter();
        Jitter.ApplyImpulse(in impulse, wakeup: false);
        var torque = _pendingTorque + _pendingMoment - Vector3.Cross(Jitter.Position.ToNumerics(), _pendingForce);
        var spin = AngularChange(torque * substepSeconds) + _pendingAngularAcceleration * substepSeconds;
        if (spin != Vector3.Zero) Jitter.AngularVelocity += spin.ToJitter();
    }

    public void ClearPendingForces()
    {
        if (!_hasPendingForce) return;
        _pendingForce = _pendingMoment = _pendingTorque = _pendingAngularAcceleration = Vector3.Zero;
        _hasPendingForce = false;
    }

    private void ApplyImpulse(Vector3 impulse, Vector3? point)
    {
        var j = impulse.ToJitter();
        if (point is { } p)
        {
            var at = p.ToJitter();
            Jitter.ApplyImpulse(in j, in at);
        }
        else
        {
            Jitter.ApplyImpulse(in j);
        }
    }

    private void Spin(Vector3 angularVelocityChange)
    {
        Jitter.AngularVelocity += angularVelocityChange.ToJitter();
        WakeUp();
    }

    /// <summary>The change of angular velocity an angular impulse gives, through the body's world inertia.</summary>
    private Vector3 AngularChange(Vector3 angularImpulse)
    {
        var l = angularImpulse.ToJitter();
        ref var data = ref Jitter.Data;
        return JVector.Transform(in l, in data.InverseInertiaWorld).ToNumerics();
    }

    /// <summary>Velocities that bring the body from where it is to the target in one step.</summary>
    private void Carry(float dt)
    {
        var targetCenter = _targetPosition + Vector3.Transform(_centerOfMass, _targetRotation);
        var linear = (targetCenter - Jitter.Position.ToNumerics()) / dt;
        var delta = _targetRotation * Quaternion.Conjugate(Rotation);
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float s = axis.Length();
        var angular = s < 1e-6f ? axis * (2f / dt) : axis / s * (2f * MathF.Atan2(s, delta.W) / dt);
        Jitter.Velocity = linear.ToJitter();
        Jitter.AngularVelocity = angular.ToJitter();
    }
}
