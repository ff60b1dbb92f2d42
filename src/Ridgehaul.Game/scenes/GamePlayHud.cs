using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Hud;

namespace Ridgehaul.Game.Scenes;

/// <summary>
/// The level's interface as the player sees it, in the canvas's 1920×1080 units: the countdown and pause
/// top left, the truck's buttons down the left edge above the steering (shown once in the truck), the
/// engine button at the foot of that column with the first level's hint beside it, and the pop-ups: cargo choice, loading,
/// trailer help, pause menu, the three endings and the ad cover. Every button also has its key.
/// The centre column stays within 1440 units, so a 4:3 window keeps it whole.
/// </summary>
public static partial class GamePlayHud
{
    internal static readonly Color Chip = Color.FromHex("#141B26D8");
    internal static readonly Color ChipBottom = Color.FromHex("#0C1118D8");
    internal static readonly Color Glow = Color.FromHex("#F5A623");
    internal static readonly Color Good = Color.FromHex("#3FB950");
    internal static readonly Color Bad = Color.FromHex("#E5484D");

    /// <summary>What the level scene wires to the other components.</summary>
    public sealed class Parts
    {
        public required PlayUI Ui { get; init; }
        public required Canvas Canvas { get; init; }
        public required GameObject[] CargoPanels { get; init; }
        public required Button[][] CargoButtons { get; init; }
        public required Text[] CargoTitles { get; init; }
        public required Text ParkingLabel { get; init; }
        public required Image ParkingRing { get; init; }
        public required Text DistanceText { get; init; }
        public required Text LevelTitle { get; init; }
    }

    /// <summary>Builds the interface inactive: the level's start activates it after the level is set up.</summary>
    public static Parts Build(string levelTitle)
    {
        var canvas = UiFactory.Canvas("LevelCanvas", sortOrder: 20);
        canvas.AllowNavigation = true;
        var ui = canvas.GameObject.AddComponent<PlayUI>();

        var play = UiFactory.Element(canvas, "PlayPanel");
        ui.PlayPanel = play.GameObject;
        var title = BuildTopBar(play, ui, levelTitle);
        var drive = UiFactory.Element(play, "DriveButtons");
        ui.DriveButtons = drive.GameObject;
        BuildDriveButtons(drive, ui, out var distance, out var ring, out var parkingLabel);

        var cargo = BuildCargoPanels(canvas, out var cargoButtons, out var cargoTitles);
        ui.CargoPanels = cargo;
        ui.LoadingCargoPanel = Toast(canvas, "LoadingCargoPanel", "Loading the cargo…", "Strapping it down — hold on a moment.");
        ui.AttachTruckPanel = Toast(canvas, "AttachTruckPanel", "Couple the trailer",
            "Reverse slowly until the truck's coupling meets the trailer's kingpin.");
        BuildEndings(canvas, ui);
        BuildPause(canvas, ui);
        ui.AdPanel = BuildAdCover(canvas);

        canvas.GameObject.SetActive(false);
        return new Parts
        {
            Ui = ui,
            Canvas = canvas,
            CargoPanels = cargo,
            CargoButtons = cargoButtons,
            CargoTitles = cargoTitles,
            ParkingLabel = parkingLabel,
            ParkingRing = ring,
            DistanceText = distance,
            LevelTitle = title,
        };
    }

    private static Text BuildTopBar(Component play, PlayUI ui, string levelTitle)
    {
        var chip = ChipPanel(play, "TimerChip").Place(UiAnchor.TopLeft, 36, -36, 330, 132);
        var title = UiFactory.Text(chip, "LevelTitle", levelTitle, 28, TextAnchor.UpperLeft, UiTheme.MutedText).Stretch(26, 14, 16, 82);
        title.Wrap = false;
        title.ShrinkToFit = true;
        ui.TimeLeft = UiFactory.Text(chip, "TimeLeft", "--:--", 68, TextAnchor.LowerLeft, Color.White).Stretch(26, 40, 20, 10);
        ui.TimeLeft.Bold = true;

        var pause = IconButton(play, "PauseButton", "II", InputAction.Pause).Place(UiAnchor.TopLeft, 384, -36, 132, 132);
        pause.Label!.Stretch(8, 8, 8, 40);
        pause.OnClick.AddListener(ui.OnPauseClick);
        return title;
    }

