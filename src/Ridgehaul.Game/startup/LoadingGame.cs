using System.Collections;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Platform;
using Ridgehaul.Game.Sound;

namespace Ridgehaul.Game.Startup;

/// <summary>
/// The start-up controller: the consent panel of the first launch, then the loading bar, the first ads
/// and the hand-over to the main menu. Its sequence waits in real time, so it runs at the same pace
/// whatever a level left the time scale at.
/// </summary>
public sealed class LoadingGame : Component
{
    public const string DefaultPrivacyLink = "https://ridgehaul.example/privacy";

    public GameObject GdprPanel = null!;
    public GameObject gdprinstructionsholder = null!;
    public GameObject thankyou = null!;
    public string PrivacyLink = DefaultPrivacyLink;
    public GameObject AdPanel = null!;
    public Image loadingFillBar = null!;
    public GameObject BaseBar = null!;
    public GameObject WelcomeText = null!;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        if (!Settings.HasKey(GameUtils.GDPR)) Settings.SetString(GameUtils.GDPR, AdConsent.ShowRelevant);
        if (!Settings.HasKey(GameUtils.ONE_TIME)) Settings.SetInt(GameUtils.ONE_TIME, 0);
        if (!Settings.HasKey(GameUtils.PRIVACY_LINK)) Settings.SetString(GameUtils.PRIVACY_LINK, PrivacyLink);

        if (Settings.GetInt(GameUtils.ONE_TIME) != 0)
        {
            GdprPanel.SetActive(false);
            StartCoroutine(nameof(LoadingMain));
            return;
        }
        GdprPanel.SetActive(true);
        gdprinstructionsholder.SetActive(true);
        // Marked as shown the moment it is on screen: a player who quits here is not asked again.
        Settings.SetInt(GameUtils.ONE_TIME, 1);
    }

    /// <summary>The consent buttons: "ShowRelevant" for personalised ads, anything else for non-personalised.</summary>
    public void RelevantOrIrrelevantAds(string relevantorirrelevant)
    {
        SoundManager.instance?.PlayButtonClickSound();
        Settings.SetString(GameUtils.GDPR, relevantorirrelevant == AdConsent.ShowRelevant ? AdConsent.ShowRelevant : AdConsent.ShowIrrelevant);
        gdprinstructionsholder.SetActive(false);
        thankyou.SetActive(true);
        StartCoroutine(nameof(LoadingMain));
    }

    public void OpenPrivacyPolicy()
    {
        Application.OpenUrl(PrivacyLink);
        SoundManager.instance?.PlayButtonClickSound();
    }

    private IEnumerator LoadingMain()
    {
        BaseBar.SetActive(true);
        GdprPanel.SetActive(false);
        if (GameManager.Instance!.IsGameFirstLoop) WelcomeText.SetActive(true);

        while (loadingFillBar.FillAmount < 1f)
        {
            loadingFillBar.FillAmount = Math.Min(1f, loadingFillBar.FillAmount + 0.02f);
            yield return new WaitForSecondsRealtime(0.1f);
        }

        AdPanel.SetActive(true);
        yield return new WaitForSecondsRealtime(1f);

        AdsManager.Instance.ShowDoubleBanner();
        var gm = GameManager.Instance!;
        if (gm.IsGameFirstLoop)
        {
            gm.IsGameFirstLoop = false;
            AdsManager.Instance.ShowInterstitial();
        }
        else
        {
            AdsManager.Instance.ShowRewardedVideoAd();
        }
        var sound = SoundManager.instance;
        if (sound is not null)
        {
            sound.ResumeSound();
            sound.StopReverseBeep();
            sound.backgroundLoop!.Volume = 1f;
        }
        yield return new WaitForSecondsRealtime(2f);

        AdPanel.SetActive(false);
        yield return new WaitForSecondsRealtime(1f);

        Engine.Scenes.Load(Game.Scenes.GameScenes.MainMenu);
    }
}
