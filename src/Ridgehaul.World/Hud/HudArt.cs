using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World;

/// <summary>
/// The driving interface's pictures, painted in code: the steering wheel (painted again at each new
/// angle, since the interface does not rotate images) and the pedals. Edges are smoothed by coverage, so
/// they stay clean when the interface scales them.
/// </summary>
internal static class HudArt
{
    private static readonly Vector3 Rubber = new(0.13f, 0.14f, 0.16f);
    private static readonly Vector3 RubberLight = new(0.3f, 0.32f, 0.36f);
    private static readonly Vector3 Metal = new(0.55f, 0.58f, 0.62f);
    private static readonly Vector3 Accent = new(0.96f, 0.65f, 0.14f);

    /// <summary>Paints the wheel turned <paramref name="degrees"/> clockwise into <paramref name="texture"/> (square).</summary>
    public static void PaintWheel(Texture2D texture, float degrees)
    {
        int size = texture.Width;
        var pixels = texture.Pixels;
        float half = size * 0.5f;
        float px = 1f / half;
        float turn = degrees * MathUtil.Deg2Rad;
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Unit coordinates with y down, turned back by the wheel's angle so the art is drawn upright.
                float ux = (x + 0.5f - half) / half, uy = (y + 0.5f - half) / half;
                float wx = ux * cos + uy * sin, wy = -ux * sin + uy * cos;
                pixels[y * size + x] = Wheel(wx, wy, MathF.Sqrt(ux * ux + uy * uy), px);
            }
        }
        texture.Apply();
    }

    private static Color32 Wheel(float x, float y, float r, float px)
    {
        var colour = Vector3.Zero;
        float alpha = 0f;

        // Rim: a rubber ring, lighter on its top edge, with a marker at twelve o'clock that shows the turn.
        float rim = Band(r, 0.78f, 0.97f, px);
        if (rim > 0f)
        {
            float shade = Math.Clamp(0.5f - y * 0.5f, 0f, 1f);
            var c = Vector3.Lerp(Rubber, RubberLight, shade * Band(r, 0.86f, 0.97f, px));
            float marker = Coverage(0.09f - MathF.Abs(x), px) * Coverage(-y - 0.7f, px);
            c = Vector3.Lerp(c, Accent, marker);
            colour = Over(colour, ref alpha, c, rim);
        }

        // Three spokes: left, right and down, from the hub to the rim.
        float spoke = 0f;
        if (r < 0.85f && r > 0.2f)
        {
            spoke = MathF.Max(spoke, Coverage(0.1f - MathF.Abs(y), px));
            spoke = MathF.Max(spoke, Coverage(0.085f - MathF.Abs(x), px) * Coverage(y, px));
        }
        if (spoke > 0f) colour = Over(colour, ref alpha, Vector3.Lerp(Metal, Rubber, 0.35f + y * 0.2f), spoke);

        // Hub: a dark boss with a bright ring and the badge.
        float hub = Coverage(0.3f - r, px);
        if (hub > 0f)
        {
            var c = Vector3.Lerp(Rubber, RubberLight, Math.Clamp(-y, 0f, 1f) * 0.8f);
            c = Vector3.Lerp(c, Metal, Band(r, 0.24f, 0.29f, px));
            c = Vector3.Lerp(c, Accent, Coverage(0.09f - r, px));
            colour = Over(colour, ref alpha, c, hub);
        }
        return new Color32(Byte(colour.X), Byte(colour.Y), Byte(colour.Z), Byte(alpha));
    }

    /// <summary>A pedal plate: rounded, ribbed across, darker at the bottom; <paramref name="tint"/> colours its edge.</summary>
    public static Texture2D Pedal(string name, int width, int height, Color tint)
    {
        var texture = new Texture2D(name, width, height) { Wrap = TextureWrap.Clamp };
        var edge = new Vector3(tint.R, tint.G, tint.B);
        float px = 2f / height;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width * 2f - 1f, v = (y + 0.5f) / height * 2f - 1f;
                float aspect = width / (float)height;
                // Distance outside a rounded rectangle, in units of the plate's half height.
                float dx = MathF.Max(MathF.Abs(u) * aspect - (aspect - 0.25f), 0f), dy = MathF.Max(MathF.Abs(v) - 0.75f, 0f);
                float outside = MathF.Sqrt(dx * dx + dy * dy) - 0.25f;
                float cover = Coverage(-outside, px);
                float rib = MathF.Abs(((v + 1f) * 7f) % 1f - 0.5f) < 0.18f && MathF.Abs(u) < 0.72f && MathF.Abs(v) < 0.8f ? 1f : 0f;
                var c = Vector3.Lerp(new Vector3(0.22f, 0.23f, 0.26f), new Vector3(0.1f, 0.1f, 0.12f), (v + 1f) * 0.5f);
                c = Vector3.Lerp(c, new Vector3(0.42f, 0.44f, 0.48f), rib * 0.8f);
                c = Vector3.Lerp(c, edge, Coverage(outside + 0.07f, px));
                texture.SetPixel(x, y, new Color32(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(cover)));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Vector3 Over(Vector3 below, ref float alpha, Vector3 colour, float amount)
    {
        alpha = amount + alpha * (1f - amount);
        return Vector3.Lerp(below, colour, amount);
    }

    /// <summary>1 inside, 0 outside, a pixel-wide ramp across the edge, for a signed distance (positive inside).</summary>
    private static float Coverage(float inside, float px) => Math.Clamp(inside / px + 0.5f, 0f, 1f);

    private static float Band(float r, float inner, float outer, float px) => Coverage(r - inner, px) * Coverage(outer - r, px);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
