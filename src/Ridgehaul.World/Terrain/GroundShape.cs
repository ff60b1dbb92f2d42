using System.Numerics;

namespace Ridgehaul.World;

/// <summary>
/// A designed change to the generated hills: a flat pad (yards, parking, a place to start) or a round hill
/// of a chosen height. Pads are kept clear of trees and rocks.
/// </summary>
public sealed record GroundShape
{
    public required GroundShapeKind Kind { get; init; }

    public required Vector2 Centre { get; init; }

    /// <summary>For a pad: half its length (x) and width (z) before the rotation. For a hill: its radius in x.</summary>
    public Vector2 HalfSize { get; init; } = new(10f, 10f);

    /// <summary>The pad's turn about the vertical, in degrees.</summary>
    public float YawDegrees { get; init; }

    /// <summary>A pad's level (null: the ground at its centre), or a hill's height above the ground around it.</summary>
    public float? Height { get; init; }

    /// <summary>Metres over which a pad blends into the ground around it.</summary>
    public float Blend { get; init; } = 10f;

    public static GroundShape Pad(Vector2 centre, float halfLength, float halfWidth, float yawDegrees = 0f, float? height = null, float blend = 10f) =>
        new() { Kind = GroundShapeKind.Pad, Centre = centre, HalfSize = new Vector2(halfLength, halfWidth), YawDegrees = yawDegrees, Height = height, Blend = blend };

    /// <summary>
    /// A smooth round hill; its steepest slope, on the flank, is 1.5 · height / radius (a 30 % flank for a
    /// hill 8 m high and 40 m in radius).
    /// </summary>
    public static GroundShape Hill(Vector2 centre, float radius, float height) =>
        new() { Kind = GroundShapeKind.Hill, Centre = centre, HalfSize = new Vector2(radius, radius), Height = height };

    /// <summary>Whether a point is on the pad itself (not its blend), for keeping it clear.</summary>
    public bool Covers(Vector2 p, float margin = 0f)
    {
        var local = ToLocal(p);
        return Kind == GroundShapeKind.Pad
            ? MathF.Abs(local.X) <= HalfSize.X + margin && MathF.Abs(local.Y) <= HalfSize.Y + margin
            : local.Length() <= HalfSize.X * 0.35f + margin;
    }

    /// <summary>The point in the pad's own frame: x along its length, y across.</summary>
    internal Vector2 ToLocal(Vector2 p)
    {
        float yaw = YawDegrees * MathF.PI / 180f;
        var d = p - Centre;
        float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        // A turn of +yaw about +y takes local +x to world (cos, -sin) in x-z, as the engine's rotations do.
        return new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }
}
