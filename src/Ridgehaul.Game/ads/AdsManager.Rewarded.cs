using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Scenes;

namespace Ridgehaul.Game.Ads;

// The rewarded video: the one way to earn cash outside levels, and paid only in the main menu.
public sealed partial class AdsManager
{
    private readonly List<Action> _unsubscribe = new();

    /// <summary>Loads a rewarded video with a fresh request; it replaces any earlier, unanswered one.</summary>
    public void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd(CreateAdRequest(), RewardedVideoId);

    /// <summary>Start-up scene: a video if one is ready, else an interstitial. Pays nothing there.</summary>
    public void ShowRewardedVideoAd()
    {
        if (rewardBasedVideo is null) return;
        if (rewardBasedVideo.IsLoaded())
        {
            rewardBasedVideo.Show();
        }
        else
        {
            RequestRewardBasedVideo();
            if (rewardBasedVideo.IsLoaded()) rewardBasedVideo.Show();
            else ShowInterstitial();
        }
        RequestRewardBasedVideo();
    }

    /// <summary>Main menu's watch-ad button: a video if one is ready, else the no-ad notification.</summary>
    public void ShowRewardedVideoAdOnMain()
    {
        if (rewardBasedVideo is null) return;
        if (rewardBasedVideo.IsLoaded())
        {
            rewardBasedVideo.Show();
        }
        else
        {
            RequestRewardBasedVideo();
            if (rewardBasedVideo.IsLoaded()) rewardBasedVideo.Show();
            else RewardedVideoAdResult(false);
        }
        RequestRewardBasedVideo();
    }

    /// <summary>Pays the video's cash (when <paramref name="result"/>) and tells the player through the main menu, if one is there.</summary>
    public void RewardedVideoAdResult(bool result)
    {
        if (result)
        {
            var gameManager = GameManager.Instance;
            if (gameManager is not null) gameManager.UpdateCurrencyStatus(GameUtils.VIDEO_AD_REWARD);
            else Log.Warning($"AdsManager: no game manager; the video's {GameUtils.VIDEO_AD_REWARD} cash is not paid");
        }
        var menu = FindObjectOfType<IRewardNotifier>();
        menu?.ShowNotificationWithScale(result ? menu.EarnedCashMsg : menu.NoAdAvailableMsg);
    }

    // Every handler below runs on the main thread, at the start of the frame after the SDK raised the event.

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) { }

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) { }

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) { }

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) { }

    /// <summary>The video was watched to its end: paid only while the main menu is the active scene; then the next video is asked for.</summary>
    public void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        if (GameObject.Runtime.Scenes.ActiveSceneName == GameScenes.MainMenu) RewardedVideoAdResult(true);
        RequestRewardBasedVideo();
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) { }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) { }

    private void SetUpRewardedVideo()
    {
        rewardBasedVideo = RewardBasedVideoAd.Instance;
        var video = rewardBasedVideo;

        var loaded = OnMainThread<EventArgs>(HandleRewardBasedVideoLoaded);
        var failed = OnMainThread<AdFailedToLoadEventArgs>(HandleRewardBasedVideoFailedToLoad);
        var opening = OnMainThread<EventArgs>(HandleRewardBasedVideoOpened);
        var started = OnMainThread<EventArgs>(HandleRewardBasedVideoStarted);
        var rewarded = OnMainThread<Reward>(HandleRewardBasedVideoRewarded);
        var closed = OnMainThread<EventArgs>(HandleRewardBasedVideoClosed);
        var left = OnMainThread<EventArgs>(HandleRewardBasedVideoLeftApplication);
        video.OnAdLoaded += loaded;
        video.OnAdFailedToLoad += failed;
        video.OnAdOpening += opening;
        video.OnAdStarted += started;
        video.OnAdRewarded += rewarded;
        video.OnAdClosed += closed;
        video.OnAdLeavingApplication += left;
        _unsubscribe.Add(() =>
        {
            video.OnAdLoaded -= loaded;
            video.OnAdFailedToLoad -= failed;
            video.OnAdOpening -= opening;
            video.OnAdStarted -= started;
            video.OnAdRewarded -= rewarded;
            video.OnAdClosed -= closed;
            video.OnAdLeavingApplication -= left;
        });

        RequestRewardBasedVideo();
    }

    // The rewarded-video object outlives this component (it is the SDK's, for the whole process).
    private void TearDownRewardedVideo()
    {
        foreach (var unsubscribe in _unsubscribe) unsubscribe();
        _unsubscribe.Clear();
    }

    private EventHandler<T> OnMainThread<T>(Action<object?, T> handler) => SdkEventBridge.ToMainThread(this, handler);
}
