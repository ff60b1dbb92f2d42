using System.Collections;
using System.Globalization;
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Tweening;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Platform;
using Ridgehaul.Game.Sound;

namespace Ridgehaul.Game.Menu;

/// <summary>
/// The main menu: slides between its panels (main menu, truck stand, mode choice, the two level lists,
/// loading), shows notifications and pop-ups, keeps the cash display fresh, and hands the player's choice
/// to the level scene through the game manager. Every scene reference is set by the scene builder.
/// Panel slides and their timed sequences run in game time; the menu sets the time scale to 1 first.
/// </summary>
public sealed partial class MainMenu : Component, IRewardNotifier
{
    /// <summary>Local x of a slide panel on screen and off screen, in interface units.</summary>
    public const float OnScreenX = 0f;
    public const float OffScreenX = -4000f;

    public const float PopUpSeconds = 0.2f;
    public const float NotificationSeconds = 2f;

    /// <summary>An error the player did not cause stays longer than the shop's messages, to be read whole.</summary>
    public const float FailureNoticeSeconds = 6f;

    public Ease EaseInwards = Ease.OutCubic;
    public Ease EaseOutwards = Ease.InCubic;
    public float InTime = 1f;
    public GameObject LoadingPanel = null!;
    public GameObject MainMenuPanel = null!;
    public GameObject TruckSelectionPanel = null!;
    public GameObject ModeSelectionPanel = null!;
    public GameObject HillLevelsPanel = null!;
    public GameObject OffroadLevelsPanel = null!;
    public GameObject SettingsPanel = null!;
    public GameObject NotificationsPanel = null!;
    public GameObject NativeAdPanel = null!;
    public GameObject PlayButtonOnTruckSelection = null!;
    public GameObject BuyButtonOnTruckSelection = null!;
    public GameObject NoAdAvailableMsg = null!;
    public GameObject NoCashMsg = null!;
    public GameObject EarnedCashMsg = null!;
    public GameObject NewTruckUnlockMsg = null!;

    /// <summary>Shown when the menu comes back because the chosen level could not be built.</summary>
    public GameObject LevelLoadFailMsg = null!;
    public Text TruckPriceText = null!;
    public AudioMixer Audio = null!;
    public Slider SfxSlider = null!;
    public Slider CameraFarSlider = null!;
    public Button Fast = null!;
    public Button Good = null!;
    public Button Beautiful = null!;
    public Text TotalCash = null!;
    public GameObject AdsPanel = null!;
    public GameObject WatchAdButton = null!;
    public GameObject GdprPanel = null!;
    public GameObject AnimatedCamera = null!;
    public GameObject RotatingCamera = null!;
    public Image PowerFillBar = null!;
    public Image BrakesFillBar = null!;
    public Image SuspensionFillBar = null!;
    public Image TorqueFillBar = null!;
    public List<GameObject> Trucks = new();
    public GameObject[] HillLevels = [];
    public GameObject[] HillLevelButtonGlow = [];
    public GameObject[] OffroadLevels = [];
    public GameObject[] OffroadLevelButtonGlow = [];

    private int SelectedTruckIndex;
    private int MaxHillLevelUnlockedIndex;
    private int MaxOffroadLevelUnlockedIndex;

    GameObject? IRewardNotifier.EarnedCashMsg => EarnedCashMsg;

    GameObject? IRewardNotifier.NoAdAvailableMsg => NoAdAvailableMsg;

    private static GameManager Game => GameManager.Instance!;

    private static void Click() => SoundManager.instance?.PlayButtonClickSound();

    // Creation, once the whole scene is built.
    protected override void Awake()
    {
        // A level leaves the time scale at 0 on its end screens, and ShowAd waits in game time.
        Time.TimeScale = 1f;
        AdsManager.Instance.HideDoubleBanner();
        AdsManager.Instance.ShowBannerInMainScene();
        if (PlayUI.IsNextLevelButtonClick) StartCoroutine(nameof(ShowAd));
        var sound = SoundManager.instance;
        sound?.ResumeSound();
        sound?.StopReverseBeep();
        SetQuality();
        SetSfx();
        SetDesktopSettings();
        SetData();
        if (Level.LevelLoadFailure.TakePending() is not null) ShowLevelLoadFailure();
    }

    private void ShowLevelLoadFailure()
    {
        NotificationsPanel.Transform.LocalScale = Vector3.One;
        LevelLoadFailMsg.Transform.ScaleTo(Vector3.One, PopUpSeconds).SetEase(EaseInwards);
        Invoke(nameof(HideNotifications), FailureNoticeSeconds);
    }

    // Each frame: the cash changed somewhere (a reward, a purchase), so the display follows in this frame.
    protected override void Update()
    {
        FollowWindowMode();
        var game = GameManager.Instance;
        if (game is null || !game.IsCurrencyUpdated) return;
        ShowStoredCash();
        game.IsCurrencyUpdated = false;
    }

