using System.Numerics;

namespace Ridgehaul.World;

// Trees and rocks: random spots from the seed, each kept only where its rule allows — off the roads and
// their shoulders, out of the ponds and off their shores, off the pads, on ground gentle enough, and not
// on top of one another.
public static partial class TerrainBuilder
{
    private const int AttemptsPerProp = 40;
    private const float NearRoadDistance = 45f;

    private static List<PropPlacement> Scatter(WorldMap map, ScatterRule rule, int seed, bool trees)
    {
        var placed = new List<PropPlacement>();
        if (rule.Count <= 0) return placed;
        var random = new SeededRandom(seed);
        float size = map.Size;
        float edge = MathF.Max(rule.EdgeMargin, 0f);
        float spacing2 = rule.MinSpacing * rule.MinSpacing;
        int variants = trees ? 3 : 5;
        for (int attempt = 0; placed.Count < rule.Count && attempt < rule.Count * AttemptsPerProp; attempt++)
        {
            var p = new Vector2(random.Range(edge, size - edge), random.Range(edge, size - edge));
            float scale = random.Range(rule.MinScale, rule.MaxScale);
            float yaw = random.Range(0f, 360f);
            int variant = random.Range(0, variants);
            float chance = random.NextFloat();
            // A rock's footprint grows with its size; a tree's crown reaches about two metres.
            float footprint = trees ? 2f * scale : scale;
            if (!Allowed(map, rule, p, footprint, chance)) continue;
            if (TooClose(placed, p, spacing2)) continue;
            float ground = map.SampleHeight(p);
            // Sunk a little, so a base on a slope never floats on its low side.
            float sink = trees ? 0.2f : scale * 0.25f;
            placed.Add(new PropPlacement(new Vector3(p.X, ground - sink, p.Y), yaw, scale, variant));
        }
        return placed;
    }

    private static bool Allowed(WorldMap map, ScatterRule rule, Vector2 p, float footprint, float chance)
    {
        if (map.GetSteepness(p) > rule.MaxSlopeDegrees) return false;
        float nearest = float.PositiveInfinity;
        foreach (var road in map.Roads)
        {
            float d = road.Nearest(p).Distance;
            if (d <= road.HalfWidth + road.ShoulderWidth + rule.RoadClearance + footprint) return false;
            nearest = MathF.Min(nearest, d);
        }
        if (map.Roads.Count > 0 && nearest > NearRoadDistance && chance < rule.NearRoadShare) return false;
        if (map.IsInWater(p, rule.WaterClearance + footprint)) return false;
        foreach (var shape in map.Recipe.Shapes)
        {
            if (shape.Kind == GroundShapeKind.Pad && shape.Covers(p, footprint + 2f)) return false;
        }
        return true;
    }

    private static bool TooClose(List<PropPlacement> placed, Vector2 p, float spacing2)
    {
        foreach (var other in placed)
        {
            if (Vector2.DistanceSquared(p, new Vector2(other.Position.X, other.Position.Z)) < spacing2) return true;
        }
        return false;
    }
}
