using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World;

/// <summary>
/// A dirt track's texture from the dirt one: across the track (u) two wheel ruts, worn darker and
/// smoother, with a strip of grass between them and grassy edges, the way a farm track looks.
/// </summary>
internal static class TrackTexture
{
    public static Texture2D Make(Texture2D dirt)
    {
        int w = dirt.Width, h = dirt.Height;
        var track = new Texture2D("Track", w, h);
        var noise = new Noise(41);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w;
                var c = dirt.GetPixel(x, y);
                float wobble = noise.Fractal(x * 0.05f, y * 0.02f, 2) * 0.04f;
                // Ruts at a quarter and three quarters across, about a wheel wide.
                float rut = MathF.Max(Band(u, 0.27f + wobble, 0.09f), Band(u, 0.73f + wobble, 0.09f));
                float grass = MathF.Max(Band(u, 0.5f + wobble, 0.07f), MathF.Max(Band(u, 0f, 0.06f), Band(u, 1f, 0.06f)));
                grass *= 0.55f + 0.45f * noise.Fractal(x * 0.2f, y * 0.2f + 9f, 2);
                float dark = 1f - 0.28f * rut;
                float r = c.R * dark, g = c.G * dark, b = c.B * dark;
                r += (70f - r) * grass;
                g += (105f - g) * grass;
                b += (45f - b) * grass;
                track.SetPixel(x, y, new Color32(Byte(r), Byte(g), Byte(b)));
            }
        }
        track.Apply();
        return track;
    }

    private static float Band(float u, float centre, float halfWidth)
    {
        float d = MathF.Abs(u - centre) / halfWidth;
        return d >= 1f ? 0f : 1f - d * d * (3f - 2f * d);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
