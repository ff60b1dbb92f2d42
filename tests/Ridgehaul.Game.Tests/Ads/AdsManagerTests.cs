/*
 * Checks the ads manager's banner slots, the mapping of slot settings to sizes and positions, and
 * its life as a single instance across scene loads. Most tests start AdsGame, whose start-up scene
 * requests a hidden banner for each slot. The network answers after 0.5 s, so tests step 0.6 s
 * before they rely on a loaded banner. Results are read from the network's visible banners and its
 * request list, and some tests replace the slot array through the configure callback.
 */
using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Game.Ads;

namespace Ridgehaul.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    /// <summary>
    /// Gives the ids in the network's own order, which the comparisons below depend on.
    /// </summary>
    private static IEnumerable<string?> VisibleUnits(AdsGame game) => game.Network.VisibleBanners.Select(b => b.AdUnitId);

    [Fact]
    public void Banners_LoadAtStartUp_Hidden_AndShowAndHideBySlot()
    {
        using var game = new AdsGame().Start();
        game.Game.StepSeconds(0.6);
        var slots = game.Ads.BannerHandler!;
        Assert.All(slots, s => Assert.True(s.SlotBanner!.IsLoaded));
        Assert.Empty(game.Network.VisibleBanners);

        game.Ads.ShowDoubleBanner();
        Assert.Equal(["unit-banner-0", "unit-banner-1"], VisibleUnits(game));
        // Rectangles are in pixels of a 1920×1080 screen, at 2.25 pixels per banner unit: 320×50
        // becomes 720×112.5. The right banner starts at 1920 - 720 = 1200.
        Assert.Equal(new AdRect(0, 0, 720, 112.5f), slots[0].SlotBanner!.Rect);
        Assert.Equal(new AdRect(1200, 0, 720, 112.5f), slots[1].SlotBanner!.Rect);

        game.Ads.HideDoubleBanner();
        game.Ads.ShowBannerInMainScene();
        Assert.Equal(["unit-banner-2"], VisibleUnits(game));
        // The full-width banner is 162 high and starts at 1080 - 162 = 918, so it rests on the
        // bottom edge.
        Assert.Equal(new AdRect(0, 918, 1920, 162), slots[2].SlotBanner!.Rect);

        game.Ads.HideBanner(2);
        Assert.Empty(game.Network.VisibleBanners);
    }

    /// <summary>
    /// The slots are 0 to 2, so 3 is the first index past the end.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(-1)]
    public void BannerIndexOutOfRange_IsIgnored(int index)
    {
        using var game = new AdsGame().Start();
        game.Game.StepSeconds(0.6);
        game.Ads.ShowBanner(0);
        // Destroying a valid slot sends a new request, so an unchanged count shows that the bad
        // index did not reach that step.
        int requests = game.Network.Requests.Count;

        game.Ads.ShowBanner(index);
        game.Ads.HideBanner(index);
        game.Ads.DestroyBanner(index);

        Assert.Equal(["unit-banner-0"], VisibleUnits(game));
        Assert.Equal(requests, game.Network.Requests.Count);
    }

    [Fact]
    public void DestroyBanner_PutsAFreshHiddenBannerInTheSlot_ThatLoadsAgain()
    {
        using var game = new AdsGame().Start();
        game.Game.StepSeconds(0.6);
        var slot = game.Ads.BannerHandler![0];
        var old = slot.SlotBanner!;
        // The old banner is made visible first, so that an empty screen after the destroy shows
        // the replacement starts hidden.
        game.Ads.ShowBanner(0);

        game.Ads.DestroyBanner(0);

        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, slot.SlotBanner);
        Assert.Empty(game.Network.VisibleBanners);
        game.Game.StepSeconds(0.6);
        Assert.True(slot.SlotBanner!.IsLoaded);
        // Three requests from start-up plus one for the replacement.
        Assert.Equal(4, game.Requests(AdKind.Banner));
    }

    [Fact]
    public void ShowBanner_OnASlotNeverMade_MakesItFirst()
    {
        var slot = new BannerClass { Id = "unit-late", UseBannerSampleSize = false, BannerWidth = 200, BannerHeight = 40 };
        using var game = new AdsGame(configure: ads => ads.BannerHandler = [slot]).Start();
        slot.SlotBanner!.Destroy();
        // Start-up has already filled the slot, so it is emptied by hand. ShowBanner must then
        // create the banner, request it and remember to show it once it has loaded.
        slot.SlotBanner = null;

        slot.ShowBanner();
        game.Game.StepSeconds(0.6);

        Assert.Equal(["unit-late"], VisibleUnits(game));
        // 200×40 at 2.25 is 450×90, and (1920 - 450) / 2 = 735 centres it at the top.
        Assert.Equal(new AdRect(735, 0, 450, 90), slot.SlotBanner!.Rect);
    }

    [Theory]
    [InlineData(BannerSampleSizes.StandardBanner320x50_Phone_Tablets, 320, 50)]
    [InlineData(BannerSampleSizes.LargeBanner320x100_Phone_Tablets, 320, 100)]
    [InlineData(BannerSampleSizes.MediumRectangle300x250_Phone_Tablets, 300, 250)]
    [InlineData((BannerSampleSizes)9, 0, 0)]
    public void BannerSize_TakesTheStandardSize_OrNoneForAValueOutsideTheTable(BannerSampleSizes size, int width, int height)
    {
        // The custom width and height of 1 are decoys: they must not be used while a sample size
        // is chosen, even when that size is not in the table.
        var slot = new BannerClass { UseBannerSampleSize = true, Banner_Sample_Sizes = size, BannerWidth = 1, BannerHeight = 1 };

        var result = slot.BannerSize();

        // A width of 0 in the data stands for no size at all, since AdSize values cannot be
        // written in an attribute.
        Assert.Equal(width == 0 ? null : new AdSize(width, height), result);
    }

    /// <summary>
    /// The last row is not a defined position and must fall back to the centre.
    /// </summary>
    [Theory]
    [InlineData(BannerSamplePositions.TopCentre, AdPosition.Top)]
    [InlineData(BannerSamplePositions.TopRight, AdPosition.TopRight)]
    [InlineData(BannerSamplePositions.TopLeft, AdPosition.TopLeft)]
    [InlineData(BannerSamplePositions.BottomCentre, AdPosition.Bottom)]
    [InlineData(BannerSamplePositions.BottomRight, AdPosition.BottomRight)]
    [InlineData(BannerSamplePositions.BottomLeft, AdPosition.BottomLeft)]
    [InlineData(BannerSamplePositions.ScreenCentre, AdPosition.Center)]
    [InlineData((BannerSamplePositions)42, AdPosition.Center)]
    public void BannerPosition_MapsEveryScenePosition(BannerSamplePositions position, AdPosition expected) =>
        Assert.Equal(expected, new BannerClass { Banner_Sample_Position = position }.BannerPosition());

    [Fact]
    public void SecondCopy_FromALaterLoadOfTheStartUpScene_DestroysItself_AndTheFirstKeepsItsBanners()
    {
        using var game = new AdsGame().Start();
        game.Game.StepSeconds(0.6);
        var first = game.Ads;
        var banners = first.BannerHandler!.Select(s => s.SlotBanner).ToArray();
        first.ShowDoubleBanner();
        // Taken before the reload, so that any request by the second copy would show up as a
        // higher count.
        int requests = game.Network.Requests.Count;

        game.Game.Load("MainMenu");
        // Building this scene again creates another manager while the first is still alive,
        // because the first survived the load before it.
        game.Game.Load("Loading");
        game.Game.StepSeconds(1);

        Assert.Same(first, AdsManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<AdsManager>());
        // The slots must still hold the very banners from before, neither destroyed nor replaced
        // by the second copy.
        Assert.Equal(banners, first.BannerHandler!.Select(s => s.SlotBanner));
        Assert.Equal(["unit-banner-0", "unit-banner-1"], VisibleUnits(game));
        Assert.Equal(requests, game.Network.Requests.Count);
    }

    [Fact]
    public void WithoutSlotArray_LogsNoBanner_AndStillLoadsTheFullScreenAds()
    {
        using var game = new AdsGame(configure: ads => ads.BannerHandler = null).Start();

        Assert.Contains("No Banner", game.Game.LogSink.Messages);
        Assert.Equal([AdKind.Interstitial, AdKind.RewardedVideo], game.Network.Requests.Select(r => r.Kind));
        // These two calls have no assertion: they pass by not throwing when there is no slot
        // array.
        game.Ads.ShowDoubleBanner();
        game.Ads.DestroyAllBanners();
    }

    [Fact]
    public void Instance_WithNoneInTheScenes_MakesABareAdsManagerObject_ThatSurvivesLoads()
    {
        using var game = new AdsGame();
        // This scene holds no manager, so the first read of Instance has to create one, and the
        // second read must return that same object.
        game.Game.Boot("GamePlay");

        var ads = AdsManager.Instance;

        var obj = GameObject.Find("AdsManager");
        Assert.Same(obj, ads.GameObject);
        Assert.Same(ads, AdsManager.Instance);
        Assert.Null(ads.BannerHandler);
        Assert.Contains("No Banner", game.Game.LogSink.Messages);
        // No ad unit ids: the requests go out with none, and the network refuses them.
        Assert.All(game.Network.Requests, r => Assert.Equal("", r.AdUnitId));
        game.Game.Load("MainMenu");
        Assert.Same(ads, AdsManager.Instance);
        // Belonging to the persistent scene is what keeps the object alive when another scene
        // loads.
        Assert.True(ads.GameObject.Scene.IsPersistent);
    }
}
