namespace Ridgehaul.Game.Ads;

/// <summary>
/// The standard banner sizes a slot can use, named by size and devices as the scenes have always called
/// them; stored by value in the scene, so the numbers are fixed.
/// </summary>
public enum BannerSampleSizes
{
    StandardBanner320x50_Phone_Tablets = 0,
    LargeBanner320x100_Phone_Tablets = 1,
    MediumRectangle300x250_Phone_Tablets = 2,
    AdaptiveBannerFullWidth = 3,
}
