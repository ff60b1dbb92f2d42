using System.Numerics;

namespace Ridgehaul.World;

/// <summary>
/// A Catmull-Rom curve through a road's control points, cut into points an even distance apart, so that
/// every row of the road mesh is about the same length and the grade between rows means the same thing.
/// </summary>
internal static class RoadSpline
{
    private const int Oversampling = 12;

    public static Vector2[] Sample(IReadOnlyList<Vector2> control, float spacing)
    {
        if (control.Count < 2) return control.ToArray();
        spacing = MathF.Max(spacing, 0.25f);
        // A fine polyline first, then points walked off it at equal arc lengths.
        var fine = new List<Vector2>();
        for (int i = 0; i < control.Count - 1; i++)
        {
            var p0 = control[Math.Max(i - 1, 0)];
            var p1 = control[i];
            var p2 = control[i + 1];
            var p3 = control[Math.Min(i + 2, control.Count - 1)];
            int steps = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / spacing * Oversampling / 4f));
            for (int s = 0; s < steps; s++) fine.Add(CatmullRom(p0, p1, p2, p3, s / (float)steps));
        }
        fine.Add(control[^1]);

        float total = 0f;
        for (int i = 1; i < fine.Count; i++) total += Vector2.Distance(fine[i - 1], fine[i]);
        int count = Math.Max(2, (int)MathF.Round(total / spacing) + 1);
        float step = total / (count - 1);
        var points = new Vector2[count];
        points[0] = fine[0];
        points[^1] = fine[^1];
        int k = 1;
        float walked = 0f;
        for (int i = 1; i < fine.Count && k < count - 1; i++)
        {
            float length = Vector2.Distance(fine[i - 1], fine[i]);
            while (k < count - 1 && walked + length >= k * step)
            {
                float t = length > 0f ? (k * step - walked) / length : 0f;
                points[k++] = Vector2.Lerp(fine[i - 1], fine[i], t);
            }
            walked += length;
        }
        for (; k < count - 1; k++) points[k] = fine[^1];
        return points;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
