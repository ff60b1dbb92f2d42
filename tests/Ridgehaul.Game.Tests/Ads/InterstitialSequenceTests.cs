/*
 * Follows the wait-and-check sequence that runs when the game asks for an interstitial. The ad
 * network is simulated, and the tests step frames and count requests, where the first request is
 * already made by the time Start returns. A check that finds a loaded ad shows it and ends the
 * sequence, while a failed one makes a new request, up to three checks.
 */
using Ridgehaul.Ads;
using Ridgehaul.Engine;

namespace Ridgehaul.Game.Tests.Ads;

public sealed class InterstitialSequenceTests
{
    private const int FramesPerSecond = 60;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // paused: the checks wait in real time and still run
    public void ShowInterstitial_WithNoAdEverLoaded_EndsAfterThreeOneSecondChecks_LeavingThreeNewRequests(float timeScale)
    {
        // A fill rate of 0 makes every request fail, so each check finds nothing to show and the
        // sequence runs to its full length.
        using var game = new AdsGame(AdNetworkConfig.Fixed(fillRate: 0, latency: 0.5)).Start();
        Time.TimeScale = timeScale;
        Assert.Equal(1, game.Requests(AdKind.Interstitial));

        game.Ads.ShowInterstitial();
        var counts = new List<int>();
        for (int second = 1; second <= 5; second++)
        {
            // Stepping 59 frames and then 1 samples the count just before and exactly on each
            // second. A check that came a frame early would show up in the first sample of its
            // pair.
            game.Game.Step(FramesPerSecond - 1);
            counts.Add(game.Requests(AdKind.Interstitial));
            game.Game.Step();
            counts.Add(game.Requests(AdKind.Interstitial));
        }

        // Each check comes exactly one second after the last, then nothing more.
        Assert.Equal([1, 2, 2, 3, 3, 4, 4, 4, 4, 4], counts);
        Assert.False(game.Network.IsFullScreenAdShowing);
    }

    [Fact]
    public void ShowInterstitial_WithALoadedAd_ShowsItAtTheFirstCheck_AndRequestsTheNextOne()
    {
        using var game = new AdsGame().Start();
        game.Game.StepSeconds(0.6);
        // The ad is held here because the manager swaps in a new one once this is shown, and the
        // later assertions compare the two.
        var loaded = game.Ads.Interstitial!;
        Assert.True(loaded.IsLoaded());

        game.Ads.ShowInterstitial();
        game.Game.StepSeconds(1);

        Assert.True(loaded.IsShowing);
        Assert.Same(loaded, Assert.Single(game.Network.FullScreenAds));
        Assert.NotSame(loaded, game.Ads.Interstitial);
        Assert.Equal(2, game.Requests(AdKind.Interstitial));
        game.Game.StepSeconds(3);
        Assert.Equal(2, game.Requests(AdKind.Interstitial));
    }

    [Fact]
    public void Checks_RunOnAcrossASceneLoad_SinceTheAdManagerIsKeptAcrossLoads()
    {
        using var game = new AdsGame(AdNetworkConfig.Fixed(fillRate: 0, latency: 0.5)).Start();

        game.Ads.ShowInterstitial();
        game.Game.StepSeconds(0.5);
        game.Game.Load("MainMenu");
        // Half a second has passed before the load, so 4.5 s in all covers the checks at 1, 2 and
        // 3 s. The total is the first request plus three.
        game.Game.StepSeconds(4);

        Assert.Equal(4, game.Requests(AdKind.Interstitial));
    }

    [Fact]
    public void TwoSequencesAtOnce_EachCountTheirOwnChecks()
    {
        using var game = new AdsGame(AdNetworkConfig.Fixed(fillRate: 0, latency: 0.5)).Start();

        game.Ads.ShowInterstitial();
        // The half-second offset interleaves the checks, at 1, 2 and 3 s for one sequence and 1.5,
        // 2.5 and 3.5 s for the other. A shared counter would stop them short of seven requests.
        game.Game.StepSeconds(0.5);
        game.Ads.ShowInterstitial();
        game.Game.StepSeconds(6);

        Assert.Equal(1 + 3 + 3, game.Requests(AdKind.Interstitial));
    }

    [Fact]
    public void ShowInterstitialOrRewarded_AfterAFailedCheck_ShowsALoadedRewardedVideoInstead()
    {
        // No interstitial unit: every interstitial request fails, while the video loads.
        using var game = new AdsGame(configure: ads => ads.InterstitialAdId = null).Start();
        game.Game.StepSeconds(0.6);
        Assert.True(game.Video.IsLoaded());

        game.Ads.ShowInterstitialOrRewarded();
        game.Game.StepSeconds(1);

        Assert.True(game.Video.IsShowing);
        // One request comes from the start and one from the failed check. The count must then
        // hold, since showing the video ends the sequence.
        Assert.Equal(2, game.Requests(AdKind.Interstitial));
        game.Game.StepSeconds(3);
        Assert.Equal(2, game.Requests(AdKind.Interstitial));
    }

    [Fact]
    public void ShowInterstitialOrRewarded_WithNeitherLoaded_ChecksThreeTimes_LikeShowInterstitial()
    {
        using var game = new AdsGame(AdNetworkConfig.Fixed(fillRate: 0, latency: 0.5)).Start();

        game.Ads.ShowInterstitialOrRewarded();
        game.Game.StepSeconds(5);

        Assert.Equal(4, game.Requests(AdKind.Interstitial));
        Assert.False(game.Network.IsFullScreenAdShowing);
    }
}
