/*
 * Tests native ads: the assets a loaded ad carries, the game objects registered to show them, and
 * the ways a loader fails. Load takes the usual path, from builder to loader to the loaded event,
 * which arrives when the clock is advanced. A click counts only on an object registered with the
 * ad, and it is recorded by the network under that asset's name. The runtime is stepped only where
 * a destroyed object has to be gone.
 */
using Ridgehaul.Engine;

namespace Ridgehaul.Ads.Tests;

public sealed class NativeAdTests : IDisposable
{
    private readonly NetworkFixture _ads = new(AdNetworkConfig.Fixed(fillRate: 1, latency: 0.5, seed: 4));
    private readonly Runtime _runtime = new();

    /// <summary>
    /// Taken down in the reverse order of creation.
    /// </summary>
    public void Dispose()
    {
        _runtime.Dispose();
        _ads.Dispose();
    }

    private UnifiedNativeAd Load()
    {
        UnifiedNativeAd? loaded = null;
        var loader = new AdLoader.Builder("unit-native").ForUnifiedNativeAd().Build();
        loader.OnUnifiedNativeAdLoaded += (_, e) => loaded = e.NativeAd;
        loader.LoadAd(AdRequest.Empty);
        // Advance returns only after the due events have been raised, so the local set by the
        // handler can be read straight away.
        _ads.Advance(0.5);
        // IsType also fails on null, so a load that never arrived stops the test here.
        return Assert.IsType<UnifiedNativeAd>(loaded);
    }

    [Fact]
    public void LoadedAd_CarriesEveryAssetOfItsHouseAd()
    {
        var ad = Load();
        var house = ad.Creative;

        // Expected values come from the ad's own creative, so the test holds whichever advert the
        // seed picks.
        Assert.Equal(
            (house.Headline, house.Body, house.CallToAction, house.Store, house.Price, house.Advertiser, house.StarRating),
            (ad.GetHeadlineText(), ad.GetBodyText(), ad.GetCallToActionText(), ad.GetStore(), ad.GetPrice(), ad.GetAdvertiserText(), ad.GetStarRating()));
        // The comparison above would also pass with blanks on both sides, so the texts are checked
        // for content too.
        Assert.All(new[] { ad.GetHeadlineText(), ad.GetBodyText(), ad.GetCallToActionText(), ad.GetStore(), ad.GetPrice(), ad.GetAdvertiserText() }, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        Assert.InRange(ad.GetStarRating(), 1, 5);
        Assert.Equal((128, 128), (ad.GetIconTexture().Width, ad.GetIconTexture().Height));
        Assert.NotEmpty(ad.GetImageTextures());
        Assert.Equal((32, 32), (ad.GetAdChoicesLogoTexture().Width, ad.GetAdChoicesLogoTexture().Height));
    }

    [Fact]
    public void ClickOnARegisteredObject_CountsAsAnAdClick_WithTheAssetItWasRegisteredAs()
    {
        var ad = Load();
        var headline = new GameObject("Headline");
        var icon = new GameObject("Icon");
        var image = new GameObject("BigImage");
        var decoration = new GameObject("PanelBackground");

        Assert.True(ad.RegisterHeadlineTextGameObject(headline));
        Assert.True(ad.RegisterIconImageGameObject(icon));
        Assert.Equal(1, ad.RegisterImageGameObjects([image]));

        Assert.True(ad.SimulateClick(icon));
        Assert.True(ad.SimulateClick(image));
        Assert.False(ad.SimulateClick(decoration));
        Assert.False(ad.SimulateClick(null));

        // Four clicks were tried. The unregistered object and the null one must leave no record,
        // and the others keep their order.
        Assert.Equal(["icon", "image"], _ads.Network.Clicks.Select(c => c.Asset));
        Assert.All(_ads.Network.Clicks, c => Assert.Equal((AdKind.Native, "unit-native", ad.Creative.Id), (c.Kind, c.AdUnitId, c.CreativeId)));
        Assert.Contains(_ads.LogSink.Messages, m => m.StartsWith("Ads: click on native \"unit-native\"", StringComparison.Ordinal) && m.Contains("leaving the application"));
    }

    [Fact]
    public void Registration_RefusesNothingToRegister_AndAnObjectAlreadyRegistered()
    {
        var ad = Load();
        var label = new GameObject("Label");

        Assert.False(ad.RegisterBodyTextGameObject(null));
        Assert.True(ad.RegisterBodyTextGameObject(label));
        // The first registration wins: the label stays "body" when a second asset asks for it.
        // Null is refused with false or a count of 0, not with an exception.
        Assert.False(ad.RegisterPriceGameObject(label));
        Assert.Equal(0, ad.RegisterImageGameObjects(null));

        Assert.Equal("body", ad.GetRegisteredAsset(label));
    }

    [Fact]
    public void ClickOnADestroyedObject_DoesNotCount()
    {
        var ad = Load();
        var store = new GameObject("Store");
        ad.RegisterStoreGameObject(store);

        EngineObject.Destroy(store);
        // One frame is run after Destroy, before the click is tried. The test still holds the
        // reference, so the ad has to notice the destruction itself.
        _runtime.Step(1 / 60.0);

        Assert.False(ad.SimulateClick(store));
        Assert.Empty(_ads.Network.Clicks);
    }

    /// <summary>
    /// Each row has a single cause of failure: the first asks for a format but gets no fill, the
    /// second is sure of fill but asks for no format.
    /// </summary>
    [Theory]
    [InlineData(true, 0.0, "No fill")]
    [InlineData(false, 1.0, "Invalid request: the loader asks for no ad format")]
    public void Loader_Fails_WithoutFill_OrWithoutAnAdFormat(bool unified, double fill, string message)
    {
        // Installed before the loader is built, so the request goes to a network with this row's
        // fill rate and not to the always-filling one of the class.
        using var ads = new NetworkFixture(AdNetworkConfig.Fixed(fill, latency: 0.5));
        var builder = new AdLoader.Builder("unit-native");
        if (unified) builder.ForUnifiedNativeAd();
        var loader = builder.Build();
        string? failure = null;
        bool loaded = false;
        loader.OnAdFailedToLoad += (_, e) => failure = e.Message;
        loader.OnUnifiedNativeAdLoaded += (_, _) => loaded = true;

        loader.LoadAd(AdRequest.Empty);
        ads.Advance(0.5);

        Assert.Equal(message, failure);
        Assert.False(loaded);
    }
}
