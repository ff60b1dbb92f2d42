/*
 * Builds the layers above the sliding panels: ad card, loading screen, notifications, settings,
 * privacy pop-up and ad cover. The builders create the widgets and hook up their events; MainMenu
 * or a component on the built object then receives the clicks and content. Notifications, settings
 * and privacy start at scale zero, the ad cover starts inactive. BuildSettings stores controls in
 * MainMenu's fields and then uses those fields itself for listeners and focus links, so a field
 * has to be set before such a line. Small helpers make the labels, value texts, choice buttons and
 * focus links.
 */
using System.Globalization;
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Menu;

namespace Ridgehaul.Game.Scenes;

// What shows over the slide panels: the native-ad card, the loading screen, the notifications, the
// settings and privacy pop-ups, and the cover shown while an interstitial is asked for.
public static partial class MainMenuScene
{
    /// <summary>
    /// Both the bottom of the effects slider and the level at which Decibels says quietest, for the
    /// music text as well.
    /// </summary>
    public const float SfxMinDb = -40f;
    public const float SfxMaxDb = 0f;
    public const float ViewDistanceMin = 50f;
    public const float ViewDistanceMax = 500f;

    /// <summary>The view distance the slider shows when the menu opens (the level's own default).</summary>
    public const float ViewDistanceShown = 150f;

    // Bottom right, clear of the menu banner at the bottom centre; hidden while a level list is on screen.
    private static GameObject BuildNativeAd(Canvas canvas)
    {
        var holder = UiFactory.Element(canvas, "NativeAdPanel").Place(UiAnchor.BottomRight, -40, 130, 420, 280);
        var content = UiFactory.Panel(holder, "Content", Color.FromHex("#F4F1EA"), 18f).Stretch();
        // The ad component sits on the holder and gets references to the texts and images of the
        // card. The texts start empty, so the card carries no ad copy until something fills them.
        var ad = holder.GameObject.AddComponent<NativeAdvanced>();
        holder.GameObject.AddComponent<BoxCollider2D>();
        holder.GameObject.AddComponent<GameAdsScaling>();
        ad.NativeAdId = AdsSetup.NativeId;
        ad.BigImage = UiFactory.RawImage(content, "BigImage").StretchTop(110, y: 0);
        ad.BigImage.RaycastTarget = true;
        ad.Icon = UiFactory.RawImage(content, "Icon").Place(UiAnchor.TopLeft, 16, -80, 72, 72);
        ad.AdChoicesLogo = UiFactory.RawImage(content, "AdChoices").Place(UiAnchor.TopRight, -8, -8, 34, 34);
        var dark = Color.FromHex("#1E2630");
        ad.TitleText = UiFactory.Text(content, "Title", "", 28, TextAnchor.MiddleLeft, dark).Place(UiAnchor.TopLeft, 100, -114, 300, 36);
        ad.TitleText.Bold = true;
        ad.TitleText.ShrinkToFit = true;
        ad.AdvertiserInfo = UiFactory.Text(content, "Advertiser", "", 20, TextAnchor.MiddleLeft, Color.FromHex("#5C6670")).Place(UiAnchor.TopLeft, 100, -150, 300, 26);
        ad.DescriptionText = UiFactory.Text(content, "Description", "", 21, TextAnchor.UpperLeft, dark).Place(UiAnchor.TopLeft, 16, -180, 388, 50);
        ad.DescriptionText.ShrinkToFit = true;
        ad.StarRating = UiFactory.Text(content, "StarRating", "", 22, TextAnchor.MiddleLeft, Color.FromHex("#B7791F")).Place(UiAnchor.BottomLeft, 16, 12, 70, 30);
        ad.Price = UiFactory.Text(content, "Price", "", 20, TextAnchor.MiddleLeft, Color.FromHex("#5C6670")).Place(UiAnchor.BottomLeft, 80, 12, 80, 30);
        ad.StoreName = UiFactory.Text(content, "Store", "", 20, TextAnchor.MiddleLeft, Color.FromHex("#5C6670")).Place(UiAnchor.BottomLeft, 160, 12, 100, 30);
        var cta = UiFactory.Image(content, "CallToActionButton", Color.FromHex("#2F63B8")).Place(UiAnchor.BottomRight, -12, 10, 150, 40);
        cta.CornerRadius = 20f;
        ad.CallToAction = UiFactory.Text(cta, "CallToAction", "", 22, TextAnchor.MiddleCenter, Color.White);
        ad.CallToAction.Bold = true;
        ad.CallToAction.ShrinkToFit = true;
        // Made after the picture, whose top left corner it covers, and kept out of raycasts so
        // that a hit there can reach the picture below.
        var badge = UiFactory.Image(content, "AdBadge", Color.FromHex("#F5A623")).Place(UiAnchor.TopLeft, 8, -8, 48, 28);
        badge.CornerRadius = 6f;
        badge.RaycastTarget = false;
        UiFactory.Text(badge, "Label", "AD", 20, TextAnchor.MiddleCenter, Color.FromHex("#24190A")).Bold = true;
        return holder.GameObject;
    }

