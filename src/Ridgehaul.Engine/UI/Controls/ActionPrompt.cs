using System.Globalization;
using Ridgehaul.Engine.Input;

namespace Ridgehaul.Engine.UI;

/// <summary>
/// Keeps a label naming the control of <see cref="Action"/> on the device used last: "E" on the keyboard,
/// "X button" once the pad is touched, back to "E" with the next key or mouse move. Put it on an object
/// with a <see cref="Text"/> (<see cref="UiFactory.Prompt"/> makes a key cap with one). With
/// <see cref="FitWidth"/> the element widens or narrows to its text. Updates in Update, on every frame,
/// paused or not; the text changes only when the device or the binding does.
/// </summary>
public sealed class ActionPrompt : Component
{
    private Text? _text;
    private string? _shownLabel;
    private string? _shownFormat;

    public InputAction Action { get; set; }

    /// <summary>The label with the binding's name at {0}: "{0}" (the default), "Press {0} to start".</summary>
    public string Format { get; set; } = "{0}";

    /// <summary>Pad button names as symbols ("Ⓐ"), for a font that has them.</summary>
    public bool Symbols { get; set; }

    /// <summary>Sets the element's width to the text's plus this padding, in interface units; negative leaves the width alone.</summary>
    public float FitWidth { get; set; } = -1f;

    /// <summary>What the label says now.</summary>
    public string Label => _text?.Value ?? "";

    protected internal override void Awake()
    {
        _text = GetComponent<Text>() ?? GameObject.GetComponentInChildren<Text>();
        Refresh();
    }

    protected internal override void Update() => Refresh();

    private void Refresh()
    {
        if (_text is null) return;
        var runtime = GameObject.Runtime;
        string label = runtime.Actions.GetBindingLabel(Action, Symbols);
        // Labels are cached per binding and device, so an unchanged one is the same string.
        if (ReferenceEquals(label, _shownLabel) && ReferenceEquals(Format, _shownFormat)) return;
        _shownLabel = label;
        _shownFormat = Format;
        _text.Value = Format == "{0}" ? label : string.Format(CultureInfo.InvariantCulture, Format, label);
        if (FitWidth >= 0f)
        {
            float width = runtime.Ui.FontMetrics.MeasureWidth(_text.Value, _text.FontSize, _text.Bold);
            var rect = this.GetRectTransform();
            rect.SizeDelta = new System.Numerics.Vector2(MathF.Max(width + FitWidth, rect.SizeDelta.Y), rect.SizeDelta.Y);
        }
    }
}
