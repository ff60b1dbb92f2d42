using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World;

/// <summary>
/// Textures the ground by height and slope: grass everywhere, worn dirt on the middling slopes, rock on the
/// steep ones (the terrain's own rules), then painted where one rule cannot say it — bare rock on the high
/// tops, dirt along the road shoulders and sand on the shores.
/// </summary>
internal static class TerrainPainter
{
    public const int Grass = 0;
    public const int Dirt = 1;
    public const int Rock = 2;
    public const int Sand = 3;

    public static void Paint(WorldMap map, ProceduralTextureSet textures)
    {
        // A map is shared by every scene of a run; two scenes (tests run side by side) must not paint it at once.
        lock (map.Data) PaintOnce(map, textures);
    }

    private static void PaintOnce(WorldMap map, ProceduralTextureSet textures)
    {
        var data = map.Data;
        if (data.Layers.Count > 0)
        {
            // Painted for an earlier scene: the splat map stays, the layers take this scene's textures.
            Texture[] layers = [textures.Grass, textures.Dirt, textures.Rock, textures.Sand];
            for (int i = 0; i < data.Layers.Count && i < layers.Length; i++) data.Layers[i].DiffuseTexture = layers[i];
            return;
        }
        data.SplatSeed = map.Recipe.Seed * 13 + 7;
        data.AddLayer(new TerrainLayer(textures.Grass, tileSize: 7f));
        data.AddLayer(new TerrainLayer(textures.Dirt, tileSize: 6f) { MinSlope = 22f, MaxSlope = 34f, SlopeBlend = 8f, Opacity = 0.75f });
        data.AddLayer(new TerrainLayer(textures.Rock, tileSize: 9f) { MinSlope = 32f, SlopeBlend = 8f });
        // No rule: the sand is painted on the shores below.
        data.AddLayer(new TerrainLayer(textures.Sand, tileSize: 5f) { Opacity = 0f });

        var computed = data.GetSplatMap();
        int size = computed.Width;
        var splat = new Texture2D("WorldSplat", size, size) { Wrap = TextureWrap.Clamp, GenerateMipmaps = false };
        Array.Copy(computed.Pixels, splat.Pixels, splat.Pixels.Length);
        float texel = map.Size / size;
        float reach = 0f;
        foreach (var road in map.Roads) reach = MathF.Max(reach, road.HalfWidth + road.ShoulderWidth + 6f);
        var field = map.Roads.Count > 0 ? new RoadField(map.Roads, size, size, texel, texel, reach, offset: 0.5f) : null;
        var noise = new Noise(map.Recipe.Seed * 31 + 11);
        var recipe = map.Recipe;
        float rockLine = recipe.BaseHeight + recipe.HillHeight + recipe.RidgeHeight + recipe.RimHeight * 0.4f;
        var pixels = splat.Pixels;
        Parallel.For(0, size, row =>
        {
            for (int col = 0; col < size; col++)
            {
                var p = new Vector2((col + 0.5f) * texel, (row + 0.5f) * texel);
                float wobble = noise.Fractal(p.X * 0.15f, p.Y * 0.15f, 2);
                float dirt = 0f;
                if (field is not null && field.Nearest(col, row).Road is int r and >= 0)
                {
                    var road = map.Roads[r];
                    float edge = road.HalfWidth + road.ShoulderWidth + 0.6f + wobble * 1.2f;
                    dirt = 1f - Math.Clamp((field.Distance(col, row) - edge) / 2.5f, 0f, 1f);
                }
                float sand = 0f;
                float h = map.SampleHeight(p);
                foreach (var water in map.Waters)
                {
                    float shore = Vector2.Distance(p, water.Centre) - water.SurfaceRadius - 3f;
                    if (shore > 0f) continue;
                    float above = h - water.Level;
                    sand = MathF.Max(sand, 1f - Math.Clamp((above - 1.2f - wobble * 0.8f) / 1.2f, 0f, 1f));
                }
                // The mountain tops round the level are bare rock, above where the hills end.
                float rock = Math.Clamp((h - rockLine - wobble * 6f) / 10f, 0f, 1f);
                if (dirt <= 0f && sand <= 0f && rock <= 0f) continue;
                int k = row * size + col;
                pixels[k] = Blend(Blend(Blend(pixels[k], Rock, rock * 0.85f), Sand, sand), Dirt, dirt);
            }
        });
        splat.Apply();
        data.SplatMap = splat;
    }

    /// <summary>Lays <paramref name="amount"/> of one layer over a splat texel, taking it evenly from the others.</summary>
    private static Color32 Blend(Color32 c, int layer, float amount)
    {
        if (amount <= 0f) return c;
        float keep = 1f - Math.Clamp(amount, 0f, 1f);
        float add = 255f * (1f - keep);
        byte Channel(byte v, int index) => (byte)Math.Clamp((int)MathF.Round(v * keep + (index == layer ? add : 0f)), 0, 255);
        return new Color32(Channel(c.R, 0), Channel(c.G, 1), Channel(c.B, 2), Channel(c.A, 3));
    }
}
