namespace Ridgehaul.Engine.UI;

/// <summary>
/// The tints a control multiplies its target graphic by in each state, and how long (real time) it takes to
/// fade between them. Tints above 1 brighten.
/// </summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration)
{
    public static readonly ColorBlock Default = new(
        Normal: Color.White,
        Highlighted: new Color(1.15f, 1.15f, 1.15f),
        Pressed: new Color(0.78f, 0.78f, 0.78f),
        Disabled: new Color(0.6f, 0.6f, 0.6f, 0.55f),
        FadeDuration: 0.1f);

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
