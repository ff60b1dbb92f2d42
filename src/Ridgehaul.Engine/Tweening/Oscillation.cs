using System.Numerics;

namespace Ridgehaul.Engine.Tweening;

/// <summary>The offsets of shakes and punches from their start value, as functions of progress 0..1.</summary>
internal static class Oscillation
{
    /// <summary>Swings over the whole length; at least one so that a very short shake still moves.</summary>
    public static int Swings(float seconds, int perSecond) => Math.Max(1, (int)MathF.Round(seconds * Math.Max(1, perSecond)));

    /// <summary>
    /// The corners of a shake: zero, one corner per swing, zero. Each swing heads back roughly the way the last
    /// one came, turned by up to <paramref name="randomness"/> degrees; offsets are a unit direction scaled by
    /// the strength per axis, so the whole path stays inside the strength box (it is convex, and the path
    /// runs straight between corners). Axes with no strength are left out of the direction altogether,
    /// so a sideways shake uses its full width.
    /// </summary>
    public static Vector3[] BuildShake(float seconds, Vector3 strength, int vibrato, float randomness, bool fadeOut, int seed)
    {
        strength = Vector3.Abs(strength);
        var mask = new Vector3(strength.X > 0 ? 1 : 0, strength.Y > 0 ? 1 : 0, strength.Z > 0 ? 1 : 0);
        int segments = Swings(seconds, vibrato) + 1;
        var corners = new Vector3[segments + 1];
        if (mask == Vector3.Zero) return corners;

        var random = new TweenRandom(seed);
        float maxTurn = Math.Clamp(randomness, 0f, 180f) * MathUtil.Deg2Rad;
        var direction = RandomDirection(ref random, mask);
        for (int i = 1; i < segments; i++)
        {
            if (i > 1) direction = Turn(ref random, -direction, maxTurn, mask);
            float amplitude = fadeOut ? 1f - (float)i / segments : 1f;
            corners[i] = direction * strength * amplitude;
        }
        return corners;
    }

    /// <summary>The shake offset at <paramref name="progress"/>, straight between corners.</summary>
    public static Vector3 SampleShake(Vector3[] corners, float progress)
    {
        int segments = corners.Length - 1;
        float position = Math.Clamp(progress, 0f, 1f) * segments;
        int i = Math.Min((int)position, segments - 1);
        float f = position - i;
        return corners[i] * (1f - f) + corners[i + 1] * f;
    }

    /// <summary>
    /// A damped swing around the start: out along <paramref name="punch"/>, back past the start by
    /// <paramref name="elasticity"/> of that, and so on, shrinking to exactly zero at the end.
    /// </summary>
    public static Vector3 Punch(Vector3 punch, int swings, float elasticity, float progress)
    {
        float p = Math.Clamp(progress, 0f, 1f);
        float wave = MathF.Sin(MathF.PI * swings * p);
        if (wave < 0f) wave *= elasticity;
        return punch * (wave * (1f - p));
    }

    private static Vector3 RandomDirection(ref TweenRandom random, Vector3 mask)
    {
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var v = new Vector3(random.NextSigned(), random.NextSigned(), random.NextSigned()) * mask;
            float length = v.Length();
            if (length > 1e-3f) return v / length;
        }
        return Vector3.Normalize(mask);
    }

    // A direction within maxTurn of the axis, restricted to the axes that shake. Dropping axes cannot widen the
    // angle to the axis, which already lies among them.
    private static Vector3 Turn(ref TweenRandom random, Vector3 axis, float maxTurn, Vector3 mask)
    {
        var side = RandomDirection(ref random, Vector3.One);
        side -= axis * Vector3.Dot(side, axis);
        if (side.LengthSquared() < 1e-6f) return axis;
        side = Vector3.Normalize(side);
        float angle = random.NextFloat() * maxTurn;
        var turned = (axis * MathF.Cos(angle) + side * MathF.Sin(angle)) * mask;
        float length = turned.Length();
        return length > 1e-3f ? turned / length : axis;
    }
}
