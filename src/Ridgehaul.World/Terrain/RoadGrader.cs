namespace Ridgehaul.World;

/// <summary>
/// Turns the ground under a road into a profile a loaded truck can drive: smoothed, cut through crests
/// and filled over dips by equal measure, kept above nearby water, and never steeper than the road's
/// grade limit. Then leans the surface into the curves.
/// </summary>
internal static class RoadGrader
{
    /// <summary>Bank in degrees per unit of curvature (1/m): a 40 m radius bend gets about 4°.</summary>
    private const float BankPerCurvature = 160f;

    /// <param name="ground">Height of the ungraded ground at each point.</param>
    /// <param name="minimum">Lowest height allowed at each point (above water), or −∞.</param>
    public static float[] Grade(float[] ground, float[] distances, float[] minimum, RoadRecipe recipe)
    {
        int n = ground.Length;
        float g = MathF.Max(recipe.MaxGrade, 0.005f);
        var smooth = Smooth(ground, distances, recipe.SmoothingLength * 0.5f);

        // Halfway between the highest and the lowest profiles that keep the grade: crests are cut and dips
        // filled alike, and the average of two grade-limited profiles is itself grade-limited.
        var upper = (float[])smooth.Clone();
        var lower = (float[])smooth.Clone();
        RaiseToLimit(upper, distances, g);
        LowerToLimit(lower, distances, g);
        var h = new float[n];
        for (int i = 0; i < n; i++) h[i] = 0.5f * (upper[i] + lower[i]);

        // Round off the kinks where the limit took over. The ends stay on the ground they start from (a yard,
        // a junction): the profile is kept inside the cone the grade allows from each end.
        h = Smooth(h, distances, 6f);
        for (int i = 0; i < n; i++)
        {
            float fromStart = g * distances[i], fromEnd = g * (distances[^1] - distances[i]);
            h[i] = Math.Clamp(h[i], ground[0] - fromStart, ground[0] + fromStart);
            h[i] = Math.Clamp(h[i], ground[^1] - fromEnd, ground[^1] + fromEnd);
        }
        // Then put back what the rounding may have broken: raising alone never breaks the water margin,
        // and it makes the limit exact.
        for (int i = 0; i < n; i++) h[i] = MathF.Max(h[i], minimum[i]);
        RaiseToLimit(h, distances, g);
        return h;
    }

    /// <summary>
    /// Pins each landing's stretch level: at the height of a junction in it (so it meets the other road
    /// flush), else at the road's height at its middle. A landing the road cannot level out for — the
    /// climb on either side would pass <paramref name="g"/> — is left out, and named in the result.
    /// </summary>
    public static List<float> Level(float[] h, float[] d, float[] pinned, IReadOnlyList<float> landings, float length, float g)
    {
        var dropped = new List<float>();
        float total = d[^1];
        float half = MathF.Min(length, total) * 0.5f;
        foreach (float landing in landings)
        {
            float centre = Math.Clamp(landing, half, total - half);
            int a = 0;
            while (a < h.Length - 1 && d[a] < centre - half) a++;
            int b = a;
            while (b < h.Length - 1 && d[b + 1] <= centre + half) b++;
            double joined = 0;
            int joins = 0;
            int middle = (a + b) / 2;
            for (int i = a; i <= b; i++)
            {
                if (float.IsNaN(pinned[i])) continue;
                joined += pinned[i];
                joins++;
            }
            float level = joins > 0 ? (float)(joined / joins) : h[middle];
            var saved = new float[b - a + 1];
            for (int i = a; i <= b; i++)
            {
                saved[i - a] = pinned[i];
                pinned[i] = level;
            }
            if (Feasible(d, pinned, g)) continue;
            for (int i = a; i <= b; i++) pinned[i] = saved[i - a];
            dropped.Add(landing);
        }
        return dropped;
    }

    /// <summary>Whether some profile no steeper than <paramref name="g"/> passes through every pinned height.</summary>
    private static bool Feasible(float[] d, float[] pinned, float g)
    {
        int last = -1;
        for (int i = 0; i < d.Length; i++)
        {
            if (float.IsNaN(pinned[i])) continue;
            if (last >= 0 && MathF.Abs(pinned[i] - pinned[last]) > g * (d[i] - d[last]) + 1e-3f) return false;
            last = i;
        }
        return true;
    }

