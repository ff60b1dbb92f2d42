using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.World;

/// <summary>
/// Where a truck's coupling point and a coupled trailer go if the truck rolls on with its wheels held
/// where they are: the low-speed kinematic model (the rear axle rolls without slipping, the front
/// wheels set the turning radius through the wheelbase, the trailer's axle follows its kingpin without
/// slipping either). Everything is on the ground plane: x and z of the world, headings in degrees with
/// 0 along +z and positive turning towards +x (to the right), as the level's routes have them.
/// Writes into the caller's spans and allocates nothing, so the guide can run every frame.
/// </summary>
public static class BackingPath
{
    /// <summary>The step the paths are integrated with, metres; the points handed back are spaced evenly over the distance.</summary>
    public const float Step = 0.05f;

    /// <summary>
    /// Fills <paramref name="points"/> with the coupling point's path over <paramref name="distance"/>
    /// metres of rear-axle travel (negative: reversing), from one step in to the end, evenly spaced.
    /// <paramref name="hitchBehind"/> is the coupling point's distance behind the rear axle (negative ahead of it).
    /// </summary>
    public static void PredictHitch(Vector2 rearAxle, float headingDegrees, float steerDegrees, float wheelbase, float hitchBehind,
        float distance, Span<Vector2> points)
    {
        if (points.IsEmpty) return;
        float heading = headingDegrees * MathUtil.Deg2Rad;
        float curvature = Curvature(steerDegrees, wheelbase);
        var rear = rearAxle;
        for (int i = 0; i < points.Length; i++)
        {
            float ds = distance / points.Length;
            Roll(ref rear, ref heading, curvature, ds);
            points[i] = rear - Forward(heading) * hitchBehind;
        }
    }

    /// <summary>
    /// Fills <paramref name="points"/> with the path of a coupled trailer's axle centre over
    /// <paramref name="distance"/> metres of the truck's rear-axle travel. <paramref name="trailerAxle"/>
    /// is where that axle stands now; the trailer's length is the kingpin-to-axle distance it has now.
    /// Returns the trailer's heading at the end, degrees.
    /// </summary>
    public static float PredictTrailer(Vector2 rearAxle, float headingDegrees, Vector2 trailerAxle, float steerDegrees, float wheelbase,
        float hitchBehind, float distance, Span<Vector2> points)
    {
        float heading = headingDegrees * MathUtil.Deg2Rad;
        float curvature = Curvature(steerDegrees, wheelbase);
        var rear = rearAxle;
        var axle = trailerAxle;
        var hitch = rear - Forward(heading) * hitchBehind;
        float length = Vector2.Distance(hitch, axle);
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(distance) / Step));
        float ds = distance / steps;
        int written = 0;
        for (int s = 1; s <= steps; s++)
        {
            Roll(ref rear, ref heading, curvature, ds);
            hitch = rear - Forward(heading) * hitchBehind;
            // The axle only moves along the trailer's own line: it stays on the line from the kingpin through where it was.
            var along = hitch - axle;
            if (along.LengthSquared() > 1e-10f) axle = hitch - Vector2.Normalize(along) * length;
            while (written < points.Length && s * points.Length >= (written + 1) * steps)
            {
                points[written++] = axle;
            }
        }
        var line = hitch - axle;
        return MathF.Atan2(line.X, line.Y) * MathUtil.Rad2Deg;
    }

    /// <summary>The point of the path nearest to <paramref name="target"/>, and how far it misses it.</summary>
    public static (int Index, float Miss) ClosestApproach(ReadOnlySpan<Vector2> points, Vector2 target)
    {
        int best = -1;
        float miss = float.PositiveInfinity;
        for (int i = 0; i < points.Length; i++)
        {
            float d = Vector2.Distance(points[i], target);
            if (d >= miss) continue;
            miss = d;
            best = i;
        }
        return (best, miss);
    }

    /// <summary>The turning radius of the rear axle's centre for a steering angle, metres (infinite when straight).</summary>
    public static float TurningRadius(float steerDegrees, float wheelbase)
    {
        float k = Curvature(steerDegrees, wheelbase);
        return k == 0f ? float.PositiveInfinity : 1f / k;
    }

    /// <summary>The unit vector along a heading on the ground plane.</summary>
    public static Vector2 Forward(float headingRadians) => new(MathF.Sin(headingRadians), MathF.Cos(headingRadians));

    private static float Curvature(float steerDegrees, float wheelbase)
    {
        if (!(wheelbase > 0f) || !float.IsFinite(steerDegrees) || MathF.Abs(steerDegrees) < 1e-3f) return 0f;
        return MathF.Tan(Math.Clamp(steerDegrees, -80f, 80f) * MathUtil.Deg2Rad) / wheelbase;
    }

    // Exactly along the circle (or the line) the rear axle rolls on: the chord at the mean heading.
    private static void Roll(ref Vector2 rear, ref float heading, float curvature, float ds)
    {
        float turn = ds * curvature;
        float chord = MathF.Abs(turn) < 1e-6f ? ds : 2f * MathF.Sin(turn * 0.5f) / curvature;
        rear += Forward(heading + turn * 0.5f) * chord;
        heading += turn;
    }
}
