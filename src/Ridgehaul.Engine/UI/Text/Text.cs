using System.Numerics;

namespace Ridgehaul.Engine.UI;

/// <summary>
/// A label. Sizes are in the element's units; the text wraps inside the element's unscaled width and scales
/// with it. Measuring goes through the runtime's <see cref="UiSystem.FontMetrics"/> (the painter's font on
/// the desktop, an approximate metric headless). Not a raycast target unless asked.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private string _value = string.Empty;

    // What the cached layout was built from.
    private string? _builtValue;
    private IFontMetrics? _builtMetrics;
    private float _builtFontSize, _builtWidth, _builtHeight, _builtSpacing, _builtMinSize;
    private bool _builtBold, _builtWrap, _builtShrink;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at the element's width; off, each line runs as long as it is.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Multiplier of the line height between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Lowers the font size, down to <see cref="MinFontSize"/>, until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    public float MinFontSize { get; set; } = 16f;

    /// <summary>A copy drawn behind the text at <see cref="ShadowOffset"/>, for labels over the 3D view; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    public Vector2 ShadowOffset { get; set; } = new(2, -3);

    /// <summary>The lines for the element's current size, rebuilt only when something they depend on changed.</summary>
    public TextLayout GetLayout(IFontMetrics? metrics = null)
    {
        metrics ??= GameObject.Runtime.Ui.FontMetrics;
        var size = RectTransform.Size;
        if (IsCurrent(metrics, size)) return _layout;

        _builtValue = _value;
        _builtMetrics = metrics;
        _builtFontSize = FontSize;
        _builtWidth = size.X;
        _builtHeight = size.Y;
        _builtSpacing = LineSpacing;
        _builtMinSize = MinFontSize;
        _builtBold = Bold;
        _builtWrap = Wrap;
        _builtShrink = ShrinkToFit;

        float fontSize = MathF.Max(FontSize, 0f);
        _layout.Build(_value, fontSize, Bold, Wrap, size.X, LineSpacing, metrics);
        if (!ShrinkToFit) return _layout;
        for (int i = 0; i < 40 && !Fits(size) && fontSize > MinFontSize; i++)
        {
            fontSize = MathF.Max(MinFontSize, fontSize * 0.92f);
            _layout.Build(_value, fontSize, Bold, Wrap, size.X, LineSpacing, metrics);
        }
        return _layout;
    }

    /// <summary>Width and height the text takes on one line per hard break, without wrapping.</summary>
    public Vector2 GetPreferredSize(IFontMetrics? metrics = null)
    {
        metrics ??= GameObject.Runtime.Ui.FontMetrics;
        var layout = new TextLayout();
        layout.Build(_value, FontSize, Bold, wrap: false, 0f, LineSpacing, metrics);
        return new Vector2(layout.Width, layout.Height);
    }

    private bool Fits(Vector2 size) => _layout.Height <= size.Y + 0.01f && _layout.Width <= size.X + 0.01f;

    private bool IsCurrent(IFontMetrics metrics, Vector2 size) =>
        ReferenceEquals(_builtValue, _value) && ReferenceEquals(_builtMetrics, metrics)
        && _builtFontSize == FontSize && _builtWidth == size.X && _builtSpacing == LineSpacing
        && _builtBold == Bold && _builtWrap == Wrap && _builtShrink == ShrinkToFit
        && (!ShrinkToFit || (_builtHeight == size.Y && _builtMinSize == MinFontSize));
}
