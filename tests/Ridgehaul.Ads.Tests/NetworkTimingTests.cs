/*
 * Tests when and on which thread the network raises events, how the seed and settings shape its
 * answers, and how it copes with subscribers that throw or call back into it. With a manual clock,
 * a request becomes due as time passes but is raised only by a tick, on the SDK thread. Simulate
 * drives many requests through a network of its own for the tests on randomness. One test uses a
 * real-time clock, where events must come without ticks.
 */
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Ads.Tests;

public sealed class NetworkTimingTests
{
    [Fact]
    public void Load_CompletesExactlyAfterItsLatency_OnTheSdkThread_NeverBetweenTicks()
    {
        using var ads = new NetworkFixture(AdNetworkConfig.Fixed(fillRate: 1, latency: 0.5));
        var events = new EventLog();
        var ad = new InterstitialAd("unit");
        ad.OnAdLoaded += events.Handler<EventArgs>("loaded");
        ad.LoadAd(AdRequest.Empty);

        ads.Advance(0.49);
        Assert.False(ad.IsLoaded());
        // The clock alone raises nothing: only a tick does.
        ads.Clock.Advance(1);
        // The clock stands at 1.49 and the load was due at 0.5. The pause gives the SDK thread
        // real time in which a wrongly raised event would show.
        Thread.Sleep(20);
        Assert.False(ad.IsLoaded());
        Assert.Empty(events.Names);

        ads.Network.Tick();
        Assert.True(ad.IsLoaded());
        Assert.Equal(["loaded"], events.Names);
        int sdkThread = Assert.Single(events.ThreadIds);
        Assert.NotEqual(ads.TestThreadId, sdkThread);
        Assert.Equal(ads.Network.SdkThreadId, sdkThread);
    }

    /// <summary>
    /// The rows without an ad unit ID have full fill, so lack of fill cannot be what fails them.
    /// </summary>
    [Theory]
    [InlineData(0.0, "unit", "No fill")]
    [InlineData(1.0, "", "Invalid request: missing ad unit ID")]
    [InlineData(1.0, null, "Invalid request: missing ad unit ID")]
    public void Load_Fails_WithTheNetworksReason(double fill, string? unit, string message)
    {
        using var ads = new NetworkFixture(AdNetworkConfig.Fixed(fill, latency: 0.3));
        string? failure = null;
        var ad = new InterstitialAd(unit);
        ad.OnAdFailedToLoad += (_, e) => failure = e.Message;
        ad.LoadAd(AdRequest.Empty);

        ads.Advance(0.3);

        Assert.Equal(message, failure);
        Assert.False(ad.IsLoaded());
        // The failed request is still recorded, with a null ID stored as an empty string.
        Assert.Equal(unit ?? string.Empty, Assert.Single(ads.Network.Requests).AdUnitId);
    }

    [Fact]
    public void EventsDueInOneTick_AreRaisedInDueOrder_NotInTheOrderTheyWereScheduled()
    {
        using var ads = new NetworkFixture(AdNetworkConfig.Fixed(fillRate: 1, latency: 0.5) with { VideoLength = 1 });
        var events = new EventLog();
        var video = RewardBasedVideoAd.Instance;
        video.OnAdOpening += events.Handler<EventArgs>("video opening");
        video.OnAdStarted += events.Handler<EventArgs>("video started");
        video.OnAdRewarded += events.Handler<Reward>("video rewarded");
        video.LoadAd(AdRequest.Empty, "unit-video");
        ads.Advance(0.5);

        video.Show();                                   // reward due at 1.5
        var interstitial = new InterstitialAd("unit-int");
        interstitial.OnAdLoaded += events.Handler<EventArgs>("interstitial loaded");
        interstitial.LoadAd(AdRequest.Empty);           // loaded at 1.0, scheduled after the reward
        // One jump to 5.5 makes both events due in the same tick. Separate advances to 1.0 and 1.5
        // would put them in order whatever the network did.
        ads.Advance(5);

        Assert.Equal(["video opening", "video started", "interstitial loaded", "video rewarded"], events.Names);
    }

    /// <summary>
    /// A record struct compares by value, which lets whole lists of outcomes be compared item by
    /// item and in order. Creative is null for a failed load.
    /// </summary>
    private readonly record struct Outcome(string Unit, string Result, double Time, string? Creative);

    /// <summary>Loads <paramref name="count"/> interstitials at once and steps 10 ms at a time, noting when each answered.</summary>
    private static List<Outcome> Simulate(AdNetworkConfig config, int count)
    {
        using var ads = new NetworkFixture(config);
        var outcomes = new List<Outcome>();
        // The handlers add to the list on the SDK thread, so they take a lock. The list is
        // returned only after the last tick has finished.
        var gate = new Lock();
        for (int i = 0; i < count; i++)
        {
            // Declared inside the loop so that each handler captures its own ad.
            var ad = new InterstitialAd("unit" + i);
            ad.OnAdLoaded += (_, _) => { lock (gate) outcomes.Add(new(ad.AdUnitId, "loaded", ads.Clock.Now, ad.Creative!.Id)); };
            ad.OnAdFailedToLoad += (_, e) => { lock (gate) outcomes.Add(new(ad.AdUnitId, e.Message, ads.Clock.Now, null)); };
            ad.LoadAd(AdRequest.Empty);
        }
        // Tick is given a time counted from the start, not a step. 205 steps reach 2.05 seconds,
        // just past the longest default latency of 2, so each request has been answered by the
        // end.
        for (int step = 1; step <= 205; step++) ads.Network.Tick(step * 0.01);
        return outcomes;
    }

