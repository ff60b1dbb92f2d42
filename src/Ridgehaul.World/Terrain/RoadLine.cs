using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.World;

/// <summary>
/// A road's centre line as laid into the ground: evenly spaced points on the road's surface with the
/// heading, grade and banking at each, and the distance along the road to each. Levels place gates,
/// markers and spawn points from it with <see cref="At"/>; the builder makes the road mesh from it.
/// </summary>
public sealed class RoadLine
{
    internal RoadLine(RoadRecipe recipe, Vector2[] points, float[] heights, float[] bankDegrees)
    {
        Recipe = recipe;
        int n = points.Length;
        Points = new Vector3[n];
        Distances = new float[n];
        Headings = new float[n];
        Grades = new float[n];
        BankDegrees = bankDegrees;
        for (int i = 0; i < n; i++)
        {
            Points[i] = new Vector3(points[i].X, heights[i], points[i].Y);
            if (i > 0) Distances[i] = Distances[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        }
        for (int i = 0; i < n; i++)
        {
            int a = Math.Min(i, n - 2), b = a + 1;
            var d = points[b] - points[a];
            float run = d.Length();
            // The heading at a point looks along both segments that meet there, so it turns smoothly.
            var along = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            Headings[i] = MathF.Atan2(along.X, along.Y) * MathUtil.Rad2Deg;
            Grades[i] = run > 1e-4f ? (heights[b] - heights[a]) / run : 0f;
        }
    }

    public RoadRecipe Recipe { get; }

    /// <summary>
    /// Metres along the road where its own surface begins and ends. Where it starts or ends on a road laid
    /// before it, that road's surface is the one there, and this one's mesh begins at its edge.
    /// </summary>
    public float SurfaceStart { get; internal set; }

    public float SurfaceEnd { get; internal set; } = float.PositiveInfinity;

    /// <summary>Whether the road's own surface is built at <paramref name="along"/> metres.</summary>
    public bool HasSurfaceAt(float along) => along >= SurfaceStart && along <= SurfaceEnd;

    public float HalfWidth => Recipe.HalfWidth;

    public float ShoulderWidth => Recipe.ShoulderWidth;

    /// <summary>Centre-line points on the road's surface, in world metres.</summary>
    public Vector3[] Points { get; }

    /// <summary>Metres along the road to each point.</summary>
    public float[] Distances { get; }

    /// <summary>Yaw in degrees of the direction of travel at each point (0 along +z, 90 along +x).</summary>
    public float[] Headings { get; }

    /// <summary>Rise over run from each point to the next (the last repeats the one before).</summary>
    public float[] Grades { get; }

    /// <summary>Lean of the surface at each point in degrees; positive lifts the right-hand edge.</summary>
    public float[] BankDegrees { get; }

    public int Count => Points.Length;

    public float Length => Distances[^1];

    /// <summary>The steepest stretch, as rise over run.</summary>
    public float SteepestGrade
    {
        get
        {
            float max = 0f;
            foreach (float g in Grades) max = MathF.Max(max, MathF.Abs(g));
            return max;
        }
    }

    /// <summary>The road at <paramref name="distance"/> metres from its start (clamped to the road).</summary>
    public RoadSample At(float distance)
    {
        distance = float.IsFinite(distance) ? Math.Clamp(distance, 0f, Length) : 0f;
        int i = Array.BinarySearch(Distances, distance);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, Count - 2);
        float span = Distances[i + 1] - Distances[i];
        float t = span > 1e-5f ? (distance - Distances[i]) / span : 0f;
        return Sample(i, t, distance);
    }

    /// <summary>
    /// The nearest point of the centre line to <paramref name="p"/> (x, z): how far away it is on the ground
    /// plane, how far along the road it lies, and which side (positive: right of the direction of travel).
    /// </summary>
    public RoadProjection Nearest(Vector2 p)
    {
        var best = new RoadProjection(float.PositiveInfinity, 0f, 0f, 0);
        for (int i = 0; i < Count - 1; i++)
        {
            var a = new Vector2(Points[i].X, Points[i].Z);
            var b = new Vector2(Points[i + 1].X, Points[i + 1].Z);
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-8f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            var q = a + ab * t;
            float d2 = Vector2.DistanceSquared(p, q);
            if (d2 >= best.Distance * best.Distance) continue;
            var dir = len2 > 1e-8f ? ab / MathF.Sqrt(len2) : Vector2.UnitY;
            float lateral = Vector2.Dot(p - q, new Vector2(dir.Y, -dir.X));
            best = new RoadProjection(MathF.Sqrt(d2), Distances[i] + (Distances[i + 1] - Distances[i]) * t, lateral, i);
        }
        return best;
    }

    /// <summary>The height of the road's surface <paramref name="lateral"/> metres right of the centre, at a distance along it.</summary>
    public float SurfaceHeight(float distance, float lateral)
    {
        var s = At(distance);
        lateral = Math.Clamp(lateral, -HalfWidth, HalfWidth);
        return s.Position.Y + lateral * MathF.Tan(s.BankDegrees * MathUtil.Deg2Rad);
    }

    private RoadSample Sample(int i, float t, float distance)
    {
        var position = Vector3.Lerp(Points[i], Points[i + 1], t);
        float bank = BankDegrees[i] + (BankDegrees[i + 1] - BankDegrees[i]) * t;
        float heading = LerpAngle(Headings[i], Headings[i + 1], t);
        float grade = Grades[i];
        float yaw = heading * MathUtil.Deg2Rad;
        var flat = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var forward = Vector3.Normalize(flat + new Vector3(0f, grade, 0f));
        var flatRight = new Vector3(flat.Z, 0f, -flat.X);
        float b = bank * MathUtil.Deg2Rad;
        var right = Vector3.Normalize(flatRight * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b));
        var up = Vector3.Normalize(Vector3.Cross(forward, right));
        return new RoadSample(position, forward, right, up, heading, grade, bank, distance);
    }

    private static float LerpAngle(float a, float b, float t)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return a + d * t;
    }
}
