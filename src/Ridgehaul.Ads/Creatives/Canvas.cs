/*
 * Paints simple shapes on the CPU into a texture's row-major pixel array, with y growing
 * downwards. Each shape rounds its bounds to a clamped, half-open pixel range, and the discs and
 * triangles then test pixel centres within it. Shapes go through Blend, so later calls cover
 * earlier ones and callers paint from back to front; the gradient overwrites instead. Finish comes
 * last, because the painting only changes the array until then.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Ads;

/// <summary>Just enough painting for house-ad art: gradients, boxes, discs, filled curves. Clips to the texture.</summary>
internal sealed class Canvas
{
    public Canvas(string name, int width, int height)
    {
        Texture = new Texture2D(name, width, height) { Wrap = TextureWrap.Clamp, GenerateMipmaps = false };
    }

    public Texture2D Texture { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>Uploads the pixels and hands the texture over; the canvas is not used after this.</summary>
    public Texture2D Finish()
    {
        Texture.Apply();
        return Texture;
    }

    public void VerticalGradient(float x, float y, float w, float h, Color top, Color bottom)
    {
        // Start and end are rounded separately, so boxes that share an edge value meet without a
        // gap or an overlap. The end is exclusive.
        int x0 = ClampX(x), x1 = ClampX(x + w), y0 = ClampY(y), y1 = ClampY(y + h);
        for (int py = y0; py < y1; py++)
        {
            // Dividing by the row count less one makes the last row exactly the bottom colour:
            // four rows give 0, 1/3, 2/3 and 1. A single row would divide by zero, so it takes the
            // top colour. Rows are counted after clamping.
            var c = Color.Lerp(top, bottom, y1 - y0 <= 1 ? 0 : (py - y0) / (float)(y1 - y0 - 1)).ToColor32();
            Array.Fill(Texture.Pixels, c, py * Width + x0, x1 - x0);
        }
    }

    public void FillRect(float x, float y, float w, float h, Color color)
    {
        int x0 = ClampX(x), x1 = ClampX(x + w), y0 = ClampY(y), y1 = ClampY(y + h);
        var c = color.ToColor32();
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++) Blend(px, py, c);
        }
    }

    /// <summary>A box with rounded corners of <paramref name="radius"/> pixels.</summary>
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        // Capping at half the shorter side keeps the strips below from getting a negative size: a
        // 10×4 box asked for radius 5 gets 2.
        radius = Math.Min(radius, Math.Min(w, h) / 2f);
        FillRect(x + radius, y, w - 2 * radius, h, color);
        FillRect(x, y + radius, radius, h - 2 * radius, color);
        FillRect(x + w - radius, y + radius, radius, h - 2 * radius, color);
        FillDisc(x + radius, y + radius, radius, color);
        FillDisc(x + w - radius, y + radius, radius, color);
        FillDisc(x + radius, y + h - radius, radius, color);
        FillDisc(x + w - radius, y + h - radius, radius, color);
    }

    public void FillDisc(float cx, float cy, float r, Color color)
    {
        // The extra pixel on the far side makes up for rounding down; the distance test drops what
        // falls outside.
        int x0 = ClampX(cx - r), x1 = ClampX(cx + r + 1), y0 = ClampY(cy - r), y1 = ClampY(cy + r + 1);
        var c = color.ToColor32();
        float r2 = r * r;
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++)
            {
                float dx = px + 0.5f - cx, dy = py + 0.5f - cy;
                if (dx * dx + dy * dy <= r2) Blend(px, py, c);
            }
        }
    }

    /// <summary>Fills, between <paramref name="left"/> and <paramref name="right"/>, every pixel from the curve <paramref name="surfaceY"/>(x) down to <paramref name="bottom"/>.</summary>
    public void FillBelow(float left, float right, float bottom, Func<float, float> surfaceY, Color color)
    {
        var c = color.ToColor32();
        int yEnd = ClampY(bottom);
        // The curve is sampled once per column, at its centre. A column whose curve lies at or
        // below the bottom paints nothing.
        for (int px = ClampX(left); px < ClampX(right); px++)
        {
            for (int py = ClampY(surfaceY(px + 0.5f)); py < yEnd; py++) Blend(px, py, c);
        }
    }

    /// <summary>Any triangle, either winding: mountains, sparkles, the ad-choices mark.</summary>
    public void FillTriangle(float ax, float ay, float bx, float by, float cx, float cy, Color color)
    {
        int x0 = ClampX(MathF.Min(ax, MathF.Min(bx, cx))), x1 = ClampX(MathF.Max(ax, MathF.Max(bx, cx)) + 1);
        int y0 = ClampY(MathF.Min(ay, MathF.Min(by, cy))), y1 = ClampY(MathF.Max(ay, MathF.Max(by, cy)) + 1);
        var c = color.ToColor32();
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++)
            {
                float x = px + 0.5f, y = py + 0.5f;
                float d1 = Edge(x, y, ax, ay, bx, by), d2 = Edge(x, y, bx, by, cx, cy), d3 = Edge(x, y, cx, cy, ax, ay);
                // Inside, the three edge values share a sign, and which sign depends on the
                // winding, so only a mix means outside. A zero, on an edge, counts as inside.
                bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
                if (!(negative && positive)) Blend(px, py, c);
            }
        }
    }

    /// <summary>
    /// Cross product whose sign tells which side of the line through a and b the point lies on; it
    /// is zero on the line.
    /// </summary>
    private static float Edge(float px, float py, float ax, float ay, float bx, float by) =>
        (px - bx) * (ay - by) - (ax - bx) * (py - by);

    /// <summary>
    /// Source-over blend in integer arithmetic. There is no bounds check, so callers must pass
    /// clamped coordinates. Alpha 128 over an opaque pixel weighs the colours 128 to 127 and leaves
    /// alpha at 255.
    /// </summary>
    private void Blend(int x, int y, Color32 c)
    {
        ref var dst = ref Texture.Pixels[y * Width + x];
        if (c.A == 255)
        {
            dst = c;
            return;
        }
        int a = c.A, ia = 255 - a;
        dst = new Color32(
            (byte)((c.R * a + dst.R * ia) / 255),
            (byte)((c.G * a + dst.G * ia) / 255),
            (byte)((c.B * a + dst.B * ia) / 255),
            (byte)Math.Min(255, a + dst.A * ia / 255));
    }

    /// <summary>
    /// The result may equal Width, which is valid only as an exclusive end. Halves round to even:
    /// 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    private int ClampX(float x) => Math.Clamp((int)MathF.Round(x), 0, Width);

    private int ClampY(float y) => Math.Clamp((int)MathF.Round(y), 0, Height);
}
