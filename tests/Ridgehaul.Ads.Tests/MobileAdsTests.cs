/*
 * Covers the SDK's static side: initialisation, which network an ad object belongs to, and the
 * network made on demand when none is installed. The current network is shared by the whole
 * process, so tests give it back through the fixture's Dispose or through Reset.
 */
namespace Ridgehaul.Ads.Tests;

public sealed class MobileAdsTests
{
    [Fact]
    public void Initialize_CompletesOnce_OnTheSdkThread_AtTheNextTick()
    {
        using var ads = new NetworkFixture();
        var events = new EventLog();

        MobileAds.Initialize(status => events.Add(status.IsReady ? "ready" : "not ready"));
        // Due at once, but a manual clock raises nothing between ticks, however long they are apart.
        Thread.Sleep(20);
        Assert.False(MobileAds.IsInitialized);
        ads.Advance(0);
        // A further tick would expose a callback raised twice.
        ads.Advance(1);

        Assert.True(MobileAds.IsInitialized);
        Assert.Equal(["ready"], events.Names);
        Assert.Equal(ads.Network.SdkThreadId, Assert.Single(events.ThreadIds));
    }

    [Fact]
    public void AdObjects_KeepTheNetworkTheyWereMadeOn_WhenAnotherIsInstalled()
    {
        using var first = new NetworkFixture();
        var early = new InterstitialAd("early");
        var video = RewardBasedVideoAd.Instance;
        using var second = new NetworkFixture();

        // Loaded only after the second network is installed, so this shows that the binding is
        // made at construction and not at load.
        early.LoadAd(AdRequest.Empty);
        new InterstitialAd("late").LoadAd(AdRequest.Empty);

        Assert.Equal(["early"], first.Network.Requests.Select(r => r.AdUnitId));
        Assert.Equal(["late"], second.Network.Requests.Select(r => r.AdUnitId));
        Assert.NotSame(video, RewardBasedVideoAd.Instance);
    }

    [Fact]
    public void WithoutAnInstalledNetwork_TheSdkMakesADefaultOne_AndResetForgetsIt()
    {
        MobileAds.Reset();

        var network = MobileAds.Network;

        Assert.Same(network, MobileAds.Network);
        Assert.Equal(AdNetworkConfig.Default, network.Config);
        Assert.True(network.Clock.AdvancesByItself);
        MobileAds.Reset();
        Assert.NotSame(network, MobileAds.Network);
        // Reading the property in the assertion above has just made another network, which this
        // drops.
        MobileAds.Reset();
    }
}
