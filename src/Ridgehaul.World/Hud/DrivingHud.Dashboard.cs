using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World;

// The dashboard: speed and engine dials with the gear between them, and above them the buttons for the
// indicators and the hazard lights. The buttons set the truck's indicator mode and say so through their
// events; their glows follow the truck's lamps in LateUpdate.
public sealed partial class DrivingHud
{
    private static readonly Color IndicatorGreen = Color.FromHex("#3FB950");
    private static readonly Color HazardRed = Color.FromHex("#F0563C");

    private Text? _gearLetter;
    private Text? _gearNumber;

    /// <summary>
    /// The game switches the indicators itself (and keeps glows of its own): the three buttons and their
    /// keys then only raise their events, with the button's mode, and leave the truck's lamps alone.
    /// </summary>
    public bool IndicatorsByGame { get; set; }

    /// <summary>What the left-indicator button does: the left indicator on, or off if it was already blinking.</summary>
    public void ClickLeftIndicator()
    {
        if (_vehicle is not { } v || !v.IsAlive()) return;
        if (IndicatorsByGame)
        {
            LeftIndicatorClicked?.Invoke(IndicatorMode.Left);
            return;
        }
        v.Indicators = v.Indicators == IndicatorMode.Left ? IndicatorMode.Off : IndicatorMode.Left;
        LeftIndicatorClicked?.Invoke(v.Indicators);
    }

    public void ClickRightIndicator()
    {
        if (_vehicle is not { } v || !v.IsAlive()) return;
        if (IndicatorsByGame)
        {
            RightIndicatorClicked?.Invoke(IndicatorMode.Right);
            return;
        }
        v.Indicators = v.Indicators == IndicatorMode.Right ? IndicatorMode.Off : IndicatorMode.Right;
        RightIndicatorClicked?.Invoke(v.Indicators);
    }

    /// <summary>The hazard lights on (all indicators), or off if they were on.</summary>
    public void ClickHazards()
    {
        if (_vehicle is not { } v || !v.IsAlive()) return;
        if (IndicatorsByGame)
        {
            HazardsClicked?.Invoke(IndicatorMode.All);
            return;
        }
        v.Indicators = v.Indicators == IndicatorMode.All ? IndicatorMode.Off : IndicatorMode.All;
        HazardsClicked?.Invoke(v.Indicators);
    }

    // In the slot's 460×276 units: the dials' panel along the bottom, the three buttons in a row above it.
    private void BuildDashboard(RectTransform slot)
    {
        var dash = UiFactory.Panel(slot, "Dashboard", Color.FromHex("#121821D0"), 34f).StretchBottom(190);
        dash.RaycastTarget = false;

        Speedometer = Gauge(dash, "Speedometer", -142f, "km/h", 1f, 52f);
        Tachometer = Gauge(dash, "Tachometer", 142f, "rpm", 100f, 40f);
        Tachometer.WarningFrom = 0.85f;

        _gearLetter = UiFactory.Text(dash, "GearLetter", "N", 84f, TextAnchor.MiddleCenter, UiTheme.Accent).Place(UiAnchor.Center, -6, 10, 96, 100);
        _gearLetter.Bold = true;
        _gearNumber = UiFactory.Text(dash, "GearNumber", "", 32f, TextAnchor.MiddleLeft, UiTheme.Text).Place(UiAnchor.Center, 50, -12, 40, 44);
        _gearNumber.Bold = true;
        UiFactory.Text(dash, "GearCaption", "GEAR", 20f, TextAnchor.MiddleCenter, UiTheme.MutedText).Place(UiAnchor.Bottom, 0, 16, 96, 26);

        LeftIndicatorButton = DashButton(slot, "LeftIndicator", "◀", -120f, IndicatorGreen, ClickLeftIndicator, InputAction.IndicatorLeft);
        HazardButton = DashButton(slot, "Hazards", "▲", 0f, HazardRed, ClickHazards, InputAction.Hazards);
        RightIndicatorButton = DashButton(slot, "RightIndicator", "▶", 120f, IndicatorGreen, ClickRightIndicator, InputAction.IndicatorRight);
    }

