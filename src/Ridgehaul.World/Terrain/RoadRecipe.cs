using System.Numerics;

namespace Ridgehaul.World;

/// <summary>
/// One road of a level: a smooth curve through <see cref="ControlPoints"/> (x, z in metres from the
/// terrain's corner), laid into the ground with its grade held under <see cref="MaxGrade"/> and its curves
/// banked by up to <see cref="MaxBankDegrees"/>.
/// </summary>
public sealed class RoadRecipe
{
    /// <summary>What levels call the road when they lay a route along it.</summary>
    public string Name { get; init; } = "";

    public required IReadOnlyList<Vector2> ControlPoints { get; init; }

    /// <summary>Tarmac with a centre line, or a dirt track with wheel ruts.</summary>
    public RoadSurface Surface { get; init; } = RoadSurface.Asphalt;

    /// <summary>
    /// Lowest the road runs above a nearby water's surface. Negative for a ford: the road dips that far
    /// under the water, shallow enough for the wheels and not the body.
    /// </summary>
    public float WaterMargin { get; init; } = 1.2f;

    public float HalfWidth { get; init; } = 4f;

    /// <summary>The gravel strip on each side that slopes from the road's edge down into the ground.</summary>
    public float ShoulderWidth { get; init; } = 1.8f;

    /// <summary>Rise over run (0.12 is a 12 % climb) that no stretch of the road exceeds.</summary>
    public float MaxGrade { get; init; } = 0.12f;

    public float MaxBankDegrees { get; init; } = 4f;

    /// <summary>Metres between centre-line points; the road mesh has one row of vertices per point.</summary>
    public float Spacing { get; init; } = 2f;

    /// <summary>Metres of road averaged when the ground under it is smoothed into a drivable profile.</summary>
    public float SmoothingLength { get; init; } = 40f;

    /// <summary>
    /// Metres along the road where it runs level for <see cref="LandingLength"/> metres: a yard, a bay or
    /// a passing place where a truck can stand without rolling. A landing past the road's end lies at its end.
    /// </summary>
    public IReadOnlyList<float> Landings { get; init; } = [];

    public float LandingLength { get; init; } = 36f;

    /// <summary>Metres beside the shoulders over which the graded ground blends back into the hills.</summary>
    public float BlendWidth { get; init; } = 12f;
}
