using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Ads;

/// <summary>
/// A loaded native ad: its assets for the app to lay out, and the objects the app registers so that a
/// click on them counts as a click on the ad. The getters may be called from any thread.
/// </summary>
public sealed class UnifiedNativeAd
{
    private readonly AdNetwork _network;
    private readonly Lock _gate = new();
    private readonly Dictionary<GameObject, string> _registered = new(ReferenceEqualityComparer.Instance);

    internal UnifiedNativeAd(AdNetwork network, string adUnitId, HouseAd creative)
    {
        _network = network;
        AdUnitId = adUnitId;
        Creative = creative;
    }

    public string AdUnitId { get; }

    public HouseAd Creative { get; }

    public string GetHeadlineText() => Creative.Headline;

    public string GetBodyText() => Creative.Body;

    public string GetCallToActionText() => Creative.CallToAction;

    public string GetStore() => Creative.Store;

    public string GetPrice() => Creative.Price;

    public string GetAdvertiserText() => Creative.Advertiser;

    public double GetStarRating() => Creative.StarRating;

    public Texture2D GetIconTexture() => Creative.Icon;

    /// <summary>One or more pictures; the app shows whichever it likes.</summary>
    public List<Texture2D> GetImageTextures() => Creative.Images.ToList();

    public Texture2D GetAdChoicesLogoTexture() => HouseAds.AdChoicesLogo;

    public bool RegisterAdChoicesLogoGameObject(GameObject? obj) => Register(obj, "ad choices");

    public bool RegisterAdvertiserTextGameObject(GameObject? obj) => Register(obj, "advertiser");

    public bool RegisterBodyTextGameObject(GameObject? obj) => Register(obj, "body");

    public bool RegisterCallToActionGameObject(GameObject? obj) => Register(obj, "call to action");

    public bool RegisterHeadlineTextGameObject(GameObject? obj) => Register(obj, "headline");

    public bool RegisterIconImageGameObject(GameObject? obj) => Register(obj, "icon");

    /// <summary>Registers each object as a picture of the ad; returns how many were taken.</summary>
    public int RegisterImageGameObjects(List<GameObject>? objects)
    {
        int taken = 0;
        foreach (var obj in objects ?? [])
        {
            if (Register(obj, "image")) taken++;
        }
        return taken;
    }

    public bool RegisterPriceGameObject(GameObject? obj) => Register(obj, "price");

    public bool RegisterStoreGameObject(GameObject? obj) => Register(obj, "store");

    /// <summary>The asset an object is registered as, or null.</summary>
    public string? GetRegisteredAsset(GameObject obj)
    {
        lock (_gate) return _registered.TryGetValue(obj, out var asset) ? asset : null;
    }

    /// <summary>
    /// The player clicks <paramref name="obj"/>. On a registered, live object it counts as a click on the
    /// ad: the network records it and the player leaves for the advertiser. Returns whether it counted.
    /// </summary>
    public bool SimulateClick(GameObject? obj)
    {
        if (obj is null || !obj.IsAlive()) return false;
        string? asset;
        lock (_gate) _registered.TryGetValue(obj, out asset);
        if (asset is null) return false;
        _network.RecordClick(AdKind.Native, AdUnitId, Creative, asset);
        return true;
    }

    // An object registered twice keeps its first asset, as with the platform SDKs.
    private bool Register(GameObject? obj, string asset)
    {
        if (obj is null || !obj.IsAlive()) return false;
        lock (_gate) return _registered.TryAdd(obj, asset);
    }
}
