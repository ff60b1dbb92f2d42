using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Platform;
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
        Settings.SetString(GameUtils.GDPR, relevantorirrelevant == AdConsent.ShowRelevant ? AdConsent.ShowRelevant : AdConsent.ShowIrrelevant);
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

    /// <summary>The policy the start-up scene stored (empty when none was), in the browser.</summary>
    private static void ShowPrivacyPolicy() => Application.OpenUrl(Settings.GetString(GameUtils.PRIVACY_LINK));
}
