using System.Collections;
using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Ads;

/// <summary>
/// The game's one advertising component: banner slots, the interstitial and the rewarded video.
/// Lives on an object of the start-up scene and survives every load; the copy a later load of that
/// scene brings destroys itself. Every operation runs on the main thread; the SDK's events arrive on
/// its own thread and are posted to the main thread before any handler runs (see the rewarded half).
/// </summary>
public sealed partial class AdsManager : Component
{
    private const int InterstitialChecks = 3;

    /// <summary>Index 0 and 1: the double banner of the start-up and level scenes; index 2: the main menu's.</summary>
    public BannerClass[]? BannerHandler;
    public string? InterstitialAdId;
    public string? RewardedVideoId;

    /// <summary>The pending interstitial; replaced after every show and every failed check.</summary>
    public InterstitialAd? Interstitial;

    private RewardBasedVideoAd? rewardBasedVideo;

    private static AdsManager? instance;

    /// <summary>
    /// The live ad manager. With none, a bare one (no banner slots, no ad unit ids) is made on a new
    /// object named "AdsManager".
    /// </summary>
    public static AdsManager Instance
    {
        get
        {
            if (!IsLive(instance))
            {
                var created = new GameObject("AdsManager").AddComponent<AdsManager>();
                // During a scene build creation waits for the build's end; until then this is the instance.
                if (!IsLive(instance)) instance = created;
            }
            return instance!;
        }
    }

    /// <summary>Creation, once per instance: the first one sets up the SDK, the banners and the first requests.</summary>
    protected override void Awake()
    {
        if (IsLive(instance) && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);

        // No choice is seeded under "Gdpr": the first requests go out before the player has answered,
        // and so non-personalised (see AdConsent).

        // The completion runs on the SDK thread; nothing waits for it.
        MobileAds.Initialize(_ => { });

        if (BannerHandler is not null)
        {
            foreach (var slot in BannerHandler) slot?.InitBanner();
        }
        else
        {
            Log.Info("No Banner");
        }

        InitInterstitial();
        SetUpRewardedVideo();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        TearDownRewardedVideo();
        instance = null;
    }

    public void ShowBanner(int bannerIndex)
    {
        if (Slot(bannerIndex) is { } slot) slot.ShowBanner();
    }

    public void HideBanner(int bannerIndex) => Slot(bannerIndex)?.HideBanner();

    public void DestroyBanner(int bannerIndex) => Slot(bannerIndex)?.DestroyBanner();

    public void ShowDoubleBanner()
    {
        ShowBanner(0);
        ShowBanner(1);
    }

    public void HideDoubleBanner()
    {
        HideBanner(0);
        HideBanner(1);
    }

    public void ShowBannerInMainScene() => ShowBanner(2);

    public void HideBannerInMainScene() => HideBanner(2);

    public void DestroyAllBanners()
    {
        DestroyBanner(0);
        DestroyBanner(1);
        DestroyBanner(2);
    }

    /// <summary>A new interstitial for <see cref="InterstitialAdId"/>, loading with a fresh request.</summary>
    public void InitInterstitial()
    {
        Interstitial = new InterstitialAd(InterstitialAdId);
        Interstitial.LoadAd(CreateAdRequest());
    }

    /// <summary>Shows an interstitial if one loads within three checks, one second of real time apart.</summary>
    public void ShowInterstitial() => StartCoroutine(nameof(InterstitialHandler2));

    /// <summary>As <see cref="ShowInterstitial"/>, but after a failed check a loaded rewarded video is shown instead.</summary>
    public void ShowInterstitialOrRewarded() => StartCoroutine(nameof(InterstitialHandler));

    /// <summary>The request every ad of the game is loaded with, from the player's choice under "Gdpr".</summary>
    public AdRequest CreateAdRequest() => AdConsent.CreateRequest();

    // Waits in real time, so it runs on while the game is paused (endings set the time scale to 0).
    // Each run has its own counter; two may run at once.
    private IEnumerator InterstitialHandler2()
    {
        for (int attempts = 0; attempts < InterstitialChecks; attempts++)
        {
            yield return new WaitForSecondsRealtime(1f);
            if (Interstitial is not null && Interstitial.IsLoaded())
            {
                Interstitial.Show();
                InitInterstitial();
                yield break;
            }
            InitInterstitial();
        }
    }

    // Real-time waits, as above. The rewarded video shown here pays nothing outside the main menu.
    private IEnumerator InterstitialHandler()
    {
        for (int attempts = 0; attempts < InterstitialChecks; attempts++)
        {
            yield return new WaitForSecondsRealtime(1f);
            if (Interstitial is not null && Interstitial.IsLoaded())
            {
                Interstitial.Show();
                InitInterstitial();
                yield break;
            }
            InitInterstitial();
            if (rewardBasedVideo is not null && rewardBasedVideo.IsLoaded())
            {
                rewardBasedVideo.Show();
                yield break;
            }
        }
    }

    private BannerClass? Slot(int index) =>
        BannerHandler is not null && index >= 0 && index < BannerHandler.Length ? BannerHandler[index] : null;

    private static bool IsLive(AdsManager? manager) => manager.IsAlive() && !manager!.IsDestroying;
}
