using Ridgehaul.Engine;
using Ridgehaul.Game.Ads;

namespace Ridgehaul.Game.Scenes;

/// <summary>
/// The ad manager of the start-up scene with its ad unit ids and banner slots. Banner sizes are in the
/// network's density-independent units (a 320×50 banner is 720×112 interface units of 1920×1080). On a 16:9
/// window the double banner takes the two top corners (the HUD's timer sits between them and the driving
/// controls below stay clear); the menu's banner sits at the bottom edge under the panels.
/// </summary>
public static class AdsSetup
{
    public const string InterstitialId = "ridgehaul-house/interstitial";
    public const string RewardedVideoId = "ridgehaul-house/rewarded";
    public const string NativeId = "ridgehaul-house/native";

    public static AdsManager BuildAdsManager()
    {
        var manager = new GameObject("AdsManager").AddComponent<AdsManager>();
        manager.InterstitialAdId = InterstitialId;
        manager.RewardedVideoId = RewardedVideoId;
        manager.BannerHandler = new[]
        {
            Slot("Double banner, left", "ridgehaul-house/banner-left", BannerSamplePositions.TopLeft),
            Slot("Double banner, right", "ridgehaul-house/banner-right", BannerSamplePositions.TopRight),
            Slot("Main menu banner", "ridgehaul-house/banner-menu", BannerSamplePositions.BottomCentre),
        };
        return manager;
    }

    private static BannerClass Slot(string name, string id, BannerSamplePositions position) => new()
    {
        Name = name,
        Id = id,
        Banner_Sample_Position = position,
        UseBannerSampleSize = true,
        Banner_Sample_Sizes = BannerSampleSizes.StandardBanner320x50_Phone_Tablets,
    };
}
