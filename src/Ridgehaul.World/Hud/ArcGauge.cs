using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.World;

/// <summary>
/// A dial for the dashboard: an arc over the top half of a circle that fills from the left with the value,
/// turning to <see cref="WarningColor"/> past <see cref="WarningFrom"/>, and the value in figures under it.
/// Set <see cref="Value"/> whenever; the arc and the figures follow in LateUpdate, once per frame.
/// </summary>
public sealed class ArcGauge : Component
{
    private Image? _fill;
    private Text? _figures;
    private Text? _unit;
    private float _shown = float.NaN;
    private float _laidOutFontSize = float.NaN;
    private string[] _labels = [];
    private (float Max, float Step) _labelsFor;

    public float Value { get; set; }

    public float Max { get; set; } = 100f;

    /// <summary>The share of <see cref="Max"/> from which the arc shows the warning colour (the red zone).</summary>
    public float WarningFrom { get; set; } = 2f;

    public Color FillColor { get; set; } = Color.FromHex("#F5A623");

    public Color WarningColor { get; set; } = Color.FromHex("#E5484D");

    /// <summary>What the figures show: the value rounded to this step (1 for km/h, 100 for rpm).</summary>
    public float Step { get; set; } = 1f;

    public string Unit { get; set; } = "";

    public float FontSize { get; set; } = 64f;

    protected override void Awake()
    {
        var track = Arc("Track", Color.FromHex("#3A4556E6"), 0.5f);
        track.RaycastTarget = false;
        _fill = Arc("Fill", FillColor, 0f);
        var hole = UiFactory.Image(this, "Hole", Color.FromHex("#151C27F2")).Stretch(26, 26, 26, 26);
        hole.CornerRadius = 1000f;
        hole.RaycastTarget = false;
        _figures = UiFactory.Text(this, "Figures", "0", FontSize, TextAnchor.MiddleCenter, Color.White).Stretch(0, 0, 0, 0);
        _figures.Bold = true;
        _unit = UiFactory.Text(this, "Unit", Unit, FontSize * 0.38f, TextAnchor.MiddleCenter, UiTheme.MutedText).Stretch(0, 0, 0, 0);
    }

    // The figures change most frames while driving: every step up to the scale's end is written once,
    // when the scale is set, instead of a new string per change.
    private string Figures(float shown)
    {
        float step = MathF.Max(Step, 1e-3f);
        if (_labelsFor != (Max, step))
        {
            _labelsFor = (Max, step);
            int count = Math.Clamp((int)MathF.Ceiling(MathF.Max(Max, 0f) / step) + 1, 1, 2000);
            _labels = new string[count];
            for (int i = 0; i < count; i++) _labels[i] = (i * step).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        }
        int index = (int)MathF.Round(shown / step);
        return index >= 0 && index < _labels.Length ? _labels[index] : shown.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void LateUpdate()
    {
        if (_fill is null || _figures is null) return;
        float max = MathF.Max(Max, 1e-3f);
        float t = Math.Clamp(Value / max, 0f, 1f);
        _fill.FillAmount = 0.5f * t;
        _fill.Color = t >= WarningFrom ? WarningColor : FillColor;
        float shown = MathF.Round(MathF.Max(Value, 0f) / MathF.Max(Step, 1e-3f)) * MathF.Max(Step, 1e-3f);
        if (shown != _shown)
        {
            _shown = shown;
            _figures.Value = Figures(shown);
        }
        if (_unit is not null) _unit.Value = Unit;
        // The size may be set after creation (a gauge made during a frame is created at once).
        if (FontSize != _laidOutFontSize && _unit is not null)
        {
            _laidOutFontSize = FontSize;
            _figures.FontSize = FontSize;
            _figures.GetRectTransform().AnchoredPosition = new System.Numerics.Vector2(0f, -FontSize * 0.05f);
            _unit.FontSize = FontSize * 0.38f;
            _unit.GetRectTransform().AnchoredPosition = new System.Numerics.Vector2(0f, -FontSize * 0.85f);
        }
    }

    /// <summary>A disc filled clockwise from the left: half of it is the top semicircle.</summary>
    private Image Arc(string name, Color color, float amount)
    {
        var image = UiFactory.Image(this, name, color).Stretch();
        image.CornerRadius = 1000f;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 3;
        image.FillClockwise = true;
        image.FillAmount = amount;
        image.RaycastTarget = false;
        return image;
    }
}
