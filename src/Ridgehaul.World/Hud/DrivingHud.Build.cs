using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Engine.UI;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World;

// The layout, in the canvas's 1920×1080 units: steering bottom left, gear control and pedals bottom
// right, the dashboard (dials, gear, indicator buttons) bottom centre, the minimap's corner top right.
public sealed partial class DrivingHud
{
    private static readonly Color ControlFace = Color.FromHex("#1C2533CC");
    private static readonly Color ControlFaceBottom = Color.FromHex("#121821CC");

    private Minimap? _minimap;

    public Canvas Canvas { get; private set; } = null!;

    public SteeringWheel? Wheel { get; private set; }

    public HoldButton? LeftArrow { get; private set; }

    public HoldButton? RightArrow { get; private set; }

    public HoldButton? Accelerator { get; private set; }

    public HoldButton? BrakePedal { get; private set; }

    public GearSelector? Gear { get; private set; }

    public ArcGauge? Speedometer { get; private set; }

    public ArcGauge? Tachometer { get; private set; }

    public Button? LeftIndicatorButton { get; private set; }

    public Button? RightIndicatorButton { get; private set; }

    public Button? HazardButton { get; private set; }

    /// <summary>The top-right corner the minimap goes in.</summary>
    public RectTransform MinimapSlot { get; private set; } = null!;

    public Minimap? Minimap => _minimap;

    /// <summary>
    /// Makes the driving interface on a canvas of its own (arrow keys steer there, they do not move a
    /// menu's focus). Works in a scene builder and during a frame alike.
    /// </summary>
    public static DrivingHud Create(VehicleController? vehicle = null, int sortOrder = 10)
    {
        var canvas = UiFactory.Canvas("DrivingHud", sortOrder);
        canvas.AllowNavigation = false;
        var hud = canvas.GameObject.AddComponent<DrivingHud>();
        hud.Canvas = canvas;
        hud.Layout(canvas);
        hud.Vehicle = vehicle;
        return hud;
    }

    /// <summary>
    /// Puts the minimap in its corner, once. It takes what it tracks from <paramref name="target"/> (or, without
    /// one, <see cref="Minimap.DefaultTargetProvider"/>) as it is made.
    /// </summary>
    public Minimap ShowMinimap(Func<Transform?>? target = null)
    {
        if (_minimap.IsAlive()) return _minimap!;
        _minimap = MinimapSlot.GameObject.AddComponent(new Minimap { TargetProvider = target });
        return _minimap;
    }

    private void Layout(Canvas canvas)
    {
        var wheelImage = UiFactory.Image(canvas, "SteeringWheel").Place(UiAnchor.BottomLeft, 50, 40, 340, 340);
        Wheel = wheelImage.GameObject.AddComponent<SteeringWheel>();

        LeftArrow = Arrow(canvas, "LeftArrow", "◀", 50);
        RightArrow = Arrow(canvas, "RightArrow", "▶", 250);

        var brake = UiFactory.Image(canvas, "BrakePedal", Color.White, HudArt.Pedal("BrakePedal", 96, 104, Color.FromHex("#E5484D")))
            .Place(UiAnchor.BottomRight, -230, 40, 190, 206);
        BrakePedal = brake.GameObject.AddComponent<HoldButton>();
        BrakePedal.Face = brake;
        var accelerator = UiFactory.Image(canvas, "Accelerator", Color.White, HudArt.Pedal("Accelerator", 64, 120, Color.FromHex("#3FB950")))
            .Place(UiAnchor.BottomRight, -50, 40, 140, 262);
        Accelerator = accelerator.GameObject.AddComponent<HoldButton>();
        Accelerator.Face = accelerator;

        var gear = UiFactory.Element(canvas, "Gear").Place(UiAnchor.BottomRight, -450, 40, 124, 336);
        Gear = gear.GameObject.AddComponent<GearSelector>();
        Gear.Changed += OnGearSelected;

        BuildDashboard(canvas);
        MinimapSlot = UiFactory.Element(canvas, "MinimapSlot").Place(UiAnchor.TopRight, -44, -44, 320, 320);
    }

    private static HoldButton Arrow(Canvas canvas, string name, string glyph, float x)
    {
        var face = UiFactory.Image(canvas, name, ControlFace).Place(UiAnchor.BottomLeft, x, 70, 176, 176);
        face.GradientBottom = ControlFaceBottom;
        face.CornerRadius = 36f;
        face.OutlineColor = new Color(1f, 1f, 1f, 0.18f);
        face.OutlineWidth = 2f;
        face.ShadowColor = UiTheme.Shadow;
        var label = UiFactory.Text(face, "Glyph", glyph, 88f, TextAnchor.MiddleCenter, Color.White);
        label.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        var button = face.GameObject.AddComponent<HoldButton>();
        button.Face = face;
        button.PressedColor = Color.FromHex("#F5A623");
        return button;
    }

    private void ShowSteering(bool wheel)
    {
        if (Wheel is null || LeftArrow is null || RightArrow is null) return;
        if (Wheel.GameObject.ActiveSelf != wheel) Wheel.GameObject.SetActive(wheel);
        if (LeftArrow.GameObject.ActiveSelf == wheel) LeftArrow.GameObject.SetActive(!wheel);
        if (RightArrow.GameObject.ActiveSelf == wheel) RightArrow.GameObject.SetActive(!wheel);
    }
}
