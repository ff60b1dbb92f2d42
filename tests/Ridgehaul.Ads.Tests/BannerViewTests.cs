/*
 * Tests where a banner lies on the canvas, when the network lists it as visible, and how one
 * without a valid size fails. The fixture fills each request after 0.5 seconds on a manual clock,
 * so LoadAd followed by Advance(0.5) is what brings a banner on screen. Placement needs no load,
 * as the rectangle is read straight after construction. xUnit makes a new instance of the class
 * for each test case and disposes it afterwards, so no banner or log message carries over.
 */
namespace Ridgehaul.Ads.Tests;

public sealed class BannerViewTests : IDisposable
{
    /// <summary>
    /// Built before the test body runs, so its network is already the current one when a banner is
    /// constructed.
    /// </summary>
    private readonly NetworkFixture _ads = new(AdNetworkConfig.Fixed(fillRate: 1, latency: 0.5));

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// Centred rows take half of the space left over, and right or bottom rows take all of it. The
    /// medium size, 300×250 dp, becomes 675×562.5 units, so its corner is at 1920 − 675 = 1245 and
    /// 1080 − 562.5 = 517.5.
    /// </summary>
    public static TheoryData<string, AdPosition, AdRect> Placements => new()
    {
        // 320×50 dp is 720×112.5 units on the 1920×1080 canvas (2.25 units per dp).
        { "banner", AdPosition.Top, new AdRect(600, 0, 720, 112.5f) },
        { "banner", AdPosition.Bottom, new AdRect(600, 967.5f, 720, 112.5f) },
        { "banner", AdPosition.TopLeft, new AdRect(0, 0, 720, 112.5f) },
        { "banner", AdPosition.TopRight, new AdRect(1200, 0, 720, 112.5f) },
        { "banner", AdPosition.BottomLeft, new AdRect(0, 967.5f, 720, 112.5f) },
        { "banner", AdPosition.BottomRight, new AdRect(1200, 967.5f, 720, 112.5f) },
        { "large", AdPosition.Center, new AdRect(600, 427.5f, 720, 225) },
        { "medium", AdPosition.BottomRight, new AdRect(1245, 517.5f, 675, 562.5f) },
        { "custom 200x40", AdPosition.Top, new AdRect(735, 0, 450, 90) },
        // Full-width adaptive: the whole width, 72 dp (15% of 480 dp) high.
        { "adaptive", AdPosition.Bottom, new AdRect(0, 918, 1920, 162) },
    };

    /// <summary>
    /// A name that is not listed falls through to the 200×40 size instead of throwing, so a
    /// misspelt row shows up as a wrong rectangle.
    /// </summary>
    private static AdSize SizeNamed(string name) => name switch
    {
        "banner" => AdSize.Banner,
        "large" => AdSize.LargeBanner,
        "medium" => AdSize.MediumRectangle,
        "adaptive" => AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth),
        _ => new AdSize(200, 40),
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Banner_IsPlacedAtItsPosition_InInterfaceUnits(string size, AdPosition position, AdRect expected)
    {
        var banner = new BannerView("unit", SizeNamed(size), position);

        Assert.Equal(expected, banner.Rect);
    }

    [Fact]
    public void Banner_IsDrawnOnlyOnceLoaded_AndOnlyWhileNotHidden()
    {
        var banner = new BannerView("unit", AdSize.Banner, AdPosition.Top);
        banner.LoadAd(AdRequest.Empty);
        Assert.Empty(_ads.Network.VisibleBanners);

        _ads.Advance(0.5);
        Assert.Same(banner, Assert.Single(_ads.Network.VisibleBanners));
        Assert.NotNull(banner.Creative);
        // The texture is painted at the size in dp, not at the 720×112.5 units it covers on the
        // canvas.
        Assert.Equal((320, 50), (banner.Texture!.Width, banner.Texture.Height));

        banner.Hide();
        Assert.Empty(_ads.Network.VisibleBanners);
        banner.Show();
        // The clock has not moved since the load, so showing again must reuse the loaded ad rather
        // than wait for another.
        Assert.True(banner.IsVisible);
    }

    [Fact]
    public void Banner_HiddenBeforeItsLoad_StaysHidden_AndShownLater_Appears()
    {
        var banner = new BannerView("unit", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(AdRequest.Empty);
        // Hidden while the request is still out: the load must complete without undoing this.
        banner.Hide();
        _ads.Advance(0.5);
        Assert.True(banner.IsLoaded);
        Assert.False(banner.IsVisible);

        banner.Show();

        Assert.Same(banner, Assert.Single(_ads.Network.VisibleBanners));
    }

    [Fact]
    public void DestroyedBanner_LeavesTheScreen_AndItsPendingLoadNeverArrives()
    {
        var events = new EventLog();
        var banner = new BannerView("unit", AdSize.Banner, AdPosition.Top);
        banner.OnAdLoaded += events.Handler<EventArgs>("loaded");
        banner.LoadAd(AdRequest.Empty);
        _ads.Advance(0.5);
        // This second load is due at 1.0 and still pending at Destroy. The clock then runs to 1.5,
        // so a surviving answer would add a second "loaded".
        banner.LoadAd(AdRequest.Empty);

        banner.Destroy();
        banner.Show();
        _ads.Advance(1);

        Assert.Empty(_ads.Network.VisibleBanners);
        Assert.Equal(["loaded"], events.Names);
        Assert.True(banner.IsDestroyed);
    }

    [Theory]
    [InlineData(0, 50)]
    [InlineData(320, -1)]
    public void BannerWithoutAValidSize_IsLogged_AndFailsToLoad(int width, int height)
    {
        string? failure = null;
        var banner = new BannerView("unit", new AdSize(width, height), AdPosition.Top);
        banner.OnAdFailedToLoad += (_, e) => failure = e.Message;
        banner.LoadAd(AdRequest.Empty);
        _ads.Advance(0.5);

        Assert.Equal("Invalid request: the banner has no valid size", failure);
        Assert.Empty(_ads.Network.VisibleBanners);
        Assert.Contains($"Ads: banner \"unit\" has no valid size ({width}x{height}); it will not load", _ads.LogSink.Messages);
        // A request that cannot succeed is still recorded by the network.
        Assert.Single(_ads.Network.Requests);
    }

    [Fact]
    public void BannerWithNoSizeAtAll_IsLogged_AndFailsToLoad()
    {
        string? failure = null;
        var banner = new BannerView("unit", null, AdPosition.Center);
        banner.OnAdFailedToLoad += (_, e) => failure = e.Message;
        banner.LoadAd(AdRequest.Empty);
        _ads.Advance(0.5);

        Assert.Equal("Invalid request: the banner has no valid size", failure);
        Assert.Contains("Ads: banner \"unit\" has no valid size (none); it will not load", _ads.LogSink.Messages);
    }
}
