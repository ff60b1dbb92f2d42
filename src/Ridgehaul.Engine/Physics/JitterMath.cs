/*
 * Converts vectors, quaternions and boxes by copying component by component, with no change of
 * axis, sign or scale.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Ridgehaul.Engine.Physics;

/// <summary>The one place where Jitter's vector types meet System.Numerics (same layout, same conventions).</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJitterMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJitter());

    /// <summary>
    /// Jitter's box takes its two corners, lowest first, so min and max are passed rather than
    /// centre and size.
    /// </summary>
    public static JBoundingBox ToJitter(this Rendering.Bounds b) => new(b.Min.ToJitter(), b.Max.ToJitter());
}
