/*
 * Paints square ground textures from layered noise. Each public method seeds its own noise, picks
 * a few fixed colours and hands Paint a function that turns a (u, v) point into a colour, so
 * nothing is kept between calls. The seed is multiplied by 31 before a small offset is added,
 * which gives the materials different noise for one seed; the two rock textures share offset 2 on
 * purpose. Both get their stone from RockColor.
 */
using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

// Ground: grass, rock, snow, dirt, sand. Colours are picked for a sunny afternoon and read well under
// the lighting's ambient term, which lifts the shadows towards blue.
public static partial class ProceduralTextures
{
    public static Texture2D Grass(int size = 256, int seed = 1)
    {
        var n = new Noise(seed * 31 + 1);
        var dark = Hex(0x3D6328);
        var light = Hex(0x6B8F3A);
        var dry = Hex(0x8E8A4A);
        return Paint("Grass", size, (u, v) =>
        {
            float broad = Fbm(n, u, v, 4, 4);
            // The shifted coordinates read the noise elsewhere than the broad layer does, so dry
            // patches do not simply follow the light areas.
            float patch = SmoothStep(0.58f, 0.8f, Fbm(n, u + 0.37f, v + 0.11f, 3, 3));
            // The cell count appears both in the scaling and as the last argument; change them
            // together.
            var (tuft, shade) = n.Cellular(u * 24, v * 24, 24);
            float fine = Fbm(n, u, v, 32, 2);
            var c = Vector3.Lerp(dark, light, broad * 0.7f + fine * 0.3f);
            c = Vector3.Lerp(c, dry, patch * 0.4f);
            // Tufts: each a little lighter or darker, darkest between them.
            c *= 0.95f + (shade - 0.5f) * 0.05f - SmoothStep(0.4f, 0.8f, tuft) * 0.06f;
            return Rgb(c * (1f + Grain(n, u, v, size) * 0.14f));
        });
    }

    public static Texture2D Rock(int size = 256, int seed = 1)
    {
        var n = new Noise(seed * 31 + 2);
        var baseColor = Hex(0x7A7570);
        var warm = Hex(0x8C7B68);
        return Paint("Rock", size, (u, v) => Rgb(RockColor(n, u, v, baseColor, warm)));
    }

    /// <summary>Rock with snow settled on it: the snow fills the low parts of the relief.</summary>
    public static Texture2D RockSnow(int size = 256, int seed = 1)
    {
        // Same offset as in Rock, so for an equal seed the cracks lie in the same places on both
        // textures.
        var n = new Noise(seed * 31 + 2);
        var sn = new Noise(seed * 31 + 3);
        var baseColor = Hex(0x6E6C6C);
        var warm = Hex(0x7C746A);
        var snow = Hex(0xEEF3F8);
        return Paint("RockSnow", size, (u, v) =>
        {
            var rock = RockColor(n, u, v, baseColor, warm);
            // Low rock noise raises the cover. With snow noise 0.5, rock noise 0.4 gives 0.71,
            // about 84% snow, while rock noise 0.8 gives 0.57, bare rock.
            float cover = SmoothStep(0.62f, 0.74f, Fbm(sn, u, v, 4, 4) + (1f - Fbm(n, u, v, 6, 4)) * 0.35f);
            return Rgb(Vector3.Lerp(rock, snow * (0.92f + Fbm(sn, u, v, 32, 2) * 0.08f), cover));
        });
    }

    private static Vector3 RockColor(Noise n, float u, float v, Vector3 baseColor, Vector3 warm)
    {
        float broad = Fbm(n, u, v, 3, 5, 0.55f);
        float cracks = n.Ridged(u * 6, v * 6, 4, 6);
        float fine = Fbm(n, u, v, 24, 3);
        var c = Vector3.Lerp(baseColor, warm, Fbm(n, u + 0.5f, v + 0.25f, 2, 2));
        c *= 0.7f + broad * 0.45f + fine * 0.12f;
        // Ridges below 0.75 leave the colour alone; from 0.95 up they darken it to 55%.
        c *= 1f - SmoothStep(0.75f, 0.95f, cracks) * 0.45f;
        return c;
    }

    public static Texture2D Snow(int size = 256, int seed = 1)
    {
        var n = new Noise(seed * 31 + 4);
        var shade = Hex(0xC9D6E6);
        var white = Hex(0xF5F8FC);
        return Paint("Snow", size, (u, v) =>
        {
            float drift = Fbm(n, u, v, 3, 4);
            var c = Vector3.Lerp(shade, white, SmoothStep(0.2f, 0.8f, drift));
            return Rgb(c * (1f + Grain(n, u, v, size) * 0.05f));
        });
    }

    public static Texture2D Dirt(int size = 256, int seed = 1)
    {
        var n = new Noise(seed * 31 + 5);
        var dark = Hex(0x5E4634);
        var light = Hex(0x8A6E52);
        var stone = Hex(0x8C847A);
        return Paint("Dirt", size, (u, v) =>
        {
            float broad = Fbm(n, u, v, 4, 5);
            var c = Vector3.Lerp(dark, light, broad);
            float pebble = Pebbles(n, u, v, 22, 0.32f, 0.3f, out float shade);
            // Even a full pebble keeps 45% of the dirt colour beneath it.
            c = Vector3.Lerp(c, stone * (0.75f + shade * 0.4f), pebble * 0.55f);
            return Rgb(c * (1f + Grain(n, u, v, size) * 0.18f));
        });
    }

    public static Texture2D Sand(int size = 256, int seed = 1)
    {
        var n = new Noise(seed * 31 + 6);
        var dark = Hex(0xB59E74);
        var light = Hex(0xD8C497);
        return Paint("Sand", size, (u, v) =>
        {
            // A whole 24 waves fit in v, so the sine meets itself at the edges. The noise bends
            // them: a rise of 0.25 shifts the pattern by one full wave.
            float ripples = MathF.Sin((v * 24 + Fbm(n, u, v, 3, 3) * 4f) * MathF.PI * 2f) * 0.5f + 0.5f;
            var c = Vector3.Lerp(dark, light, Fbm(n, u, v, 4, 4) * 0.7f + ripples * 0.3f);
            return Rgb(c * (1f + Grain(n, u, v, size) * 0.12f));
        });
    }
}
