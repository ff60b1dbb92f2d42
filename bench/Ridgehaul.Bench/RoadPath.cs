using System.Numerics;

namespace Ridgehaul.Bench;

/// <summary>
/// The centre line of the level's road: a Catmull-Rom curve through control points on the ground plane,
/// sampled every couple of metres, with a height per sample once it is laid on the terrain.
/// </summary>
internal sealed class RoadPath
{
    public RoadPath(IReadOnlyList<Vector2> controlPoints, float spacing)
    {
        var points = new List<Vector2>();
        for (int i = 0; i < controlPoints.Count - 1; i++)
        {
            var p0 = controlPoints[Math.Max(i - 1, 0)];
            var p1 = controlPoints[i];
            var p2 = controlPoints[i + 1];
            var p3 = controlPoints[Math.Min(i + 2, controlPoints.Count - 1)];
            int steps = Math.Max(2, (int)(Vector2.Distance(p1, p2) / spacing));
            for (int s = 0; s < steps; s++) points.Add(CatmullRom(p0, p1, p2, p3, s / (float)steps));
        }
        points.Add(controlPoints[^1]);
        Points = points.ToArray();
        Heights = new float[Points.Length];
        Distances = new float[Points.Length];
        for (int i = 1; i < Points.Length; i++) Distances[i] = Distances[i - 1] + Vector2.Distance(Points[i - 1], Points[i]);
    }

    public Vector2[] Points { get; }

    public float[] Heights { get; }

    /// <summary>Distance along the road to each point, in metres.</summary>
    public float[] Distances { get; }

    public float Length => Distances[^1];

    /// <summary>Position on the road (at its surface) and the direction of travel, <paramref name="distance"/> metres from the start.</summary>
    public (Vector3 Position, Vector3 Forward) At(float distance)
    {
        distance = Math.Clamp(distance, 0f, Length);
        int i = Array.BinarySearch(Distances, distance);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, Points.Length - 2);
        float t = (distance - Distances[i]) / MathF.Max(Distances[i + 1] - Distances[i], 1e-4f);
        var a = new Vector3(Points[i].X, Heights[i], Points[i].Y);
        var b = new Vector3(Points[i + 1].X, Heights[i + 1], Points[i + 1].Y);
        return (Vector3.Lerp(a, b, t), Vector3.Normalize(b - a));
    }

    /// <summary>Distance on the ground plane from a point to the nearest road point, and that point's index.</summary>
    public (float Distance, int Index) Nearest(Vector2 p)
    {
        float best = float.MaxValue;
        int index = 0;
        for (int i = 0; i < Points.Length; i++)
        {
            float d = Vector2.DistanceSquared(p, Points[i]);
            if (d < best)
            {
                best = d;
                index = i;
            }
        }
        return (MathF.Sqrt(best), index);
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
