/*
 * Builds the level's pop-ups: cargo choice, short notices, endings, pause menu and ad cover. Build
 * calls these methods once, after the PlayUI component exists, because the button handlers and
 * panel fields belong to it. Each method leaves its panel switched off, so showing one later only
 * means activating the stored object. For pop-ups that object is the parent of the panel the
 * content sits on, while toasts and the ad cover are switched directly. PanelPrompt ties the wide
 * menu buttons to their keys, and the cargo cards use the shared Prompt instead.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Hud;

namespace Ridgehaul.Game.Scenes;

public static partial class GamePlayHud
{
    /// <summary>
    /// Makes three panels of three cards each. The arrays share the panel index, so titles[p] and
    /// buttons[p] belong to panels[p], and the second index of buttons is the card. Card texts
    /// start empty and no click handler is attached here, so the caller has to supply both through
    /// the out arrays.
    /// </summary>
    private static GameObject[] BuildCargoPanels(Canvas canvas, out Button[][] buttons, out Text[] titles)
    {
        var panels = new GameObject[3];
        buttons = new Button[3][];
        titles = new Text[3];
        for (int p = 0; p < 3; p++)
        {
            var panel = UiFactory.PopUp(canvas, $"CargoSelectionPanel{p + 1}", 1300, 560);
            // PopUp returns the inner panel; its parent is the object to switch, so that the whole
            // pop-up goes and not just its content.
            panels[p] = panel.Transform.Parent!.GameObject;
            titles[p] = UiFactory.Text(panel, "Title", "Choose your cargo", 58, TextAnchor.UpperCenter, Glow).StretchTop(80, y: 36);
            titles[p].Bold = true;
            UiFactory.Text(panel, "Help", "Heavier loads pull harder on the climbs. Press 1, 2 or 3, or click.", 32, TextAnchor.UpperCenter,
                UiTheme.MutedText).StretchTop(50, y: 122);
            buttons[p] = new Button[3];
            for (int i = 0; i < 3; i++)
            {
                // Centres fall at -400, 0 and 400. With cards 360 wide that leaves gaps of 40, and
                // the outer edges at 580 stay inside the panel's half width of 650.
                var card = UiFactory.Button(panel, $"Cargo{i}", "", Chip, Color.White, 38).Place(UiAnchor.Bottom, (i - 1) * 400, 60, 360, 280);
                var image = (Image)card.TargetGraphic!;
                image.GradientBottom = ChipBottom;
                image.OutlineColor = Glow.WithAlpha(0.5f);
                image.OutlineWidth = 2f;
                // The deep bottom inset of 90 keeps the card's text above the digit cap, which
                // reaches 48 units up from the lower edge.
                var label = card.Label!.Stretch(16, 20, 16, 90);
                label.Alignment = TextAnchor.UpperCenter;
                // Because a fixed label is given, Prompt ignores the action and sets no shortcut:
                // Count is only a filler, and the caps read 1 to 3 for cards 0 to 2. The digit
                // keys need handling outside this method.
                Prompt(card, InputAction.Count, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
                card.DefaultFocus = i == 0;
                buttons[p][i] = card;
            }
            panels[p].SetActive(false);
        }
        return panels;
    }

    /// <summary>
    /// A notice without buttons. Its panel ignores the pointer, so it does not take clicks meant
    /// for what lies beneath, and the caller decides when it appears.
    /// </summary>
    private static GameObject Toast(Canvas canvas, string name, string title, string body)
    {
        var toast = UiFactory.Panel(canvas, name).Place(UiAnchor.Top, 0, -150, 1100, 170);
        toast.RaycastTarget = false;
        var t = UiFactory.Text(toast, "Title", title, 48, TextAnchor.UpperCenter, Glow).StretchTop(64, y: 20);
        t.Bold = true;
        UiFactory.Text(toast, "Body", body, 32, TextAnchor.UpperCenter, UiTheme.Text).StretchTop(50, y: 92, left: 30, right: 30);
        toast.GameObject.SetActive(false);
        return toast.GameObject;
    }

    /// <summary>
    /// Fills in the three ending panels and stores them on the PlayUI. Ending returns the object to
    /// switch and passes out the inner panel, which is where the extra texts must go. Only the
    /// success panel gets reward and best time labels.
    /// </summary>
    private static void BuildEndings(Canvas canvas, PlayUI ui)
    {
        ui.LevelCompletePanel = Ending(canvas, ui, "LevelCompletePanel", "Delivered!", Good, next: true, out var complete);
        ui.EndingDetailText = UiFactory.Text(complete, "Detail", "", 38, TextAnchor.MiddleCenter, UiTheme.Text).Place(UiAnchor.Top, 0, -170, 1000, 50);
        ui.RewardText = UiFactory.Text(complete, "RewardText", "0", 76, TextAnchor.MiddleCenter, Glow).Place(UiAnchor.Center, 0, 40, 700, 100);
        ui.RewardText.Bold = true;
        UiFactory.Text(complete, "RewardLabel", "cash earned", 30, TextAnchor.MiddleCenter, UiTheme.MutedText).Place(UiAnchor.Center, 0, -22, 700, 40);
        ui.BestTimeText = UiFactory.Text(complete, "BestTime", "", 34, TextAnchor.MiddleCenter, Color.White).Place(UiAnchor.Center, 0, -84, 1000, 50);
        ui.BestTimeText.Bold = true;
        ui.LevelFailPanel = Ending(canvas, ui, "LevelFailPanel", "Level failed", Bad, next: false, out var fail);
        ui.TimesUpPanel = Ending(canvas, ui, "TimesUpPanel", "Time's up", Bad, next: false, out var timeUp);
        EndingDetail(fail, ui);
        EndingDetail(timeUp, ui);
    }

    // Each ending panel says why; the one detail label follows the panel that is shown.
    private static void EndingDetail(Image panel, PlayUI ui)
    {
        var detail = UiFactory.Text(panel, "Detail", "", 38, TextAnchor.MiddleCenter, UiTheme.Text).Place(UiAnchor.Center, 0, 50, 1000, 120);
        // The two failing panels each have their own label, so each is registered through a
        // component on its own panel; the success panel's label is stored on the PlayUI directly
        // instead.
        panel.GameObject.AddComponent<EndingDetailLabel>().Label = detail;
        UiFactory.Text(panel, "Earned", "No cash earned on this run", 30, TextAnchor.MiddleCenter, UiTheme.MutedText).Place(UiAnchor.Center, 0, -40, 1000, 44);
    }

    /// <summary>
    /// Shared frame of the endings: a title plus Replay and Home, and Next when the level was
    /// completed. The flag also sets the layout and which button has the focus first, so exactly
    /// one button per panel is the default.
    /// </summary>
    private static GameObject Ending(Canvas canvas, PlayUI ui, string name, string title, Color color, bool next, out Image panel)
    {
        panel = UiFactory.PopUp(canvas, name, 1200, 640);
        var heading = UiFactory.Text(panel, "Title", title, 84, TextAnchor.UpperCenter, color).StretchTop(110, y: 30);
        heading.Bold = true;
        // With Next there are three buttons of 340 centred at -380, 0 and 380, leaving gaps of 40.
        // Without it the two sit at -200 and 200, leaving a gap of 60.
        var replay = UiFactory.Button(panel, "ReplayButton", "Replay", Chip, Color.White).Place(UiAnchor.Bottom, next ? -380 : -200, 50, 340, 110);
        replay.OnClick.AddListener(ui.OnReplay);
        replay.DefaultFocus = !next;
        PanelPrompt(replay, InputAction.Restart);
        var home = UiFactory.Button(panel, "HomeButton", "Home", Chip, Color.White).Place(UiAnchor.Bottom, next ? 0 : 200, 50, 340, 110);
        home.OnClick.AddListener(ui.OnHomeClick);
        // Home carries the BackButton on an ending, whereas the pause menu puts it on Resume.
        home.GameObject.AddComponent<BackButton>();
        PanelPrompt(home, InputAction.Home);
        if (next)
        {
            var nextButton = UiFactory.Button(panel, "NextButton", "Next level").Place(UiAnchor.Bottom, 380, 50, 340, 110);
            nextButton.OnClick.AddListener(ui.OnNextLevel);
            nextButton.DefaultFocus = true;
            PanelPrompt(nextButton, InputAction.NextLevel);
        }
        var root = panel.Transform.Parent!.GameObject;
        // Switching off the parent does not stop the caller from adding texts to the panel
        // afterwards, which BuildEndings does.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds the pause menu as a column of three main buttons, each with a key, above a row of
    /// three smaller ones that have click handlers only. Resume is both the default focus and the
    /// BackButton.
    /// </summary>
    private static void BuildPause(Canvas canvas, PlayUI ui)
    {
        var panel = UiFactory.PopUp(canvas, "PausePanel", 900, 820);
        var heading = UiFactory.Text(panel, "Title", "Paused", 80, TextAnchor.UpperCenter, Color.White).StretchTop(100, y: 30);
        heading.Bold = true;
        // The column steps down by 130 for buttons 110 tall, which leaves gaps of 20; another
        // entry needs the same step.
        var resume = UiFactory.Button(panel, "ResumeButton", "Resume").Place(UiAnchor.Top, 0, -170, 520, 110);
        resume.OnClick.AddListener(ui.OnResumeClick);
        resume.GameObject.AddComponent<BackButton>();
        PanelPrompt(resume, InputAction.Pause);
        resume.DefaultFocus = true;
        var replay = UiFactory.Button(panel, "ReplayButton", "Restart level", Chip, Color.White).Place(UiAnchor.Top, 0, -300, 520, 110);
        replay.OnClick.AddListener(ui.OnReplay);
        PanelPrompt(replay, InputAction.Restart);
        var home = UiFactory.Button(panel, "HomeButton", "Main menu", Chip, Color.White).Place(UiAnchor.Top, 0, -430, 520, 110);
        home.OnClick.AddListener(ui.OnHomeClick);
        PanelPrompt(home, InputAction.Home);
        // Centres at -280, 0 and 280 with a width of 250 leave gaps of 30, and the outer edges at
        // 405 stay inside the half width of 450.
        var rate = UiFactory.Button(panel, "RateButton", "Rate Ridgehaul", Chip, Color.White, 32).Place(UiAnchor.Bottom, -280, 60, 250, 90);
        rate.OnClick.AddListener(ui.RateUs);
        var vostrel = UiFactory.Button(panel, "VostrelTruckButton", "Vostrel Truck", Chip, Color.White, 32).Place(UiAnchor.Bottom, 0, 60, 250, 90);
        vostrel.OnClick.AddListener(ui.OnVostrelTruckClick);
        var mirrowen = UiFactory.Button(panel, "MirrowenButton", "Mirrowen", Chip, Color.White, 32).Place(UiAnchor.Bottom, 280, 60, 250, 90);
        mirrowen.OnClick.AddListener(ui.OnMirrowenClick);
        UiFactory.Text(panel, "More", "More from the makers of Ridgehaul", 28, TextAnchor.MiddleCenter, UiTheme.MutedText).Place(UiAnchor.Bottom, 0, 160, 800, 40);
        ui.PausePanel = panel.Transform.Parent!.GameObject;
        ui.PausePanel.SetActive(false);
    }

    // A panel button's key cap sits inside its right end, where the centred label leaves room.
    private static void PanelPrompt(Button button, InputAction action)
    {
        UiFactory.Prompt(button, "Prompt", action, 52f).Place(UiAnchor.Right, -22, 0, 52, 52);
        button.Shortcut = action;
        // The cap takes 22 + 52 = 74 units from the right edge, so the inset of 84 leaves 10
        // between it and the text. Change the cap's size and this inset together.
        button.Label!.Stretch(20, 0, 84, 0);
    }

    /// <summary>
    /// Build adds this to the canvas after all the other panels. It is returned directly, with no
    /// parent to switch.
    /// </summary>
    private static GameObject BuildAdCover(Canvas canvas)
    {
        var cover = UiFactory.Blocker(canvas, "AdPanel", Color.FromHex("#05080CE8"));
        UiFactory.Text(cover, "Label", "Advertisement", 48, TextAnchor.MiddleCenter, UiTheme.MutedText);
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }
}
