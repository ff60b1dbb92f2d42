using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World;

// The parts, each built at its native size in a slot of its own that DrivingHudLayout places and scales:
// steering (wheel or arrows), pedals, gear control, the dashboard (dials, gear, indicator buttons), the
// minimap's corner, and the compact strip's key captions.
public sealed partial class DrivingHud
{
    private static readonly Color ControlFace = Color.FromHex("#1C2533CC");
    private static readonly Color ControlFaceBottom = Color.FromHex("#121821CC");

    private Minimap? _minimap;
    private RectTransform _wheelSlot = null!, _arrowsSlot = null!, _pedalsSlot = null!, _gearSlot = null!, _dashSlot = null!;
    private Text _steerCaption = null!, _brakeCaption = null!, _throttleCaption = null!, _gearDownCaption = null!, _gearUpCaption = null!;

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
        hud.Build(canvas);
        hud.UpdateLayout(force: true);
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

    private void Build(Canvas canvas)
    {
        _wheelSlot = Slot(canvas, "Steering", DrivingHudLayout.WheelSize);
        var wheelImage = UiFactory.Image(_wheelSlot, "SteeringWheel").Stretch();
        Wheel = wheelImage.GameObject.AddComponent<SteeringWheel>();

        _arrowsSlot = Slot(canvas, "Arrows", DrivingHudLayout.ArrowsSize);
        LeftArrow = Arrow(_arrowsSlot, "LeftArrow", "◀", UiAnchor.BottomLeft);
        RightArrow = Arrow(_arrowsSlot, "RightArrow", "▶", UiAnchor.BottomRight);

        _pedalsSlot = Slot(canvas, "Pedals", DrivingHudLayout.PedalsSize);
        var brakeSize = DrivingHudLayout.BrakeSize;
        var brake = UiFactory.Image(_pedalsSlot, "BrakePedal", Color.White, HudArt.Pedal("BrakePedal", 96, 104, Color.FromHex("#E5484D")))
            .Place(UiAnchor.BottomLeft, 0, 0, brakeSize.X, brakeSize.Y);
        BrakePedal = brake.GameObject.AddComponent<HoldButton>();
        BrakePedal.Face = brake;
        var acceleratorSize = DrivingHudLayout.AcceleratorSize;
        var accelerator = UiFactory.Image(_pedalsSlot, "Accelerator", Color.White, HudArt.Pedal("Accelerator", 64, 120, Color.FromHex("#3FB950")))
            .Place(UiAnchor.BottomRight, 0, 0, acceleratorSize.X, acceleratorSize.Y);
        Accelerator = accelerator.GameObject.AddComponent<HoldButton>();
        Accelerator.Face = accelerator;

        _gearSlot = Slot(canvas, "Gear", DrivingHudLayout.GearStickSize);
        Gear = _gearSlot.GameObject.AddComponent<GearSelector>();
        Gear.Changed += OnGearSelected;

        _dashSlot = Slot(canvas, "DashboardSlot", DrivingHudLayout.DashSize);
        BuildDashboard(_dashSlot);

        MinimapSlot = Slot(canvas, "MinimapSlot", new Vector2(DrivingHudLayout.MinimapSize));

        _steerCaption = Caption(canvas, "SteerKeys", InputAction.Steer);
        _brakeCaption = Caption(canvas, "BrakeKey", InputAction.Brake);
        _throttleCaption = Caption(canvas, "ThrottleKey", InputAction.Throttle);
        _gearDownCaption = Caption(canvas, "GearDownKey", InputAction.GearDown);
        _gearUpCaption = Caption(canvas, "GearUpKey", InputAction.GearUp);
    }

