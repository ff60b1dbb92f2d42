/*
 * Draws images, raw images and the focus ring as shapes in window pixels. Each method takes the
 * element's screen rectangle, gives up early if there is nothing to show, picks a texture or the
 * solid texel on _batch, sets a colour on _shapes and then emits the shape. Texture, mapping and
 * colour stay set from one shape to the next, so they must be chosen before each shape that needs
 * others. DrawImage hands its fill to DrawImageBody, which also handles partial fills.
 */
using System.Numerics;
using Ridgehaul.Backend.Rendering;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using EngineTexture2D = Ridgehaul.Engine.Rendering.Texture2D;
using Image = Ridgehaul.Engine.UI.Image;

namespace Ridgehaul.Backend.Ui;

// Images, raw images and the focus ring.
public sealed partial class RaylibUiPainter
{
    private static readonly UiRect FullUv = new(0, 0, 1, 1);

    /// <summary>
    /// Paints back to front: shadow, body, outline. Later quads cover earlier ones, so the order
    /// matters.
    /// </summary>
    private void DrawImage(Image image)
    {
        var rt = image.RectTransform;
        var rect = rt.GetScreenRect();
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var scale = rt.PixelScale;
        // Radii and widths are single numbers, so they follow the smaller axis; the absolute value
        // keeps them positive on a mirrored element. A scale of (2, -1) gives 1.
        float s = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        float alpha = image.InheritedAlpha;
        var tint = image.Tint;
        // Element offsets have y pointing up and screen y grows downwards, hence the minus: an
        // offset of -4 at scale 1 lands 4 pixels lower.
        var shadowOffset = new Vector2(image.ShadowOffset.X * scale.X, -image.ShadowOffset.Y * scale.Y);
        bool shadow = image.ShadowColor.A > 0f && image.Color.A > 0f;
        float softness = shadow ? MathF.Max(image.ShadowSoftness * s, 1f) : 0f;
        // The margin covers the shadow's reach, so an element just outside the window can still
        // cast its shadow into it.
        if (!IsOnScreen(rect, softness + shadowOffset.Length())) return;

        if (shadow)
        {
            UseSolid();
            _shapes.SetColor(UiBatch.ToRaylib(image.ShadowColor, alpha * image.Color.A * tint.A));
            _shapes.SoftRect(Offset(rect, shadowOffset), image.CornerRadius * s, softness);
        }

        var top = image.DrawColor;
        // The gradient's lower colour gets tint and inherited alpha here; without a gradient both
        // ends are the same colour.
        var bottom = image.GradientBottom is { } g ? (g * tint) with { A = g.A * tint.A * alpha } : top;
        if (top.A > 0f || bottom.A > 0f) DrawImageBody(image, rect, image.CornerRadius * s, top, bottom);

        if (image.OutlineWidth > 0f && image.OutlineColor.A > 0f)
        {
            UseSolid();
            _shapes.SetColor(UiBatch.ToRaylib(image.OutlineColor * tint, alpha));
            _shapes.StrokeRoundedRect(rect, image.CornerRadius * s, MathF.Max(image.OutlineWidth * s, 1f));
        }
    }

