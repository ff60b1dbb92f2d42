/*
 * Checks the order in which graphics and canvases are drawn, and which object the pointer reaches
 * as a result: what is drawn last is hit first. Later tests add what alters that, namely raycast
 * flags, canvas groups and full-screen blockers. The last one attaches small recorder components
 * to nested images and reads from their logs how pointer reports travel up the hierarchy.
 */
using System.Numerics;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Engine.Tests.UI;

public class RaycastAndOrderTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void DrawOrder_IsHierarchyOrder_WithoutInactiveObjects()
    {
        var canvas = _ui.Build(c =>
        {
            var panel = UiFactory.Panel(c, "panel");
            UiFactory.Text(panel, "title", "Title");
            UiFactory.Image(panel, "hidden").GameObject.SetActive(false);
            var row = UiFactory.Image(panel, "row");
            UiFactory.Image(row, "icon");
            UiFactory.Image(c, "overlay");
        });
        // Parents come before their children and siblings follow in creation order, so "icon" is
        // drawn after "row" but before "overlay". The inactive "hidden" is left out of the list
        // altogether.
        Assert.Equal(new[] { "panel", "title", "row", "icon", "overlay" }, canvas.Graphics.Select(g => g.Name));
    }

    [Fact]
    public void Canvases_DrawBySortOrderThenHierarchy_AndTheTopOneTakesThePointer()
    {
        Image? menu = null, hud = null, overlay = null;
        // Boots the scene directly because the test needs three canvases of its own.
        _ui.Engine.Boot("UI", _ =>
        {
            // Created first but expected last, so its sort order must outweigh its place in the
            // hierarchy. Menu and Hud have equal sort orders and keep their creation order.
            overlay = UiFactory.Image(UiFactory.Canvas("Overlay", sortOrder: 5), "overlay").Stretch();
            menu = UiFactory.Image(UiFactory.Canvas("Menu"), "menu").Stretch();
            hud = UiFactory.Image(UiFactory.Canvas("Hud"), "hud").Stretch();
        });
        _ui.Frame();

        Assert.Equal(new[] { "Menu", "Hud", "Overlay" }, _ui.Ui.Canvases.Select(c => c.Name));
        Assert.Same(overlay!.GameObject, _ui.Ui.Raycast(new Vector2(640, 360)));

        // The overlay is still drawn but no longer catches the pointer, which falls through to the
        // next canvas down, Hud and not Menu.
        overlay.RaycastTarget = false;
        _ui.Frame();
        Assert.Same(hud!.GameObject, _ui.Ui.Raycast(new Vector2(640, 360)));
    }

    [Fact]
    public void Pointer_GoesToTheTopmostTarget_AndAFullScreenPanelStopsClicksBehindIt()
    {
        Button? lower = null, upper = null;
        Image? popup = null;
        var clicks = new List<string>();
        _ui.Build(c =>
        {
            lower = UiFactory.Button(c, "lower", "Lower");
            upper = UiFactory.Button(c, "upper", "Upper").Place(UiAnchor.Center, 100, 0, 420, 110);
            lower.OnClick.AddListener(() => clicks.Add("lower"));
            upper.OnClick.AddListener(() => clicks.Add("upper"));
            // Fully transparent, yet it still has to stop clicks: blocking depends on the raycast
            // target, not on what can be seen.
            popup = UiFactory.Blocker(c, "popup", Color.Clear);
            popup.GameObject.SetActive(false);
        });

        // Where the two overlap the later sibling wins; left of the overlap only the lower one is there.
        _ui.Click(UiFixture.CentreOf(upper!));
        // Screen rectangles count from the top left, so this point is 5 pixels in and down from
        // the lower button's top-left corner.
        _ui.Click(lower!.GetRectTransform().GetScreenRect().Min + new Vector2(5, 5));
        Assert.Equal(new[] { "upper", "lower" }, clicks);

        popup!.GameObject.SetActive(true);
        _ui.Click(upper!);
        _ui.Click(lower!);
        Assert.Equal(2, clicks.Count);
        // The blocker itself is what the pointer is over, so the clicks end there and are not
        // passed on.
        Assert.Same(popup.GameObject, _ui.Ui.Hovered);
    }

    [Fact]
    public void CanvasGroup_FadesItsBranch_CanLetThePointerThrough_AndDisablesItsControls()
    {
        Button? button = null;
        Image? cover = null;
        CanvasGroup? coverGroup = null, buttonGroup = null;
        int clicks = 0;
        _ui.Build(c =>
        {
            button = UiFactory.Button(c, "button", "Go");
            button.OnClick.AddListener(() => clicks++);
            // Each group sits on the object it affects: this one later disables the button, the
            // other fades the cover and lets the pointer through.
            buttonGroup = button.GameObject.AddComponent<CanvasGroup>();
            cover = UiFactory.Panel(c, "cover");
            coverGroup = cover.GameObject.AddComponent<CanvasGroup>();
            coverGroup.Alpha = 0.25f;
        });
        Assert.Equal(0.25f, cover!.InheritedAlpha);
        _ui.Click(button!);
        // The cover is faded to a quarter but still blocks; alpha and blocking are separate
        // settings.
        Assert.Equal(0, clicks);

        coverGroup!.BlocksRaycasts = false;
        _ui.Click(button!);
        Assert.Equal(1, clicks);

        // The button's own Interactable flag is untouched. The group alone makes it ignore clicks
        // and report Disabled.
        buttonGroup!.Interactable = false;
        _ui.Frame();
        _ui.Click(button!);
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button!.State);
    }

    [Fact]
    public void PointerReports_BubbleToTheFirstHandler_AndEnterExitFollowTheChain()
    {
        Recorder? outer = null;
        HoverRecorder? inner = null;
        Image? leaf = null, elsewhere = null;
        _ui.Build(c =>
        {
            var box = UiFactory.Image(c, "outer").Place(UiAnchor.Left, 100, 0, 400, 400);
            outer = box.GameObject.AddComponent<Recorder>();
            // Nested three deep: leaf has no handlers, inner handles enter and exit, and outer
            // handles down and up as well.
            var middle = UiFactory.Image(box, "inner").SetSize(200, 200);
            inner = middle.GameObject.AddComponent<HoverRecorder>();
            leaf = UiFactory.Image(middle, "leaf").SetSize(50, 50);
            elsewhere = UiFactory.Image(c, "elsewhere").Place(UiAnchor.Right, -100, 0, 200, 200);
        });

        // The pointer hits leaf, and the enter report reaches each handler above it. A press is
        // different and stops at the first object that handles it.
        _ui.MoveTo(leaf!);
        Assert.Equal(new[] { "inner:enter" }, inner!.Log);
        Assert.Equal(new[] { "outer:enter" }, outer!.Log);

        _ui.Press();
        _ui.Release();
        // inner has no down handler, so the press bubbles past it; the up goes where the down went.
        Assert.Equal(new[] { "outer:enter", "outer:down", "outer:up" }, outer.Log);
        Assert.Equal(new[] { "inner:enter" }, inner.Log);

        // The new target shares neither ancestor, so both recorders are left at once.
        _ui.MoveTo(elsewhere!);
        Assert.Equal("inner:exit", inner.Log[^1]);
        Assert.Equal("outer:exit", outer.Log[^1]);
    }

    /// <summary>
    /// Logs enter and exit under its object's name. It has no down or up handler, so presses can
    /// pass through it to a parent.
    /// </summary>
    private class HoverRecorder : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Log { get; } = new();

        public void OnPointerEnter(PointerEventData eventData) => Log.Add($"{Name}:enter");

        public void OnPointerExit(PointerEventData eventData) => Log.Add($"{Name}:exit");
    }

    /// <summary>
    /// Adds the press handlers and writes to the inherited log, so hover and press reports appear
    /// in the order they arrived.
    /// </summary>
    private sealed class Recorder : HoverRecorder, IPointerDownHandler, IPointerUpHandler
    {
        public void OnPointerDown(PointerEventData eventData) => Log.Add($"{Name}:down");

        public void OnPointerUp(PointerEventData eventData) => Log.Add($"{Name}:up");
    }
}
