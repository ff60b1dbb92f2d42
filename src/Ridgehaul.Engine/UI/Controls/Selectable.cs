namespace Ridgehaul.Engine.UI;

/// <summary>
/// Base of the controls: tracks hover, press and keyboard focus, and tints its target graphic for the
/// state (normal, highlighted, pressed, disabled) with a short fade in real time, so it animates while the
/// game is paused. Pointer reports arrive in the interface phase of the frame, before Update.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _target;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private Color _tint = Color.White;
    private float _fade = 1f;
    private double _flashUntil;
    private bool _snapTint = true;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; by default the first graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => _target is { IsDestroyed: false } ? _target : _target = GetComponent<Graphic>();
        set => _target = value;
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    /// <summary>
    /// The control of its screen or panel that Enter and the pad's A button act on as it appears: it takes
    /// the focus in the first frame it can be reached (its panel shown, or a pop-up over it closed), and
    /// whenever nothing else holds the focus. One per panel; a pop-up's own default wins while it is open.
    /// </summary>
    public bool DefaultFocus { get; set; }

    /// <summary>Explicit neighbours for the arrow keys; null leaves the choice to geometry.</summary>
    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }

    /// <summary>Interactable itself and not inside a non-interactable canvas group.</summary>
    public bool IsInteractable => Interactable && GroupAllowsInteraction;

    public bool IsHovered { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>Holds the focus: Enter, Space and the pad's A button act on it (the ring shows while keys or the pad are in use).</summary>
    public bool IsFocused => GameObject.Runtime.Ui.Focused == this;

    public SelectionState State
    {
        get
        {
            if (!IsInteractable) return SelectionState.Disabled;
            if ((IsPointerDown && IsHovered) || GameObject.Runtime.Clock.RealtimeSinceStartup < _flashUntil) return SelectionState.Pressed;
            if (IsHovered || (IsFocused && GameObject.Runtime.Ui.IsFocusVisible)) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>The canvas this control was found under in the last layout pass.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Set by the layout pass from the canvas groups above.</summary>
    internal bool GroupAllowsInteraction { get; set; } = true;

    /// <summary>Gives this control the keyboard focus.</summary>
    public void Select() => GameObject.Runtime.Ui.SetFocus(this);

    public virtual void OnPointerEnter(PointerEventData eventData) => IsHovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsHovered = false;

    public virtual void OnPointerDown(PointerEventData eventData) => IsPointerDown = true;

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    /// <summary>Enter, Space or the gamepad's South button while focused.</summary>
    internal virtual void Submit() { }

    /// <summary>An arrow key while focused; true when the control used it (a slider's value) instead of moving the focus.</summary>
    internal virtual bool Move(MoveDirection direction) => false;

    /// <summary>Shows the pressed look for a moment, for presses that come from the keyboard.</summary>
    internal void FlashPressed() => _flashUntil = GameObject.Runtime.Clock.RealtimeSinceStartup + Math.Max(Colors.FadeDuration, 0.1f);

    /// <summary>Advances the tint fade by <paramref name="realDelta"/> seconds and hands the tint to the target graphic.</summary>
    internal void UpdateTint(float realDelta)
    {
        var want = Colors.For(State);
        if (_snapTint || Colors.FadeDuration <= 0f)
        {
            _snapTint = false;
            _tint = _tintFrom = _tintTo = want;
            _fade = 1f;
        }
        else if (want != _tintTo)
        {
            _tintFrom = _tint;
            _tintTo = want;
            _fade = 0f;
        }
        if (_fade < 1f)
        {
            _fade = MathF.Min(1f, _fade + realDelta / Colors.FadeDuration);
            _tint = Color.Lerp(_tintFrom, _tintTo, _fade);
        }
        var target = TargetGraphic;
        if (target is not null) target.Tint = _tint;
    }

    protected internal override void OnEnable() => _snapTint = true;

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPointerDown = false;
        _flashUntil = 0;
        var ui = GameObject.Runtime.Ui;
        if (ui.Focused == this) ui.SetFocus(null);
    }
}
