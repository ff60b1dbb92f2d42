using System.Numerics;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World;

// Ponds: a bowl dug into the ground, filled to just below the lowest point of its banks, so the water
// never spills over the plane's edge whatever the hills around it do.
public static partial class TerrainBuilder
{
    private const float Freeboard = 0.4f;

    private static WaterBody? DigWater(WaterRecipe recipe, TerrainData data)
    {
        float size = data.Size.X;
        float cell = data.CellSizeX;
        if (!(recipe.Radius >= cell * 2f) || !float.IsFinite(recipe.Radius) || !float.IsFinite(recipe.Centre.X) || !float.IsFinite(recipe.Centre.Y))
        {
            Log.Warning($"World recipe: a pond of radius {recipe.Radius} m at {recipe.Centre} is left out (it needs a radius of at least two cells)");
            return null;
        }
        var centre = Vector2.Clamp(recipe.Centre, new Vector2(recipe.Radius * 1.3f), new Vector2(size - recipe.Radius * 1.3f));
        if (centre != recipe.Centre) Log.Warning($"World recipe: the pond at {recipe.Centre} is moved to {centre} to keep it on the terrain");
        float radius = recipe.Radius;
        float depth = MathF.Max(recipe.Depth, 0.5f);
        int n = data.Resolution;
        var heights = data.Heights;

        // The banks: every sample of the ring the plane covers outside the bowl, widened by a cell so that
        // the ground between samples there (a blend of its corners) is no lower than the lowest of them.
        float ringMin = float.PositiveInfinity;
        float inner = radius - cell, outer = radius * 1.2f + cell * 1.5f;
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                float r = Vector2.Distance(new Vector2(x * cell, z * cell), centre);
                if (r >= inner && r <= outer) ringMin = MathF.Min(ringMin, heights[z * n + x]);
            }
        }
        float level = ringMin - Freeboard;

        float reach = radius * 1.4f;
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                float r = Vector2.Distance(new Vector2(x * cell, z * cell), centre);
                if (r >= reach) continue;
                // The bowl, then a bank rising gently from the shore; blended out towards the reach.
                float basin = r < radius ? level - depth * SmoothStep(1f - r / radius) : level + (r - radius) * 0.25f;
                float w = r <= radius * 1.2f ? 1f : 1f - SmoothStep((r - radius * 1.2f) / (reach - radius * 1.2f));
                int k = z * n + x;
                float dug = MathF.Min(heights[k], basin);
                heights[k] += (dug - heights[k]) * w;
            }
        }
        return new WaterBody(centre, radius, level, depth) { VolumeAbove = Math.Clamp(recipe.VolumeAbove, -depth, 2f) };
    }
}
