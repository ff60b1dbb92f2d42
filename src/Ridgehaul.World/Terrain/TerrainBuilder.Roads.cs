using System.Numerics;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World;

// Roads: the centre line graded over the ground, then the ground shaped to the road — a bed just under
// the surface as wide as the road and its shoulders, blending back into the hills beside it.
public static partial class TerrainBuilder
{
    private static RoadLine? GradeRoad(RoadRecipe recipe, TerrainData data, List<WaterBody> waters, List<RoadLine> earlier)
    {
        if (recipe.ControlPoints is null || recipe.ControlPoints.Count < 2)
        {
            Log.Warning("World recipe: a road with fewer than two control points is left out");
            return null;
        }
        if (!(recipe.HalfWidth > 0.5f) || !float.IsFinite(recipe.HalfWidth) || !float.IsFinite(recipe.MaxGrade) || recipe.MaxGrade <= 0f)
        {
            Log.Warning($"World recipe: a road {recipe.HalfWidth * 2f} m wide with a grade limit of {recipe.MaxGrade} is left out");
            return null;
        }
        float size = data.Size.X;
        float margin = recipe.HalfWidth + recipe.ShoulderWidth + 2f;
        var control = new List<Vector2>(recipe.ControlPoints.Count);
        bool moved = false;
        foreach (var p in recipe.ControlPoints)
        {
            var safe = float.IsFinite(p.X) && float.IsFinite(p.Y) ? p : new Vector2(size * 0.5f);
            var clamped = Vector2.Clamp(safe, new Vector2(margin), new Vector2(size - margin));
            moved |= clamped != p;
            if (control.Count == 0 || Vector2.Distance(control[^1], clamped) > 0.5f) control.Add(clamped);
        }
        if (moved) Log.Warning($"World recipe: road control points outside the terrain are moved {margin:0.#} m inside its edge");
        if (control.Count < 2)
        {
            Log.Warning("World recipe: a road whose control points all lie together is left out");
            return null;
        }

        var points = RoadSpline.Sample(control, recipe.Spacing);
        int n = points.Length;
        var distances = new float[n];
        for (int i = 1; i < n; i++) distances[i] = distances[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        var ground = new float[n];
        var minimum = new float[n];
        var pinned = new float[n];
        Array.Fill(pinned, float.NaN);
        var onEarlier = new bool[n];
        float across = recipe.HalfWidth + recipe.ShoulderWidth + recipe.BlendWidth;
        for (int i = 0; i < n; i++)
        {
            ground[i] = data.SampleHeight(points[i].X, points[i].Y);
            // On a road laid before this one the ground is its bed; its surface is what this road meets.
            foreach (var other in earlier)
            {
                var near = other.Nearest(points[i]);
                if (near.Distance > other.HalfWidth + other.ShoulderWidth) continue;
                ground[i] = other.SurfaceHeight(near.Along, near.Lateral);
                // Where the two overlap, this one lies on the other exactly (over its shoulders at its edge's
                // height): wheels on the junction feel one surface.
                pinned[i] = ground[i];
                onEarlier[i] |= near.Distance <= other.HalfWidth;
            }
            minimum[i] = float.NegativeInfinity;
            foreach (var water in waters)
            {
                if (Vector2.Distance(points[i], water.Centre) <= water.SurfaceRadius + across)
                    minimum[i] = MathF.Max(minimum[i], water.Level + recipe.WaterMargin);
            }
        }
        float rise = MathF.Abs(ground[^1] - ground[0]);
        if (rise > recipe.MaxGrade * distances[^1])
            Log.Warning($"World recipe: road \"{recipe.Name}\" rises {rise:0} m over {distances[^1]:0} m, more than its {recipe.MaxGrade * 100f:0} % allows; its start is lifted");
        var heights = RoadGrader.Grade(ground, distances, minimum, recipe);
        if (recipe.WaterMargin < 0f)
        {
            // A ford: through the pool the road runs under the surface, whatever the banks around it did to the smoothing.
            for (int i = 0; i < n; i++)
            {
                foreach (var water in waters)
                {
                    if (Vector2.Distance(points[i], water.Centre) > water.Radius * 0.75f) continue;
                    float under = water.Level + recipe.WaterMargin;
                    if (heights[i] > under && float.IsNaN(pinned[i])) pinned[i] = under;
                }
            }
        }
        foreach (float landing in RoadGrader.Level(heights, distances, pinned, recipe.Landings, recipe.LandingLength, recipe.MaxGrade))
            Log.Warning($"World recipe: road \"{recipe.Name}\" cannot level out at {landing:0} m within its {recipe.MaxGrade * 100f:0} % grade; that landing is left out");
        RoadGrader.Pin(heights, distances, pinned, recipe.MaxGrade);
        var bank = RoadGrader.Banking(points, distances, MathF.Max(0f, recipe.MaxBankDegrees));
        int first = 0, last = n - 1;
        while (first < n - 2 && onEarlier[first + 1]) first++;
        while (last > first + 1 && onEarlier[last - 1]) last--;
        return new RoadLine(recipe, points, heights, bank) { SurfaceStart = distances[first], SurfaceEnd = distances[last] };
    }

    /// <param name="earlier">Roads already laid: their beds stay, so a branch never buries the road it leaves.</param>
    private static void LayRoads(List<RoadLine> roads, TerrainData data, List<RoadLine> earlier)
    {
        if (roads.Count == 0) return;
        int n = data.Resolution;
        float cell = data.CellSizeX;
        float reach = 0f;
        foreach (var road in roads) reach = MathF.Max(reach, Core(road, cell) + road.Recipe.BlendWidth);
        var field = new RoadField(roads, n, n, cell, cell, reach);
        float earlierReach = 0f;
        foreach (var road in earlier) earlierReach = MathF.Max(earlierReach, Core(road, cell) + road.Recipe.BlendWidth);
        var laid = earlier.Count > 0 ? new RoadField(earlier, n, n, cell, cell, earlierReach) : null;
        var heights = data.Heights;
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                var (index, along, lateral) = field.Nearest(x, z);
                if (index < 0) continue;
                var road = roads[index];
                float d = field.Distance(x, z);
                float core = Core(road, cell);
                float blend = MathF.Max(road.Recipe.BlendWidth, cell);
                if (d >= core + blend) continue;
                float bed = road.SurfaceHeight(along, lateral) - RoadBedDepth;
                float w = d <= core ? 1f : 1f - SmoothStep((d - core) / blend);
                if (laid is not null && laid.Nearest(x, z).Road is int o and >= 0)
                {
                    // Under an earlier road its bed stays unless this one's is lower (where a branch dips away
                    // from a junction): the ground then goes down to it, so neither road is buried. Beside the
                    // earlier road this one blends in by less.
                    var other = earlier[o];
                    float away = laid.Distance(x, z) - Core(other, cell);
                    if (away <= 0f)
                    {
                        if (d <= core) heights[z * n + x] = MathF.Min(heights[z * n + x], bed);
                        continue;
                    }
                    // Under this road itself it always lies on its bed, else the hill beside the junction buries it.
                    if (d > core && away < other.Recipe.BlendWidth) w *= SmoothStep(away / other.Recipe.BlendWidth);
                }
                int k = z * n + x;
                heights[k] += (bed - heights[k]) * w;
            }
        }
    }

    /// <summary>
    /// Half the width of the flat bed: the road, its shoulders and more than a cell, so that no ground
    /// triangle spans from the bed up to a hillside across the road's edge.
    /// </summary>
    private static float Core(RoadLine road, float cell) => road.HalfWidth + road.ShoulderWidth + cell * 1.2f;
}
