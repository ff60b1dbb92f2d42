using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Physics;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World;

// Keeping the view clear. A sphere swept from the aim point out to where the camera wants to be stops
// short of the ground, fixed things (rocks, posts, trunks, the trees' foliage) and other vehicles; the
// camera pulls in to it at once and eases back out when the way clears, and stands above the ground
// right under it. Where that spot is still inside something (its own truck's body on a bank, the load,
// a truck alongside), the camera climbs, ten degrees at a time, until it is clear, and comes back down
// gently once the lower view is clear again. The target's own truck, its trailer and loose light bodies
// (its cargo) are looked through, never stood in.
public sealed partial class FollowCamera
{
    // Casts that skip a body start again just past it; a few are enough for a truck, a trailer and a crate.
    private const int MaxSkips = 6;
    private const float ReachOutTime = 0.4f;
    private const float LiftStep = 10f;
    private const float MaxLift = 80f;
    private const float LiftReturnTime = 0.5f;

    // Lighter bodies are load and loose stones, seen through; heavier ones (other trucks, a parked trailer) are in the way.
    private const float SolidBodyMass = 1000f;

    private readonly List<Collider> _overlaps = new();
    private float _lift;
    private float _liftVelocity;
    private Rigidbody? _trailerBody;

    /// <summary>Degrees the camera has climbed above its usual angle to stay clear of something, 0 most of the time.</summary>
    public float Lift => _lift;

    private int ViewMask => CollisionMask | (1 << PhysicsSystem.ViewBlockerLayer);

    /// <summary>
    /// Where the camera goes this frame, raised by as little as keeps it out of every collider, from the
    /// lift it had (easing back toward none).
    /// </summary>
    private Vector3 ClearEye(Vector3 pivot, Boom boom, float dt)
    {
        float start = dt > 0f ? MathUtil.SmoothDamp(_lift, 0f, ref _liftVelocity, LiftReturnTime, dt) : 0f;
        if (MathF.Abs(start) < 0.01f) start = 0f;
        // Up first; where nothing above is clear either (a truck parked under a tree's crown), down and in below it.
        float lowest = -5f - boom.ElevationDegrees;
        float lift = start;
        bool climbed = false;
        Vector3 eye;
        while (true)
        {
            float reachVelocity = _reachVelocity;
            eye = KeepClear(pivot, boom.At(lift), dt, climbed, out float reach, ref reachVelocity);
            bool last = lift <= lowest;
            if (!Overlaps(eye) || last)
            {
                _reach = reach;
                _reachVelocity = reachVelocity;
                break;
            }
            climbed = true;
            if (lift >= start && lift < MaxLift) lift = MathF.Min(MaxLift, lift + LiftStep);
            else lift = lift >= start ? MathF.Min(start, 0f) - LiftStep : MathF.Max(lowest, lift - LiftStep);
        }
        if (MathF.Abs(lift - start) > 0.01f) _liftVelocity = 0f;
        _lift = lift;
        return eye;
    }

    /// <summary>
    /// The eye along the line from <paramref name="pivot"/> to <paramref name="wanted"/>, pulled in before
    /// whatever is in the way (at once with <paramref name="snap"/>, or when it comes nearer), then lifted
    /// above the ground under it.
    /// </summary>
    private Vector3 KeepClear(Vector3 pivot, Vector3 wanted, float dt, bool snap, out float reach, ref float reachVelocity)
    {
        var offset = wanted - pivot;
        float full = offset.Length();
        reach = full;
        if (full < 1e-3f) return wanted;
        var dir = offset / full;

        float free = full;
        IsObstructed = false;
        if (Sweep(pivot, dir, full + CollisionRadius, out float hitDistance))
        {
            free = MathF.Max(MinimumDistance, hitDistance - CollisionRadius);
            IsObstructed = free < full;
        }
        // In at once, so that nothing shows from inside; out gently, so that the view does not jump.
        if (snap || free <= _reach || dt <= 0f)
        {
            reach = free;
            reachVelocity = 0f;
        }
        else
        {
            reach = MathF.Min(free, MathUtil.SmoothDamp(_reach, free, ref reachVelocity, ReachOutTime, dt));
        }
        var eye = pivot + dir * MathF.Min(reach, full);

        // Above the ground right under the eye, looked for from high above so a hill between never hides it.
        // Only the ground counts here: a trunk or a boulder below the eye must not lift it.
        var from = new Vector3(eye.X, MathF.Max(eye.Y, pivot.Y) + 40f, eye.Z);
        if (CastGround(from, 80f + MathF.Abs(eye.Y - pivot.Y), out float down))
        {
            float ground = from.Y - down;
            if (eye.Y < ground + GroundClearance) eye.Y = ground + GroundClearance;
        }
        return eye;
    }

