using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Tweening;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Menu;
using Ridgehaul.Game.Startup;

namespace Ridgehaul.Game.Scenes;

/// <summary>
/// "MainMenu": the truck yard in 3D behind the menu's interface. The slide panels (main menu, truck stand,
/// mode choice, the two level lists, loading) sit side by side at x 0 (shown) or -4000 (hidden); the
/// pop-ups (settings, privacy) and the notification frame are shown by scale; the native-ad card and the
/// ad cover by activation. Everything is wired to <see cref="MainMenu"/> as a scene editor would.
/// </summary>
public static partial class MainMenuScene
{
    private static readonly Color DarkButton = Color.FromHex("#2B3A4D");
    private static readonly Color BuyGreen = Color.FromHex("#3FA34D");

    public static void Build(Scene scene)
    {
        if (GameManager.Instance is null)
        {
            // Started straight into the menu (--scene MainMenu): the start-up scene's run-wide objects are made here.
            Log.Warning("MainMenu: started without the start-up scene; making the game, sound and ad managers here");
            LoadingScene.BuildRunObjects();
        }
        var yard = MenuYard.Build();
        var menu = new GameObject("MainMenu").AddComponent<MainMenu>();
        menu.EaseInwards = Ease.OutCubic;
        menu.EaseOutwards = Ease.InCubic;
        menu.InTime = 0.6f;
        menu.Audio = GameAssets.For(Runtime.Require()).Mixer;
        menu.AnimatedCamera = yard.AnimatedCamera;
        menu.RotatingCamera = yard.RotatingCamera;
        menu.Trucks = yard.Trucks;
        yard.Turntable.IsShown = () => yard.RotatingCamera.ActiveSelf;

        var canvas = UiFactory.Canvas("MainMenuCanvas");
        Shade(canvas);
        VersionCorner.Add(canvas);
        menu.MainMenuPanel = BuildMainPanel(canvas, menu);
        menu.TruckSelectionPanel = BuildTruckStand(canvas, menu);
        menu.ModeSelectionPanel = BuildModeSelection(canvas, menu);
        menu.HillLevelsPanel = BuildLevelList(canvas, menu, offroad: false);
        menu.OffroadLevelsPanel = BuildLevelList(canvas, menu, offroad: true);
        menu.NativeAdPanel = BuildNativeAd(canvas);
        BuildHeader(canvas, menu);
        menu.LoadingPanel = BuildLoading(canvas);
        BuildNotifications(canvas, menu);
        menu.SettingsPanel = BuildSettings(canvas, menu);
        menu.ControlsPanel = BuildControls(canvas, menu);
        menu.GdprPanel = BuildPrivacy(canvas);
        // Over the privacy pop-up that opens it; below the ad cover, which must hide everything. Up from
        // the centre and a little shorter, so its page buttons stay clear of the menu banner.
        var policy = PrivacyPolicyPanel.Build(canvas);
        policy.PopUp.Transform.Find("Panel")!.GameObject.GetComponent<Image>()!.Place(UiAnchor.Center, 0, 55, 1600, 900);
        menu.AdsPanel = BuildAdCover(canvas);
        BuildPointerProbe(canvas);

        MarkDefaults(menu);
    }

    // The mouse's 2D trigger: ad and promotion elements with a collider swell while it is over them.
    private static void BuildPointerProbe(Canvas canvas)
    {
        var probe = UiFactory.Element(canvas, "PointerProbe").Place(UiAnchor.BottomLeft, 0, 0, 12, 12);
        probe.GameObject.AddComponent<BoxCollider2D>().IsTrigger = true;
        probe.GameObject.AddComponent<GameAds>();
        probe.GameObject.AddComponent<PointerProbe>();
    }

