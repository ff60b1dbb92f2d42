/*
 * Turns laid-out text into textured quads in window pixels. DrawText rejects invisible text,
 * fetches the layout and calls DrawLines once for the shadow, if there is one, and once for the
 * text itself. DrawLines places each line by its alignment and walks a pen along it by glyph
 * advances, the same ones MeasureWidth adds up, so drawn lines match the measured wrapping.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Backend.Ui;

// Text: each laid-out line as glyph quads from the face's atlas, the shadow copy first.
public sealed partial class RaylibUiPainter
{
    private void DrawText(Text text)
    {
        if (text.Value.Length == 0) return;
        var rt = text.RectTransform;
        var rect = rt.GetScreenRect();
        var color = text.DrawColor;
        // Unwrapped text may run past its rectangle; keep it unless it is far off screen.
        if (color.A <= 0f || !IsOnScreen(rect, MathF.Max(rect.Height, 200f))) return;
        // Never null here: Draw returns while _regular is null, and LoadFonts sets both faces
        // together.
        var face = Face(text.Bold)!;
        var layout = text.GetLayout(this);
        var scale = rt.PixelScale;
        var size = rt.Size;
        if (text.ShadowColor.A > 0f)
        {
            var offset = new Vector2(text.ShadowOffset.X * scale.X, -text.ShadowOffset.Y * scale.Y);
            // Multiplying by the text's alpha makes the shadow fade along with it.
            var shadow = text.ShadowColor with { A = text.ShadowColor.A * color.A };
            DrawLines(text, layout, face, rect, scale, size, offset, UiBatch.ToRaylib(shadow));
        }
        DrawLines(text, layout, face, rect, scale, size, Vector2.Zero, UiBatch.ToRaylib(color));
    }

    private void DrawLines(Text text, TextLayout layout, UiFontFace face, UiRect rect, Vector2 scale, Vector2 size, Vector2 offset, Raylib_cs.Color color)
    {
        _batch.SetTexture(face.Texture.Id);
        // Converts atlas pixels to layout units, then to window pixels: font size 32 from a
        // 64-pixel face gives 0.5, and a scale of 2 brings that to 1.
        float k = layout.FontSize / face.BaseSize;
        float kx = k * scale.X;
        float ky = k * scale.Y;
        float pad = face.Padding;
        // The glyph box is one font size tall; centre it in the taller line pitch.
        float shift = (layout.LineHeight - layout.FontSize) * 0.5f;
        var value = text.Value.AsSpan();
        var lines = layout.Lines;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            if (line.Length == 0) continue;
            float penX = rect.X + layout.LineLeft(li, size.X, text.Alignment) * scale.X + offset.X;
            float top = rect.Y + (layout.LineTop(li, size.Y, text.Alignment) + shift) * scale.Y + offset.Y;
            // Whole pixels for the line's start keep 1:1 text crisp.
            penX = MathF.Round(penX);
            top = MathF.Round(top);
            var chars = value.Slice(line.Start, line.Length);
            // The character count is an upper limit, as spaces draw no quad and a surrogate pair
            // makes one glyph.
            _batch.Begin(chars.Length);
            for (int i = 0; i < chars.Length; i++)
            {
                // Moves i onto the second half of a surrogate pair, so the loop's own step then
                // passes it.
                int cp = NextCodepoint(chars, ref i);
                ref readonly var g = ref face[face.IndexOf(cp)];
                if (g.Width > 0f && cp != ' ')
                {
                    // The quad and its texture coordinates grow by the same padding, so the glyph
                    // keeps its size and place; change both together.
                    float x0 = penX + (g.OffsetX - pad) * kx;
                    float y0 = top + (g.OffsetY - pad) * ky;
                    float x1 = x0 + (g.Width + 2f * pad) * kx;
                    float y1 = y0 + (g.Height + 2f * pad) * ky;
                    float u0 = (g.X - pad) * face.InverseWidth;
                    float v0 = (g.Y - pad) * face.InverseHeight;
                    float u1 = (g.X + g.Width + pad) * face.InverseWidth;
                    float v1 = (g.Y + g.Height + pad) * face.InverseHeight;
                    _batch.Vertex(x0, y0, u0, v0, color);
                    _batch.Vertex(x0, y1, u0, v1, color);
                    _batch.Vertex(x1, y1, u1, v1, color);
                    _batch.Vertex(x1, y0, u1, v0, color);
                }
                // Spaces advance the pen too. It is not rounded per glyph, which would let errors
                // add up along the line.
                penX += g.Advance * kx;
            }
            _batch.End();
        }
    }
}
