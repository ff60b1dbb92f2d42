using System.Numerics;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.World;

/// <summary>One part of the driving interface: where it goes (canvas units, bottom-left origin) and how much its native size is scaled; hidden when not shown.</summary>
public readonly record struct HudPlacement(UiRect Rect, float Scale)
{
    public static readonly HudPlacement Hidden = new(default, 0f);

    public bool IsShown => Rect.Width > 0f && Rect.Height > 0f;
}

/// <summary>
/// Where the driving interface's parts go on a canvas of a given size, in one of two layouts:
/// <list type="bullet">
/// <item>touch (the mouse was used last): the steering wheel or arrows bottom left, the gear stick and the
/// pedals bottom right, the dials and indicator buttons above them (or beside them in a wide, low window);</item>
/// <item>compact (the keyboard or the pad was used last): the same controls small in one strip bottom left,
/// each with the key that does the same under it, and the dials small bottom right.</item>
/// </list>
/// Either way the middle of the screen, where the follow camera puts the truck and, behind it, the way back
/// to a trailer, stays clear (<see cref="TruckZone"/>), the minimap keeps the top-right corner, and the parts
/// shrink together rather than overlap when the window is narrow or low.
/// </summary>
public sealed class DrivingHudLayout
{
    public const float Margin = 28f;
    public const float Gap = 20f;
    public const float StripHeight = 84f;
    public const float CaptionHeight = 28f;

    public static readonly Vector2 WheelSize = new(340, 340);
    public static readonly Vector2 ArrowsSize = new(376, 176);
    public static readonly Vector2 PedalsSize = new(350, 262);
    public static readonly Vector2 GearStickSize = new(124, 336);
    public static readonly Vector2 GearStripSize = new(336, 124);
    public static readonly Vector2 DashSize = new(460, 276);
    public const float MinimapSize = 320f;

    // Inside the pedals' native rectangle: the brake on the left, the accelerator on the right.
    public static readonly Vector2 BrakeSize = new(190, 206);
    public static readonly Vector2 AcceleratorSize = new(140, 262);

    // The share of the width kept clear in the middle for the truck, and how high up the clear column goes.
    private const float TruckZoneWidth = 0.3f;
    private const float TruckZoneHeight = 0.75f;

    private DrivingHudLayout() { }

    public Vector2 Canvas { get; private init; }

    public bool Compact { get; private init; }

    public HudPlacement Wheel { get; private init; } = HudPlacement.Hidden;
    public HudPlacement Arrows { get; private init; } = HudPlacement.Hidden;
    public HudPlacement Pedals { get; private init; } = HudPlacement.Hidden;
    public HudPlacement Gear { get; private init; } = HudPlacement.Hidden;
    public HudPlacement Dash { get; private init; } = HudPlacement.Hidden;
    public HudPlacement Minimap { get; private init; } = HudPlacement.Hidden;

    // The compact strip's key captions, under the controls they belong to.
    public UiRect SteerCaption { get; private init; }
    public UiRect BrakeCaption { get; private init; }
    public UiRect ThrottleCaption { get; private init; }
    public UiRect GearDownCaption { get; private init; }
    public UiRect GearUpCaption { get; private init; }

    /// <summary>The middle of the screen the interface leaves to the truck and what is behind it.</summary>
    public UiRect TruckZone => new(Canvas.X * (0.5f - TruckZoneWidth / 2f), 0f, Canvas.X * TruckZoneWidth, Canvas.Y * TruckZoneHeight);

    /// <summary>Every part shown, named, for checks and for tests.</summary>
    public IEnumerable<(string Name, UiRect Rect)> Parts()
    {
        foreach (var (name, p) in new[] { ("Wheel", Wheel), ("Arrows", Arrows), ("Pedals", Pedals), ("Gear", Gear), ("Dash", Dash), ("Minimap", Minimap) })
        {
            if (p.IsShown) yield return (name, p.Rect);
        }
        if (!Compact) yield break;
        yield return ("SteerCaption", SteerCaption);
        yield return ("BrakeCaption", BrakeCaption);
        yield return ("ThrottleCaption", ThrottleCaption);
        yield return ("GearDownCaption", GearDownCaption);
        yield return ("GearUpCaption", GearUpCaption);
    }

    /// <param name="topInset">Canvas units kept free along the top edge (a band of banners): the minimap hangs below it.</param>
    public static DrivingHudLayout For(Vector2 canvas, bool compact, bool wheel, float topInset = 0f)
    {
        canvas = Vector2.Max(canvas, Vector2.One);
        // Each side of the truck's column, less the outer margin and a gap to the column.
        float side = canvas.X * (0.5f - TruckZoneWidth / 2f) - Margin - Gap;
        float minimap = MinimapSize * MathF.Min(1f, canvas.Y / 1080f);
        var minimapRect = new UiRect(canvas.X - Margin - minimap, canvas.Y - Margin - topInset - minimap, minimap, minimap);
        // What the right-hand column may fill, from the bottom margin to a gap under the minimap.
        float rightHeight = minimapRect.Y - Margin - Gap;
        return compact ? CompactLayout(canvas, side, rightHeight, minimapRect) : TouchLayout(canvas, side, rightHeight, minimapRect, wheel);
    }