    private static ArcGauge Gauge(Component parent, string name, float x, string unit, float step, float fontSize)
    {
        var element = UiFactory.Element(parent, name).Place(UiAnchor.Center, x, 0, 164, 164);
        var gauge = element.GameObject.AddComponent<ArcGauge>();
        gauge.Unit = unit;
        gauge.Step = step;
        gauge.FontSize = fontSize;
        return gauge;
    }

    // The key or pad button that does the same (read in Merge) shows in the corner.
    private static Button DashButton(Component parent, string name, string glyph, float x, Color lit, Action click, InputAction action)
    {
        var button = UiFactory.Button(parent, name, glyph, ControlFace, Color.White, 46f).Place(UiAnchor.Top, x, 0, 100, 72);
        if (button.TargetGraphic is Image face)
        {
            face.GradientBottom = ControlFaceBottom;
            face.OutlineColor = new Color(1f, 1f, 1f, 0.18f);
            face.OutlineWidth = 2f;
        }
        button.Navigation = NavigationMode.None;
        // Behind the face: the glow the game (and the lamps) switch on.
        var glow = UiFactory.Image(button, "Glow", lit.WithAlpha(0.55f)).Stretch(-10, -10, -10, -10);
        glow.CornerRadius = UiTheme.CornerRadius + 10f;
        glow.RaycastTarget = false;
        glow.Transform.SetAsFirstSibling();
        glow.GameObject.SetActive(false);
        if (button.Label is { } label) label.Transform.SetAsLastSibling();
        UiFactory.Prompt(button, "Prompt", action, 28f).Place(UiAnchor.BottomRight, -3, 3, 28, 28);
        button.OnClick.AddListener(() => click());
        return button;
    }

    /// <summary>After the truck's Update (its lamps and gear are this frame's): dials, gear letter and glows.</summary>
    private void UpdateDashboard()
    {
        var v = _vehicle is { } truck && truck.IsAlive() ? truck : null;
        if (Speedometer is not null)
        {
            Speedometer.Max = v?.Settings is { } s ? MathF.Ceiling((s.TopSpeedKmh + 20f) / 10f) * 10f : 120f;
            Speedometer.Value = v?.SpeedKmh ?? 0f;
        }
        if (Tachometer is not null)
        {
            Tachometer.Max = v?.Settings?.Engine.MaxRpm ?? 3000f;
            Tachometer.Value = v?.EngineRpm ?? 0f;
        }
        // The truck may change its mode itself (the brake held at a standstill engages reverse): the control shows it.
        if (Gear is { } control && v is not null && control.Mode != v.DriveMode) control.Show(v.DriveMode);
        if (_gearLetter is not null && _gearNumber is not null)
        {
            var mode = Gear?.Mode ?? DriveMode.Neutral;
            _gearLetter.Value = mode switch { DriveMode.Drive => "D", DriveMode.Reverse => "R", _ => "N" };
            int gear = v?.CurrentGear ?? 0;
            string number = mode == DriveMode.Drive && gear > 0 ? GearNumber(gear) : "";
            if (_gearNumber.Value != number) _gearNumber.Value = number;
            _gearLetter.Color = v is { IsEngineRunning: true } ? UiTheme.Accent : UiTheme.MutedText;
        }
        var indicators = v?.Indicators ?? IndicatorMode.Off;
        bool lit = v?.IndicatorLampLit ?? false;
        Glow(LeftIndicatorButton, indicators == IndicatorMode.Left, lit);
        Glow(RightIndicatorButton, indicators == IndicatorMode.Right, lit);
        Glow(HazardButton, indicators == IndicatorMode.All, lit);
    }

    private static readonly string[] GearNumbers = Enumerable.Range(0, 20).Select(g => g.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    // Every frame: the common gears' numbers are made once.
    private static string GearNumber(int gear) =>
        gear < GearNumbers.Length ? GearNumbers[gear] : gear.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Glow(Button? button, bool on, bool lampLit)
    {
        if (button?.Transform.Find("Glow")?.GameObject is not { } glow) return;
        if (glow.ActiveSelf != on) glow.SetActive(on);
        if (button.Label is { } label) label.Color = on && lampLit ? Color.White : on ? new Color(1f, 1f, 1f, 0.55f) : UiTheme.Text;
    }
}
