using System.Collections.Concurrent;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Ads;

/// <summary>
/// One of the game's own ads, the only creatives the house network serves. Its texts are plain strings
/// for the interface to set; its pictures are painted in code the first time they are asked for, on
/// whichever thread asks, and then kept. Every picture leaves a yellow badge at its top left for the
/// interface to write <see cref="AdLabel"/> on.
/// </summary>
public sealed class HouseAd
{
    /// <summary>The label every ad carries on screen.</summary>
    public const string AdLabel = "Ad";

    private readonly Lazy<Texture2D> _icon;
    private readonly Lazy<IReadOnlyList<Texture2D>> _images;
    private readonly Lazy<Texture2D> _fullScreen;
    private readonly ConcurrentDictionary<(int, int), Lazy<Texture2D>> _banners = new();

    internal HouseAd(string id, string headline, string body, string callToAction, string price, double starRating, int imageCount, HouseArtStyle art)
    {
        Id = id;
        Headline = headline;
        Body = body;
        CallToAction = callToAction;
        Price = price;
        StarRating = starRating;
        Art = art;
        _icon = new Lazy<Texture2D>(() => HouseArt.Icon(this));
        _images = new Lazy<IReadOnlyList<Texture2D>>(() =>
            Enumerable.Range(0, Math.Max(1, imageCount)).Select(i => HouseArt.Image(this, i)).ToArray());
        _fullScreen = new Lazy<Texture2D>(() => HouseArt.FullScreen(this));
    }

    public string Id { get; }

    public string Headline { get; }

    public string Body { get; }

    public string CallToAction { get; }

    public string Advertiser => "Ridgehaul";

    public string Store => "Ridgehaul Store";

    public string Price { get; }

    /// <summary>Out of 5.</summary>
    public double StarRating { get; }

    public string Label => AdLabel;

    internal HouseArtStyle Art { get; }

    /// <summary>Square, 128 pixels.</summary>
    public Texture2D Icon => _icon.Value;

    /// <summary>One or more 16:9 pictures, 640×360.</summary>
    public IReadOnlyList<Texture2D> Images => _images.Value;

    /// <summary>The picture of an interstitial or a video's end card, 960×540, with room for the call to action.</summary>
    public Texture2D FullScreenImage => _fullScreen.Value;

    /// <summary>The banner picture for one banner size, in pixels (one per dp is enough for a banner).</summary>
    public Texture2D GetBannerTexture(int widthPx, int heightPx)
    {
        widthPx = Math.Clamp(widthPx, 1, 4096);
        heightPx = Math.Clamp(heightPx, 1, 4096);
        return _banners.GetOrAdd((widthPx, heightPx), key => new Lazy<Texture2D>(() => HouseArt.Banner(this, key.Item1, key.Item2))).Value;
    }

    public override string ToString() => $"house ad '{Id}' ({Headline})";
}
