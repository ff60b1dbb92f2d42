using System.Numerics;

namespace Ridgehaul.Engine.Physics;

// Spawning on uneven ground: a body placed flat on a slope lands on one corner, bounces, and throws
// its cargo. Aligning it to the ground first lets it settle without a jolt.
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Stands <paramref name="target"/> on the ground below it: turned so that its up follows the ground
    /// under its colliders' corners (its heading kept), raised so that none of those corners is in the
    /// ground, <paramref name="clearance"/> above it, and stopped if it has a rigidbody. The ground is
    /// looked for from <paramref name="probeHeight"/> above the object down to <paramref name="maxDrop"/>
    /// below it; its own colliders are not ground. Returns false, leaving it alone, when there is none.
    /// </summary>
    public bool AlignToGround(Transform target, float clearance = 0.02f, float probeHeight = 5f, float maxDrop = 100f,
        int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(target);
        Flush();
        var position = target.Position;
        var heading = target.Forward;
        heading.Y = 0f;
        heading = heading.LengthSquared() > 1e-8f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        var yaw = MathUtil.LookRotation(heading, Vector3.UnitY);
        Footprint(target, out var min, out var max);

        Span<Vector3> points = stackalloc Vector3[5];
        Span<bool> found = stackalloc bool[5];
        Span<Vector3> normals = stackalloc Vector3[5];
        Span<Vector3> offsets = [new(min.X, 0, min.Z), new(max.X, 0, min.Z), new(min.X, 0, max.Z), new(max.X, 0, max.Z), Vector3.Zero];
        int hits = 0;
        var sum = Vector3.Zero;
        var normalSum = Vector3.Zero;
        for (int i = 0; i < 5; i++)
        {
            var from = position + Vector3.Transform(offsets[i], yaw) + Vector3.UnitY * probeHeight;
            found[i] = Raycast(from, -Vector3.UnitY, probeHeight + maxDrop, out var hit, layerMask, hitTriggers: false, ignore: target);
            if (!found[i]) continue;
            points[i] = hit.Point;
            normals[i] = hit.Normal;
            sum += hit.Point;
            normalSum += hit.Normal;
            hits++;
        }
        if (hits == 0) return false;

        // With all four corners the plane through their diagonals; otherwise the surfaces' own normals.
        var up = found[0] && found[1] && found[2] && found[3]
            ? Vector3.Cross(points[2] - points[1], points[3] - points[0])
            : normalSum;
        if (up.Y < 0f) up = -up;
        up = up.LengthSquared() > 1e-12f ? Vector3.Normalize(up) : Vector3.UnitY;
        var forward = heading - up * Vector3.Dot(heading, up);
        var rotation = MathUtil.LookRotation(forward.LengthSquared() > 1e-8f ? forward : Vector3.Cross(Vector3.UnitX, up), up);

        var centroid = sum / hits;
        var below = position + Vector3.UnitY * (Vector3.Dot(centroid - position, up) / up.Y);
        float raise = 0f;
        for (int i = 0; i < 5; i++)
        {
            if (found[i]) raise = MathF.Max(raise, Vector3.Dot(points[i] - below, up));
        }
        target.Position = below + up * (raise + clearance - min.Y);
        target.Rotation = rotation;

        if (target.GameObject.GetComponent<Rigidbody>() is { Body: { } body } rb)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            if (!InStep) body.PlaceAtTransform();
            body.WakeUp();
        }
        return true;
    }

    /// <summary>The box around the object's solid colliders in its own frame, unscaled and unrotated.</summary>
    private static void Footprint(Transform target, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(target.Rotation) * Matrix4x4.CreateTranslation(target.Position), out var toTarget);
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var collider in target.GameObject.GetComponentsInChildren<Collider>())
        {
            if (collider.IsTrigger || !collider.Enabled) continue;
            var local = collider.LocalBounds;
            if (local.IsEmpty) continue;
            var toFrame = collider.Transform.LocalToWorld * toTarget;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y, (i & 4) == 0 ? local.Min.Z : local.Max.Z);
                var p = Vector3.Transform(corner, toFrame);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X) min = max = Vector3.Zero;
    }
}
