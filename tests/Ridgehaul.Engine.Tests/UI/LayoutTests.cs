/*
 * Checks how anchors, pivots, offsets, margins and scale turn into rectangles, first in canvas
 * units with y up, then in window pixels measured from the top left. The fixture's window is
 * 1920×1080, the same as the reference layout, so one unit is one pixel unless a test changes the
 * window. Tests build elements inside the Build callback, keep them in locals and compare their
 * rectangles afterwards. The last ones also check that what is slid away or scaled to zero no
 * longer takes the pointer.
 */
using System.Numerics;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Engine.Tests.UI;

public class LayoutTests : IDisposable
{
    private readonly UiFixture _ui = new() { Screen = new Vector2(1920, 1080) };

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Compares each of the four numbers within the tolerance, since scaling and anchoring leave
    /// small float errors, and prints both rectangles on failure.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual, float tolerance = 0.01f)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    // anchorMin, anchorMax, pivot, sizeDelta, position -> rect in a 1920×1080 canvas (y up).
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Placements => new()
    {
        // Centred, fixed size.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), Vector2.Zero, new(860, 490, 200, 100) },
        // The pivot is the point that sits on the anchor.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(200, 100), Vector2.Zero, new(960, 540, 200, 100) },
        // Top-left corner, offset in and down.
        { new(0, 1), new(0, 1), new(0, 1), new(200, 100), new(20, -30), new(20, 950, 200, 100) },
        // Bottom-right corner, offset in and up.
        { new(1, 0), new(1, 0), new(1, 0), new(200, 100), new(-10, 10), new(1710, 10, 200, 100) },
        // Stretched both ways: the size delta is the negative margin.
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-40, -60), Vector2.Zero, new(20, 30, 1880, 1020) },
        // A band across the top, 120 tall, 20 down, 50 in on each side.
        { new(0, 1), new(1, 1), new(0.5f, 1), new(-100, 120), new(0, -20), new(50, 940, 1820, 120) },
        // Stretched vertically only, at a quarter of the width.
        { new(0.25f, 0), new(0.25f, 1), new(0.5f, 0.5f), new(300, 0), new(0, 0), new(330, 0, 300, 1080) },
    };

    /// <summary>
    /// Along each axis the size is the anchor span plus the size delta, and the pivot point sits at
    /// the anchor plus the position. For the band across the top: width 1920 - 100 = 1820, left
    /// edge 960 - 910 = 50, top edge 1080 - 20 = 1060 and so bottom edge 1060 - 120 = 940.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Rect_FollowsAnchorsPivotSizeAndPosition(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, UiRect expected)
    {
        RectTransform? rt = null;
        _ui.Build(c =>
        {
            rt = UiFactory.Element(c, "e");
            rt.AnchorMin = anchorMin;
            rt.AnchorMax = anchorMax;
            rt.Pivot = pivot;
            rt.SizeDelta = sizeDelta;
            rt.AnchoredPosition = position;
        });
        AssertRect(expected, rt!.Rect);
    }

    [Fact]
    public void Offsets_SetTheCornersOfAStretchedElement_AndChildrenLayOutInsideTheirParent()
    {
        RectTransform? panel = null, child = null;
        _ui.Build(c =>
        {
            panel = UiFactory.Element(c, "panel");
            // The anchors stay as the factory left them, and the expected rectangle requires them
            // to span the parent. The offsets are then measured from the bottom-left and top-right
            // corners, so an inset at the top right is negative.
            panel.OffsetMin = new Vector2(100, 50);
            panel.OffsetMax = new Vector2(-300, -150);
            child = UiFactory.Element(panel, "child").Place(UiAnchor.TopRight, -10, -10, 200, 80);
        });

        // Width 1920 - 100 - 300 = 1520, height 1080 - 50 - 150 = 880.
        AssertRect(new UiRect(100, 50, 1520, 880), panel!.Rect);
        Assert.Equal(new Vector2(100, 50), panel.OffsetMin);
        Assert.Equal(new Vector2(-300, -150), panel.OffsetMax);
        // Placed from the panel's top-right corner (1620, 930), not the canvas's: x = 1620 - 10 -
        // 200 = 1410, y = 930 - 10 - 80 = 840.
        AssertRect(new UiRect(1410, 840, 200, 80), child!.Rect);
    }

    [Fact]
    public void StretchHelpers_LeaveTheGivenMargins()
    {
        RectTransform? all = null, top = null, left = null;
        _ui.Build(c =>
        {
            all = UiFactory.Element(c, "all").Stretch(left: 10, top: 20, right: 30, bottom: 40);
            top = UiFactory.Element(c, "top").StretchTop(100, y: 5, left: 10, right: 10);
            left = UiFactory.Element(c, "left").StretchLeft(300, x: 15, top: 80);
        });
        // y counts up from the bottom, so the bottom margin gives y = 40 and the top margin only
        // shortens the height: 1080 - 20 - 40 = 1020.
        AssertRect(new UiRect(10, 40, 1880, 1020), all!.Rect);
        // The 5 is a distance down from the top edge: 1080 - 5 - 100 = 975.
        AssertRect(new UiRect(10, 975, 1900, 100), top!.Rect);
        AssertRect(new UiRect(15, 0, 300, 1000), left!.Rect);
    }

    [Theory]
    [InlineData(1280, 720, 2f / 3f, 1920, 1080)]
    [InlineData(1920, 1080, 1f, 1920, 1080)]
    [InlineData(3840, 2160, 2f, 1920, 1080)]
    // Wider than 16:9: both ratios count equally, so the canvas gains width and loses some height.
    [InlineData(2560, 1080, 1.1547f, 2217.0f, 935.3f)]
    public void Canvas_ScalesTheReferenceLayoutToTheWindow(float width, float height, float scale, float unitsWide, float unitsHigh)
    {
        _ui.Screen = new Vector2(width, height);
        var canvas = _ui.Build(_ => { });
        // The scale is the geometric mean of the two ratios. At 2560×1080 they are 1.3333 and 1,
        // so the scale is √1.3333 = 1.1547 and the canvas measures 2560 / 1.1547 = 2217 by 1080 /
        // 1.1547 = 935.3 units.
        Assert.Equal(scale, canvas.ScaleFactor, 3);
        Assert.Equal(unitsWide, canvas.Size.X, 0);
        Assert.Equal(unitsHigh, canvas.Size.Y, 0);
    }

    [Fact]
    public void ScreenRect_IsTheCanvasRectInPixelsFromTheTopLeft_AndFollowsAWindowResize()
    {
        _ui.Screen = new Vector2(1280, 720);
        RectTransform? rt = null;
        _ui.Build(c => rt = UiFactory.Element(c, "e").Place(UiAnchor.TopLeft, 30, -60, 300, 150));
        // At scale 2/3 the 30 across and 60 down become 20 and 40 pixels, and 300×150 becomes
        // 200×100. Screen y grows downwards, so the offset of -60 turns positive.
        AssertRect(new UiRect(20, 40, 200, 100), rt!.GetScreenRect());

        _ui.Screen = new Vector2(1920, 1080);
        _ui.Frame();
        AssertRect(new UiRect(30, 60, 300, 150), rt.GetScreenRect());
    }

    [Fact]
    public void PanelSlidOutToMinus4000_IsOffScreen_AndComesBackWhenSlidIn()
    {
        RectTransform? panel = null;
        _ui.Build(c => panel = UiFactory.Panel(c, "panel").RectTransform);
        var centre = new Vector2(960, 540);
        Assert.Same(panel!.GameObject, _ui.Ui.Raycast(centre));

        panel.Transform.LocalPosition = new Vector3(-4000, 0, 0);
        _ui.Frame();
        // A panel as wide as the canvas would end at 1920 - 4000 = -2080, well left of the window.
        Assert.True(panel.GetScreenRect().XMax < 0);
        Assert.Null(_ui.Ui.Raycast(centre));

        panel.Transform.LocalPosition = Vector3.Zero;
        _ui.Frame();
        Assert.Same(panel.GameObject, _ui.Ui.Raycast(centre));
    }

    [Fact]
    public void Scale_ActsAboutThePivot_AndCarriesTheChildren()
    {
        RectTransform? popup = null, inner = null;
        _ui.Build(c =>
        {
            popup = UiFactory.Element(c, "popup").Place(UiAnchor.Center, 0, 0, 800, 400);
            popup.Pivot = new Vector2(0.5f, 0.5f);
            inner = UiFactory.Element(popup, "inner").Place(UiAnchor.TopLeft, 0, 0, 200, 100);
        });

        popup!.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // No frame runs after the scale is set, so Rect has to reflect it at once. Half of 800×400
        // about the centre (960, 540) starts at (760, 440).
        AssertRect(new UiRect(760, 440, 400, 200), popup.Rect);
        // Unscaled, the child starts at (560, 640). Halving its distance from the popup's pivot
        // gives 960 - 200 = 760 and 540 + 50 = 590.
        AssertRect(new UiRect(760, 590, 100, 50), inner!.Rect);
        // Size stays in the element's own units, whatever the scale above it; only Rect shrinks.
        Assert.Equal(new Vector2(200, 100), inner.Size);
    }

    [Fact]
    public void ZeroScale_DrawsNothingBelow_AndBlocksNothing()
    {
        Button? behind = null;
        Image? blocker = null;
        int clicks = 0;
        _ui.Build(c =>
        {
            behind = UiFactory.Button(c, "behind", "Behind");
            behind.OnClick.AddListener(() => clicks++);
            blocker = UiFactory.Blocker(c, "popup");
            UiFactory.Text(blocker, "message", "Hello");
        });
        blocker!.Transform.LocalScale = Vector3.Zero;
        _ui.Frame();

        // Covers the blocker itself and its message, since a zero scale also hides what lies below
        // it in the hierarchy.
        Assert.DoesNotContain(_ui.Ui.Canvases[0].Graphics, g => g.Transform.IsChildOf(blocker.Transform));
        // The blocker is the later sibling and would take this click at full scale.
        _ui.Click(behind!);
        Assert.Equal(1, clicks);
    }
}