    /// <summary>
    /// Builds a slide panel that starts hidden. The background comes first so the texts lie over
    /// it, and the ridges are added to the background rather than to the panel, so they move and
    /// hide with it.
    /// </summary>
    private static GameObject BuildLoading(Canvas canvas)
    {
        var panel = SlidePanel(canvas, "LoadingPanel", shown: false);
        var background = UiFactory.Image(panel, "Background", Color.FromHex("#16324A")).Stretch();
        background.GradientBottom = Color.FromHex("#C8743A");
        Backdrop.AddRidges(background);
        var title = UiFactory.Text(panel, "Title", "LOADING…", 110, TextAnchor.MiddleCenter, Color.FromHex("#FFF4E0")).Place(UiAnchor.Center, 0, 120, 1200, 140);
        title.Bold = true;
        title.ShadowColor = Color.FromHex("#00000080");
        title.ShadowOffset = new Vector2(0, -6);
        UiFactory.Text(panel, "Tip", "Tip: back slowly into a trailer and it couples itself.\nKeep an eye on the clock: the level ends when it runs out.", 40,
            TextAnchor.MiddleCenter, Color.FromHex("#FFE9C8E0")).Place(UiAnchor.Center, 0, -40, 1400, 130);
        var caption = panel.GameObject.AddComponent<LevelListCaption>();
        caption.FollowMode = true;
        caption.Label = UiFactory.Text(panel, "Level", "", 44, TextAnchor.MiddleCenter, UiTheme.Accent).Place(UiAnchor.Center, 0, 250, 1400, 60);
        caption.Label.Bold = true;
        var dots = UiFactory.Text(panel, "Dots", "●  ●  ●", 40, TextAnchor.MiddleCenter, UiTheme.Accent).Place(UiAnchor.Center, 0, -180, 400, 60);
        dots.GameObject.AddComponent<ActionManager>().actionType = TweenActionType.BLINK;
        return panel.GameObject;
    }

    // One frame under the header for the message that is showing; each message is hidden by scale 0.
    private static void BuildNotifications(Canvas canvas, MainMenu menu)
    {
        // A message needs two things scaled up to be seen: this frame and the message itself, both
        // built at scale zero. The five messages fill the same space, so two at full scale would
        // print over each other.
        var frame = UiFactory.Panel(canvas, "NotificationsPanel", Color.FromHex("#121821F0")).Place(UiAnchor.Top, 0, -150, 1000, 150);
        frame.RaycastTarget = false;
        frame.OutlineColor = UiTheme.Accent;
        frame.Transform.LocalScale = Vector3.Zero;
        menu.NotificationsPanel = frame.GameObject;
        menu.NoCashMsg = Message(frame, "NoCashMsg", "NOT ENOUGH CASH", "Finish levels or watch an ad to earn more.", Color.FromHex("#FF6B5B"));
        menu.NewTruckUnlockMsg = Message(frame, "NewTruckUnlockMsg", "NEW TRUCK UNLOCKED!", "It is yours: press play to drive it.", Color.FromHex("#7BD88F"));
        menu.EarnedCashMsg = Message(frame, "EarnedCashMsg", "+100 CASH", "Thanks for watching!", Color.FromHex("#7BD88F"));
        menu.NoAdAvailableMsg = Message(frame, "NoAdAvailableMsg", "NO VIDEO RIGHT NOW", "There is no ad to show. Try again in a moment.", UiTheme.Accent);
        menu.LevelLoadFailMsg = Message(frame, "LevelLoadFailMsg", "LEVEL NOT LOADED", Level.LevelLoadFailure.PlayerMessage, Color.FromHex("#FF6B5B"));
    }