    /// <summary>The nearest thing in the way along the sweep: anything but the target's own rig and light loose bodies.</summary>
    private bool Sweep(Vector3 origin, Vector3 dir, float maxDistance, out float distance)
    {
        var physics = GameObject.Runtime.Physics;
        float travelled = 0f;
        float radius = MathF.Max(0.05f, CollisionRadius * 0.5f);
        for (int i = 0; i <= MaxSkips; i++)
        {
            float left = maxDistance - travelled;
            if (left <= 0f) break;
            if (!physics.SphereCast(origin + dir * travelled, radius, dir, left, out var h, ViewMask)) break;
            if (BlocksView(h.Collider))
            {
                distance = travelled + h.Distance;
                return true;
            }
            travelled += h.Distance + 0.05f;
        }
        distance = maxDistance;
        return false;
    }

    private bool CastGround(Vector3 origin, float maxDistance, out float distance)
    {
        var physics = GameObject.Runtime.Physics;
        float travelled = 0f;
        for (int i = 0; i <= MaxSkips; i++)
        {
            float left = maxDistance - travelled;
            if (left <= 0f) break;
            if (!physics.Raycast(origin - Vector3.UnitY * travelled, -Vector3.UnitY, left, out var h, CollisionMask)) break;
            if (h.Rigidbody is null && h.Collider is TerrainCollider or MeshCollider)
            {
                distance = travelled + h.Distance;
                return true;
            }
            travelled += h.Distance + 0.05f;
        }
        distance = maxDistance;
        return false;
    }

    /// <summary>Whether a sphere the camera's size at <paramref name="eye"/> is inside or against any collider, its own truck's included.</summary>
    private bool Overlaps(Vector3 eye)
    {
        int n = GameObject.Runtime.Physics.OverlapSphere(eye, CollisionRadius * 0.8f, _overlaps, ViewMask);
        _overlaps.Clear();
        return n > 0;
    }

    /// <summary>Where the camera wants to be: behind along <see cref="Back"/>, <see cref="Length"/> from the target, raised by an angle.</summary>
    private readonly record struct Boom(Vector3 Target, Vector3 Back, float Length, float ElevationDegrees)
    {
        public Vector3 At(float lift)
        {
            float elevation = Math.Clamp(ElevationDegrees + lift, -5f, 85f) * MathUtil.Deg2Rad;
            return Target + Back * (MathF.Cos(elevation) * Length) + Vector3.UnitY * (MathF.Sin(elevation) * Length);
        }
    }

    private bool BlocksView(Collider collider)
    {
        var body = collider.AttachedRigidbody;
        if (body is null || body.IsKinematic) return true;
        if (ReferenceEquals(body, _body) || ReferenceEquals(body, _trailerBody)) return false;
        return body.Mass >= SolidBodyMass;
    }

    /// <summary>The target's truck and the trailer coupled to it (or, following a trailer, its truck), looked up each frame.</summary>
    private void FindRig()
    {
        _trailerBody = null;
        if (_body is not { } body || !body.IsAlive()) return;
        if (body.GetComponent<VehicleController>() is { } truck) _trailerBody = truck.Trailer?.Rigidbody;
        else if (body.GetComponent<TrailerController>() is { Truck: { } puller }) _trailerBody = puller.Rigidbody;
    }
}