    private static DrivingHudLayout TouchLayout(Vector2 canvas, float side, float rightHeight, UiRect minimapRect, bool wheel)
    {
        var steer = wheel ? WheelSize : ArrowsSize;
        var drive = new Vector2(GearStickSize.X + Gap + PedalsSize.X, MathF.Max(GearStickSize.Y, PedalsSize.Y));
        // The dials above the gear and pedals, or, where that is too tall, to their left.
        float stacked = Fit(new Vector2(MathF.Max(drive.X, DashSize.X), drive.Y + Gap + DashSize.Y), side, rightHeight);
        float beside = Fit(new Vector2(drive.X + Gap + DashSize.X, MathF.Max(drive.Y, DashSize.Y)), side, rightHeight);
        bool stack = stacked >= beside;
        // The left column may rise to two thirds of the height; the level's own panels sit above it.
        float s = MathF.Min(stack ? stacked : beside, Fit(steer, side, canvas.Y * 0.66f - Margin));

        float right = canvas.X - Margin;
        var pedals = Place(new Vector2(right - PedalsSize.X * s, Margin), PedalsSize, s);
        var gear = Place(new Vector2(pedals.Rect.X - (Gap + GearStickSize.X) * s, Margin), GearStickSize, s);
        var dash = stack
            ? Place(new Vector2(right - DashSize.X * s, Margin + (drive.Y + Gap) * s), DashSize, s)
            : Place(new Vector2(gear.Rect.X - (Gap + DashSize.X) * s, Margin), DashSize, s);
        var steering = Place(new Vector2(Margin, Margin), steer, s);
        return new DrivingHudLayout
        {
            Canvas = canvas,
            Wheel = wheel ? steering : HudPlacement.Hidden,
            Arrows = wheel ? HudPlacement.Hidden : steering,
            Pedals = pedals,
            Gear = gear,
            Dash = dash,
            Minimap = new HudPlacement(minimapRect, minimapRect.Width / MinimapSize),
        };
    }

    private static DrivingHudLayout CompactLayout(Vector2 canvas, float side, float rightHeight, UiRect minimapRect)
    {
        // Each control scaled to the strip's height, side by side; in a narrow window the gear control goes
        // on a second row above the others rather than shrinking them all past clicking.
        float arrows = StripHeight / ArrowsSize.Y, pedals = StripHeight / PedalsSize.Y, gear = StripHeight / GearStripSize.Y;
        float steerAndPedals = ArrowsSize.X * arrows + Gap + PedalsSize.X * pedals;
        float gearWidth = GearStripSize.X * gear;
        float oneRow = MathF.Min(1f, side / (steerAndPedals + Gap + gearWidth));
        float twoRows = MathF.Min(1f, side / MathF.Max(steerAndPedals, gearWidth));
        bool wrap = oneRow < 0.8f && twoRows > oneRow;
        float s = wrap ? twoRows : oneRow;

        float rowHeight = (CaptionHeight + StripHeight + Gap) * s;
        float x = Margin, y = Margin + CaptionHeight * s;
        var arrowsAt = Place(new Vector2(x, y), ArrowsSize, arrows * s);
        x = arrowsAt.Rect.XMax + Gap * s;
        var pedalsAt = Place(new Vector2(x, y), PedalsSize, pedals * s);
        var gearAt = wrap
            ? Place(new Vector2(Margin, y + rowHeight), GearStripSize, gear * s)
            : Place(new Vector2(pedalsAt.Rect.XMax + Gap * s, y), GearStripSize, gear * s);

        float captionHeight = CaptionHeight * s;
        // A little narrower than the space, so neighbouring captions never touch.
        UiRect Under(HudPlacement control, float left, float width) => new(left + 2f, control.Rect.Y - captionHeight, width - 4f, captionHeight);
        // The brake's and the accelerator's halves of the pedals' width; the gear captions under R and under D, each as wide as one and a half buttons.
        float split = pedalsAt.Rect.X + (BrakeSize.X + (PedalsSize.X - BrakeSize.X - AcceleratorSize.X) / 2f) * pedals * s;
        float cell = GearStripSize.X / 3f * gear * s;

        float dashScale = MathF.Min(0.8f, Fit(DashSize, side, rightHeight));
        var dash = Place(new Vector2(canvas.X - Margin - DashSize.X * dashScale, Margin), DashSize, dashScale);
        return new DrivingHudLayout
        {
            Canvas = canvas,
            Compact = true,
            Arrows = arrowsAt,
            Pedals = pedalsAt,
            Gear = gearAt,
            Dash = dash,
            Minimap = new HudPlacement(minimapRect, minimapRect.Width / MinimapSize),
            SteerCaption = Under(arrowsAt, arrowsAt.Rect.X, arrowsAt.Rect.Width),
            BrakeCaption = Under(pedalsAt, pedalsAt.Rect.X, split - pedalsAt.Rect.X),
            ThrottleCaption = Under(pedalsAt, split, pedalsAt.Rect.XMax - split),
            GearDownCaption = Under(gearAt, gearAt.Rect.X, cell * 1.5f),
            GearUpCaption = Under(gearAt, gearAt.Rect.XMax - cell * 1.5f, cell * 1.5f),
        };
    }

    /// <summary>The scale, at most 1, at which <paramref name="size"/> fits in <paramref name="width"/> × <paramref name="height"/>.</summary>
    private static float Fit(Vector2 size, float width, float height) =>
        MathF.Max(0.05f, MathF.Min(1f, MathF.Min(width / size.X, height / size.Y)));

    private static HudPlacement Place(Vector2 bottomLeft, Vector2 native, float scale) =>
        new(new UiRect(bottomLeft.X, bottomLeft.Y, native.X * scale, native.Y * scale), scale);
}
