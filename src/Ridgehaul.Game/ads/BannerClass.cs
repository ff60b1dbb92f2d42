using Ridgehaul.Ads;

namespace Ridgehaul.Game.Ads;

/// <summary>
/// One banner slot of the ad manager, set up in the scene. Its banner is made and loaded at start-up
/// and then kept hidden until shown. Main thread only.
/// </summary>
public sealed class BannerClass
{
    /// <summary>A label for the scene; not used by code.</summary>
    public string? Name;
    public string? Id;
    public BannerSamplePositions Banner_Sample_Position;
    public bool UseBannerSampleSize;
    public BannerSampleSizes Banner_Sample_Sizes;
    public int BannerWidth;
    public int BannerHeight;
    public BannerView? SlotBanner;

    /// <summary>Makes, loads and at once hides the slot's banner, so it loads while nobody sees it.</summary>
    public void InitBanner()
    {
        SlotBanner = new BannerView(Id, BannerSize(), BannerPosition());
        SlotBanner.LoadAd(CreateBannerRequest());
        SlotBanner.Hide();
    }

    public void ShowBanner()
    {
        if (SlotBanner is null) InitBanner();
        SlotBanner!.Show();
    }

    public void HideBanner() => SlotBanner?.Hide();

    /// <summary>Destroys the banner and puts a fresh, loading, hidden one in its place.</summary>
    public void DestroyBanner()
    {
        if (SlotBanner is null) return;
        SlotBanner.Destroy();
        InitBanner();
    }

    /// <summary>The custom size, or the standard one chosen; null for a value outside the table.</summary>
    public AdSize? BannerSize()
    {
        if (!UseBannerSampleSize) return new AdSize(BannerWidth, BannerHeight);
        return Banner_Sample_Sizes switch
        {
            BannerSampleSizes.StandardBanner320x50_Phone_Tablets => AdSize.Banner,
            BannerSampleSizes.LargeBanner320x100_Phone_Tablets => AdSize.LargeBanner,
            BannerSampleSizes.MediumRectangle300x250_Phone_Tablets => AdSize.MediumRectangle,
            BannerSampleSizes.AdaptiveBannerFullWidth => AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth),
            _ => null,
        };
    }

    public AdPosition BannerPosition() => Banner_Sample_Position switch
    {
        BannerSamplePositions.TopCentre => AdPosition.Top,
        BannerSamplePositions.TopRight => AdPosition.TopRight,
        BannerSamplePositions.TopLeft => AdPosition.TopLeft,
        BannerSamplePositions.BottomCentre => AdPosition.Bottom,
        BannerSamplePositions.BottomRight => AdPosition.BottomRight,
        BannerSamplePositions.BottomLeft => AdPosition.BottomLeft,
        _ => AdPosition.Center,
    };

    public AdRequest CreateBannerRequest() => AdConsent.CreateRequest();
}