    /// <summary>Moves, scales, shows and hides the parts as <paramref name="layout"/> says.</summary>
    private void Apply(DrivingHudLayout layout)
    {
        Show(_wheelSlot, layout.Wheel);
        Show(_arrowsSlot, layout.Arrows);
        Show(_pedalsSlot, layout.Pedals);
        if (Gear is not null) Gear.Horizontal = layout.Compact;
        _gearSlot.SizeDelta = layout.Compact ? DrivingHudLayout.GearStripSize : DrivingHudLayout.GearStickSize;
        Show(_gearSlot, layout.Gear);
        Show(_dashSlot, layout.Dash);
        // The minimap is drawn at its size, not scaled, so its picture stays sharp.
        MinimapSlot.AnchoredPosition = layout.Minimap.Rect.Min;
        MinimapSlot.SizeDelta = layout.Minimap.Rect.Size;
        ShowCaption(_steerCaption, layout.Compact, layout.SteerCaption);
        ShowCaption(_brakeCaption, layout.Compact, layout.BrakeCaption);
        ShowCaption(_throttleCaption, layout.Compact, layout.ThrottleCaption);
        ShowCaption(_gearDownCaption, layout.Compact, layout.GearDownCaption);
        ShowCaption(_gearUpCaption, layout.Compact, layout.GearUpCaption);
    }

    private static void Show(RectTransform slot, HudPlacement placement)
    {
        if (slot.GameObject.ActiveSelf != placement.IsShown) slot.GameObject.SetActive(placement.IsShown);
        if (!placement.IsShown) return;
        slot.AnchoredPosition = placement.Rect.Min;
        slot.Transform.LocalScale = new Vector3(placement.Scale, placement.Scale, 1f);
    }

    private static void ShowCaption(Text caption, bool shown, UiRect rect)
    {
        var pill = caption.Transform.Parent!.GameObject;
        if (pill.ActiveSelf != shown) pill.SetActive(shown);
        if (!shown) return;
        var rt = pill.GetComponent<RectTransform>()!;
        rt.AnchoredPosition = rect.Min;
        rt.SizeDelta = rect.Size;
        caption.FontSize = rect.Height * 0.75f;
    }

    /// <summary>An empty element of <paramref name="native"/> size, placed by its bottom-left corner.</summary>
    private static RectTransform Slot(Canvas canvas, string name, Vector2 native) =>
        UiFactory.Element(canvas, name).Place(UiAnchor.BottomLeft, 0, 0, native.X, native.Y);

    /// <summary>The key that does what the control above it does, for the device used last, on a dark pill so it reads over a bright road.</summary>
    private static Text Caption(Canvas canvas, string name, InputAction action)
    {
        var pill = UiFactory.Image(canvas, name + "Back", new Color(0.07f, 0.09f, 0.12f, 0.6f)).Place(UiAnchor.BottomLeft, 0, 0, 60, 28);
        pill.RaycastTarget = false;
        pill.CornerRadius = 10f;
        var text = UiFactory.Text(pill, name, "", 22f, TextAnchor.MiddleCenter, Color.White).Stretch(4, 0, 4, 0);
        text.Bold = true;
        text.Wrap = false;
        text.ShrinkToFit = true;
        text.MinFontSize = 12f;
        text.GameObject.AddComponent<ActionPrompt>().Action = action;
        pill.GameObject.SetActive(false);
        return text;
    }

    private static HoldButton Arrow(Component parent, string name, string glyph, UiAnchor anchor)
    {
        var face = UiFactory.Image(parent, name, ControlFace).Place(anchor, 0, 0, 176, 176);
        face.GradientBottom = ControlFaceBottom;
        face.CornerRadius = 36f;
        face.OutlineColor = new Color(1f, 1f, 1f, 0.18f);
        face.OutlineWidth = 2f;
        face.ShadowColor = UiTheme.Shadow;
        var label = UiFactory.Text(face, "Glyph", glyph, 88f, TextAnchor.MiddleCenter, Color.White);
        label.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        var button = face.GameObject.AddComponent<HoldButton>();
        button.Face = face;
        // The face's own colour is its normal look; the pedals' pictures keep white.
        button.NormalColor = ControlFace;
        button.PressedColor = Color.FromHex("#F5A623");
        return button;
    }
}
