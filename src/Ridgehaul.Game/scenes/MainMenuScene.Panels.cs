/*
 * Builds the sliding panels of the menu: the main card, the truck stand, the mode choice and a
 * level list that serves hill and offroad alike. Each of these builders makes its widgets, hooks
 * their clicks to methods of MainMenu and returns the panel's object; the main panel is the one
 * created as shown. The truck stand and the level lists also write references into MainMenu's
 * fields, so that object has to exist first. Captions, progress lines and level looks are separate
 * components that are given their labels here.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Menu;

namespace Ridgehaul.Game.Scenes;

// The slide panels: main menu, truck stand, mode choice and the two level lists. Layouts keep to the
// 1666 units of width a 4:3 window has, and clear of the menu banner at the bottom centre.
public static partial class MainMenuScene
{
    private static GameObject BuildMainPanel(Canvas canvas, MainMenu menu)
    {
        var panel = SlidePanel(canvas, "MainMenuPanel", shown: true);
        var card = UiFactory.Panel(panel, "Card").Place(UiAnchor.Left, 60, 20, 600, 820);
        var title = UiFactory.Text(card, "Title", "RIDGEHAUL", 92, TextAnchor.MiddleCenter, UiTheme.Accent).StretchTop(130, y: 40);
        title.Bold = true;
        title.ShadowColor = Color.FromHex("#00000080");
        title.ShadowOffset = new Vector2(0, -5);
        UiFactory.Text(card, "Subtitle", "Heavy cargo. Steep roads.", 38, TextAnchor.MiddleCenter, UiTheme.MutedText).StretchTop(50, y: 170);

        var play = UiFactory.Button(card, "Play", "PLAY", fontSize: 64).Place(UiAnchor.Top, 0, -260, 500, 140);
        play.OnClick.AddListener(menu.OnPlayClick);
        var settings = UiFactory.Button(card, "Settings", "SETTINGS", DarkButton, Color.White, 40).Place(UiAnchor.Top, 0, -430, 500, 96);
        settings.OnClick.AddListener(menu.OnSettingsClick);
        // Two buttons split the 500 width of the others: 244 + 12 + 244, which puts their centres
        // 128 either side of the middle.
        var rate = UiFactory.Button(card, "Rate", "★  RATE US", DarkButton, Color.White, 32).Place(UiAnchor.Top, -128, -550, 244, 96);
        rate.OnClick.AddListener(menu.RateUs);
        var more = UiFactory.Button(card, "MoreGames", "MORE GAMES", DarkButton, Color.White, 32).Place(UiAnchor.Top, 128, -550, 244, 96);
        more.OnClick.AddListener(menu.OnMoreGamesClick);
        var exit = UiFactory.Button(card, "Exit", "EXIT", Color.FromHex("#5A2E2E"), Color.White, 40).Place(UiAnchor.Top, 0, -670, 500, 96);
        exit.OnClick.AddListener(menu.OnExitClick);
        return panel.GameObject;
    }

    private static GameObject BuildTruckStand(Canvas canvas, MainMenu menu)
    {
        var panel = SlidePanel(canvas, "TruckSelectionPanel", shown: false);
        Back(panel, menu, 1);
        var caption = panel.GameObject.AddComponent<StandCaption>();
        caption.TruckName = Title(panel, "TRUCK 1", 30);
        caption.Status = UiFactory.Text(panel, "Status", "", 36, TextAnchor.MiddleCenter, Color.FromHex("#FFE7B8")).Place(UiAnchor.Top, 0, -130, 900, 50);
        caption.Status.ShadowColor = Color.FromHex("#00000090");

        var stats = UiFactory.Panel(panel, "Ratings").Place(UiAnchor.BottomLeft, 40, 150, 440, 340);
        UiFactory.Text(stats, "Heading", "RATINGS", 34, TextAnchor.MiddleLeft, UiTheme.Accent).StretchTop(50, y: 22, left: 32, right: 32).Bold = true;
        // Sized to match the four rows below and filled in the same order, Power to Torque; a
        // fifth row needs a larger array here or the loop runs past its end.
        var ratings = new Text[4];
        (string Label, Action<Image> Wire)[] rows =
        [
            ("Power", f => menu.PowerFillBar = f),
            ("Suspension", f => menu.SuspensionFillBar = f),
            ("Brakes", f => menu.BrakesFillBar = f),
            ("Torque", f => menu.TorqueFillBar = f),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows step down by 62 from -88, so the fourth sits at -274 and, at 44 high, ends 22
            // above the bottom of the 340-high panel.
            float y = -88 - i * 62;
            UiFactory.Text(stats, rows[i].Label + "Label", rows[i].Label, 30, TextAnchor.MiddleLeft).Place(UiAnchor.TopLeft, 32, y, 180, 44);
            // Ten lower than the label centres the 24-high bar on the 44-high row: 10 + 12 = 22.
            UiFactory.Bar(stats, rows[i].Label + "Bar", out var fill, 0f).Place(UiAnchor.TopLeft, 200, y - 10, 150, 24);
            rows[i].Wire(fill);
            ratings[i] = UiFactory.Text(stats, rows[i].Label + "Value", "0", 30, TextAnchor.MiddleRight, UiTheme.MutedText).Place(UiAnchor.TopRight, -28, y, 70, 44);
        }
        caption.Ratings = ratings;

        var left = UiFactory.Button(panel, "LeftArrow", "◀", DarkButton.WithAlpha(0.9f), Color.White, 64).Place(UiAnchor.Center, -560, 60, 130, 130);
        left.OnClick.AddListener(menu.OnTruckSelectionLeftArrowButtonClicked);
        var right = UiFactory.Button(panel, "RightArrow", "▶", DarkButton.WithAlpha(0.9f), Color.White, 64).Place(UiAnchor.Center, 560, 60, 130, 130);
        right.OnClick.AddListener(menu.OnTruckSelectionRightArrowButtonClicked);
        RoundButton(left);
        RoundButton(right);

        var play = UiFactory.Button(panel, "PlayButtonOnTruckSelection", "PLAY  ▶", fontSize: 56).Place(UiAnchor.Bottom, 0, 150, 460, 124);
        play.OnClick.AddListener(menu.OnTruckSelectionPlayClick);
        menu.PlayButtonOnTruckSelection = play.GameObject;

        // Buy takes the same place and size as play, so showing both would stack them. Buy starts
        // inactive, and the menu holds both objects to switch between them.
        var buy = UiFactory.Button(panel, "BuyButtonOnTruckSelection", "BUY", BuyGreen, Color.White, 56).Place(UiAnchor.Bottom, 0, 150, 460, 124);
        buy.OnClick.AddListener(menu.OnBuyTruckButtonClicked);
        // The price hangs above the buy button, so hiding the button hides the price with it.
        var price = UiFactory.Panel(buy, "Price", Color.FromHex("#121821E0"), 36f).Place(UiAnchor.Top, 0, 90, 320, 72);
        price.RaycastTarget = false;
        MenuArt.Coin(price, 44).Place(UiAnchor.Left, 24, 0, 44, 44);
        menu.TruckPriceText = UiFactory.Text(price, "TruckPriceText", "0", 44, TextAnchor.MiddleCenter, Color.White).Stretch(80, 0, 24, 0);
        menu.TruckPriceText.Bold = true;
        buy.GameObject.SetActive(false);
        menu.BuyButtonOnTruckSelection = buy.GameObject;
        return panel.GameObject;
    }

    /// <summary>
    /// Rounds an arrow into a circle: the radius of 65 is half the 130 side the arrows are placed
    /// with, so a new size needs a new radius. A button whose target graphic is null or not an
    /// Image is left as it is.
    /// </summary>
    private static void RoundButton(Button button)
    {
        if (button.TargetGraphic is Image image) image.CornerRadius = 65f;
    }

    private static GameObject BuildModeSelection(Canvas canvas, MainMenu menu)
    {
        var panel = SlidePanel(canvas, "ModeSelectionPanel", shown: false);
        Back(panel, menu, 5);
        Title(panel, "CHOOSE A MODE", 40);
        ModeCard(panel, menu, "HillMode", "HILL", "Steep mountain roads,\ngates and landslides", 1, -310, MenuArt.Hills);
        ModeCard(panel, menu, "OffroadMode", "OFFROAD", "Mud, rocks and river\ncrossings off the road", 2, 310, MenuArt.Tracks);
        return panel.GameObject;
    }

    /// <summary>
    /// Makes one mode's card. The mode number goes to the menu as the click argument and also
    /// decides which progress the card shows, 2 being offroad. The art callback draws into the
    /// empty picture element, so a card can have its own picture without touching the layout.
    /// </summary>
    private static void ModeCard(Component panel, MainMenu menu, string name, string title, string blurb, int mode, float x, Action<Component> art)
    {
        var card = UiFactory.Button(panel, name, "", Color.FromHex("#1C2533"), Color.White).Place(UiAnchor.Center, x, 105, 560, 440);
        card.OnClick.AddListener(menu.OnHillOrOffroadModeClick, mode);
        // The stack leaves little room: picture 24 to 224, heading 228 to 298, blurb 296 to 380,
        // progress 384 to 424, in a card 440 high.
        var picture = UiFactory.Element(card, "Picture").StretchTop(200, y: 24, left: 24, right: 24);
        art(picture);
        var heading = UiFactory.Text(card, "Heading", title, 62, TextAnchor.MiddleCenter, UiTheme.Accent).StretchTop(70, y: 228);
        heading.Bold = true;
        UiFactory.Text(card, "Blurb", blurb, 30, TextAnchor.MiddleCenter, UiTheme.MutedText).StretchTop(84, y: 296);
        var progress = card.GameObject.AddComponent<ModeProgress>();
        progress.Offroad = mode == 2;
        progress.Label = UiFactory.Text(card, "Progress", "", 28, TextAnchor.MiddleCenter, Color.FromHex("#FFE7B8")).StretchTop(40, y: 384);
        progress.Label.Bold = true;
    }

    /// <summary>
    /// Builds one of the two level lists; the flag picks the names, the data, the click handler and
    /// the menu fields that are filled. Level numbers come from list order, so levels[i] is shown
    /// and reported as i + 1.
    /// </summary>
    private static GameObject BuildLevelList(Canvas canvas, MainMenu menu, bool offroad)
    {
        var panel = SlidePanel(canvas, offroad ? "OffroadLevelsPanel" : "HillLevelsPanel", shown: false);
        Back(panel, menu, 6);
        Title(panel, offroad ? "OFFROAD LEVELS" : "HILL LEVELS", 40);
        var levels = offroad ? DataProvider.GetOffroadLevelsDataList() : DataProvider.GetHillLevelsDataList();
        // A backing under the grid, so locked (dimmed) buttons read over any part of the yard.
        var backing = UiFactory.Panel(panel, "Grid", Color.FromHex("#121821C8")).Place(UiAnchor.Center, 0, 66, 1310, 600);
        backing.RaycastTarget = false;
        var buttons = new GameObject[levels.Count];
        var glows = new GameObject[levels.Count];
        // Five across take 5 * 230 + 4 * 20 = 1230, inside the backing's 1310. Three rows fit its
        // height of 600; a sixteenth level would start a fourth row that runs past the lower edge.
        const float width = 230, height = 164, gap = 20;
        for (int i = 0; i < levels.Count; i++)
        {
            // For level 7, i is 6: column 1, row 1, so x is -250 and y is 66. Subtracting 2
            // centres the five columns on the panel.
            int column = i % 5, row = i / 5;
            float x = (column - 2) * (width + gap);
            float y = 250 - row * (height + gap);
            var button = UiFactory.Button(panel, $"Level{i + 1}", "", DarkButton, Color.White).Place(UiAnchor.Center, x, y, width, height);
            button.OnClick.AddListener(offroad ? menu.OnOffroadLevelButtonClick : menu.OnHillLevelButtonClick, i + 1);
            // Locked levels start unpressable; choosing a mode opens the unlocked ones.
            button.Interactable = i == 0;
            var number = UiFactory.Text(button, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 62, TextAnchor.MiddleCenter, Color.White)
                .StretchTop(72, y: 6);
            number.Bold = true;
            var best = UiFactory.Text(button, "BestTime", "", 24, TextAnchor.MiddleCenter, Color.FromHex("#7BD88F")).StretchTop(30, y: 78, left: 8, right: 8);
            var details = UiFactory.Text(button, "Details", LevelButtonLook.Describe(levels[i], offroad), 28, TextAnchor.MiddleCenter, Color.FromHex("#FFE7B8"))
                .StretchBottom(40, y: 12, left: 8, right: 8);
            var padlock = MenuArt.Padlock(button, 40);
            padlock.Place(UiAnchor.Bottom, 0, 16, 40, 48);
            // Negative insets let the glow reach 8 beyond the button on all sides, and the radius
            // grows by the same 8 so its corners run parallel. Made last, it lies over the
            // button's other parts, hence the clear fill and no raycasts; it starts switched off.
            var glow = UiFactory.Image(button, "Glow", Color.Clear).Stretch(-8, -8, -8, -8);
            glow.CornerRadius = UiTheme.CornerRadius + 8f;
            glow.OutlineColor = UiTheme.Accent;
            glow.OutlineWidth = 6f;
            glow.RaycastTarget = false;
            glow.GameObject.SetActive(false);

            // The look component is given the parts it works on and its level's data. The padlock
            // and the details share the bottom of the button, so showing both would overlap them.
            var look = button.GameObject.AddComponent<LevelButtonLook>();
            look.Button = button;
            look.Details = details.GameObject;
            look.Padlock = padlock.GameObject;
            look.BestTime = best;
            look.Level = levels[i];
            buttons[i] = button.GameObject;
            glows[i] = glow.GameObject;
        }
        if (offroad)
        {
            menu.OffroadLevels = buttons;
            menu.OffroadLevelButtonGlow = glows;
        }
        else
        {
            menu.HillLevels = buttons;
            menu.HillLevelButtonGlow = glows;
        }

        var caption = panel.GameObject.AddComponent<LevelListCaption>();
        caption.Offroad = offroad;
        caption.Label = UiFactory.Text(panel, "Selected", "", 34, TextAnchor.MiddleCenter, Color.White).Place(UiAnchor.Bottom, 0, 290, 1100, 50);
        caption.Label.ShadowColor = Color.FromHex("#000000A0");
        var play = UiFactory.Button(panel, "Play", "PLAY  ▶", fontSize: 56).Place(UiAnchor.Bottom, 0, 150, 460, 124);
        play.OnClick.AddListener(menu.OnLevelSelectionPlayButtonClick);
        return panel.GameObject;
    }
}
