namespace Ridgehaul.Engine.UI;

/// <summary>
/// Something the painter draws for an interface element. With <see cref="RaycastTarget"/> on it also takes
/// the pointer, even where it is transparent: a clear full-screen panel blocks everything behind it.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect is { IsDestroyed: false } ? _rect : _rect = this.GetRectTransform();

    /// <summary>The colour multiplier of a control's state (normal, highlighted, pressed, disabled), faded by its selectable.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The product of the canvas-group alphas above this graphic, as of the last layout pass.</summary>
    public float InheritedAlpha { get; internal set; } = 1f;

    /// <summary>The canvas that draws this graphic, as of the last layout pass.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The colour to draw with: own colour, state tint and group alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c with { A = c.A * InheritedAlpha };
        }
    }

    /// <summary>Whether the pointer can hit this graphic this frame (raycast target, not inside a non-blocking group).</summary>
    internal bool HitEnabled { get; set; }

    // An object becomes an interface element by getting a graphic: give it its rectangle if it has none.
    protected internal override void Awake() => _ = RectTransform;
}
