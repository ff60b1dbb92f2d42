using System.Numerics;

namespace Ridgehaul.World;

/// <summary>
/// A pond as built: its surface <see cref="Level"/> and the disc of <see cref="SurfaceRadius"/> the water
/// plane covers. Inside that disc the ground is below the surface only within the dug bowl, so a point is
/// wet where the ground under it lies below the level.
/// </summary>
public sealed record WaterBody(Vector2 Centre, float Radius, float Level, float Depth)
{
    /// <summary>How far above the surface its "in the water" volume reaches.</summary>
    public float VolumeAbove { get; init; } = 0.2f;

    /// <summary>The water plane reaches a little past the bowl, under the banks, so no gap shows at the shore.</summary>
    public float SurfaceRadius => Radius * 1.2f;

    /// <summary>Whether <paramref name="p"/> is under the water plane with ground below <see cref="Level"/> + <paramref name="margin"/>.</summary>
    public bool IsWet(Vector2 p, float groundHeight, float margin = 0f) =>
        Vector2.Distance(p, Centre) <= SurfaceRadius + margin && groundHeight < Level + margin;
}
