/*
 * Turns the pointer's state each frame into handler calls on interface elements. ProcessPointer
 * runs after Collect has rebuilt the canvas order and graphic lists that RaycastGraphic reads; it
 * finds the hovered graphic, fills the shared _data, updates hover, and then runs Press or Drag
 * and finally Release. Press fixes the targets that later drag and release reports go to, and
 * CancelPress clears them. Reports pass through Send, which sets _stale so that layout is
 * collected again before a later step relies on it.
 */
using System.Numerics;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.UI;

// The pointer: raycast, enter/exit along the hovered chain, press, drag, release and click. A report goes
// to the hit element or, bubbling up, to its first ancestor with a handler for it; enter and exit go to
// every element of the chain that gained or lost the pointer.
public sealed partial class UiSystem
{
    private readonly PointerEventData _data = new();
    /// <summary>
    /// Runs from the hit element up to its root. The two lists swap roles in UpdateHover, so no new
    /// list is made per frame.
    /// </summary>
    private List<GameObject> _hoverChain = new();
    private List<GameObject> _nextChain = new();
    private Graphic? _hoveredGraphic;
    private Vector2 _lastPointer;
    /// <summary>
    /// False until the first ProcessPointer, which keeps the first delta at zero instead of a jump
    /// from the default position.
    /// </summary>
    private bool _hasPointer;
    private bool _pressing;
    private bool _dragging;
    private GameObject? _pressTarget;
    private GameObject? _clickTarget;
    private GameObject? _dragTarget;
    private Canvas? _pressCanvas;

    /// <summary>The topmost raycast target at a window point (pixels), or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint) => RaycastGraphic(screenPoint)?.GameObject;