    /// <summary>
    /// Makes a heading and a line under one parent and returns that parent, already at scale zero.
    /// The line is set to shrink to fit its box and the heading is not, so keep headings short.
    /// </summary>
    private static GameObject Message(Component frame, string name, string heading, string line, Color colour)
    {
        var message = UiFactory.Element(frame, name);
        var title = UiFactory.Text(message, "Heading", heading, 50, TextAnchor.MiddleCenter, colour).StretchTop(64, y: 18);
        title.Bold = true;
        UiFactory.Text(message, "Line", line, 32, TextAnchor.MiddleCenter, UiTheme.Text).StretchTop(44, y: 84, left: 30, right: 30).ShrinkToFit = true;
        message.Transform.LocalScale = Vector3.Zero;
        return message.GameObject;
    }

    // Two columns: the picture and the sound on the left, the window, the frame rate and walking on the
    // right; the controls, the privacy pop-up and DONE along the bottom.
    private const float LeftColumn = -390f, RightColumn = 390f, ColumnWidth = 700f;

    /// <summary>
    /// Lays out the pop-up and wires its controls to the menu. Controls are added to the card, but
    /// the card's parent is what is returned, since scaling that hides the whole pop-up.
    /// </summary>
    private static GameObject BuildSettings(Canvas canvas, MainMenu menu)
    {
        // Up from the centre, so the bottom row stays clear of the menu banner.
        var panel = UiFactory.PopUp(canvas, "SettingsPanel", 1600, 920).Place(UiAnchor.Center, 0, 45, 1600, 920);
        var root = panel.Transform.Parent!.GameObject;
        var title = UiFactory.Text(panel, "Title", "SETTINGS", 64, TextAnchor.MiddleCenter, UiTheme.Accent).StretchTop(90, y: 22);
        title.Bold = true;

        Label(panel, "GraphicsLabel", "GRAPHICS", LeftColumn, 130);
        (string Label, int Level, Action<Button> Wire)[] qualities =
        [
            ("FAST", 0, b => menu.Fast = b),
            ("GOOD", 1, b => menu.Good = b),
            ("BEAUTIFUL", 2, b => menu.Beautiful = b),
        ];
        foreach (var (label, level, wire) in qualities)
        {
            // Three choices 224 wide at steps of 236 leave gaps of 12. Levels 0, 1 and 2 land at x
            // -626, -390 and -154, so the middle one is on the column's centre.
            var button = ChoiceButton(panel, label, label, LeftColumn + (level - 1) * 236, 184, 224);
            button.OnClick.AddListener(menu.QualitySetting, level);
            // Fills the menu's field for this quality. The check after the loop goes through
            // menu.Good, so it cannot move above the loop.
            wire(button);
        }
        // Before any choice the game runs at "good" (the menu applies it at creation): show that one as chosen.
        // Once a choice is stored, the menu marks it itself and every button starts pressable.
        if (!Settings.HasKey(GameUtils.QUALITY_SETTING)) menu.Good.Interactable = false;

        Label(panel, "SfxLabel", "SOUND EFFECTS", LeftColumn, 310);
        var sfxValue = ValueText(panel, "SfxValue", LeftColumn, 310);
        menu.SfxSlider = UiFactory.Slider(panel, "SfxSlider", SfxMinDb, SfxMaxDb, 0f).Place(UiAnchor.Top, LeftColumn, -366, ColumnWidth, 44);
        menu.SfxSlider.OnValueChanged.AddListener(_ => menu.OnSfxValueChange());
        menu.SfxSlider.OnValueChanged.AddListener(v => sfxValue.Value = Decibels(v));
        // The slider got its starting value before it had listeners, so the text is written by
        // hand; 0 dB reads as full.
        sfxValue.Value = Decibels(0f);

        Label(panel, "MusicLabel", "MUSIC", LeftColumn, 430);
        var musicValue = ValueText(panel, "MusicValue", LeftColumn, 430);
        menu.MusicSlider = UiFactory.Slider(panel, "MusicSlider", PlayerSettings.MusicMinDb, PlayerSettings.MusicMaxDb, 0f).Place(UiAnchor.Top, LeftColumn, -486, ColumnWidth, 44);
        menu.MusicSlider.OnValueChanged.AddListener(_ => menu.OnMusicValueChange());
        menu.MusicSlider.OnValueChanged.AddListener(v => musicValue.Value = Decibels(v));
        musicValue.Value = Decibels(0f);

        Label(panel, "ViewDistanceLabel", "VIEW DISTANCE", LeftColumn, 550);
        var farValue = ValueText(panel, "ViewDistanceValue", LeftColumn, 550);
        menu.CameraFarSlider = UiFactory.Slider(panel, "CameraFarSlider", ViewDistanceMin, ViewDistanceMax, ViewDistanceShown).Place(UiAnchor.Top, LeftColumn, -606, ColumnWidth, 44);
        menu.CameraFarSlider.OnValueChanged.AddListener(_ => menu.OnCameraFarValueChange());
        menu.CameraFarSlider.OnValueChanged.AddListener(v => farValue.Value = Metres(v));
        farValue.Value = Metres(ViewDistanceShown);

        Label(panel, "WindowLabel", "WINDOW", RightColumn, 130);
        menu.Windowed = ChoiceButton(panel, "Windowed", "WINDOWED", RightColumn - 177, 184, 342);
        menu.Windowed.OnClick.AddListener(menu.OnWindowModeClick, (int)WindowMode.Windowed);
        menu.FullScreen = ChoiceButton(panel, "FullScreen", "FULL SCREEN", RightColumn + 177, 184, 342);
        menu.FullScreen.OnClick.AddListener(menu.OnWindowModeClick, (int)WindowMode.Fullscreen);

        Label(panel, "FrameRateLabel", "FRAME RATE", RightColumn, 310);
        // Created with an empty label, as are the two toggles further down, so their text has to
        // be set through the menu's fields.
        menu.FrameCapButton = UiFactory.Button(panel, "FrameCap", "", DarkButton, Color.White, 34).Place(UiAnchor.Top, RightColumn, -364, ColumnWidth, 76);
        menu.FrameCapButton.OnClick.AddListener(menu.OnFrameCapClick);
        // Vsync is a property of the window as it opens; the cap can change at any time.
        UiFactory.Text(panel, "VsyncNote", "Vsync is chosen when the game starts (--no-vsync turns it off).", 24, TextAnchor.MiddleLeft, UiTheme.MutedText)
            .Place(UiAnchor.Top, RightColumn, -448, ColumnWidth, 32);

        Label(panel, "LookLabel", "LOOK SPEED ON FOOT", RightColumn, 496);
        var lookValue = ValueText(panel, "LookValue", RightColumn, 496);
        // Moves in whole steps, and the text shows the value as a percentage just as it stands,
        // with no scaling: 85 reads 85 %.
        menu.LookSpeedSlider = UiFactory.Slider(panel, "LookSpeedSlider", PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity,
            PlayerSettings.DefaultSensitivity, wholeNumbers: true).Place(UiAnchor.Top, RightColumn, -552, ColumnWidth, 44);
        menu.LookSpeedSlider.OnValueChanged.AddListener(_ => menu.OnLookSpeedChange());
        menu.LookSpeedSlider.OnValueChanged.AddListener(v => lookValue.Value = string.Create(CultureInfo.InvariantCulture, $"{v:0} %"));
        // Written out rather than read from DefaultSensitivity, so it has to be changed along with
        // that constant.
        lookValue.Value = "100 %";

        menu.InvertLookButton = UiFactory.Button(panel, "InvertLook", "", DarkButton, Color.White, 30).Place(UiAnchor.Top, RightColumn - 177, -626, 342, 76);
        menu.InvertLookButton.OnClick.AddListener(menu.OnInvertLookClick);
        menu.BackingAssistButton = UiFactory.Button(panel, "BackingAssist", "", DarkButton, Color.White, 30).Place(UiAnchor.Top, RightColumn + 177, -626, 342, 76);
        menu.BackingAssistButton.OnClick.AddListener(menu.OnBackingAssistClick);

        var controls = UiFactory.Button(panel, "Controls", "CONTROLS…", DarkButton, Color.White, 36).Place(UiAnchor.Bottom, -520, 46, 440, 96);
        controls.OnClick.AddListener(menu.OnControlsClick);
        var privacy = UiFactory.Button(panel, "Privacy", "PRIVACY & ADS", DarkButton, Color.White, 36).Place(UiAnchor.Bottom, 0, 46, 440, 96);
        privacy.OnClick.AddListener(menu.OnGdprClick);
        var close = UiFactory.Button(panel, "Close", "DONE", fontSize: 44).Place(UiAnchor.Bottom, 520, 46, 440, 96);
        close.OnClick.AddListener(menu.OnBackClick, 2);
        close.GameObject.AddComponent<BackButton>();
        // Up and down each column: by geometry alone the other column's rows, which sit at other heights,
        // are often nearer and would win.
        Column(menu.SfxSlider, menu.MusicSlider, menu.CameraFarSlider, controls);
        Column(menu.FrameCapButton, menu.LookSpeedSlider, menu.InvertLookButton);
        // This button stands beside the invert button and is outside the chain, so it gets its own
        // way up; down from the slider goes to the invert button.
        menu.BackingAssistButton.SelectOnUp = menu.LookSpeedSlider;
        // Both window buttons lead down to the frame rate button, which can name just one way
        // back, so up goes to WINDOWED even after coming from FULL SCREEN.
        menu.Windowed.SelectOnDown = menu.FrameCapButton;
        menu.FullScreen.SelectOnDown = menu.FrameCapButton;
        menu.FrameCapButton.SelectOnUp = menu.Windowed;
        root.Transform.LocalScale = Vector3.Zero;
        return root;
    }

