namespace Ridgehaul.Ads;

/// <summary>
/// The screen ads are laid out on: the game's 1920×1080 interface canvas, taken as a landscape phone
/// of 853×480 dp, so a 320×50 banner covers about a third of the width, as it would on a phone.
/// </summary>
public static class AdScreen
{
    public const float Width = 1920f;
    public const float Height = 1080f;
    public const float UnitsPerDp = 2.25f;

    public static float WidthDp => Width / UnitsPerDp;

    public static float HeightDp => Height / UnitsPerDp;

    /// <summary>
    /// Anchored adaptive height: 15% of the screen height, kept between 50 and 90 dp, the band within
    /// which networks pick their adaptive heights.
    /// </summary>
    public static float AdaptiveHeightDp => Math.Clamp(MathF.Round(HeightDp * 0.15f), 50f, 90f);

    /// <summary>The size in dp a banner of <paramref name="size"/> takes on this screen.</summary>
    public static (float Width, float Height) SizeDp(AdSize size)
    {
        if (!size.IsAnchoredAdaptive) return (size.Width, size.Height);
        float width = size.Width == AdSize.FullWidth ? WidthDp : Math.Min(size.Width, WidthDp);
        return (width, AdaptiveHeightDp);
    }

    /// <summary>Where a banner of <paramref name="size"/> at <paramref name="position"/> is drawn, in interface units.</summary>
    public static AdRect Place(AdSize size, AdPosition position)
    {
        var (wDp, hDp) = SizeDp(size);
        float w = wDp * UnitsPerDp;
        float h = hDp * UnitsPerDp;
        float centreX = (Width - w) / 2f;
        float centreY = (Height - h) / 2f;
        return position switch
        {
            AdPosition.Top => new AdRect(centreX, 0, w, h),
            AdPosition.Bottom => new AdRect(centreX, Height - h, w, h),
            AdPosition.TopLeft => new AdRect(0, 0, w, h),
            AdPosition.TopRight => new AdRect(Width - w, 0, w, h),
            AdPosition.BottomLeft => new AdRect(0, Height - h, w, h),
            AdPosition.BottomRight => new AdRect(Width - w, Height - h, w, h),
            _ => new AdRect(centreX, centreY, w, h),
        };
    }
}
