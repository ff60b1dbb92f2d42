using System.Numerics;

namespace Ridgehaul.World;

/// <summary>A pond or lake: a bowl of <see cref="Radius"/> dug <see cref="Depth"/> metres deep, filled to just below its rim.</summary>
public sealed class WaterRecipe
{
    public required Vector2 Centre { get; init; }

    public float Radius { get; init; } = 30f;

    public float Depth { get; init; } = 4f;

    /// <summary>
    /// How far above the surface its "in the water" volume reaches (below it, when negative). A ford's
    /// stops under the surface, so wheels that wade in touch it and a body pitched down its bank does not.
    /// </summary>
    public float VolumeAbove { get; init; } = 0.2f;
}
