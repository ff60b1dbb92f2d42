using Ridgehaul.Engine.Input;

namespace Ridgehaul.Engine.UI;

/// <summary>
/// Runs the interface in the early phase of each frame, so handlers run before the frame's Update:
/// layout, then pointer reports, then keyboard and gamepad navigation, then 2D trigger reports, then the
/// controls' tint fades (real time). It belongs to the runtime it was added to.
/// Nothing here allocates per frame once the interface has been seen once.
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    // The runtime this system was added to, kept for the partial files' frequent use.
    private Runtime _runtime = null!;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<BackButton> _backButtons = new();
    private readonly List<BoxCollider2D> _colliders = new();
    // Sorting through an IComparer makes a new delegate of its Compare on every sort; a stored one does not.
    private readonly Comparison<Canvas> _canvasOrder = new CanvasOrder().Compare;
    private UiStyle _style = UiStyle.Default;

    // Set when a handler ran since the last layout pass: what it changed is picked up before the next step.
    private bool _stale;

    public override int Order => SystemOrder.Interface;

    protected override void Added() => _runtime = Runtime;

    /// <summary>Text measuring for layout; the desktop painter installs its font's metrics.</summary>
    public IFontMetrics FontMetrics { get; set; } = ApproximateFontMetrics.Instance;

    /// <summary>Active canvases in draw order, as of the last layout pass.</summary>
    public IReadOnlyList<Canvas> Canvases => _ordered;

    /// <summary>
    /// The control that Enter, Space and the pad's A button act on, or null. A screen's default control
    /// (<see cref="Selectable.DefaultFocus"/>) takes it as the screen appears; the arrows move it, and the
    /// mouse moves it to the control it points at.
    /// </summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether the focus is shown (ring and highlight): only while the keyboard or the pad was used last.</summary>
    public bool IsFocusVisible => Focused is not null && _runtime.Actions.LastDevice != InputDevice.Mouse;

    /// <summary>The look new elements are made in (<see cref="UiFactory"/>); this runtime's alone.</summary>
    public UiStyle Style
    {
        get => _style;
        set => _style = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The colour of the ring the painter draws around the focused control; near white, so it shows on the orange buttons too.</summary>
    public Color FocusRingColor { get; set; } = new(1f, 0.97f, 0.88f);

    /// <summary>Pointer travel in pixels after a press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 6f;

    /// <summary>Whether the pointer is over a raycast target this frame (the game leaves such clicks to the interface).</summary>
    public bool IsPointerOverUi => _hoveredGraphic is not null;

    /// <summary>The topmost raycast target under the pointer this frame.</summary>
    public GameObject? Hovered => _hoveredGraphic?.GameObject;

    public void SetFocus(Selectable? selectable) => Focused = selectable;

    public override void EarlyUpdate()
    {
        Collect();
        ProcessPointer();
        if (_stale) Collect();
        ProcessNavigation();
        if (_stale) Collect();
        ProcessTriggers();
        UpdateTransitions(_runtime.Clock.UnscaledDeltaTime);
    }

    /// <summary>Brings layout and the draw lists up to date with what the frame changed; the painter calls it before drawing.</summary>
    public void Refresh() => Collect();

    public override void Shutdown()
    {
        _canvases.Clear();
        _ordered.Clear();
        _selectables.Clear();
        _backButtons.Clear();
        _colliders.Clear();
        _hoverChain.Clear();
        _shownDefaults.Clear();
        _nextDefaults.Clear();
        _pairs.Clear();
        _previousPairs.Clear();
        Focused = null;
        _hoveredGraphic = null;
        CancelPress();
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    private void Collect()
    {
        _stale = false;
        _selectables.Clear();
        _backButtons.Clear();
        _colliders.Clear();
        _ordered.Clear();
        _ordered.AddRange(_canvases);
        if (_ordered.Count > 1) _ordered.Sort(_canvasOrder);
        for (int i = 0; i < _ordered.Count; i++)
        {
            var canvas = _ordered[i];
            canvas.DrawIndex = i;
            canvas.GraphicList.Clear();
            canvas.RefreshScale();
            Visit(canvas, canvas.Transform, 1f, blocks: true, interactable: true);
        }
    }

    // Parents before children, siblings in order: the draw order, and reversed, the pointer's.
    private void Visit(Canvas canvas, Transform transform, float alpha, bool blocks, bool interactable)
    {
        var go = transform.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroying) return;
        var components = go.Components;
        RectTransform? rect = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroying) continue;
            if (c is RectTransform r) rect = r;
            else if (c is CanvasGroup { Enabled: true } group)
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksRaycasts;
                interactable &= group.Interactable;
            }
        }
        if (rect is null || rect.IsCollapsed) return;

        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroying) continue;
            switch (c)
            {
                case Graphic g:
                    g.Canvas = canvas;
                    g.InheritedAlpha = alpha;
                    g.HitEnabled = blocks && g.RaycastTarget;
                    canvas.GraphicList.Add(g);
                    break;
                case Selectable s:
                    s.Canvas = canvas;
                    s.GroupAllowsInteraction = interactable;
                    _selectables.Add(s);
                    break;
                case BackButton b:
                    _backButtons.Add(b);
                    break;
                case BoxCollider2D box:
                    _colliders.Add(box);
                    break;
            }
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            // A nested canvas draws in its own sort order.
            if (child.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) continue;
            Visit(canvas, child, alpha, blocks, interactable);
        }
    }

    private void UpdateTransitions(float realDelta)
    {
        for (int i = 0; i < _selectables.Count; i++) _selectables[i].UpdateTint(realDelta);
    }
}
