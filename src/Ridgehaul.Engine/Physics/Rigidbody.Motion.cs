using System.Numerics;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Physics;

namespace Ridgehaul.Engine;

// Motion: velocities, pose, forces. Inside a physics step (a substep callback) these read and change
// the live body; otherwise they act at once or on the next step, as each says.
public sealed partial class Rigidbody
{
    /// <summary>World metres per second of the centre of mass.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? _velocity;
        set
        {
            if (!PhysicsGuards.IsFinite(value)) { Log.Warning($"{this}: ignored a velocity that is not finite"); return; }
            if (Body is { } body) body.Velocity = value;
            else _velocity = value;
        }
    }

    /// <summary>World radians per second; the direction is the axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? _angularVelocity;
        set
        {
            if (!PhysicsGuards.IsFinite(value)) { Log.Warning($"{this}: ignored an angular velocity that is not finite"); return; }
            if (Body is { } body) body.AngularVelocity = value;
            else _angularVelocity = value;
        }
    }

    /// <summary>The body's origin in the world; setting it teleports the body (kinematic ones too) and its transform.</summary>
    public Vector3 Position
    {
        get => Body?.Position ?? Transform.Position;
        set
        {
            if (!PhysicsGuards.IsFinite(value)) { Log.Warning($"{this}: ignored a position that is not finite"); return; }
            if (Body is { } body) body.Teleport(value, body.Rotation);
            else Transform.Position = value;
        }
    }

    public Quaternion Rotation
    {
        get => Body?.Rotation ?? Transform.Rotation;
        set
        {
            if (!PhysicsGuards.IsFinite(value)) { Log.Warning($"{this}: ignored a rotation that is not finite"); return; }
            if (Body is { } body) body.Teleport(body.Position, Quaternion.Normalize(value));
            else Transform.Rotation = value;
        }
    }

    public bool IsSleeping => Body?.IsSleeping ?? false;

    public void WakeUp() => Body?.WakeUp();

    public void Sleep() => Body?.Sleep();

    /// <summary>A kinematic body is carried to the position over the next step; any other body is teleported.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!PhysicsGuards.IsFinite(position)) { Log.Warning($"{this}: ignored a move to a position that is not finite"); return; }
        if (Body is { } body) body.MoveTo(position, body.PendingTargetRotation);
        else Transform.Position = position;
    }

    /// <summary>A kinematic body is turned to the rotation over the next step; any other body is teleported.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!PhysicsGuards.IsFinite(rotation)) { Log.Warning($"{this}: ignored a move to a rotation that is not finite"); return; }
        if (Body is { } body) body.MoveTo(body.PendingTargetPosition, Quaternion.Normalize(rotation));
        else Transform.Rotation = rotation;
    }

    /// <summary>Pushes the centre of mass. Kinematic bodies ignore forces; a sleeping body wakes.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsGuards.IsFinite(force)) { Log.Warning($"{this}: ignored a force that is not finite"); return; }
        if (Body is { } body) body.AddForce(force, null, mode);
        else if (!_isKinematic) _velocity += ToVelocityChange(force, mode);
    }

    /// <summary>Pushes at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsGuards.IsFinite(force) || !PhysicsGuards.IsFinite(position)) { Log.Warning($"{this}: ignored a force that is not finite"); return; }
        if (Body is { } body) body.AddForce(force, position, mode);
        else if (!_isKinematic) _velocity += ToVelocityChange(force, mode);
    }

    /// <summary>Turns the body about its centre of mass; the vector is in world space.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsGuards.IsFinite(torque)) { Log.Warning($"{this}: ignored a torque that is not finite"); return; }
        Body?.AddTorque(torque, mode);
    }

    /// <summary>The world velocity of the body at a world point (a wheel's contact, a hitch).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Body?.GetPointVelocity(worldPoint) ?? _velocity + Vector3.Cross(_angularVelocity, worldPoint - Transform.Position);

    // Without a body there is no inertia to turn a push into spin; a lone push still moves it.
    private Vector3 ToVelocityChange(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * (GameObject.Runtime.Clock.FixedDeltaTime / _mass),
        ForceMode.Acceleration => v * GameObject.Runtime.Clock.FixedDeltaTime,
        ForceMode.Impulse => v / _mass,
        _ => v,
    };
}
