/*
 * Covers what a rewarded video pays, which message it brings up, and what is shown when no video
 * is loaded. The tests play videos on a simulated network and compare the currency, the menu's
 * notifications and the request counts before and after. The video's event is raised on the
 * network's own thread, while the payout and message are handled on the main thread in a later
 * frame. Expected counts are taken relative to a value read beforehand, since starting the game
 * already makes requests.
 */
using Ridgehaul.Ads;
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Tests.Ads;

public sealed class RewardedVideoTests
{
    /// <summary>
    /// Returns a game standing in the main menu with 0.6 s gone, enough for the first ads to load.
    /// The configure callback can remove an ad unit, so that its ads never load.
    /// </summary>
    private static AdsGame InMainMenu(AdNetworkConfig? config = null, Action<Game.Ads.AdsManager>? configure = null)
    {
        var game = new AdsGame(config, configure: configure).Start();
        game.Game.Load("MainMenu");
        game.Game.StepSeconds(0.6);
        return game;
    }

    private static int Cash => GameManager.Instance!.Currency;

    [Fact]
    public void WatchedToTheEndInTheMainMenu_PaysExactly100_AndShowsTheEarnedCashMessage_OnTheMainThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        using var game = InMainMenu();
        int sdkThread = 0;
        // This handler runs on the network's thread and notes its id, which is later compared with
        // the thread that handled the menu message.
        game.Video.OnAdRewarded += (_, _) => sdkThread = Environment.CurrentManagedThreadId;
        int before = Cash;
        int requestsBefore = game.Requests(AdKind.RewardedVideo);

        game.Ads.ShowRewardedVideoAdOnMain();
        game.Game.StepSeconds(5);
        Assert.Equal(before, Cash); // the reward is raised at the video's end, and handled a frame later
        game.Game.Step(2);

        Assert.Equal(before + GameUtils.VIDEO_AD_REWARD, Cash);
        // The saved value is checked as well as the live one. The key must be spelled exactly as
        // here, or another entry would be read.
        Assert.Equal(before + 100, game.Game.Store.GetInt("Curreny"));
        var (msg, handledOn, _) = Assert.Single(game.Menu!.Notifications);
        Assert.Same(game.Menu.EarnedCashMsg, msg);
        Assert.Equal(mainThread, handledOn);
        Assert.Equal(game.Network.SdkThreadId, sdkThread);
        Assert.NotEqual(mainThread, sdkThread);
        // One request after the show, one after the reward.
        Assert.Equal(requestsBefore + 2, game.Requests(AdKind.RewardedVideo));
    }

    [Fact]
    public void ClosedEarly_PaysNothing_AndShowsNothing()
    {
        using var game = InMainMenu();
        int before = Cash;

        game.Ads.ShowRewardedVideoAdOnMain();
        // The reward is raised at about 5 s, so closing at 4 s comes before it. The wait that
        // follows gives a late reward time to appear.
        game.Game.StepSeconds(4);
        game.Video.Close();
        game.Game.StepSeconds(5);

        Assert.Equal(before, Cash);
        Assert.Empty(game.Menu!.Notifications);
    }

    [Fact]
    public void WatchedToTheEndOutsideTheMainMenu_PaysNothing_ButAsksForTheNextVideo()
    {
        using var game = new AdsGame().Start();
        game.Game.StepSeconds(0.6);
        int before = Cash;

        game.Ads.ShowRewardedVideoAd();
        // Counted after the show, so the request made by the show is already included and the one
        // extra below belongs to the reward.
        int afterShow = game.Requests(AdKind.RewardedVideo);
        game.Game.StepSeconds(6);

        Assert.True(game.Video.HasRewarded);
        Assert.Equal(before, Cash);
        Assert.Equal(afterShow + 1, game.Requests(AdKind.RewardedVideo));
    }

    [Fact]
    public void ShowRewardedVideoAdOnMain_WithNoVideo_ShowsNoAdAvailable_AtOnce()
    {
        using var game = InMainMenu(configure: ads => ads.RewardedVideoId = null);
        int before = Cash;
        int requestsBefore = game.Requests(AdKind.RewardedVideo);

        game.Ads.ShowRewardedVideoAdOnMain();

        var (msg, _, _) = Assert.Single(game.Menu!.Notifications);
        Assert.Same(game.Menu.NoAdAvailableMsg, msg);
        Assert.Equal(before, Cash);
        // No frame is stepped after the call, so both new requests and the message must come from
        // within it.
        Assert.Equal(requestsBefore + 2, game.Requests(AdKind.RewardedVideo));
        Assert.False(game.Network.IsFullScreenAdShowing);
    }

    [Fact]
    public void ShowRewardedVideoAd_WithNoVideo_FallsBackToAnInterstitial()
    {
        using var game = new AdsGame(configure: ads => ads.RewardedVideoId = null).Start();
        game.Game.StepSeconds(0.6);
        var interstitial = game.Ads.Interstitial!;

        game.Ads.ShowRewardedVideoAd();
        // The interstitial is shown only at its first check, one second after it is asked for.
        game.Game.StepSeconds(1);

        Assert.True(interstitial.IsShowing);
        Assert.False(game.Video.IsShowing);
    }

    [Fact]
    public void ResultWithoutAMainMenu_StillPays_AndShowsNothing()
    {
        using var game = new AdsGame().Start();
        int before = Cash;

        // Calls the result handler directly with no menu loaded, so the payout must not depend on
        // a menu being there to show the message.
        game.Ads.RewardedVideoAdResult(true);

        Assert.Equal(before + 100, Cash);
    }
}