    // Which control the keyboard and pad start from on each screen: the interface focuses a screen's
    // default control as it comes into reach (a panel slides in, a pop-up scales up or closes over it).
    private static void MarkDefaults(MainMenu menu)
    {
        static void Mark(GameObject root, string name) => root.Transform.Find(name)!.GameObject.GetComponent<Selectable>()!.DefaultFocus = true;

        Mark(menu.MainMenuPanel, "Card/Play");
        Mark(menu.ModeSelectionPanel, "HillMode");
        Mark(menu.GdprPanel, "Panel/Close");
        // Only one of the two shows at a time.
        menu.PlayButtonOnTruckSelection.GetComponent<Selectable>()!.DefaultFocus = true;
        menu.BuyButtonOnTruckSelection.GetComponent<Selectable>()!.DefaultFocus = true;
        // The quality buttons and the level buttons: the menu moves the mark as it changes them.
    }

    /// <summary>Darkens the top and bottom edges of the 3D view, so the header and the buttons read over any sky or ground.</summary>
    private static void Shade(Canvas canvas)
    {
        var top = UiFactory.Image(canvas, "TopShade", Color.FromHex("#0A101880")).StretchTop(240);
        top.GradientBottom = Color.FromHex("#0A101800");
        top.RaycastTarget = false;
        var bottom = UiFactory.Image(canvas, "BottomShade", Color.FromHex("#0A101800")).StretchBottom(320);
        bottom.GradientBottom = Color.FromHex("#0A1018A0");
        bottom.RaycastTarget = false;
    }

    /// <summary>A full-window slide panel, shown at local x 0 or hidden at -4000.</summary>
    private static RectTransform SlidePanel(Canvas canvas, string name, bool shown)
    {
        var panel = UiFactory.Element(canvas, name);
        panel.Transform.LocalPosition = new Vector3(shown ? MainMenu.OnScreenX : MainMenu.OffScreenX, 0f, 0f);
        return panel;
    }

    /// <summary>The back button of a slide panel, top left, carrying its back code; Esc, Backspace and the pad's B press it.</summary>
    private static Button Back(Component panel, MainMenu menu, int code)
    {
        var back = UiFactory.Button(panel, "Back", "◀  BACK", DarkButton, Color.White, 38).Place(UiAnchor.TopLeft, 40, -30, 240, 90);
        back.OnClick.AddListener(menu.OnBackClick, code);
        back.GameObject.AddComponent<BackButton>();
        return back;
    }

    private static Text Title(Component panel, string text, float y = 40)
    {
        var title = UiFactory.Text(panel, "Title", text, 76, TextAnchor.MiddleCenter, Color.White).Place(UiAnchor.Top, 0, -y, 1000, 100);
        title.Bold = true;
        title.ShadowColor = Color.FromHex("#00000090");
        title.ShadowOffset = new Vector2(0, -4);
        return title;
    }

    // The cash and the free-cash button, top right, over every panel but the loading screen.
    private static void BuildHeader(Canvas canvas, MainMenu menu)
    {
        var cash = UiFactory.Panel(canvas, "CashPill", Color.FromHex("#121821D8"), 45f).Place(UiAnchor.TopRight, -40, -30, 330, 90);
        cash.RaycastTarget = false;
        MenuArt.Coin(cash, 56).Place(UiAnchor.Left, 20, 0, 56, 56);
        menu.TotalCash = UiFactory.Text(cash, "TotalCash", "0", 50, TextAnchor.MiddleRight, Color.White).Stretch(90, 0, 30, 0);
        menu.TotalCash.Bold = true;

        var watch = UiFactory.Button(canvas, "WatchAdButton", "▶  +100 FREE CASH", BuyGreen, Color.White, 30).Place(UiAnchor.TopRight, -40, -136, 330, 76);
        watch.OnClick.AddListener(menu.OnWatchAdClick);
        var pulse = watch.GameObject.AddComponent<ActionManager>();
        pulse.actionType = TweenActionType.SCALE;
        menu.WatchAdButton = watch.GameObject;
    }
}
