/*
 * Follows an interstitial from load through show to close and checks the order of its events. The
 * fixture answers loads after 0.5 seconds and holds the close button back for 3. Loaded hands over
 * an ad whose load has already arrived, while tests about a pending load build their own. Events
 * are raised during Advance, so Advance(0) lets out those already due without moving time.
 */
namespace Ridgehaul.Ads.Tests;

public sealed class InterstitialAdTests : IDisposable
{
    private readonly NetworkFixture _ads = new(AdNetworkConfig.Fixed(fillRate: 1, latency: 0.5) with { CloseDelay = 3 });
    private readonly EventLog _events = new();

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// Handlers are attached before LoadAd so that "loaded" is caught, and the clock stands at 0.5
    /// on return.
    /// </summary>
    private InterstitialAd Loaded()
    {
        var ad = new InterstitialAd("unit");
        ad.OnAdLoaded += _events.Handler<EventArgs>("loaded");
        ad.OnAdOpening += _events.Handler<EventArgs>("opening");
        ad.OnAdClosed += _events.Handler<EventArgs>("closed");
        ad.LoadAd(AdRequest.Empty);
        _ads.Advance(0.5);
        return ad;
    }

    [Fact]
    public void Shown_CoversTheScreen_AndItsCloseButtonAppearsAfterTheCloseDelay()
    {
        var ad = Loaded();

        ad.Show();
        _ads.Advance(0);
        Assert.True(ad.IsShowing);
        Assert.False(ad.IsLoaded());
        Assert.Same(ad, Assert.Single(_ads.Network.FullScreenAds));
        Assert.Equal(["loaded", "opening"], _events.Names);

        _ads.Advance(2.9);
        Assert.False(ad.CanClose);
        Assert.False(ad.Close());
        Assert.True(ad.IsShowing);

        // 2.9 + 0.1 reaches the 3 second delay exactly, so the button must appear at the limit and
        // not after it. The refused Close before it must leave the ad showing.
        _ads.Advance(0.1);
        Assert.True(ad.CanClose);
        Assert.True(ad.Close());
        _ads.Advance(0);

        Assert.False(ad.IsShowing);
        Assert.False(_ads.Network.IsFullScreenAdShowing);
        Assert.Equal(["loaded", "opening", "closed"], _events.Names);
        Assert.All(_events.ThreadIds, id => Assert.NotEqual(_ads.TestThreadId, id));
    }

    [Fact]
    public void OneShowPerLoad_ASecondShowDoesNothing()
    {
        var ad = Loaded();
        ad.Show();
        _ads.Advance(3);
        ad.Close();

        // The first show used up the load. Moving the clock on gives a wrongly scheduled opening
        // time to reach the log.
        ad.Show();
        _ads.Advance(1);

        Assert.False(ad.IsShowing);
        Assert.Equal(["loaded", "opening", "closed"], _events.Names);
    }

    [Fact]
    public void ShowBeforeTheLoadArrives_DoesNothing()
    {
        var ad = new InterstitialAd("unit");
        ad.OnAdOpening += _events.Handler<EventArgs>("opening");
        ad.LoadAd(AdRequest.Empty);

        ad.Show();
        _ads.Advance(1);

        Assert.False(ad.IsShowing);
        // The early Show is dropped, not remembered: the load still arrives at 0.5 and waits for a
        // new Show.
        Assert.True(ad.IsLoaded());
        Assert.Empty(_events.Names);
        Assert.Contains("Ads: interstitial \"unit\" shown while still loading; ignored", _ads.LogSink.Messages);
    }

    [Fact]
    public void ASecondLoad_ReplacesTheFirst_WhoseAnswerIsDropped()
    {
        var ad = new InterstitialAd("unit");
        ad.OnAdLoaded += _events.Handler<EventArgs>("loaded");
        ad.LoadAd(AdRequest.Empty);
        _ads.Advance(0.3);
        ad.LoadAd(AdRequest.Empty);

        // The first answer was due at 0.5 and the second is due at 0.3 + 0.5 = 0.8. At 0.6 only
        // the dropped one has passed, so the ad must still be unloaded.
        _ads.Advance(0.3);
        Assert.False(ad.IsLoaded());
        _ads.Advance(0.2);

        Assert.True(ad.IsLoaded());
        Assert.Equal(["loaded"], _events.Names);
        Assert.Equal(2, _ads.Network.Requests.Count);
    }

    [Fact]
    public void ClickOnTheAd_RecordsTheClick_AndTheAdStaysOpen()
    {
        var ad = Loaded();
        ad.Show();

        ad.Click();

        var click = Assert.Single(_ads.Network.Clicks);
        Assert.Equal((AdKind.Interstitial, "unit", ad.Creative!.Id, "ad"), (click.Kind, click.AdUnitId, click.CreativeId, click.Asset));
        Assert.True(ad.IsShowing);
    }
}