    /// <summary>The main menu's play button: on to the truck stand.</summary>
    public void OnPlayClick()
    {
        AdjustPanel(TruckSelectionPanel, MainMenuPanel);
        Click();
        ShowStandCamera(true);
    }

    /// <summary>
    /// Every back button, by its code: 1 truck stand, 2 settings, 5 mode choice, 6 level list. Any other
    /// code only clicks.
    /// </summary>
    public void OnBackClick(int b)
    {
        switch (b)
        {
            case 1:
                AdjustPanel(MainMenuPanel, TruckSelectionPanel);
                ShowStandCamera(false);
                break;
            case 2:
                SettingsPanel.Transform.LocalScale = Vector3.Zero;
                break;
            case 5:
                AdjustPanel(TruckSelectionPanel, ModeSelectionPanel);
                ShowStandCamera(true);
                NativeAdPanel.SetActive(true);
                break;
            case 6:
                AdjustPanel(ModeSelectionPanel, CurrentLevelsPanel);
                NativeAdPanel.SetActive(true);
                break;
        }
        Click();
    }

    /// <summary>Asks the ad manager for a rewarded video; it tells the player the outcome through this menu.</summary>
    public void OnWatchAdClick()
    {
        AdsManager.Instance.ShowRewardedVideoAdOnMain();
        Click();
    }

    public void OnExitClick()
    {
        Log.Info("Exit");
        Application.Quit();
    }

    /// <summary>A message that shows in the notification frame and goes again 2 s later.</summary>
    public void ShowNotificationWithScale(GameObject? msg)
    {
        NotificationsPanel.Transform.LocalScale = Vector3.One;
        msg?.Transform.ScaleTo(Vector3.One, PopUpSeconds).SetEase(EaseInwards);
        Invoke(nameof(HideNotifications), NotificationSeconds);
    }

    /// <summary>A pop-up that stays until its own close button.</summary>
    public void ShowNotificationWithScaleAction(GameObject msg) =>
        msg.Transform.ScaleTo(Vector3.One, PopUpSeconds).SetEase(EaseInwards);

    private void HideNotifications()
    {
        NotificationsPanel.Transform.LocalScale = Vector3.Zero;
        NoAdAvailableMsg.Transform.LocalScale = Vector3.Zero;
        EarnedCashMsg.Transform.LocalScale = Vector3.Zero;
        NewTruckUnlockMsg.Transform.LocalScale = Vector3.Zero;
        NoCashMsg.Transform.LocalScale = Vector3.Zero;
        LevelLoadFailMsg.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>One slide: <paramref name="inObj"/> comes on screen while <paramref name="outObj"/> leaves it.</summary>
    private void AdjustPanel(GameObject inObj, GameObject outObj)
    {
        inObj.Transform.MoveLocalX(OnScreenX, InTime).SetEase(EaseInwards);
        outObj.Transform.MoveLocalX(OffScreenX, InTime).SetEase(EaseOutwards);
    }

    private GameObject CurrentLevelsPanel => Game.IsOffroadMode ? OffroadLevelsPanel : HillLevelsPanel;

    private void ShowStandCamera(bool stand)
    {
        AnimatedCamera.SetActive(!stand);
        RotatingCamera.SetActive(stand);
    }

    private void ShowStoredCash() => TotalCash.Value = Settings.GetInt(GameUtils.TAG_CURRENCY).ToString(CultureInfo.InvariantCulture);

    /// <summary>After the next-level button of a level: an interstitial behind the loading panel, then the truck stand.</summary>
    private IEnumerator ShowAd()
    {
        ShowStandCamera(true);
        AdjustPanel(LoadingPanel, MainMenuPanel);
        AdsPanel.SetActive(true);
        AdsManager.Instance.ShowInterstitial();
        yield return new WaitForSeconds(2f);

        AdsPanel.SetActive(false);
        AdjustPanel(TruckSelectionPanel, LoadingPanel);
        AdjustPanel(TruckSelectionPanel, MainMenuPanel);
        PlayUI.IsNextLevelButtonClick = false;
        var music = SoundManager.instance?.backgroundLoop;
        if (music is not null) music.Volume = 0.6f;
    }

    /// <summary>The level list's play button: the loading panel, an interstitial, then the level scene 4 s after the press.</summary>
    private IEnumerator Loading()
    {
        AdjustPanel(LoadingPanel, CurrentLevelsPanel);
        yield return new WaitForSeconds(1f);

        AdsPanel.SetActive(true);
        AdsManager.Instance.ShowInterstitial();
        yield return new WaitForSeconds(2f);

        AdsPanel.SetActive(false);
        yield return new WaitForSeconds(1f);

        Engine.Scenes.Load(Scenes.GameScenes.GamePlay);
    }
}
