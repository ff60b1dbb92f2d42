namespace Ridgehaul.Engine.UI;

/// <summary>
/// The look <see cref="UiFactory"/> dresses new elements in: a value, one per runtime
/// (<see cref="UiSystem.Style"/>). A scene that wants another look sets a changed copy
/// (<c>runtime.Ui.Style = UiStyle.Default with { Accent = … }</c>); elements already made keep their colours.
/// </summary>
public sealed record UiStyle
{
    public static UiStyle Default { get; } = new();

    public Color Panel { get; init; } = Color.FromHex("#1C2533F2");
    public Color PanelBottom { get; init; } = Color.FromHex("#121821F2");
    public Color PanelOutline { get; init; } = Color.FromHex("#FFFFFF1F");
    public Color Accent { get; init; } = Color.FromHex("#F5A623");
    public Color AccentBottom { get; init; } = Color.FromHex("#D9820F");
    public Color OnAccent { get; init; } = Color.FromHex("#24190A");
    public Color Text { get; init; } = Color.FromHex("#F3F0E8");
    public Color MutedText { get; init; } = Color.FromHex("#A9B2BE");
    public Color Track { get; init; } = Color.FromHex("#0B0F15C0");
    public Color Dim { get; init; } = Color.FromHex("#000000A0");
    public Color Shadow { get; init; } = Color.FromHex("#00000070");
    public float CornerRadius { get; init; } = 22f;
    public float FontSize { get; init; } = 40f;
    public float ButtonFontSize { get; init; } = 44f;
}
