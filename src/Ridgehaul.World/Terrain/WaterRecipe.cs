using System.Numerics;

namespace Ridgehaul.World;

/// <summary>A pond or lake: a bowl of <see cref="Radius"/> dug <see cref="Depth"/> metres deep, filled to just below its rim.</summary>
public sealed class WaterRecipe
{
    public required Vector2 Centre { get; init; }

    public float Radius { get; init; } = 30f;

    public float Depth { get; init; } = 4f;
}
