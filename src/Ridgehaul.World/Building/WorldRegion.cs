using System.Numerics;

namespace Ridgehaul.World;

/// <summary>
/// The part of a map a level is played on, x and z in metres. The world builder gives only this part
/// physics ground and solid scenery, and dresses only it and the view around it with trees and rocks, so a
/// 1.2 km map loads as fast as the few hundred metres a level uses.
/// </summary>
public readonly record struct WorldRegion(Vector2 Min, Vector2 Max)
{
    public bool Contains(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X <= Max.X && p.Y <= Max.Y;

    public WorldRegion Grow(float metres) => new(Min - new Vector2(metres), Max + new Vector2(metres));

    public WorldRegion Clamp(float size) =>
        new(Vector2.Clamp(Min, Vector2.Zero, new Vector2(size)), Vector2.Clamp(Max, Vector2.Zero, new Vector2(size)));

    /// <summary>The box round a set of points, grown by <paramref name="margin"/>.</summary>
    public static WorldRegion Around(IEnumerable<Vector2> points, float margin)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        if (min.X > max.X) return new WorldRegion(Vector2.Zero, Vector2.Zero);
        return new WorldRegion(min - new Vector2(margin), max + new Vector2(margin));
    }
}
