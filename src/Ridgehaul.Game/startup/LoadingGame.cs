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
    /// <summary>The shipped policy, shown in the game: there is no web page of the game's own for it.</summary>
    public const string DefaultPrivacyLink = PrivacyPolicy.InGameAddress;

    // Stored by earlier versions; it never resolved, so it is replaced by the shipped policy.
    private const string RetiredPrivacyLink = PrivacyPolicy.RetiredAddress;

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
        // "Gdpr" is left absent until the player answers: an absent choice asks for non-personalised ads.
        if (!Settings.HasKey(GameUtils.ONE_TIME)) Settings.SetInt(GameUtils.ONE_TIME, 0);
        if (!Settings.HasKey(GameUtils.PRIVACY_LINK) || Settings.GetString(GameUtils.PRIVACY_LINK) == RetiredPrivacyLink)
            Settings.SetString(GameUtils.PRIVACY_LINK, PrivacyLink);

        // Asked until an answer is stored: GameUtils.ONE_TIME alone, without a choice under "Gdpr", is a launch
        // that ended while the question was on screen.
        if (Settings.GetInt(GameUtils.ONE_TIME) != 0 && AdConsent.HasChosen)
        {
            GdprPanel.SetActive(false);
            StartCoroutine(nameof(LoadingMain));
            return;
        }
        GdprPanel.SetActive(true);
        gdprinstructionsholder.SetActive(true);
    }

    /// <summary>The consent buttons: "ShowRelevant" for personalised ads, anything else for non-personalised.</summary>
    public void RelevantOrIrrelevantAds(string relevantorirrelevant)
    {
        SoundManager.instance?.PlayButtonClickSound();
        // Marked answered together with the answer, in the one save the choice makes at once.
        Settings.SetInt(GameUtils.ONE_TIME, 1);
        AdConsent.Choose(relevantorirrelevant);
        gdprinstructionsholder.SetActive(false);
        thankyou.SetActive(true);
        StartCoroutine(nameof(LoadingMain));
    }

    /// <summary>The consent panel's policy button: the shipped policy on top of the panel (or a real outside page, if one is set).</summary>
    public void OpenPrivacyPolicy()
    {
        PrivacyPolicy.Open(PrivacyLink);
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
