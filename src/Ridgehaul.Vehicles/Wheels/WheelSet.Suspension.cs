using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Physics;

namespace Ridgehaul.Vehicles;

// Each substep: where every tyre touches the ground and how hard it presses on it.
internal sealed partial class WheelSet
{
    // Past this, a spring force would be the solver's business: a wheel that starts a substep inside a
    // rock must not fire the truck into the sky.
    private const float MaxLoadFactor = 8f;
    private const int MaxCastHops = 4;

    /// <summary>
    /// Casts every wheel's ray from the top of its travel along the body's down and works out the
    /// springs' forces. <paramref name="body"/>'s own colliders and <paramref name="partner"/>'s (the
    /// coupled truck or trailer) are not ground. Steer angles must be set first.
    /// </summary>
    public void Sense(PhysicsSystem physics, Rigidbody body, Rigidbody? partner, int layerMask)
    {
        var position = body.Position;
        var rotation = body.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        int grounded = 0, driven = 0;
        float drivenSpeed = 0f;
        for (int i = 0; i < _wheels.Length; i++)
        {
            var w = _wheels[i];
            var mount = position + Vector3.Transform(w.MountPosition, rotation);
            float reach = _travel + w.Radius;
            if (!CastGround(physics, mount, -up, reach, body, partner, layerMask, out var hit))
            {
                w.IsGrounded = false;
                w.Compression = 0f;
                w.Load = 0f;
                w.GroundCollider = null;
                w.GroundBody = null;
                w.Anchored = false;
                continue;
            }
            w.IsGrounded = true;
            w.GroundCollider = hit.Collider;
            w.GroundBody = hit.Collider.AttachedRigidbody;
            w.ContactPoint = hit.Point;
            w.ContactNormal = Vector3.Dot(hit.Normal, up) > 0.05f ? hit.Normal : up;
            var velocity = body.GetPointVelocity(hit.Point);
            if (w.GroundBody is { } ground) velocity -= ground.GetPointVelocity(hit.Point);
            w.PointVelocity = velocity;

            float x = reach - hit.Distance;
            w.Compression = x;
            float spring = w.Stiffness * x;
            float closing = -Vector3.Dot(velocity, up);
            float damper = w.Damping * closing;
            if (x > _travel)
            {
                // The bump stop: much stiffer, and damped hard so that it does not bounce the body back.
                spring += w.Stiffness * _bumpStop * (x - _travel);
                damper += 2f * w.Damping * MathF.Max(0f, closing);
            }
            w.Load = Math.Clamp(spring + damper, 0f, w.CornerMass * SuspensionSettings.GravityOnEarth * MaxLoadFactor);

            // The tyre's own axes on the ground: forward where the wheel points, side to its right.
            var heading = Vector3.Transform(new Vector3(MathF.Sin(w.SteerAngle * MathUtil.Deg2Rad), 0f, MathF.Cos(w.SteerAngle * MathUtil.Deg2Rad)), rotation);
            var n = w.ContactNormal;
            var forward = heading - n * Vector3.Dot(heading, n);
            forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : heading;
            w.Forward = forward;
            w.Side = Vector3.Cross(n, forward);
            w.LongitudinalSpeed = Vector3.Dot(velocity, forward);
            w.LateralSpeed = Vector3.Dot(velocity, w.Side);

            grounded++;
            if (w.Driven)
            {
                driven++;
                drivenSpeed += w.LongitudinalSpeed;
            }
        }
        GroundedCount = grounded;
        DrivenGroundedCount = driven;
        DrivenWheelSpeed = driven > 0 ? drivenSpeed / driven : 0f;
        ApplyAntiRoll();
    }

    private void ApplyAntiRoll()
    {
        for (int i = 0; i + 1 < _wheels.Length; i += 2)
        {
            WheelState left = _wheels[i], right = _wheels[i + 1];
            float k = _antiRoll[i / 2];
            if (k <= 0f) continue;
            float transfer = k * ((left.IsGrounded ? left.Compression : 0f) - (right.IsGrounded ? right.Compression : 0f));
            if (left.IsGrounded) left.Load = MathF.Max(0f, left.Load + transfer);
            if (right.IsGrounded) right.Load = MathF.Max(0f, right.Load - transfer);
        }
    }

    /// <summary>The nearest hit along the ray that is neither body's; steps past their colliders.</summary>
    private static bool CastGround(PhysicsSystem physics, Vector3 origin, Vector3 direction, float length,
        Rigidbody self, Rigidbody? partner, int layerMask, out RaycastHit hit)
    {
        float travelled = 0f;
        for (int hop = 0; hop < MaxCastHops; hop++)
        {
            if (!physics.Raycast(origin + direction * travelled, direction, length - travelled, out hit, layerMask)) return false;
            var owner = hit.Collider.AttachedRigidbody;
            if (owner != self && (partner is null || owner != partner))
            {
                hit = hit with { Distance = travelled + hit.Distance };
                return true;
            }
            travelled += hit.Distance + 0.01f;
            if (travelled >= length) break;
        }
        hit = default;
        return false;
    }
}