    /// <summary>One of a row of choices: the chosen one cannot be pressed, and lights up instead of greying out.</summary>
    private static Button ChoiceButton(Component panel, string name, string label, float x, float y, float width)
    {
        var button = UiFactory.Button(panel, name, label, Color.White, Color.White, 32).Place(UiAnchor.Top, x, -y, width, 76);
        // Marking a choice comes down to setting Interactable to false on it and true on its
        // neighbours; nothing here links the buttons of a row to each other.
        button.Colors = new ColorBlock(
            Normal: Color.FromHex("#33445A"), Highlighted: Color.FromHex("#465C78"), Pressed: Color.FromHex("#26344A"),
            Disabled: UiTheme.Accent, FadeDuration: 0.1f);
        return button;
    }

    /// <summary>
    /// Chains neighbours for up and down focus: with A, B and C it sets A down to B, B up to A, B
    /// down to C and C up to B. The first keeps its up link and the last its down link, so those
    /// can be set separately. An empty or single-entry list changes nothing; with two or more, no
    /// entry may be null.
    /// </summary>
    private static void Column(params Selectable[] column)
    {
        for (int i = 1; i < column.Length; i++)
        {
            column[i - 1].SelectOnDown = column[i];
            column[i].SelectOnUp = column[i - 1];
        }
    }