    [Fact]
    public void SameSeed_GivesTheSameFillsLatenciesAndCreatives_AnotherSeedDoesNot()
    {
        var config = AdNetworkConfig.Default with { Seed = 11 };

        var first = Simulate(config, 40);
        // Each run has a new network, so equal lists mean the results depend on the settings and
        // not on anything left from the run before.
        var second = Simulate(config, 40);
        var other = Simulate(config with { Seed = 12 }, 40);

        Assert.Equal(40, first.Count);
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void DefaultNetwork_FillsMostRequests_AfterAFifthOfASecondToTwoSeconds_WithEveryHouseAd()
    {
        var outcomes = Simulate(AdNetworkConfig.Default, 400);

        Assert.Equal(400, outcomes.Count);
        // The range is 85% to 95% of the 400 requests.
        Assert.InRange(outcomes.Count(o => o.Result == "loaded"), 340, 380);
        Assert.All(outcomes.Where(o => o.Result != "loaded"), o => Assert.Equal("No fill", o.Result));
        Assert.InRange(outcomes.Min(o => o.Time), 0.2, 0.25);
        Assert.InRange(outcomes.Max(o => o.Time), 1.95, 2.0 + 1e-9);
        // Each advert in the catalogue must have been served at least once.
        Assert.Equal(HouseAds.All.Count, outcomes.Where(o => o.Creative is not null).Select(o => o.Creative).Distinct().Count());
    }

    [Fact]
    public void WallClockNetwork_RaisesEventsOnItsOwn_WithoutTicks()
    {
        using var network = new AdNetwork(AdNetworkConfig.Fixed(fillRate: 1, latency: 0.05), new RealTimeAdClock());
        // Installed and released by hand, because the fixture comes only with a manual clock.
        MobileAds.UseNetwork(network);
        try
        {
            using var loaded = new ManualResetEventSlim();
            var ad = new InterstitialAd("unit");
            ad.OnAdLoaded += (_, _) => loaded.Set();
            ad.LoadAd(AdRequest.Empty);

            // Ten seconds is only a ceiling for a slow machine, as the wait ends as soon as the
            // event is set.
            Assert.True(loaded.Wait(TimeSpan.FromSeconds(10)));
            Assert.True(ad.IsLoaded());
        }
        finally
        {
            MobileAds.Release(network);
        }
    }

    [Fact]
    public void ThrowingSubscriber_IsLogged_AndNeitherStopsTheOthersNorTheSdkThread()
    {
        using var ads = new NetworkFixture();
        var events = new EventLog();
        var ad = new InterstitialAd("unit");
        // The throwing handler is attached first, so the second one is reached only if each
        // subscriber's exception is caught separately.
        ad.OnAdLoaded += (_, _) => throw new InvalidOperationException("subscriber bug");
        ad.OnAdLoaded += events.Handler<EventArgs>("second subscriber");
        ad.LoadAd(AdRequest.Empty);
        ads.Advance(0.5);

        // A second ad loading normally shows that the SDK thread outlived the exception.
        var next = new InterstitialAd("unit2");
        next.OnAdLoaded += events.Handler<EventArgs>("next ad");
        next.LoadAd(AdRequest.Empty);
        ads.Advance(0.5);

        Assert.Equal(["second subscriber", "next ad"], events.Names);
        Assert.Contains(ads.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Ads: exception in a subscriber of InterstitialAd.OnAdLoaded", StringComparison.Ordinal));
    }

    [Fact]
    public void Subscriber_ThatTicksOrLoadsOnTheSdkThread_DoesNotDeadlock_AndItsDueLoadsComeInTheSameTick()
    {
        // With no latency a load is due the moment it is requested, so the test never moves the
        // clock.
        using var ads = new NetworkFixture(AdNetworkConfig.Fixed(fillRate: 1, latency: 0));
        var events = new EventLog();
        var first = new InterstitialAd("first");
        var second = new InterstitialAd("second");
        second.OnAdLoaded += events.Handler<EventArgs>("second loaded");
        first.OnAdLoaded += (_, _) =>
        {
            // This runs on the SDK thread inside the outer Tick. A nested Tick that waited for
            // that thread would wait for itself for ever.
            ads.Network.Tick();
            second.LoadAd(AdRequest.Empty);
        };
        first.LoadAd(AdRequest.Empty);

        // This one call must deliver the first load and also the second, which is requested only
        // while the first one's handler is running.
        ads.Network.Tick();

        Assert.Equal(["second loaded"], events.Names);
    }
}
