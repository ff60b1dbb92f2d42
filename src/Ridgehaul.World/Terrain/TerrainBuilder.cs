using System.Diagnostics;
using System.Numerics;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World;

/// <summary>
/// Makes a <see cref="WorldMap"/> from a <see cref="WorldRecipe"/>, in this order: the hills (seeded noise,
/// or the recipe's own heights), the designed hills and pads, the ponds dug into that ground, the roads
/// graded over it and laid into it, then the trees and rocks placed by their rules on the result. A pure
/// function of the recipe: no scene objects, no clock, the same map for the same recipe on any machine.
/// Broken parts of a recipe are logged once each and left out or replaced by a safe value.
/// </summary>
public static partial class TerrainBuilder
{
    /// <summary>How far the ground under a road lies below its surface, so no ground triangle shows through.</summary>
    public const float RoadBedDepth = 0.25f;

    /// <summary>How far below the road's edge a shoulder ends, inside the ground beside it.</summary>
    public const float ShoulderDrop = 0.45f;

    public static WorldMap Build(WorldRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        long start = Stopwatch.GetTimestamp();
        recipe = Validated(recipe);
        var data = new TerrainData(recipe.Resolution, new Vector3(recipe.Size, recipe.BaseHeight + recipe.HillHeight + recipe.RimHeight, recipe.Size));

        FillHills(recipe, data);
        foreach (var shape in recipe.Shapes) ApplyShape(shape, data);
        var waters = new List<WaterBody>();
        foreach (var water in recipe.Waters)
        {
            var body = DigWater(water, data);
            if (body is not null) waters.Add(body);
        }
        var roads = new List<RoadLine>();
        foreach (var road in recipe.Roads)
        {
            // Laid at once, so a road that branches off this one starts on its surface, not on the hill under it.
            var line = GradeRoad(road, data, waters, roads);
            if (line is null) continue;
            roads.Add(line);
            LayRoads([line], data);
        }
        RepairHeights(data, recipe.BaseHeight);
        data.Apply();

        var probe = new WorldMap(recipe, data, roads, waters, [], [], 0);
        var trees = Scatter(probe, recipe.Trees, recipe.Seed * 7919 + 17, trees: true);
        var rocks = Scatter(probe, recipe.Rocks, recipe.Seed * 104729 + 29, trees: false);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return new WorldMap(recipe, data, roads, waters, trees, rocks, ms);
    }

    private static WorldRecipe Validated(WorldRecipe recipe)
    {
        bool badGrid = recipe.Resolution < 2 || recipe.Resolution > 2049 || !(recipe.Size > 1f) || !float.IsFinite(recipe.Size);
        if (badGrid) Log.Error($"World recipe: a terrain of {recipe.Resolution} samples over {recipe.Size} m cannot be built; using 129 samples over 384 m");
        bool badHeights = recipe.BaseHeights is not null && recipe.BaseHeights.Length != recipe.Resolution * recipe.Resolution;
        if (badHeights && !badGrid)
            Log.Warning($"World recipe: {recipe.BaseHeights!.Length} base heights for a {recipe.Resolution}² terrain; generating hills instead");
        if (!badGrid && !badHeights) return recipe;
        return new WorldRecipe
        {
            Seed = recipe.Seed,
            Size = badGrid ? 384f : recipe.Size,
            Resolution = badGrid ? 129 : recipe.Resolution,
            BaseHeights = badGrid || badHeights ? null : recipe.BaseHeights,
            BaseHeight = recipe.BaseHeight,
            HillHeight = recipe.HillHeight,
            HillScale = recipe.HillScale,
            RidgeHeight = recipe.RidgeHeight,
            RimHeight = recipe.RimHeight,
            Shapes = recipe.Shapes,
            Waters = recipe.Waters,
            Roads = recipe.Roads,
            Trees = recipe.Trees,
            Rocks = recipe.Rocks,
        };
    }

    private static void FillHills(WorldRecipe recipe, TerrainData data)
    {
        int n = data.Resolution;
        var heights = data.Heights;
        if (recipe.BaseHeights is { } given)
        {
            Array.Copy(given, heights, heights.Length);
            return;
        }
        var hills = new Noise(recipe.Seed);
        var ridges = new Noise(recipe.Seed + 1);
        float cell = data.CellSizeX;
        float scale = MathF.Max(recipe.HillScale, 1f);
        var centre = new Vector2(recipe.Size * 0.5f);
        Parallel.For(0, n, z =>
        {
            for (int x = 0; x < n; x++)
            {
                var p = new Vector2(x * cell, z * cell);
                float h = recipe.BaseHeight + hills.Fractal(p.X / scale, p.Y / scale, 5) * recipe.HillHeight;
                h += ridges.Ridged(p.X / (scale * 0.65f) + 7.3f, p.Y / (scale * 0.65f) + 3.1f, 3) * recipe.RidgeHeight;
                // Higher towards the edges, so the level is a valley and the horizon is closed by mountains.
                float edge = Math.Clamp(Vector2.Distance(p, centre) / (recipe.Size * 0.55f), 0f, 1f);
                h += edge * edge * edge * recipe.RimHeight;
                heights[z * n + x] = h;
            }
        });
    }

    private static void ApplyShape(GroundShape shape, TerrainData data)
    {
        int n = data.Resolution;
        float cell = data.CellSizeX;
        var heights = data.Heights;
        if (shape.Kind == GroundShapeKind.Hill)
        {
            float radius = MathF.Max(shape.HalfSize.X, cell);
            float rise = shape.Height ?? 10f;
            for (int z = 0; z < n; z++)
            {
                for (int x = 0; x < n; x++)
                {
                    float r = Vector2.Distance(new Vector2(x * cell, z * cell), shape.Centre) / radius;
                    if (r >= 1f) continue;
                    heights[z * n + x] += rise * (1f - SmoothStep(r));
                }
            }
            return;
        }
        float level = shape.Height ?? data.SampleHeight(shape.Centre.X, shape.Centre.Y);
        float blend = MathF.Max(shape.Blend, cell);
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                var local = shape.ToLocal(new Vector2(x * cell, z * cell));
                float outX = MathF.Max(0f, MathF.Abs(local.X) - shape.HalfSize.X);
                float outZ = MathF.Max(0f, MathF.Abs(local.Y) - shape.HalfSize.Y);
                float outside = MathF.Sqrt(outX * outX + outZ * outZ);
                if (outside >= blend) continue;
                float w = 1f - SmoothStep(outside / blend);
                int k = z * n + x;
                heights[k] += (level - heights[k]) * w;
            }
        }
    }

    private static void RepairHeights(TerrainData data, float fallback)
    {
        int broken = 0;
        float safe = float.IsFinite(fallback) ? fallback : 0f;
        var heights = data.Heights;
        for (int i = 0; i < heights.Length; i++)
        {
            if (float.IsFinite(heights[i])) continue;
            heights[i] = safe;
            broken++;
        }
        if (broken > 0) Log.Warning($"World recipe: {broken} terrain heights were not finite; they are set to {safe:0.#} m");
    }

    internal static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
