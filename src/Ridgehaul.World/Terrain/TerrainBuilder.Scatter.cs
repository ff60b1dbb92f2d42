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
        // Placed spots by grid cell of the spacing, so "too close" looks at nine cells, not at every prop.
        float spacing = MathF.Max(rule.MinSpacing, 0.5f);
        var grid = new Dictionary<long, List<Vector2>>();
        var random = new SeededRandom(seed);
        float size = map.Size;
        // Distances to the roads on the terrain's grid: most spots are far from every road, and need no exact look.
        int n = map.Data.Resolution;
        float gridCell = map.Data.CellSizeX;
        var field = map.Roads.Count > 0 ? new RoadField(map.Roads, n, n, gridCell, gridCell, NearRoadDistance + gridCell * 2f) : null;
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
            if (!Allowed(map, rule, p, footprint, chance, field)) continue;
            if (TooClose(grid, p, spacing, spacing2)) continue;
            float ground = map.SampleHeight(p);
            // Sunk a little, so a base on a slope never floats on its low side.
            float sink = trees ? 0.2f : scale * 0.25f;
            placed.Add(new PropPlacement(new Vector3(p.X, ground - sink, p.Y), yaw, scale, variant));
            long key = Cell(p, spacing);
            if (!grid.TryGetValue(key, out var cell)) grid[key] = cell = new List<Vector2>(2);
            cell.Add(p);
        }
        return placed;
    }

    private static bool Allowed(WorldMap map, ScatterRule rule, Vector2 p, float footprint, float chance, RoadField? field)
    {
        if (map.GetSteepness(p) > rule.MaxSlopeDegrees) return false;
        float nearest = float.PositiveInfinity;
        bool exact = true;
        if (field is not null)
        {
            float cell = map.Data.CellSizeX;
            int i = Math.Clamp((int)MathF.Round(p.X / cell), 0, field.Columns - 1), j = Math.Clamp((int)MathF.Round(p.Y / cell), 0, field.Rows - 1);
            // The grid point is within 0.71 of a cell of the spot, so the road is at least this far.
            float least = field.Distance(i, j) - cell * 0.71f;
            float widest = 0f;
            foreach (var road in map.Roads) widest = MathF.Max(widest, road.HalfWidth + road.ShoulderWidth);
            if (least > widest + rule.RoadClearance + footprint)
            {
                exact = false;
                nearest = least;
            }
        }
        for (int r = 0; exact && r < map.Roads.Count; r++)
        {
            var road = map.Roads[r];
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

    private static long Cell(Vector2 p, float spacing) => ((long)MathF.Floor(p.X / spacing) << 32) ^ (uint)(int)MathF.Floor(p.Y / spacing);

    private static bool TooClose(Dictionary<long, List<Vector2>> grid, Vector2 p, float spacing, float spacing2)
    {
        int cx = (int)MathF.Floor(p.X / spacing), cz = (int)MathF.Floor(p.Y / spacing);
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                long key = ((long)(cx + dx) << 32) ^ (uint)(cz + dz);
                if (!grid.TryGetValue(key, out var cell)) continue;
                foreach (var other in cell)
                {
                    if (Vector2.DistanceSquared(p, other) < spacing2) return true;
                }
            }
        }
        return false;
    }
}