    private Graphic? RaycastGraphic(Vector2 screenPoint)
    {
        // Both loops run backwards because later entries draw on top, so the first hit is the
        // topmost one.
        for (int c = _ordered.Count - 1; c >= 0; c--)
        {
            var list = _ordered[c].GraphicList;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var g = list[i];
                // HitEnabled dates from the last Collect; the other two are checked live, since a
                // handler may have hidden or destroyed the element after it.
                if (!g.HitEnabled || g.IsDestroying || !g.GameObject.ActiveInHierarchy) continue;
                if (g.RectTransform.ContainsScreenPoint(screenPoint)) return g;
            }
        }
        return null;
    }

    private void ProcessPointer()
    {
        var input = _runtime.Input;
        var position = input.PointerPosition;
        var screenDelta = _hasPointer ? position - _lastPointer : Vector2.Zero;
        bool moved = screenDelta != Vector2.Zero;
        _lastPointer = position;
        _hasPointer = true;

        _hoveredGraphic = RaycastGraphic(position);
        // Must come before UpdateHover, whose enter and exit handlers receive _data.
        SetData(position, screenDelta);
        UpdateHover(_hoveredGraphic?.GameObject);
        // The focus follows the mouse onto the control it points at, so Enter acts on what the player sees
        // lit and the arrows go on from there. A pointer at rest does not take it back from the arrows.
        if ((moved || input.PointerPressed) && FindSelectable(_hoveredGraphic) is { } pointed && IsNavigable(pointed)) Focused = pointed;

        // A press and a release in the same frame both count: Press runs here and Release below.
        if (input.PointerPressed && !_pressing) Press();
        else if (_pressing && moved) Drag();

        if (input.PointerReleased && _pressing)
        {
            // A press handler may have moved or hidden things: release over what is there now.
            if (_stale)
            {
                Collect();
                _hoveredGraphic = RaycastGraphic(position);
                SetData(position, screenDelta);
            }
            Release();
        }
    }

    private void SetData(Vector2 position, Vector2 screenDelta)
    {
        // While a press lasts, positions stay in the pressed canvas's coordinates even when the
        // pointer leaves it. Otherwise the hovered canvas serves, then the topmost, and with none
        // at all window pixels are used unscaled.
        var canvas = _pressing && _pressCanvas.IsAlive() ? _pressCanvas : _hoveredGraphic?.Canvas ?? (_ordered.Count > 0 ? _ordered[^1] : null);
        float scale = canvas?.ScaleFactor ?? 1f;
        _data.Canvas = canvas;
        _data.ScreenPosition = position;
        _data.ScreenDelta = screenDelta;
        _data.Position = canvas?.ScreenToCanvas(position) ?? position;
        // Window y points down and canvas y up, hence the sign: at scale 2 a window move of (10,
        // 6) becomes (5, -3).
        _data.Delta = new Vector2(screenDelta.X, -screenDelta.Y) / scale;
        _data.Hovered = _hoveredGraphic?.GameObject;
    }

    private void UpdateHover(GameObject? hit)
    {
        _nextChain.Clear();
        // With no hit the chain stays empty, so everything hovered before gets an exit.
        for (var t = hit?.Transform; t is not null; t = t.Parent) _nextChain.Add(t.GameObject);
        for (int i = 0; i < _hoverChain.Count; i++)
        {
            var old = _hoverChain[i];
            // Elements in both chains get no report: moving between two children of one panel
            // exits the first and enters the second, while the panel hears nothing.
            if (!_nextChain.Contains(old)) Send<IPointerExitHandler>(old, static (h, d) => h.OnPointerExit(d));
        }
        for (int i = 0; i < _nextChain.Count; i++)
        {
            var now = _nextChain[i];
            if (!_hoverChain.Contains(now)) Send<IPointerEnterHandler>(now, static (h, d) => h.OnPointerEnter(d));
        }
        (_hoverChain, _nextChain) = (_nextChain, _hoverChain);
    }

    private void Press()
    {
        var hit = _hoveredGraphic?.GameObject;
        _pressing = true;
        _dragging = false;
        _pressCanvas = _hoveredGraphic?.Canvas;
        _data.PressPosition = _data.Position;
        _data.PressScreenPosition = _data.ScreenPosition;
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        // Without a down handler the click target stands in, so Pressed still names the element
        // and the release can reach its up handler.
        _pressTarget = FindHandler<IPointerDownHandler>(hit) ?? _clickTarget;
        _dragTarget = FindHandler<IDragHandler>(hit);
        _data.Pressed = _pressTarget;
        _data.Dragged = null;
        _data.IsDragging = false;
        Send<IPointerDownHandler>(_pressTarget, static (h, d) => h.OnPointerDown(d));
    }

    private void Drag()
    {
        if (_dragTarget is null) return;
        if (!_dragging)
        {
            // Measured from the press point, not per frame: at the default threshold of 6, moves
            // of 4 and then 3 pixels the same way begin the drag on the second.
            if (Vector2.Distance(_data.ScreenPosition, _data.PressScreenPosition) < DragThreshold) return;
            _dragging = true;
            _data.IsDragging = true;
            _data.Dragged = _dragTarget;
            Send<IBeginDragHandler>(_dragTarget, static (h, d) => h.OnBeginDrag(d));
        }
        Send<IDragHandler>(_dragTarget, static (h, d) => h.OnDrag(d));
    }

    private void Release()
    {
        var hit = _hoveredGraphic?.GameObject;
        Send<IPointerUpHandler>(_pressTarget, static (h, d) => h.OnPointerUp(d));
        // Compares handlers, not graphics, so pressing a button's label and releasing on its icon
        // still clicks.
        if (_clickTarget is not null && FindHandler<IPointerClickHandler>(hit) == _clickTarget)
            Send<IPointerClickHandler>(_clickTarget, static (h, d) => h.OnPointerClick(d));
        if (_dragging)
        {
            // Drop goes out before end drag, and both before CancelPress, so their handlers can
            // still read Dragged.
            Send<IDropHandler>(FindHandler<IDropHandler>(hit), static (h, d) => h.OnDrop(d));
            Send<IEndDragHandler>(_dragTarget, static (h, d) => h.OnEndDrag(d));
        }
        CancelPress();
    }

    private void CancelPress()
    {
        _pressing = false;
        _dragging = false;
        _pressTarget = null;
        _clickTarget = null;
        _dragTarget = null;
        _pressCanvas = null;
        _data.IsDragging = false;
        _data.Dragged = null;
    }

    private static Selectable? FindSelectable(Graphic? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable { IsActiveAndEnabled: true } s) return s;
            }
        }
        return null;
    }

    /// <summary>The element itself or its nearest ancestor with an active, enabled handler of type <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                // Returns the object rather than the component, because Send reports to each
                // active handler on it.
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.GameObject;
            }
        }
        return null;
    }

    private void Send<T>(GameObject? target, Action<T, PointerEventData> report) where T : class
    {
        // Checked at sending time, since an earlier handler may have destroyed or hidden the
        // stored target.
        if (target is null || target.IsDestroying || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            // Set before the call, so changes made by a handler that then throws are still
            // collected.
            _stale = true;
            // Caught per handler, so one failure does not keep the report from the remaining
            // components or stop the frame.
            try
            {
                report(handler, _data);
            }
            catch (Exception e)
            {
                Log.Error($"Exception in {c} handling the pointer", e);
            }
        }
    }
}