    /// <summary>
    /// Ties two controls in a row to each other for left and right, in both directions; their up
    /// and down links are left alone.
    /// </summary>
    private static void Pair(Selectable left, Selectable right)
    {
        left.SelectOnRight = right;
        right.SelectOnLeft = left;
    }

    /// <summary>
    /// Takes the same box as ValueText does for the same x and y. The label is aligned left and the
    /// value right, so the two share a line as long as both are short. Callers give y as a distance
    /// down from the top, which is why it is negated.
    /// </summary>
    private static void Label(Component panel, string name, string text, float x, float y) =>
        UiFactory.Text(panel, name, text, 30, TextAnchor.MiddleLeft, UiTheme.MutedText).Place(UiAnchor.Top, x, -y, ColumnWidth, 44).Bold = true;

    private static Text ValueText(Component panel, string name, float x, float y) =>
        UiFactory.Text(panel, name, "", 30, TextAnchor.MiddleRight, Color.White).Place(UiAnchor.Top, x, -y, ColumnWidth, 44);

    /// <summary>
    /// Tests the ends first, so -40 or lower reads quietest and 0 or higher reads full. Between
    /// them the value is rounded to whole decibels, so -12.4 gives -12 dB. The invariant culture
    /// keeps the text independent of the system's language.
    /// </summary>
    private static string Decibels(float db) => db <= SfxMinDb ? "quietest" : db >= 0f ? "full" : string.Create(CultureInfo.InvariantCulture, $"{db:0} dB");

