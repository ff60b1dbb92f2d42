/*
 * Creates the run's managers and then the start screen, whose parts are handed to a LoadingGame
 * controller that runs the sequence. BuildRunObjects stands apart from the screen because
 * GamePlayScene also calls it when opened without a GameManager. The screen's pieces are built
 * hidden where their moment comes later, and the controller receives references to them once they
 * exist. BuildSoundManager gives one-shots, music and the reversing beep separate sources and
 * mixer groups.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Menu;
using Ridgehaul.Game.Sound;
using Ridgehaul.Game.Startup;

namespace Ridgehaul.Game.Scenes;

/// <summary>
/// The start-up scene, "Loading": the objects that live for the whole run (game manager, sound manager,
/// ad manager), the start screen with its consent dialog, loading bar and ad cover, and the controller.
/// </summary>
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        // The managers come first, so they already exist when the start screen and its controller
        // are built.
        BuildRunObjects();
        BuildStartScreen();
    }

    /// <summary>The objects that live for the whole run: the game manager, the sound manager and the ad manager.</summary>
    public static void BuildRunObjects()
    {
        // A runtime must already exist: the settings and the mixer groups are both taken from it.
        var runtime = Runtime.Require();
        var assets = GameAssets.For(runtime);
        // The player's window, music and controls hold from the first screen on, whichever scene starts the run.
        PlayerSettings.ApplyAtStartUp(runtime);

        new GameObject("GameManager").AddComponent<GameManager>();
        BuildSoundManager(assets);
        AdsSetup.BuildAdsManager();
    }

    /// <summary>
    /// Builds the screen from back to front, since later children of the canvas lie over earlier
    /// ones. The controller's fields are filled at the end, when the last of the objects has been
    /// made.
    /// </summary>
    private static void BuildStartScreen()
    {
        var canvas = UiFactory.Canvas("LoadingCanvas");
        var background = UiFactory.Image(canvas, "Background", Color.FromHex("#16324A")).Stretch();
        background.GradientBottom = Color.FromHex("#C8743A");
        // The backdrop is only decoration, so it is kept from taking pointer input.
        background.RaycastTarget = false;
        Backdrop.AddRidges(background);

        var title = UiFactory.Text(canvas, "Title", "RIDGEHAUL", 150, TextAnchor.MiddleCenter, Color.FromHex("#FFF4E0"))
            .StretchTop(200, y: 170);
        title.Bold = true;
        title.ShadowColor = Color.FromHex("#00000080");
        title.ShadowOffset = new Vector2(0, -6);
        UiFactory.Text(canvas, "Subtitle", "Heavy cargo. Steep roads. No time to waste.", 46, TextAnchor.MiddleCenter,
            Color.FromHex("#FFE9C8E0")).StretchTop(70, y: 370);
        VersionCorner.Add(canvas);

        // The loading bar and the welcome line above it; both appear when the sequence starts.
        var baseBar = UiFactory.Element(canvas, "BaseBar").Place(UiAnchor.Bottom, 0, 150, 1000, 120);
        // The bar starts empty. Its fill is handed to the controller below, which needs that part
        // and not the whole bar to show progress.
        UiFactory.Bar(baseBar, "LoadingBar", out var fill, fillAmount: 0f).Place(UiAnchor.Bottom, 0, 0, 1000, 40);
        UiFactory.Text(baseBar, "LoadingLabel", "Loading…", 38, TextAnchor.MiddleCenter, UiTheme.MutedText).StretchTop(60);
        baseBar.GameObject.SetActive(false);

        var welcome = UiFactory.Text(canvas, "WelcomeText", "Welcome, driver! Your first truck is waiting on the stand.", 52,
            TextAnchor.MiddleCenter, Color.White).Place(UiAnchor.Bottom, 0, 300, 1600, 90);
        welcome.Bold = true;
        welcome.GameObject.SetActive(false);

        var thankYou = BuildThankYou(canvas);
        // The controller is made inside this call because the dialog's buttons are connected to
        // its methods.
        var (gdprPanel, instructions) = BuildConsentDialog(canvas, out var controller);
        var adCover = BuildAdCover(canvas);
        // Over the consent dialog, which opens it.
        PrivacyPolicyPanel.Build(canvas);

        // This is the blocker around the dialog, not the inner panel, so switching it shows or
        // hides both together.
        controller.GdprPanel = gdprPanel;
        controller.gdprinstructionsholder = instructions;
        controller.thankyou = thankYou;
        controller.AdPanel = adCover;
        controller.loadingFillBar = fill;
        controller.BaseBar = baseBar.GameObject;
        controller.WelcomeText = welcome.GameObject;
    }

    private static GameObject BuildThankYou(Canvas canvas)
    {
        var toast = UiFactory.Panel(canvas, "ThankYou").Place(UiAnchor.Top, 0, -60, 1100, 150);
        UiFactory.Text(toast, "Message", "Thank you! Your choice is saved.\nYou can change it any time under Settings › Privacy.", 38)
            .Stretch(30, 10, 30, 10);
        // The message must not catch clicks meant for what lies beneath it while it shows.
        toast.RaycastTarget = false;
        toast.GameObject.SetActive(false);
        return toast.GameObject;
    }

    /// <summary>
    /// Builds the privacy choice and the LoadingGame that answers it. It returns the outer object
    /// to switch on and off, and the holder with the text and buttons, which can be switched
    /// separately inside the panel.
    /// </summary>
    private static (GameObject Panel, GameObject Instructions) BuildConsentDialog(Canvas canvas, out LoadingGame controller)
    {
        var panel = UiFactory.PopUp(canvas, "GdprPanel", 1300, 820);
        // PopUp returns the inner panel; its parent is the object that also covers the screen
        // behind it.
        var blocker = panel.Transform.Parent!.GameObject;
        controller = new GameObject("LoadingGame").AddComponent<LoadingGame>();
        var loading = controller;

        var holder = UiFactory.Element(panel, "GdprInstructions");
        UiFactory.Text(holder, "Heading", "Your privacy, your choice", 64, TextAnchor.MiddleCenter, UiTheme.Accent)
            .StretchTop(100, y: 45).Bold = true;
        UiFactory.Text(holder, "Body",
            "Ridgehaul is free to play and is paid for by advertising.\n\n" +
            "Personalised ads are chosen using information such as how you play, so they are more likely " +
            "to interest you. Non-personalised ads are chosen without it: you will see as many ads, only " +
            "less relevant ones.\n\nYou can change your mind at any time in Settings › Privacy.",
            38, TextAnchor.UpperLeft).Stretch(80, 170, 80, 300).LineSpacing = 1.15f;

        // The two choices sit 580 apart and are 520 wide, which leaves a gap of 60 between them.
        var yes = UiFactory.Button(holder, "ShowRelevant", "Personalised ads").Place(UiAnchor.Bottom, -290, 150, 520, 110);
        // Both choice buttons call the same handler and differ only in the string they pass, so
        // these strings must stay in step with what RelevantOrIrrelevantAds expects.
        yes.OnClick.AddListener(loading.RelevantOrIrrelevantAds, "ShowRelevant");
        var no = UiFactory.Button(holder, "ShowIrrelevant", "Non-personalised ads", Color.FromHex("#3A4A5E"), Color.White)
            .Place(UiAnchor.Bottom, 290, 150, 520, 110);
        no.OnClick.AddListener(loading.RelevantOrIrrelevantAds, "ShowIrrelevant");
        // Enter alone must not agree to profiling: the choice that shares nothing is the one it takes.
        no.DefaultFocus = true;
        var policy = UiFactory.Button(holder, "PrivacyPolicy", "Read the privacy policy", Color.Clear, UiTheme.Accent, 34)
            .Place(UiAnchor.Bottom, 0, 50, 600, 70);
        policy.OnClick.AddListener(loading.OpenPrivacyPolicy);

        blocker.SetActive(false);
        return (blocker, holder.GameObject);
    }

    /// <summary>
    /// Makes a nearly opaque cover over the screen, left inactive until the controller, which holds
    /// it as AdPanel, shows it.
    /// </summary>
    private static GameObject BuildAdCover(Canvas canvas)
    {
        var cover = UiFactory.Blocker(canvas, "AdPanel", Color.FromHex("#0B1118F0"));
        UiFactory.Text(cover, "Label", "Advertisement", 44, TextAnchor.MiddleCenter, UiTheme.MutedText);
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }

    /// <summary>
    /// Builds the sources first and the SoundManager last, then links them. Music and beep are
    /// children of the manager's object, so they share its lifetime.
    /// </summary>
    internal static void BuildSoundManager(GameAssets assets)
    {
        var root = new GameObject("SoundManager");
        // The first source on the manager's own object plays the one-shots.
        var oneShots = root.AddComponent<AudioSource>();
        oneShots.PlayOnAwake = false;
        // Each kind of sound goes to its own mixer group, which lets the volume of interface,
        // music and effects be set independently.
        oneShots.OutputAudioMixerGroup = assets.Interface;

        var music = new GameObject("BackgroundLoop", root.Transform).AddComponent<AudioSource>();
        music.Clip = SoundBank.Music;
        music.Loop = true;
        // Nothing here calls Play on the music; this flag is what starts it.
        music.PlayOnAwake = true;
        music.OutputAudioMixerGroup = assets.Music;

        var beep = new GameObject("ReverseBeep", root.Transform).AddComponent<AudioSource>();
        beep.Clip = SoundBank.ReverseBeep;
        beep.Loop = true;
        // The beep must stay silent until wanted: GamePlayWiring starts it through the manager
        // when the truck goes into reverse and stops it on a change to another drive mode.
        beep.PlayOnAwake = false;
        beep.OutputAudioMixerGroup = assets.Sfx;

        var manager = root.AddComponent<SoundManager>();
        // GamePlayScene reads this group for its rain and thunder, so they follow the same effects
        // volume as the beep.
        manager.gameSound = assets.Sfx;
        manager.backgroundLoop = music;
        manager.BeepSound = beep;
        manager.buttonClick = SoundBank.ButtonClick;
        manager.TrailerAttach = SoundBank.TrailerAttach;
        manager.failure = SoundBank.Failure;
        manager.success = SoundBank.Success;
    }
}
