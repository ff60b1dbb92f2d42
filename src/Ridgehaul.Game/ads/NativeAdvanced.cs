using System.Globalization;
using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Game.Ads;

/// <summary>
/// The main menu's native-ad panel. Its first child (the panel content) stays hidden until an ad has
/// loaded; then the labels and images show the ad's assets, and taps on them count as ad clicks. The
/// load's events come from the SDK thread and are handled on the main thread, a frame later.
/// </summary>
public sealed class NativeAdvanced : Component
{
    public string? NativeAdId;
    public Text? TitleText;
    public Text? DescriptionText;
    public Text? CallToAction;
    public Text? StoreName;
    public Text? Price;
    public Text? AdvertiserInfo;
    public Text? StarRating;
    public RawImage? Icon;
    public RawImage? BigImage;
    public RawImage? AdChoicesLogo;

    private UnifiedNativeAd? nativeAd;
    private AdLoader? _loader;
    private EventHandler<UnifiedNativeAdEventArgs>? _onLoaded;
    private EventHandler<AdFailedToLoadEventArgs>? _onFailed;

    /// <summary>The ad on the panel, or null before one has loaded.</summary>
    public UnifiedNativeAd? NativeAd => nativeAd;

    protected override void Awake()
    {
        SetContentActive(false);
        RequestNativeAd();
    }

    protected override void OnDestroy()
    {
        if (_loader is null) return;
        _loader.OnUnifiedNativeAdLoaded -= _onLoaded;
        _loader.OnAdFailedToLoad -= _onFailed;
    }

    public void RequestNativeAd()
    {
        _loader = new AdLoader.Builder(NativeAdId).ForUnifiedNativeAd().Build();
        _onLoaded = SdkEventBridge.ToMainThread<UnifiedNativeAdEventArgs>(this, HandleUnifiedNativeAdLoaded);
        _onFailed = SdkEventBridge.ToMainThread<AdFailedToLoadEventArgs>(this, HandleNativeAdFailedToLoad);
        _loader.OnUnifiedNativeAdLoaded += _onLoaded;
        _loader.OnAdFailedToLoad += _onFailed;
        _loader.LoadAd(CreateAdRequest());
    }

    public AdRequest CreateAdRequest() => AdConsent.CreateRequest();

    /// <summary>Main thread, the frame after the SDK answered.</summary>
    public void HandleUnifiedNativeAdLoaded(object? sender, UnifiedNativeAdEventArgs args)
    {
        Log.Info("Unified native ad loaded.");
        nativeAd = args.NativeAd;
        SetContentActive(true);
        GetNativeAdData();
    }

    /// <summary>Main thread. The content stays hidden; no new request is made.</summary>
    public void HandleNativeAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("Native ad failed to load: " + args.Message);

    /// <summary>Puts the ad's assets on the panel and registers the panel's parts for clicks. Each call picks the big image afresh.</summary>
    public void GetNativeAdData()
    {
        var ad = nativeAd;
        if (ad is null) return;
        SetText(TitleText, ad.GetHeadlineText());
        SetText(DescriptionText, ad.GetBodyText());
        SetText(CallToAction, ad.GetCallToActionText());
        SetText(StoreName, ad.GetStore());
        SetText(Price, ad.GetPrice());
        SetText(AdvertiserInfo, ad.GetAdvertiserText());
        SetText(StarRating, ad.GetStarRating().ToString(CultureInfo.CurrentCulture));

        if (Icon is not null) Icon.Texture = ad.GetIconTexture();
        var images = ad.GetImageTextures();
        if (BigImage is not null && images.Count > 0) BigImage.Texture = images[GameObject.Runtime.Random.Next(images.Count)];
        if (AdChoicesLogo is not null) AdChoicesLogo.Texture = ad.GetAdChoicesLogoTexture();

        ad.RegisterAdChoicesLogoGameObject(AdChoicesLogo?.GameObject);
        ad.RegisterAdvertiserTextGameObject(AdvertiserInfo?.GameObject);
        ad.RegisterBodyTextGameObject(DescriptionText?.GameObject);
        ad.RegisterCallToActionGameObject(CallToAction?.GameObject);
        ad.RegisterHeadlineTextGameObject(TitleText?.GameObject);
        ad.RegisterIconImageGameObject(Icon?.GameObject);
        ad.RegisterImageGameObjects(BigImage is null ? [] : [BigImage.GameObject]);
        ad.RegisterPriceGameObject(Price?.GameObject);
        ad.RegisterStoreGameObject(StoreName?.GameObject);
    }

    public void DestroyNative() => GameObject.SetActive(false);

    private void SetContentActive(bool active)
    {
        if (Transform.Children.Count > 0) Transform.Children[0].GameObject.SetActive(active);
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null) label.Value = value;
    }
}