    /// <summary>
    /// Rounds down first, so 149.9 reads 149 m where the format alone would give 150 m.
    /// </summary>
    private static string Metres(float m) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Floor(m):0} m");

    /// <summary>
    /// Builds the consent pop-up. Unlike the settings it is not wired to the menu: its buttons call
    /// the PrivacyAndGdprPanel component on the root, which has to be added before them and is
    /// given that root as its panel object.
    /// </summary>
    private static GameObject BuildPrivacy(Canvas canvas)
    {
        var panel = UiFactory.PopUp(canvas, "GdprPanel", 1300, 820);
        var root = panel.Transform.Parent!.GameObject;
        var privacy = root.AddComponent<PrivacyAndGdprPanel>();
        privacy.PrivacyAndGdprPanelObj = root;

        UiFactory.Text(panel, "Heading", "Your privacy, your choice", 64, TextAnchor.MiddleCenter, UiTheme.Accent).StretchTop(100, y: 45).Bold = true;
        var current = UiFactory.Text(panel, "Current", "", 32, TextAnchor.MiddleCenter, Color.FromHex("#FFE7B8")).StretchTop(44, y: 140);
        root.AddComponent<ConsentCaption>().Label = current;
        // The insets keep the body between the current choice, which ends at 184, and the upper
        // buttons, whose tops are 260 above the bottom edge.
        UiFactory.Text(panel, "Body",
            "Ridgehaul is free to play and is paid for by advertising.\n\n" +
            "Personalised ads are chosen using information such as how you play, so they are more likely " +
            "to interest you. Non-personalised ads are chosen without it: you will see as many ads, only " +
            "less relevant ones. A new choice applies to the next ads asked for.",
            34, TextAnchor.UpperLeft).Stretch(80, 215, 80, 290).LineSpacing = 1.15f;

        var yes = UiFactory.Button(panel, "ShowRelevant", "Personalised ads").Place(UiAnchor.Bottom, -290, 160, 520, 100);
        // Both choices share one handler and differ in the AdConsent value passed with the click.
        yes.OnClick.AddListener(privacy.RelevantOrIrrelevantAds, AdConsent.ShowRelevant);
        var no = UiFactory.Button(panel, "ShowIrrelevant", "Non-personalised ads", Color.FromHex("#3A4A5E"), Color.White).Place(UiAnchor.Bottom, 290, 160, 520, 100);
        no.OnClick.AddListener(privacy.RelevantOrIrrelevantAds, AdConsent.ShowIrrelevant);
        var policy = UiFactory.Button(panel, "PrivacyPolicy", "Read the privacy policy", Color.Clear, UiTheme.Accent, 34).Place(UiAnchor.Bottom, -290, 50, 520, 80);
        policy.OnClick.AddListener(privacy.OpenPrivacyPolicy);
        var close = UiFactory.Button(panel, "Close", "CLOSE", DarkButton, Color.White, 38).Place(UiAnchor.Bottom, 290, 50, 520, 80);
        close.OnClick.AddListener(privacy.ClosePrivacyPanel);
        close.GameObject.AddComponent<BackButton>();
        Pair(yes, no);
        Pair(policy, close);
        root.Transform.LocalScale = Vector3.Zero;
        return root;
    }

    /// <summary>
    /// Builds the cover and switches it off at once. It is hidden by SetActive, not by scale like
    /// the pop-ups, so whoever shows it has to activate the object.
    /// </summary>
    private static GameObject BuildAdCover(Canvas canvas)
    {
        var cover = UiFactory.Blocker(canvas, "AdsPanel", Color.FromHex("#0B1118F0"));
        UiFactory.Text(cover, "Label", "Advertisement", 44, TextAnchor.MiddleCenter, UiTheme.MutedText);
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }
}
