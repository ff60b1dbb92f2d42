using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.World;

namespace Ridgehaul.Game.Level;

/// <summary>
/// A level's route laid on its map: points every <see cref="Spacing"/> metres along the legs' roads, on
/// the driving surface, with the distance to each. Turns the level's places (metres along, metres right)
/// into world positions and headings. Legs the map has no road for are left out; <see cref="LevelCheck"/>
/// names them.
/// </summary>
public sealed class LevelRoute
{
    public const float Spacing = 2f;

    private readonly List<Vector3> _points = new();
    private readonly List<float> _distances = new();
    private readonly List<float> _halfWidths = new();

    public LevelRoute(LevelDefinition level, WorldMap map)
    {
        Level = level;
        Map = map;
        foreach (var leg in level.Route)
        {
            var road = map.FindRoad(leg.Road);
            if (road is null) continue;
            float from = Math.Clamp(leg.From, 0f, road.Length), to = Math.Clamp(leg.To, 0f, road.Length);
            int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(to - from) / Spacing));
            for (int i = 0; i <= steps; i++)
            {
                var s = road.At(from + (to - from) * i / steps);
                var flat = new Vector2(s.Position.X, s.Position.Z);
                if (_points.Count > 0 && Vector2.Distance(Flat(_points[^1]), flat) < 0.5f) continue;
                Add(new Vector3(flat.X, map.DrivingHeight(flat), flat.Y), road.HalfWidth);
            }
        }
    }

    public LevelDefinition Level { get; }

    public WorldMap Map { get; }

    public IReadOnlyList<Vector3> Points => _points;

    public IReadOnlyList<float> Distances => _distances;

    public int Count => _points.Count;

    public float Length => _distances.Count > 0 ? _distances[^1] : 0f;

    /// <summary>The flat (x, z) points, for the minimap's line and the world's played region.</summary>
    public IEnumerable<Vector2> FlatPoints => _points.Select(Flat);

    /// <summary>The road's half width at a distance along the route.</summary>
    public float HalfWidthAt(float distance) => _halfWidths.Count == 0 ? 3f : _halfWidths[Index(distance)];

    /// <summary>The point on the route's surface at a distance along it, and the direction of travel there (yaw in degrees, 0 along +z).</summary>
    public (Vector3 Position, float HeadingDegrees) At(float distance)
    {
        if (_points.Count == 0) return (Vector3.Zero, 0f);
        if (_points.Count == 1) return (_points[0], 0f);
        distance = Math.Clamp(distance, 0f, Length);
        int i = Math.Min(Index(distance), _points.Count - 2);
        float span = _distances[i + 1] - _distances[i];
        float t = span > 1e-4f ? (distance - _distances[i]) / span : 0f;
        var a = Flat(_points[Math.Max(i - 1, 0)]);
        var b = Flat(_points[Math.Min(i + 2, _points.Count - 1)]);
        var along = b - a;
        return (Vector3.Lerp(_points[i], _points[i + 1], t), MathF.Atan2(along.X, along.Y) * MathUtil.Rad2Deg);
    }

    /// <summary>A place by the route in the world: on the ground (or road) at its spot, facing the route's way turned by its yaw.</summary>
    public (Vector3 Position, float YawDegrees) Place(RoutePlace place) => Place(place.At, place.Side, place.Yaw);

    public (Vector3 Position, float YawDegrees) Place(float at, float side, float yaw = 0f)
    {
        var (centre, heading) = At(at);
        var p = Flat(centre) + Right(heading) * side;
        return (new Vector3(p.X, Map.DrivingHeight(p), p.Y), heading + yaw);
    }

    /// <summary>The unit vector to the right of a heading, on the ground plane.</summary>
    public static Vector2 Right(float headingDegrees)
    {
        float yaw = headingDegrees * MathUtil.Deg2Rad;
        return new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
    }

    /// <summary>The unit vector along a heading, on the ground plane.</summary>
    public static Vector2 Forward(float headingDegrees)
    {
        float yaw = headingDegrees * MathUtil.Deg2Rad;
        return new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
    }

    /// <summary>How far a point lies from the route's centre line, on the ground plane, and where along it.</summary>
    public (float Distance, float Along) Nearest(Vector2 p)
    {
        float best = float.PositiveInfinity, along = 0f;
        for (int i = 0; i < _points.Count - 1; i++)
        {
            var a = Flat(_points[i]);
            var ab = Flat(_points[i + 1]) - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-8f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            float d = Vector2.Distance(p, a + ab * t);
            if (d >= best) continue;
            best = d;
            along = _distances[i] + (_distances[i + 1] - _distances[i]) * t;
        }
        return (best, along);
    }

    internal static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private void Add(Vector3 point, float halfWidth)
    {
        _distances.Add(_points.Count == 0 ? 0f : _distances[^1] + Vector2.Distance(Flat(_points[^1]), Flat(point)));
        _points.Add(point);
        _halfWidths.Add(halfWidth);
    }

    private int Index(float distance)
    {
        int i = _distances.BinarySearch(distance);
        if (i < 0) i = ~i - 1;
        return Math.Clamp(i, 0, _points.Count - 1);
    }
}
