using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.World;

// Keeping the view clear: the camera pulls in at once to just short of whatever is between it and the
// target, eases back out when the way clears, and then stands above the ground right under it.
public sealed partial class FollowCamera
{
    // Casts that skip a moving body start again just past it; a few are enough for a truck, a trailer and a crate.
    private const int MaxSkips = 4;
    private const float ReachOutTime = 0.4f;

    private Vector3 KeepClear(Vector3 pivot, Vector3 wanted, float dt)
    {
        var offset = wanted - pivot;
        float full = offset.Length();
        if (full < 1e-3f) return wanted;
        var dir = offset / full;

        float free = full;
        IsObstructed = false;
        if (CastStatic(pivot, dir, full + CollisionRadius, out float hitDistance))
        {
            free = MathF.Max(MinimumDistance, hitDistance - CollisionRadius);
            IsObstructed = free < full;
        }
        // In at once, so the ground never shows from inside; out gently, so the view does not jump.
        if (free <= _reach || dt <= 0f)
        {
            _reach = free;
            _reachVelocity = 0f;
        }
        else
        {
            _reach = MathF.Min(free, MathUtil.SmoothDamp(_reach, free, ref _reachVelocity, ReachOutTime, dt));
        }
        var eye = pivot + dir * MathF.Min(_reach, full);

        // Above the ground right under the eye, looked for from high above so a hill between never hides it.
        // Only the ground counts here: a trunk or a boulder below the eye must not lift it.
        var from = new Vector3(eye.X, MathF.Max(eye.Y, pivot.Y) + 40f, eye.Z);
        if (CastStatic(from, -Vector3.UnitY, 80f + MathF.Abs(eye.Y - pivot.Y), out float down, groundOnly: true))
        {
            float ground = from.Y - down;
            if (eye.Y < ground + GroundClearance) eye.Y = ground + GroundClearance;
        }
        return eye;
    }

    /// <summary>
    /// The nearest fixed collider along the ray: the terrain, roads, rocks, buildings (with
    /// <paramref name="groundOnly"/>, the terrain and level meshes alone). Anything with a rigidbody (the
    /// target itself, a trailer, cargo, other trucks) is looked through.
    /// </summary>
    private bool CastStatic(Vector3 origin, Vector3 dir, float maxDistance, out float distance, bool groundOnly = false)
    {
        var physics = GameObject.Runtime.Physics;
        float travelled = 0f;
        for (int i = 0; i <= MaxSkips; i++)
        {
            var start = origin + dir * travelled;
            float left = maxDistance - travelled;
            if (left <= 0f) break;
            bool hit = CollisionRadius > 0.01f
                ? physics.SphereCast(start, CollisionRadius * 0.5f, dir, left, out var h, CollisionMask)
                : physics.Raycast(start, dir, left, out h, CollisionMask);
            if (!hit) break;
            if (h.Rigidbody is null && (!groundOnly || h.Collider is TerrainCollider or MeshCollider))
            {
                distance = travelled + h.Distance;
                return true;
            }
            travelled += h.Distance + 0.05f;
        }
        distance = maxDistance;
        return false;
    }
}
