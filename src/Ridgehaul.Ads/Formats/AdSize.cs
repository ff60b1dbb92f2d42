namespace Ridgehaul.Ads;

/// <summary>
/// A banner size in density-independent units (dp), as ad networks define them. Anchored adaptive
/// banners take a width (or <see cref="FullWidth"/>) and get their height from the screen.
/// </summary>
public sealed class AdSize : IEquatable<AdSize>
{
    /// <summary>As a width: the whole width of the screen.</summary>
    public const int FullWidth = -1;

    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize LargeBanner = new(320, 100);
    public static readonly AdSize MediumRectangle = new(300, 250);

    public AdSize(int width, int height) : this(width, height, isAnchoredAdaptive: false) { }

    private AdSize(int width, int height, bool isAnchoredAdaptive)
    {
        Width = width;
        Height = height;
        IsAnchoredAdaptive = isAnchoredAdaptive;
    }

    /// <summary>In dp; <see cref="FullWidth"/> for the screen's width.</summary>
    public int Width { get; }

    /// <summary>In dp; 0 for an anchored adaptive size, whose height the screen decides.</summary>
    public int Height { get; }

    public bool IsAnchoredAdaptive { get; }

    /// <summary>A size the network can serve: positive sides, or an adaptive width that is positive or full.</summary>
    public bool IsValid => IsAnchoredAdaptive ? Width > 0 || Width == FullWidth : Width > 0 && Height > 0;

    /// <summary>An anchored adaptive banner <paramref name="width"/> dp wide (or full width) for the current orientation.</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width) =>
        new(width, 0, isAnchoredAdaptive: true);

    public bool Equals(AdSize? other) =>
        other is not null && Width == other.Width && Height == other.Height && IsAnchoredAdaptive == other.IsAnchoredAdaptive;

    public override bool Equals(object? obj) => Equals(obj as AdSize);

    public override int GetHashCode() => HashCode.Combine(Width, Height, IsAnchoredAdaptive);

    public override string ToString() => IsAnchoredAdaptive
        ? $"adaptive {(Width == FullWidth ? "full width" : Width + " dp")}"
        : $"{Width}x{Height}";
}
