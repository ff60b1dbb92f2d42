using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// Textures painted from seeded noise at start-up, so the game ships no image files. Every texture tiles
/// seamlessly and depends only on its size and seed: the same seed gives the same pixels on every run.
/// Rows are painted in parallel; the whole set at 256² takes a few tens of milliseconds.
/// </summary>
public static partial class ProceduralTextures
{
    /// <summary>All textures of the set, painted in parallel.</summary>
    public static ProceduralTextureSet Generate(int size = 256, int seed = 1)
    {
        Texture2D? grass = null, rock = null, rockSnow = null, snow = null, asphalt = null, marked = null, asphaltSnow = null;
        Texture2D? dirt = null, sand = null, water = null, bark = null, leaves = null, noise = null;
        Parallel.Invoke(
            () => grass = Grass(size, seed),
            () => rock = Rock(size, seed),
            () => rockSnow = RockSnow(size, seed),
            () => snow = Snow(size, seed),
            () => asphalt = Asphalt(size, seed),
            () => marked = Asphalt(size, seed, laneMarkings: true),
            () => asphaltSnow = AsphaltSnow(size, seed),
            () => dirt = Dirt(size, seed),
            () => sand = Sand(size, seed),
            () => water = Water(size, seed),
            () => bark = Bark(size, seed),
            () => leaves = Leaves(size, seed),
            () => noise = NoiseTexture(size, seed));
        return new ProceduralTextureSet
        {
            Grass = grass!, Rock = rock!, RockSnow = rockSnow!, Snow = snow!, Asphalt = asphalt!, AsphaltMarked = marked!,
            AsphaltSnow = asphaltSnow!, Dirt = dirt!, Sand = sand!, Water = water!, Bark = bark!, Leaves = leaves!, Noise = noise!,
        };
    }

    /// <summary>Paints every pixel from its position in texture space (0 to 1, tiling at 1).</summary>
    private static Texture2D Paint(string name, int size, Func<float, float, Color32> pixel)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), "Textures are at least 8 pixels wide");
        var texture = new Texture2D(name, size, size) { Filter = TextureFilter.Trilinear };
        var pixels = texture.Pixels;
        Parallel.For(0, size, y =>
        {
            float v = y / (float)size;
            for (int x = 0; x < size; x++) pixels[y * size + x] = pixel(x / (float)size, v);
        });
        texture.Apply();
        return texture;
    }

    private static Color32 Rgb(Vector3 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static Vector3 Hex(uint rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);

    private static float Saturate(float v) => Math.Clamp(v, 0f, 1f);

    private static float SmoothStep(float a, float b, float v)
    {
        float t = Saturate((v - a) / (b - a));
        return t * t * (3f - 2f * t);
    }

    /// <summary>Per-pixel grain from −0.5 to 0.5 (texture coordinates back to whole pixels).</summary>
    private static float Grain(Noise n, float u, float v, int size) => n.White((int)(u * size + 0.5f), (int)(v * size + 0.5f)) - 0.5f;

    /// <summary>Round pebbles: 1 inside a pebble, 0 outside; about <paramref name="frequency"/>² pebble sites, <paramref name="coverage"/> of them filled.</summary>
    private static float Pebbles(Noise n, float u, float v, int frequency, float radius, float coverage, out float shade)
    {
        var (distance, cell) = n.Cellular(u * frequency, v * frequency, frequency);
        shade = cell;
        if (cell > coverage) return 0f;
        return 1f - SmoothStep(radius * 0.7f, radius, distance);
    }

    /// <summary>Tiling fractal noise at <paramref name="frequency"/> repeats per texture, remapped to 0–1.</summary>
    private static float Fbm(Noise n, float u, float v, int frequency, int octaves, float gain = 0.5f) =>
        n.Fractal(u * frequency, v * frequency, octaves, frequency, gain) * 0.5f + 0.5f;
}
