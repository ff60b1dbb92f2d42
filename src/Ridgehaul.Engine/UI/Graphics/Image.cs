using System.Numerics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Engine.UI;

/// <summary>
/// A coloured, optionally textured rectangle with rounded corners, an outline, a vertical gradient, a soft
/// drop shadow, and a partial fill for bars and radial timers. Lengths are in the element's units.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Texture? Texture { get; set; }

    public float CornerRadius { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Drawn inside the rectangle; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>When set, the colour at the bottom edge, blending up to <see cref="Graphic.Color"/> at the top.</summary>
    public Color? GradientBottom { get; set; }

    public Color ShadowColor { get; set; } = Color.Clear;

    public Vector2 ShadowOffset { get; set; } = new(0, -8);

    /// <summary>How far the shadow's edge fades out.</summary>
    public float ShadowSoftness { get; set; } = 24f;

    /// <summary>Fits the texture inside the rectangle keeping its proportions (icons).</summary>
    public bool PreserveAspect { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>The filled fraction for <see cref="ImageType.Filled"/>, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
