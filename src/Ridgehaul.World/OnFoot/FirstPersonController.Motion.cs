using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.World;

// Collide and slide: the horizontal move is swept with two spheres (above the step height and at the
// head), the feet then find the ground below by a ray, and the vertical move falls onto it or stops at
// the ceiling. Ground steeper than the slope limit counts as wall.
public sealed partial class FirstPersonController
{
    private const float Skin = 0.02f;
    private const int SlideIterations = 3;

    private Vector3 Step(Vector3 feet, float dt)
    {
        var physics = GameObject.Runtime.Physics;
        var start = feet;
        var move = new Vector3(_velocity.X, 0f, _velocity.Z) * dt;
        for (int i = 0; i < SlideIterations && move.LengthSquared() > 1e-10f; i++)
        {
            float length = move.Length();
            var direction = move / length;
            if (!SweepHorizontal(physics, feet, direction, length + Skin, out var hit))
            {
                feet += move;
                break;
            }
            float travel = MathF.Max(0f, hit.Distance - Skin);
            feet += direction * travel;
            var normal = Vector3.Normalize(new Vector3(hit.Normal.X, 0f, hit.Normal.Z) + new Vector3(0f, 1e-6f, 0f));
            var rest = move - direction * travel;
            move = rest - Vector3.Dot(rest, normal) * normal;
            move.Y = 0f;
            var flat = new Vector3(_velocity.X, 0f, _velocity.Z);
            flat -= Vector3.Dot(flat, normal) * normal;
            _velocity = new Vector3(flat.X, _velocity.Y, flat.Z);
        }

        // The ground under the new position, from a step above the feet down to a step below them.
        float snap = IsGrounded ? StepHeight : MathF.Max(0f, -_velocity.Y * dt) + Skin;
        var rayStart = feet + new Vector3(0f, StepHeight + Skin, 0f);
        bool ground = physics.Raycast(rayStart, -Vector3.UnitY, StepHeight + Skin + snap, out var below, CollisionLayers)
            && below.Collider.AttachedRigidbody != _body;
        bool walkable = ground && IsWalkable(below.Normal);

        if (ground && !walkable && below.Point.Y > start.Y + Skin)
        {
            // Too steep to climb: stay where we were across the slope's rise, and slide down it.
            feet = new Vector3(start.X, feet.Y, start.Z);
            var downhill = new Vector3(below.Normal.X, 0f, below.Normal.Z);
            if (downhill.LengthSquared() > 1e-6f) feet += Vector3.Normalize(downhill) * (Gravity * dt * dt);
        }

        feet.Y += _velocity.Y * dt;
        if (_velocity.Y > 0f && HeadBlocked(physics, feet))
        {
            feet.Y -= _velocity.Y * dt;
            _velocity.Y = 0f;
        }

        if (ground && walkable && _velocity.Y <= 0f && feet.Y <= below.Point.Y + Skin)
        {
            feet.Y = below.Point.Y;
            _velocity.Y = 0f;
            IsGrounded = true;
        }
        else if (ground && walkable && IsGrounded && _velocity.Y <= 0f)
        {
            // Walking down a slope or off a low step: keep the feet on the ground instead of hopping.
            feet.Y = below.Point.Y;
            _velocity.Y = 0f;
        }
        else
        {
            IsGrounded = false;
        }
        return feet;
    }

    private bool SweepHorizontal(Engine.Physics.PhysicsSystem physics, Vector3 feet, Vector3 direction, float distance, out RaycastHit hit)
    {
        float low = StepHeight + Radius + Skin;
        float high = MathF.Max(low, Height - Radius);
        // Ground the legs can walk up is no wall: the feet find it after the move.
        bool lowHit = physics.SphereCast(feet + new Vector3(0f, low, 0f), Radius, direction, distance, out var a, CollisionLayers)
            && !IsSelf(a) && !IsWalkable(a.Normal);
        bool highHit = physics.SphereCast(feet + new Vector3(0f, high, 0f), Radius, direction, distance, out var b, CollisionLayers)
            && !IsSelf(b);
        if (lowHit && (!highHit || a.Distance <= b.Distance))
        {
            hit = a;
            return true;
        }
        hit = b;
        return highHit;
    }

    private bool HeadBlocked(Engine.Physics.PhysicsSystem physics, Vector3 feet) =>
        physics.SphereCast(feet + new Vector3(0f, Height - Radius - 0.05f, 0f), Radius * 0.9f, Vector3.UnitY, 0.1f, out var hit, CollisionLayers)
        && !IsSelf(hit);

    private bool IsWalkable(Vector3 normal) => normal.Y >= MathF.Cos(MaxSlopeDegrees * MathF.PI / 180f);

    private bool IsSelf(RaycastHit hit) => hit.Collider.AttachedRigidbody == _body || hit.Collider.IsTrigger;
}
