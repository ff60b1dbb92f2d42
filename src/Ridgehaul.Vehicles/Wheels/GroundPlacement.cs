using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Physics;

namespace Ridgehaul.Vehicles;

/// <summary>
/// Stands a wheeled body on the ground as its springs would hold it at rest: the plane through the
/// ground under its wheels gives the tilt, the wheels' rest height above that plane the height. A body
/// dropped instead lands on one corner and bounces its cargo off. Only fixed colliders (terrain, roads,
/// ramps) carry it; bodies, moving or kinematic, are looked through.
/// </summary>
internal static class GroundPlacement
{
    private const float ProbeHeight = 30f;
    private const float ProbeDepth = 200f;

    public static bool Place(PhysicsSystem physics, Rigidbody body, WheelSet wheels, Vector3 position, float headingDegrees, int layerMask)
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathUtil.Deg2Rad);
        // Plane fit h = a + b·x + c·z in the heading's frame, by least squares over the wheels' ground points.
        double n = 0, sx = 0, sz = 0, sh = 0, sxx = 0, szz = 0, sxz = 0, sxh = 0, szh = 0, lift = 0;
        foreach (var w in wheels.Wheels)
        {
            var local = new Vector3(w.RestPosition.X, 0f, w.RestPosition.Z);
            var from = position + Vector3.Transform(local, yaw) + Vector3.UnitY * ProbeHeight;
            if (!Cast(physics, from, layerMask, out float height)) continue;
            double x = local.X, z = local.Z, h = height - position.Y;
            n++;
            sx += x; sz += z; sh += h;
            sxx += x * x; szz += z * z; sxz += x * z; sxh += x * h; szh += z * h;
            lift += w.Radius - w.RestPosition.Y;
        }
        if (n < 3)
        {
            Log.Warning($"{body}: no ground under its wheels near {position}; it is left where it is");
            return false;
        }
        // Normal equations of the fit, solved by Cramer's rule.
        double det = n * (sxx * szz - sxz * sxz) - sx * (sx * szz - sxz * sz) + sz * (sx * sxz - sxx * sz);
        double a, b = 0, c = 0;
        if (Math.Abs(det) < 1e-9)
        {
            a = sh / n;
        }
        else
        {
            a = (sh * (sxx * szz - sxz * sxz) - sx * (sxh * szz - sxz * szh) + sz * (sxh * sxz - sxx * szh)) / det;
            b = (n * (sxh * szz - sxz * szh) - sh * (sx * szz - sxz * sz) + sz * (sx * szh - sxh * sz)) / det;
            c = (n * (sxx * szh - sxh * sxz) - sx * (sx * szh - sxh * sz) + sh * (sx * sxz - sxx * sz)) / det;
        }
        var up = Vector3.Normalize(Vector3.Transform(new Vector3((float)-b, 1f, (float)-c), yaw));
        var heading = Vector3.Transform(Vector3.UnitZ, yaw);
        var rotation = MathUtil.LookRotation(heading - up * Vector3.Dot(heading, up), up);
        var ground = new Vector3(position.X, position.Y + (float)a, position.Z);

        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Rotation = rotation;
        body.Position = ground + up * (float)(lift / n);
        body.WakeUp();
        return true;
    }

    private static bool Cast(PhysicsSystem physics, Vector3 from, int layerMask, out float height)
    {
        height = 0f;
        float travelled = 0f;
        for (int hop = 0; hop < 8; hop++)
        {
            if (!physics.Raycast(from - Vector3.UnitY * travelled, -Vector3.UnitY, ProbeDepth - travelled, out var hit, layerMask)) return false;
            // Only what does not move is ground: the truck's own body, a gate's arm above the spot, a crate
            // or another truck are stepped through, or the truck would be stood on top of them.
            if (hit.Collider.AttachedRigidbody is null)
            {
                height = hit.Point.Y;
                return true;
            }
            travelled += hit.Distance + 0.01f;
        }
        return false;
    }
}
