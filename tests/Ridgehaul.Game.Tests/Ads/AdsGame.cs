using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Tests.Ads;

/// <summary>
/// A headless game with a deterministic house network driven by the runtime's real-time clock, and
/// three small scenes: "Loading" holds the game manager and an ad manager with three banner slots,
/// "MainMenu" a stand-in main menu that records its notifications, "GamePlay" nothing.
/// </summary>
public sealed class AdsGame : IDisposable
{
    public const string InterstitialUnit = "unit-interstitial";
    public const string RewardedUnit = "unit-rewarded";

    public AdsGame(AdNetworkConfig? config = null, string? gdpr = null, Action<AdsManager>? configure = null)
    {
        Game = new GameFixture();
        if (gdpr is not null) Game.Store.SetString(GameUtils.GDPR, gdpr);
        Driver = AdNetworkDriver.Install(Game.Runtime, config ?? AdNetworkConfig.Fixed(fillRate: 1, latency: 0.5) with { VideoLength = 5 });
        Game.Register("Loading", _ =>
        {
            new GameObject("GameManager").AddComponent<GameManager>();
            var ads = new GameObject("AdsManager").AddComponent<AdsManager>();
            ads.BannerHandler =
            [
                new BannerClass { Name = "Left", Id = "unit-banner-0", Banner_Sample_Position = BannerSamplePositions.TopLeft, UseBannerSampleSize = true },
                new BannerClass { Name = "Right", Id = "unit-banner-1", Banner_Sample_Position = BannerSamplePositions.TopRight, UseBannerSampleSize = true },
                new BannerClass
                {
                    Name = "Menu", Id = "unit-banner-2", Banner_Sample_Position = BannerSamplePositions.BottomCentre,
                    UseBannerSampleSize = true, Banner_Sample_Sizes = BannerSampleSizes.AdaptiveBannerFullWidth,
                },
            ];
            ads.InterstitialAdId = InterstitialUnit;
            ads.RewardedVideoId = RewardedUnit;
            configure?.Invoke(ads);
        });
        Game.Register("MainMenu", _ => Menu = new GameObject("MainMenu").AddComponent<FakeMainMenu>());
        Game.Register("GamePlay", _ => { });
    }

    public GameFixture Game { get; }

    public AdNetworkDriver Driver { get; }

    public AdNetwork Network => Driver.Network;

    public FakeMainMenu? Menu { get; private set; }

    public AdsManager Ads => AdsManager.Instance;

    public RewardBasedVideoAd Video => RewardBasedVideoAd.Instance;

    public int Requests(AdKind kind) => Network.RequestsOf(kind).Count();

    /// <summary>Boots "Loading" and runs its first frame.</summary>
    public AdsGame Start()
    {
        Game.Boot("Loading");
        Game.Step();
        return this;
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>A notification as the stand-in menu saw it: which message, on which thread and frame.</summary>
public readonly record struct Notification(GameObject? Msg, int ThreadId, int Frame);

/// <summary>Stands in for the main menu: records each notification with the thread and frame it was shown on.</summary>
public sealed class FakeMainMenu : Component, IRewardNotifier
{
    public GameObject? EarnedCashMsg { get; private set; }

    public GameObject? NoAdAvailableMsg { get; private set; }

    public List<Notification> Notifications { get; } = new();

    protected override void Awake()
    {
        EarnedCashMsg = new GameObject("EarnedCashMsg", Transform);
        NoAdAvailableMsg = new GameObject("NoAdAvailableMsg", Transform);
    }

    public void ShowNotificationWithScale(GameObject? msg) =>
        Notifications.Add(new Notification(msg, Environment.CurrentManagedThreadId, Time.FrameCount));
}
