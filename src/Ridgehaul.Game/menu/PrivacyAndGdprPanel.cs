using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Startup;
using Ridgehaul.Game.Sound;

namespace Ridgehaul.Game.Menu;

/// <summary>
/// The main menu's privacy pop-up: changes the advertising choice first made at the first launch and
/// opens the privacy policy. A new choice applies to every ad request made after it; ads already
/// requested keep the choice they were asked for under.
/// </summary>
public sealed class PrivacyAndGdprPanel : Component
{
    /// <summary>The pop-up itself, the same object as the main menu's privacy panel.</summary>
    public GameObject PrivacyAndGdprPanelObj = null!;

    /// <summary>The two choice buttons: "ShowRelevant" for personalised ads, anything else for non-personalised.</summary>
    public void RelevantOrIrrelevantAds(string relevantorirrelevant)
    {
        SoundManager.instance?.PlayButtonClickSound();
        // Saved at once: a changed mind that a crash loses would bring back ads the player said no to.
        AdConsent.Choose(relevantorirrelevant);
        ClosePrivacyPanel();
    }

    public void OpenPrivacyPolicy()
    {
        ShowPrivacyPolicy();
        SoundManager.instance?.PlayButtonClickSound();
    }

    /// <summary>Closes at once; the object stays active and the menu scales it up again next time.</summary>
    public void ClosePrivacyPanel()
    {
        PrivacyAndGdprPanelObj.Transform.LocalScale = Vector3.Zero;
        SoundManager.instance?.PlayButtonClickSound();
    }

    public void OpenPrivacyPanel() => PrivacyAndGdprPanelObj.SetActive(true);

    /// <summary>
    /// The address the start-up scene stored: a real https page opens in the browser; the in-game address
    /// (or none) shows the shipped policy in the menu's own scrolling panel.
    /// </summary>
    private static void ShowPrivacyPolicy() => PrivacyPolicy.Open(Settings.GetString(GameUtils.PRIVACY_LINK));
}