    private static void BuildDriveButtons(RectTransform drive, PlayUI ui, out Text distance, out Image ring, out Text parkingLabel)
    {
        // Down the left edge, above the steering controls.
        var camera = IconButton(drive, "CameraButton", "VIEW", InputAction.Camera).Place(UiAnchor.TopLeft, 36, -196, 132, 110);
        camera.OnClick.AddListener(ui.ChangeCamera);

        var lights = IconButton(drive, "HeadlightsButton", "", InputAction.Headlights).Place(UiAnchor.TopLeft, 36, -322, 132, 110);
        lights.OnClick.AddListener(ui.OnHeadlightsButtonClick);
        ui.HeadlightsOn = Glyph(lights, "HeadlightsOn", "LIGHTS", UiTheme.Text);
        ui.HeadlightsOff = Glyph(lights, "HeadlightsOff", "LIGHTS", Glow);
        ui.HeadlightsOff.SetActive(false);

        var steer = IconButton(drive, "SteeringModeButton", "", InputAction.SteeringMode).Place(UiAnchor.TopLeft, 36, -448, 132, 110);
        steer.OnClick.AddListener(ui.SwitchBtweenArrowSteer);
        ui.Arrow = Glyph(steer, "Arrow", "◀ ▶", UiTheme.Text);
        ui.Steer = Glyph(steer, "Steer", "WHEEL", UiTheme.Text);
        ui.Steer.SetActive(false);

        // The engine: the one button every level starts with, big, at the foot of the column of truck
        // buttons, above the steering; the dials and pedals keep the right side in the mouse's layout.
        var engine = UiFactory.Button(drive, "EngineButton", "", Chip, Color.White).Place(UiAnchor.TopLeft, 36, -574, 220, 110);
        var engineImage = (Image)engine.TargetGraphic!;
        engineImage.GradientBottom = ChipBottom;
        engineImage.OutlineColor = Glow.WithAlpha(0.7f);
        engineImage.OutlineWidth = 3f;
        engine.OnClick.AddListener(ui.OnStartEngineClick);
        ui.EngineOff = Glyph(engine, "EngineOff", "START", Glow);
        ui.EngineOn = Glyph(engine, "EngineOn", "STOP", Bad);
        ui.EngineOn.SetActive(false);
        Prompt(engine, InputAction.Engine);

        // Beside the engine button, narrow enough to stay left of the truck in a 4:3 window.
        var hand = UiFactory.Panel(drive, "Hand", Glow, 20f).Place(UiAnchor.TopLeft, 272, -574, 220, 110);
        hand.GradientBottom = UiTheme.AccentBottom;
        var handText = UiFactory.Text(hand, "Hint", "◀  Start\nthe engine", 32, TextAnchor.MiddleCenter, UiTheme.OnAccent);
        handText.Bold = true;
        hand.RaycastTarget = false;
        ui.Hand = hand.GameObject;

        // The gear control is the driving controls' own; this marker follows the engine for the level's rules.
        ui.Gear = UiFactory.Element(drive, "Gear").GameObject;
        ui.Gear.SetActive(false);

        ui.HazardButton = UiFactory.Element(drive, "HazardButton").GameObject;
        new GameObject("Glow", ui.HazardButton.Transform).SetActive(false);
        ui.LefttIndiGlow = UiFactory.Element(drive, "LeftIndicatorGlow").GameObject;
        ui.RightIndiGlow = UiFactory.Element(drive, "RightIndicatorGlow").GameObject;
        ui.LefttIndiGlow.SetActive(false);
        ui.RightIndiGlow.SetActive(false);

        var goal = ChipPanel(drive, "GoalChip").Place(UiAnchor.Top, 0, -36, 360, 84);
        distance = UiFactory.Text(goal, "Distance", "", 38, TextAnchor.MiddleCenter, Color.White);
        distance.Bold = true;

        // Parking: a ring that fills while the truck stands in the bay, above the truck, clear of it.
        var parking = ChipPanel(drive, "ParkingChip").Place(UiAnchor.Center, 0, 230, 560, 150);
        var track = UiFactory.Image(parking, "ParkingRingTrack", UiTheme.Track).Place(UiAnchor.Left, 24, 0, 116, 116);
        track.CornerRadius = 58f;
        track.RaycastTarget = false;
        ring = UiFactory.Image(track, "ParkingRing", Good).Stretch();
        ring.CornerRadius = 58f;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = true;
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        var hole = UiFactory.Image(track, "ParkingRingHole", ChipBottom).Place(UiAnchor.Center, 0, 0, 80, 80);
        hole.CornerRadius = 40f;
        hole.RaycastTarget = false;
        UiFactory.Text(hole, "P", "P", 44, TextAnchor.MiddleCenter, Color.White).Bold = true;
        var heading = UiFactory.Text(parking, "ParkingTitle", "Hold still to park", 36, TextAnchor.LowerLeft, Color.White).Stretch(164, 20, 16, 76);
        heading.Bold = true;
        parkingLabel = UiFactory.Text(parking, "ParkingLabel", "", 30, TextAnchor.UpperLeft, UiTheme.MutedText).Stretch(164, 82, 16, 16);
        parking.GameObject.SetActive(false);
    }

    internal static Image ChipPanel(Component parent, string name)
    {
        var chip = UiFactory.Panel(parent, name, Chip, 24f);
        chip.GradientBottom = ChipBottom;
        chip.RaycastTarget = false;
        return chip;
    }

    internal static Button IconButton(Component parent, string name, string glyph, InputAction action)
    {
        var button = UiFactory.Button(parent, name, glyph, Chip, Color.White, 40);
        var image = (Image)button.TargetGraphic!;
        image.GradientBottom = ChipBottom;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.16f);
        image.OutlineWidth = 2f;
        if (action != InputAction.Count) Prompt(button, action);
        return button;
    }

    internal static GameObject Glyph(Component parent, string name, string value, Color color)
    {
        var text = UiFactory.Text(parent, name, value, 40, TextAnchor.MiddleCenter, color).Stretch(8, 8, 8, 22);
        text.Bold = true;
        text.Wrap = false;
        text.ShrinkToFit = true;
        return text.GameObject;
    }

    /// <summary>
    /// A key cap in the button's corner naming the key of <paramref name="action"/>, and the key itself
    /// clicks the button while it can be reached. A fixed label (a cargo card's digit) only shows.
    /// </summary>
    internal static void Prompt(Button button, InputAction action, string? fixedLabel = null)
    {
        if (fixedLabel is null)
        {
            UiFactory.Prompt(button, "Prompt", action, 40f).Place(UiAnchor.BottomRight, -8, 8, 40, 40);
            button.Shortcut = action;
            return;
        }
        var cap = UiFactory.Image(button, "Prompt", UiTheme.Track).Place(UiAnchor.BottomRight, -8, 8, 40, 40);
        cap.CornerRadius = 10f;
        cap.RaycastTarget = false;
        UiFactory.Text(cap, "Label", fixedLabel, 26, TextAnchor.MiddleCenter, UiTheme.Text).Bold = true;
    }
}