    /// <summary>
    /// A texture with no native id falls back to a solid fill. PreserveAspect shrinks the rectangle
    /// first, so gradient, corners and fill cuts all follow the fitted one.
    /// </summary>
    private void DrawImageBody(Image image, UiRect rect, float radius, Color top, Color bottom)
    {
        bool textured = false;
        if (image.Texture is { } texture)
        {
            var native = NativeTextures.Get(texture);
            if (native.Id != 0)
            {
                textured = true;
                if (image.PreserveAspect) rect = Fit(rect, native.Width, native.Height);
                _batch.SetTexture(native.Id);
                _batch.MapRect(rect, FullUv, flipV: texture is not EngineTexture2D);
            }
        }
        if (!textured) UseSolid();

        // The gradient spans the whole rectangle, so a partial fill shows only its share of it
        // instead of squeezing in both ends.
        if (image.GradientBottom is null) _shapes.SetColor(UiBatch.ToRaylib(top));
        else _shapes.SetGradient(UiBatch.ToRaylib(top), UiBatch.ToRaylib(bottom), rect.Y, rect.Height);

        float fill = image.FillAmount;
        if (image.Type != ImageType.Filled || fill >= 1f)
        {
            // A plain textured rectangle keeps its texture edge-to-edge; everything else gets a soft rim.
            _shapes.FillRoundedRect(rect, radius, feather: !(textured && radius <= 0f));
            return;
        }
        if (fill <= 0f) return;
        switch (image.FillMethod)
        {
            // Origin 1 fills from the right, others from the left. For x 100, width 200 and fill
            // 0.25 the cuts are at 250 and 150. keepBelowCut means the side with smaller
            // coordinates, not the lower side on screen.
            case FillMethod.Horizontal:
                if (image.FillOrigin == 1) _shapes.FillClipped(rect, radius, horizontalCut: false, rect.XMax - rect.Width * fill, keepBelowCut: false);
                else _shapes.FillClipped(rect, radius, horizontalCut: false, rect.X + rect.Width * fill, keepBelowCut: true);
                break;
            case FillMethod.Vertical:
                // Screen y grows downwards: filling up from the bottom keeps what lies below the cut line on screen.
                if (image.FillOrigin == 1) _shapes.FillClipped(rect, radius, horizontalCut: true, rect.Y + rect.Height * fill, keepBelowCut: true);
                else _shapes.FillClipped(rect, radius, horizontalCut: true, rect.YMax - rect.Height * fill, keepBelowCut: false);
                break;
            default:
                // The four starts lie a quarter turn apart, and the sweep is the filled share of a
                // full turn: 0.25 gives π/2.
                float start = image.FillOrigin switch
                {
                    1 => 0f,
                    2 => -MathF.PI / 2f,
                    3 => MathF.PI,
                    _ => MathF.PI / 2f,
                };
                _shapes.FillRadial(rect, radius, start, fill * MathF.PI * 2f, image.FillClockwise);
                break;
        }
    }

    private void DrawRawImage(RawImage image)
    {
        var rect = image.RectTransform.GetScreenRect();
        if (rect.Width <= 0f || rect.Height <= 0f || !IsOnScreen(rect, 0f)) return;
        var color = image.DrawColor;
        if (color.A <= 0f) return;
        bool textured = false;
        if (image.Texture is { } texture)
        {
            var native = NativeTextures.Get(texture);
            if (native.Id != 0)
            {
                textured = true;
                _batch.SetTexture(native.Id);
                // Render targets are stored bottom row first.
                _batch.MapRect(rect, image.UvRect, flipV: texture is not EngineTexture2D);
            }
        }
        if (!textured) UseSolid();
        _shapes.SetColor(UiBatch.ToRaylib(color));
        _shapes.FillRoundedRect(rect, 0f, feather: !textured);
    }

    private void DrawFocusRing(Selectable focused, Color color, double realTime)
    {
        // The ring surrounds the graphic that stands for the control, or the control itself if it
        // has none.
        Component target = focused.TargetGraphic is { } graphic ? graphic : focused;
        var rt = target.GetRectTransform();
        var rect = rt.GetScreenRect();
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var scale = rt.PixelScale;
        float s = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        float canvasScale = focused.Canvas?.ScaleFactor ?? 1f;
        // Gap and width follow the canvas scale, not the element's own, so the ring looks equally
        // thick on every control of a canvas. At scale 1 the rectangle grows by 10 on each side,
        // and a corner radius of 8 becomes 18 to stay parallel.
        float gap = 5f * canvasScale;
        float width = MathF.Max(5f * canvasScale, 2f);
        float radius = (target is Image image ? image.CornerRadius * s : 0f) + gap + width;
        // A slow pulse draws the eye to the focus without flashing.
        float pulse = 0.75f + 0.25f * MathF.Sin((float)(realTime * 5.0));
        UseSolid();
        _shapes.SetColor(UiBatch.ToRaylib(color, pulse));
        _shapes.StrokeRoundedRect(Offset(rect, Vector2.Zero, gap + width), radius, width);
    }

    private static UiRect Offset(UiRect r, Vector2 by, float grow = 0f) =>
        new(r.X + by.X - grow, r.Y + by.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow);

    // The largest rectangle of the texture's proportions centred in the element.
    private static UiRect Fit(UiRect r, int width, int height)
    {
        // A texture without a size would divide by zero below, so the element's rectangle is used
        // unchanged.
        if (width <= 0 || height <= 0) return r;
        // A 64×64 texture in a 200×100 element scales by 1.5625 to 100×100 and sits 50 in from the
        // left.
        float scale = MathF.Min(r.Width / width, r.Height / height);
        float w = width * scale;
        float h = height * scale;
        return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }
}
