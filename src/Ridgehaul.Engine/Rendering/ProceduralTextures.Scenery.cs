/*
 * Paints the road, water, bark, foliage and general noise textures. Each method seeds its own
 * Noise, then hands Paint a callback that turns a pixel's u and v into a colour by layering noise
 * between a few base colours. Paint runs that callback for many rows at once, so it may read the
 * captured noise and colours but must not write shared state. The frequencies are whole numbers
 * because they also serve as the noise's repeat period.
 */
using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

// Road, water, trees and the utility noise.
public static partial class ProceduralTextures
{
    /// <summary>
    /// Asphalt. With <paramref name="laneMarkings"/>: white edge lines and a dashed centre line, for a road
    /// mesh whose texture U runs across the road (0 to 1) and V along it (one dash and gap per repeat).
    /// </summary>
    public static Texture2D Asphalt(int size = 256, int seed = 1, bool laneMarkings = false)
    {
        // Each method here adds a different offset below 31, so one seed gives each its own noise:
        // seed 1 gives 38 here and 39 for the snowy road, and seed 2 starts at 69.
        var n = new Noise(seed * 31 + 7);
        var tar = Hex(0x3C3E42);
        var worn = Hex(0x5A5B5E);
        var paint = Hex(0xE8E6DC);
        return Paint(laneMarkings ? "AsphaltMarked" : "Asphalt", size, (u, v) =>
        {
            float grain = Grain(n, u, v, size);
            float stones = Pebbles(n, u, v, 40, 0.3f, 0.35f, out float shade);
            float wear = Fbm(n, u, v, 3, 4);
            var c = Vector3.Lerp(tar, worn, wear * 0.6f + Fbm(n, u, v, 24, 2) * 0.25f) * (1f + grain * 0.22f);
            // Pebbles returns 0 where shade exceeds 0.35, so a stone brightens by at most 0.05 *
            // 0.12 = 0.006; those with shade under 0.3 darken the tar.
            c += new Vector3(stones * (shade - 0.3f) * 0.12f);
            if (laneMarkings)
            {
                // Paint is solid to 70% of the half-width, then fades out: the left line spans u
                // 0.037 to 0.073.
                float edge = Line(u, 0.055f, 0.018f) + Line(u, 0.945f, 0.018f);
                float centre = Line(u, 0.5f, 0.012f) * (v < 0.5f ? 1f : 0f);
                // Worn paint keeps at least 78% cover. The half-texture shift moves the noise by 4
                // of its 8 periods, so it still tiles.
                float mark = Saturate(edge + centre) * (0.78f + 0.22f * SmoothStep(0.3f, 0.7f, Fbm(n, u + 0.5f, v, 8, 3)));
                c = Vector3.Lerp(c, paint * (0.95f + grain * 0.1f), mark);
            }
            return Rgb(c);
        });
    }

    /// <summary>A packed-snow road: two darker wheel tracks through white.</summary>
    public static Texture2D AsphaltSnow(int size = 256, int seed = 1)
    {
        var n = new Noise(seed * 31 + 8);
        var snow = Hex(0xE4EAF0);
        var slush = Hex(0x8E949C);
        return Paint("AsphaltSnow", size, (u, v) =>
        {
            // Adding 0.5 undoes Grain's centring, so brightness below runs from 0.94 to 1.02.
            float grain = Grain(n, u, v, size) + 0.5f;
            float wobble = (Fbm(n, u, v, 2, 3) - 0.5f) * 0.04f;
            float tracks = Line(u + wobble, 0.3f, 0.09f) + Line(u + wobble, 0.7f, 0.09f);
            float dirt = Fbm(n, u, v, 6, 4);
            // The factor can reach 1.1; without the clamp, Lerp would overshoot the slush colour.
            var c = Vector3.Lerp(snow, slush, Saturate(tracks * (0.5f + dirt * 0.6f)));
            return Rgb(c * (0.94f + grain * 0.08f));
        });
    }

