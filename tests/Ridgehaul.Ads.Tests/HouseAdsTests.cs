/*
 * Checks the built-in adverts: which ones the catalogue holds and in what order, and that their
 * pictures carry the badge, are opaque, differ from each other and come out alike when painted
 * again. Pictures makes a row for each ad and picture kind, and Picture turns the kind back into a
 * texture, so a new kind has to be added to both. No network or clock is involved.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Ads.Tests;

public sealed class HouseAdsTests
{
    private static readonly Color32 BadgeYellow = Color.FromHex("#FFC61A").ToColor32();

    [Fact]
    public void Catalogue_AdvertisesTheFourTrucks_BothModes_AndThePro()
    {
        Assert.Equal(
            ["truck1", "truck2", "truck3", "truck4", "hill-mode", "offroad-mode", "ridgehaul-pro"],
            HouseAds.All.Select(a => a.Id));
        Assert.All(HouseAds.All, a => Assert.Equal("Ad", a.Label));
        Assert.Equal("Ridgehaul Pro", HouseAds.Find("ridgehaul-pro")!.Headline);
    }

    public static TheoryData<string, string> Pictures()
    {
        var data = new TheoryData<string, string>();
        foreach (var ad in HouseAds.All)
        {
            foreach (var kind in new[] { "icon", "image", "fullscreen", "banner 320x50", "banner 300x250" }) data.Add(ad.Id, kind);
        }
        return data;
    }

    /// <summary>
    /// The last arm takes whatever is not listed as the 300×250 banner. "image" means the last of
    /// the ad's images, so ads with several are checked beyond the first.
    /// </summary>
    private static Texture2D Picture(HouseAd ad, string kind) => kind switch
    {
        "icon" => ad.Icon,
        "image" => ad.Images[^1],
        "fullscreen" => ad.FullScreenImage,
        "banner 320x50" => ad.GetBannerTexture(320, 50),
        _ => ad.GetBannerTexture(300, 250),
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void EveryPicture_CarriesTheAdBadge_InItsTopLeftCorner_AndIsOpaqueArt(string id, string kind)
    {
        var texture = Picture(HouseAds.Find(id)!, kind);

        // The badge starts a quarter of its height in from the corner; sample its middle.
        float badge = Math.Max(8f, Math.Min(texture.Width, texture.Height) * 0.14f);
        // On a 320×50 banner 14% of 50 is 7, raised to the minimum of 8, which samples pixel (8,
        // 6). On 300×250 the badge is 35 high and the pixel is (36, 26).
        Assert.Equal(BadgeYellow, texture.GetPixel((int)(badge * 0.25f + badge * 0.8f), (int)(badge * 0.75f)));
        Assert.All(texture.Pixels, p => Assert.Equal(255, p.A));
        Assert.True(texture.Pixels.Distinct().Count() > 8, "a picture, not a flat fill");
        Assert.True(texture.Version > 0, "applied, so the renderer uploads it");
    }

    [Fact]
    public void Pictures_DifferBetweenAds_AndBetweenTheImagesOfOneAd_ButArePaintedTheSameEachTime()
    {
        var hashes = HouseAds.All.Select(a => Hash(a.Images[0])).ToList();
        Assert.Equal(hashes.Count, hashes.Distinct().Count());

        var truck = HouseAds.Find("truck2")!;
        Assert.Equal(2, truck.Images.Count);
        Assert.NotEqual(Hash(truck.Images[0]), Hash(truck.Images[1]));
        Assert.Equal(3, HouseAds.Find("ridgehaul-pro")!.Images.Count);

        Assert.Same(truck.GetBannerTexture(320, 50), truck.GetBannerTexture(320, 50));
        // Asking HouseArt directly goes round the texture reuse checked just above, which by
        // itself says nothing about repeatable painting.
        Assert.Equal(Hash(truck.GetBannerTexture(320, 50)), Hash(HouseArt.Banner(truck, 320, 50)));
    }

    [Fact]
    public void AdChoicesLogo_IsAMarkOnATransparentSquare()
    {
        var logo = HouseAds.AdChoicesLogo;

        Assert.Equal(0, logo.GetPixel(31, 0).A);
        Assert.Equal(255, logo.GetPixel(6, 16).A);
    }

    /// <summary>
    /// HashCode is seeded anew in each process, so these values can be compared within one run but
    /// must not be stored as expected results.
    /// </summary>
    private static int Hash(Texture2D t)
    {
        var h = new HashCode();
        foreach (var p in t.Pixels) h.Add(p);
        return h.ToHashCode();
    }
}
