/*
 * Drives the rewarded video through load, show, reward and close, and checks which events it
 * raises and in what order. The constructor's handlers write to one shared event log, and rewards
 * also go to a list of their own. Events arrive when a test advances the fixture, so a test acts,
 * advances and then asserts.
 */
namespace Ridgehaul.Ads.Tests;

public sealed class RewardBasedVideoAdTests : IDisposable
{
    /// <summary>
    /// A load takes 0.5 s and a video 10 s; the times used in the tests follow from these two
    /// values.
    /// </summary>
    private readonly NetworkFixture _ads = new(AdNetworkConfig.Fixed(fillRate: 1, latency: 0.5) with { VideoLength = 10 });
    private readonly EventLog _events = new();
    private readonly List<Reward> _rewards = new();
    private readonly RewardBasedVideoAd _video = RewardBasedVideoAd.Instance;

    public RewardBasedVideoAdTests()
    {
        _video.OnAdLoaded += _events.Handler<EventArgs>("loaded");
        _video.OnAdFailedToLoad += _events.Handler<AdFailedToLoadEventArgs>("failed");
        _video.OnAdOpening += _events.Handler<EventArgs>("opening");
        _video.OnAdStarted += _events.Handler<EventArgs>("started");
        _video.OnAdRewarded += (_, reward) =>
        {
            // Handlers run on the network's SDK thread, as a thread check below shows, hence the
            // lock.
            lock (_rewards) _rewards.Add(reward);
            _events.Add("rewarded");
        };
        _video.OnAdClosed += _events.Handler<EventArgs>("closed");
        _video.OnAdLeavingApplication += _events.Handler<EventArgs>("left application");
    }

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// Advance(0.5) covers the load latency, so the video is ready when Show is called. Advance(0)
    /// then delivers the opening and started events without moving playback, so progress is still 0
    /// on return.
    /// </summary>
    private void LoadAndShow()
    {
        _video.LoadAd(AdRequest.Empty, "unit-video");
        _ads.Advance(0.5);
        _video.Show();
        _ads.Advance(0);
    }

    [Fact]
    public void Instance_IsOneObject_UntilReset()
    {
        Assert.Same(_video, RewardBasedVideoAd.Instance);

        RewardBasedVideoAd.ResetInstance();

        Assert.NotSame(_video, RewardBasedVideoAd.Instance);
    }

    [Fact]
    public void WatchedToTheEnd_Rewards_ThenClosesWhenThePlayerCloses()
    {
        LoadAndShow();
        Assert.True(_video.IsShowing);
        Assert.Equal(0, _video.Progress);

        _ads.Advance(5);
        Assert.Equal(0.5, _video.Progress, 6);
        Assert.DoesNotContain("rewarded", _events.Names);

        _ads.Advance(5);
        Assert.Equal(1, _video.Progress);
        Assert.True(_video.HasRewarded);
        Assert.True(_video.Close());
        _ads.Advance(0);

        Assert.Equal(["loaded", "opening", "started", "rewarded", "closed"], _events.Names);
        var reward = Assert.Single(_rewards);
        Assert.Equal(("cash", 100.0), (reward.Type, reward.Amount));
        Assert.False(_ads.Network.IsFullScreenAdShowing);
        Assert.All(_events.ThreadIds, id => Assert.Equal(_ads.Network.SdkThreadId, id));
    }

    /// <summary>
    /// Closing at 9.99 of 10 s is still too early. The 20 s that follow run past the video's end,
    /// to show that no late reward comes after the close.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(9.99)]
    public void ClosedBeforeTheEnd_DoesNotReward_EvenWhenTheEndComesLater(double watched)
    {
        LoadAndShow();
        _ads.Advance(watched);

        _video.Close();
        _ads.Advance(20);

        Assert.Equal(["loaded", "opening", "started", "closed"], _events.Names);
        Assert.False(_video.HasRewarded);
        Assert.False(_video.IsShowing);
    }

    [Fact]
    public void ClosedAtTheEnd_BeforeTheRewardWasRaised_StillRewards()
    {
        LoadAndShow();
        // Moves the clock without a network tick, so the video is over but its reward has not been
        // raised when Close is called. The tick must then raise the reward before the close.
        _ads.Clock.Advance(10);

        _video.Close();
        _ads.Network.Tick();

        Assert.Equal(["loaded", "opening", "started", "rewarded", "closed"], _events.Names);
    }

    [Fact]
    public void ShowWithoutALoadedVideo_DoesNothing_AndEachLoadShowsOnce()
    {
        _video.Show();
        LoadAndShow();
        _video.Close();
        // The loaded video is used up by now, so this call adds no events, like the one made
        // before any load.
        _video.Show();
        _ads.Advance(20);

        Assert.Equal(["loaded", "opening", "started", "closed"], _events.Names);
        Assert.Contains("Ads: rewarded video shown while not loaded; ignored", _ads.LogSink.Messages);
    }

    [Fact]
    public void NextLoad_WhileAVideoPlays_LoadsTheNextOne_WithoutDisturbingThePlayingOne()
    {
        LoadAndShow();
        _video.LoadAd(AdRequest.Empty, "unit-video");
        _ads.Advance(0.5);

        Assert.True(_video.IsLoaded());
        Assert.True(_video.IsShowing);
        // The second load took 0.5 s of playback, so 9.5 s more brings the playing video to its
        // end and its reward.
        _ads.Advance(9.5);
        Assert.Equal(["loaded", "opening", "started", "loaded", "rewarded"], _events.Names);
    }

    [Fact]
    public void ClickDuringTheVideo_LeavesTheApplication_AndIsRecorded()
    {
        LoadAndShow();

        _video.Click();
        _ads.Advance(0);

        Assert.Equal("left application", _events.Names[^1]);
        Assert.Equal(AdKind.RewardedVideo, Assert.Single(_ads.Network.Clicks).Kind);
    }

    [Fact]
    public void FailedLoad_RaisesFailure_AndLeavesNothingToShow()
    {
        // The empty ad unit id makes the load fail although the fill rate is 1.
        _video.LoadAd(AdRequest.Empty, "");
        _ads.Advance(0.5);

        Assert.Equal(["failed"], _events.Names);
        Assert.False(_video.IsLoaded());
    }
}
