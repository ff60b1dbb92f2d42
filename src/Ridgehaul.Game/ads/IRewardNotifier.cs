using Ridgehaul.Engine;

namespace Ridgehaul.Game.Ads;

/// <summary>
/// What the ad manager needs of the main menu to tell the player about a rewarded video: the menu's two
/// messages and its self-hiding notification. The main-menu component implements it; the ad manager
/// finds it in the loaded scenes when a result comes in, on the main thread.
/// </summary>
public interface IRewardNotifier
{
    /// <summary>"You earned cash": a rewarded video watched in the main menu has paid.</summary>
    GameObject? EarnedCashMsg { get; }

    /// <summary>"No ad available": the player asked for a video and none could be shown.</summary>
    GameObject? NoAdAvailableMsg { get; }

    void ShowNotificationWithScale(GameObject? msg);
}
