namespace Ridgehaul.World;

/// <summary>What a <see cref="GroundShape"/> does to the ground: levels a pad, or raises a round hill.</summary>
public enum GroundShapeKind
{
    Pad,
    Hill,
}