    /// <summary>
    /// Holds the points given in <paramref name="pinned"/> (NaN: free) at their heights, and keeps each free
    /// point inside every pinned point's cone of slope <paramref name="g"/>: a profile no steeper than
    /// <paramref name="g"/> stays so, and now meets its junctions and landings flush.
    /// </summary>
    public static void Pin(float[] h, float[] d, float[] pinned, float g)
    {
        int n = h.Length;
        var low = new float[n];
        var high = new float[n];
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            bool fixedHere = !float.IsNaN(pinned[i]);
            any |= fixedHere;
            low[i] = fixedHere ? pinned[i] : float.NegativeInfinity;
            high[i] = fixedHere ? pinned[i] : float.PositiveInfinity;
        }
        if (!any) return;
        // The cones of all pinned points at once, as a distance transform: two sweeps each way.
        for (int i = 1; i < n; i++)
        {
            float run = g * (d[i] - d[i - 1]);
            low[i] = MathF.Max(low[i], low[i - 1] - run);
            high[i] = MathF.Min(high[i], high[i - 1] + run);
        }
        for (int i = n - 2; i >= 0; i--)
        {
            float run = g * (d[i + 1] - d[i]);
            low[i] = MathF.Max(low[i], low[i + 1] - run);
            high[i] = MathF.Min(high[i], high[i + 1] + run);
        }
        for (int i = 0; i < n; i++)
        {
            if (!float.IsNaN(pinned[i])) h[i] = pinned[i];
            // Pins closer together than their heights allow leave no room: split the difference.
            else h[i] = low[i] <= high[i] ? Math.Clamp(h[i], low[i], high[i]) : 0.5f * (low[i] + high[i]);
        }
    }

    /// <summary>Lean into each bend, in degrees (positive lifts the right edge), smoothed and limited.</summary>
    public static float[] Banking(ReadOnlySpan<System.Numerics.Vector2> points, float[] distances, float maxDegrees)
    {
        int n = points.Length;
        var curvature = new float[n];
        for (int i = 1; i < n - 1; i++)
        {
            var a = System.Numerics.Vector2.Normalize(points[i] - points[i - 1]);
            var b = System.Numerics.Vector2.Normalize(points[i + 1] - points[i]);
            // Positive when the road bends to the right (+z towards +x); the outside, the left, rises.
            float cross = a.Y * b.X - a.X * b.Y;
            float turn = MathF.Asin(Math.Clamp(cross, -1f, 1f));
            float length = 0.5f * (distances[i + 1] - distances[i - 1]);
            curvature[i] = length > 1e-4f ? turn / length : 0f;
        }
        var smoothed = Smooth(curvature, distances, 8f);
        var bank = new float[n];
        for (int i = 0; i < n; i++)
        {
            float b = -smoothed[i] * BankPerCurvature;
            bank[i] = float.IsFinite(b) ? Math.Clamp(b, -maxDegrees, maxDegrees) : 0f;
        }
        // Flat where the road starts and ends, so it meets yards and junctions level.
        bank[0] = 0f;
        bank[^1] = 0f;
        return bank;
    }

    /// <summary>The lowest profile at or above <paramref name="h"/> whose slope nowhere exceeds <paramref name="g"/>.</summary>
    internal static void RaiseToLimit(float[] h, float[] d, float g)
    {
        for (int i = 1; i < h.Length; i++) h[i] = MathF.Max(h[i], h[i - 1] - g * (d[i] - d[i - 1]));
        for (int i = h.Length - 2; i >= 0; i--) h[i] = MathF.Max(h[i], h[i + 1] - g * (d[i + 1] - d[i]));
    }

    /// <summary>The highest profile at or below <paramref name="h"/> whose slope nowhere exceeds <paramref name="g"/>.</summary>
    internal static void LowerToLimit(float[] h, float[] d, float g)
    {
        for (int i = 1; i < h.Length; i++) h[i] = MathF.Min(h[i], h[i - 1] + g * (d[i] - d[i - 1]));
        for (int i = h.Length - 2; i >= 0; i--) h[i] = MathF.Min(h[i], h[i + 1] + g * (d[i + 1] - d[i]));
    }

    /// <summary>A running mean over <paramref name="halfWindow"/> metres each side, shortened near the ends.</summary>
    internal static float[] Smooth(float[] values, float[] distances, float halfWindow)
    {
        int n = values.Length;
        var result = new float[n];
        if (n == 0) return result;
        // Prefix sums keep this linear in the number of points whatever the window.
        var prefix = new double[n + 1];
        for (int i = 0; i < n; i++) prefix[i + 1] = prefix[i] + values[i];
        int lo = 0, hi = 0;
        for (int i = 0; i < n; i++)
        {
            while (distances[i] - distances[lo] > halfWindow) lo++;
            if (hi < i) hi = i;
            while (hi + 1 < n && distances[hi + 1] - distances[i] <= halfWindow) hi++;
            // Symmetric about the point, so the ends are not dragged towards their neighbours.
            int reach = Math.Min(i - lo, hi - i);
            result[i] = (float)((prefix[i + reach + 1] - prefix[i - reach]) / (2 * reach + 1));
        }
        return result;
    }
}
