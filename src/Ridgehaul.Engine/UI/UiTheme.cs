namespace Ridgehaul.Engine.UI;

/// <summary>
/// The defaults <see cref="UiFactory"/> dresses new elements in. A scene builder may change any of them
/// before it builds; elements already made keep their colours.
/// </summary>
public static class UiTheme
{
    public static Color Panel { get; set; } = Color.FromHex("#1C2533F2");
    public static Color PanelBottom { get; set; } = Color.FromHex("#121821F2");
    public static Color PanelOutline { get; set; } = Color.FromHex("#FFFFFF1F");
    public static Color Accent { get; set; } = Color.FromHex("#F5A623");
    public static Color AccentBottom { get; set; } = Color.FromHex("#D9820F");
    public static Color OnAccent { get; set; } = Color.FromHex("#24190A");
    public static Color Text { get; set; } = Color.FromHex("#F3F0E8");
    public static Color MutedText { get; set; } = Color.FromHex("#A9B2BE");
    public static Color Track { get; set; } = Color.FromHex("#0B0F15C0");
    public static Color Dim { get; set; } = Color.FromHex("#000000A0");
    public static Color Shadow { get; set; } = Color.FromHex("#00000070");
    public static float CornerRadius { get; set; } = 22f;
    public static float FontSize { get; set; } = 40f;
    public static float ButtonFontSize { get; set; } = 44f;
}