    /// <summary>
    /// Blends deep to shallow by broad waves, then adds up to 0.12 of white on the noise ridges
    /// above 0.7.
    /// </summary>
    public static Texture2D Water(int size = 256, int seed = 1)
    {
        var n = new Noise(seed * 31 + 9);
        var deep = Hex(0x1F4E66);
        var shallow = Hex(0x3F8293);
        return Paint("Water", size, (u, v) =>
        {
            float waves = Fbm(n, u, v, 4, 4);
            float glints = SmoothStep(0.7f, 0.9f, n.Ridged(u * 8, v * 8, 3, 8));
            var c = Vector3.Lerp(deep, shallow, waves) + new Vector3(glints * 0.12f);
            return Rgb(c);
        });
    }

    /// <summary>Bark: dark furrows running along V (up the trunk).</summary>
    public static Texture2D Bark(int size = 256, int seed = 1)
    {
        var n = new Noise(seed * 31 + 10);
        var dark = Hex(0x3B2A1E);
        var light = Hex(0x6B5140);
        return Paint("Bark", size, (u, v) =>
        {
            // U is scaled four times as much as V, which stretches the furrows along the trunk;
            // the fibres below use eight times.
            float furrows = n.Ridged(u * 8, v * 2, 4, 8);
            float fibre = n.Fractal(u * 32, v * 4, 2, 32) * 0.5f + 0.5f;
            var c = Vector3.Lerp(dark, light, SmoothStep(0.35f, 0.85f, furrows));
            return Rgb(c * (0.82f + fibre * 0.3f) * (1f + Grain(n, u, v, size) * 0.1f));
        });
    }

    /// <summary>Foliage: clumps of lit and shaded leaves, for low-poly tree crowns.</summary>
    public static Texture2D Leaves(int size = 256, int seed = 1)
    {
        var n = new Noise(seed * 31 + 11);
        var shade = Hex(0x22421D);
        var lit = Hex(0x4C7A2C);
        var tip = Hex(0x7C9D42);
        return Paint("Leaves", size, (u, v) =>
        {
            float clumps = Fbm(n, u, v, 4, 3);
            // Leaf clusters: lit in the middle, shaded where they meet.
            var (edge, cell) = n.Cellular(u * 24 + Fbm(n, u, v, 8, 2) * 1.5f, v * 24, 24);
            float leaf = Fbm(n, u, v, 32, 2);
            // The weights sum to 1, so the blend stays in the range SmoothStep expects.
            var c = Vector3.Lerp(shade, lit, SmoothStep(0.25f, 0.75f, clumps * 0.6f + leaf * 0.25f + cell * 0.15f));
            // Brightness falls from 1.05 near a cluster's centre to 0.8 at its rim.
            c *= 1.05f - SmoothStep(0.3f, 0.8f, edge) * 0.25f;
            c = Vector3.Lerp(c, tip, SmoothStep(0.65f, 0.85f, leaf) * 0.35f);
            return Rgb(c * (1f + Grain(n, u, v, size) * 0.12f));
        });
    }

    /// <summary>
    /// Packs four independent patterns into one texture: soft noise at 2, 8 and 32 repeats in red,
    /// green and blue, ridged noise at 4 in alpha.
    /// </summary>
    public static Texture2D NoiseTexture(int size = 256, int seed = 1)
    {
        var n = new Noise(seed * 31 + 12);
        var texture = Paint("Noise", size, (u, v) => new Color32(
            ToByte(Fbm(n, u, v, 2, 3)),
            ToByte(Fbm(n, u, v, 8, 3)),
            ToByte(Fbm(n, u, v, 32, 2)),
            ToByte(n.Ridged(u * 4, v * 4, 4, 4))));
        // Paint has already applied the texture as trilinear, so Apply runs again after the filter
        // changes.
        texture.Filter = TextureFilter.Bilinear;
        texture.Apply();
        return texture;
    }

    /// <summary>A soft-edged stripe of half-width <paramref name="halfWidth"/> around <paramref name="centre"/>.</summary>
    private static float Line(float u, float centre, float halfWidth) =>
        1f - SmoothStep(halfWidth * 0.7f, halfWidth, MathF.Abs(u - centre));
}
