using System.Numerics;

namespace Ridgehaul.World;

/// <summary>
/// For every point of a regular grid within <see cref="Reach"/> of a road: the nearest road, how far along
/// it and to which side the point lies. Made by visiting each centre-line segment's neighbourhood rather
/// than each point against every segment, so a 256² grid beside a 1 km road takes a few milliseconds.
/// </summary>
internal sealed class RoadField
{
    private readonly float[] _distance;
    private readonly short[] _road;
    private readonly float[] _along;
    private readonly float[] _lateral;

    /// <param name="columns">Points along x; point (i, j) is at ((i + offset)·cellX, (j + offset)·cellZ).</param>
    public RoadField(IReadOnlyList<RoadLine> roads, int columns, int rows, float cellX, float cellZ, float reach, float offset = 0f)
    {
        Columns = columns;
        Rows = rows;
        Reach = reach;
        int n = columns * rows;
        _distance = new float[n];
        _road = new short[n];
        _along = new float[n];
        _lateral = new float[n];
        Array.Fill(_distance, float.PositiveInfinity);
        Array.Fill(_road, (short)-1);

        for (int r = 0; r < roads.Count; r++)
        {
            var line = roads[r];
            for (int s = 0; s < line.Count - 1; s++)
            {
                var a = new Vector2(line.Points[s].X, line.Points[s].Z);
                var b = new Vector2(line.Points[s + 1].X, line.Points[s + 1].Z);
                var ab = b - a;
                float len2 = ab.LengthSquared();
                if (len2 < 1e-8f) continue;
                var dir = ab / MathF.Sqrt(len2);
                var right = new Vector2(dir.Y, -dir.X);
                int i0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.X, b.X) - reach) / cellX - offset));
                int i1 = Math.Min(columns - 1, (int)MathF.Ceiling((MathF.Max(a.X, b.X) + reach) / cellX - offset));
                int j0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.Y, b.Y) - reach) / cellZ - offset));
                int j1 = Math.Min(rows - 1, (int)MathF.Ceiling((MathF.Max(a.Y, b.Y) + reach) / cellZ - offset));
                for (int j = j0; j <= j1; j++)
                {
                    for (int i = i0; i <= i1; i++)
                    {
                        var p = new Vector2((i + offset) * cellX, (j + offset) * cellZ);
                        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                        var q = a + ab * t;
                        float d = Vector2.Distance(p, q);
                        int k = j * columns + i;
                        if (d >= _distance[k] || d > reach) continue;
                        _distance[k] = d;
                        _road[k] = (short)r;
                        _along[k] = line.Distances[s] + (line.Distances[s + 1] - line.Distances[s]) * t;
                        _lateral[k] = Vector2.Dot(p - q, right);
                    }
                }
            }
        }
    }

    public int Columns { get; }

    public int Rows { get; }

    public float Reach { get; }

    /// <summary>Distance to the nearest centre line, or +∞ beyond the reach.</summary>
    public float Distance(int i, int j) => _distance[j * Columns + i];

    /// <summary>The nearest road (−1 beyond the reach), the distance along it and the signed offset to its right.</summary>
    public (int Road, float Along, float Lateral) Nearest(int i, int j)
    {
        int k = j * Columns + i;
        return (_road[k], _along[k], _lateral[k]);
    }
}
