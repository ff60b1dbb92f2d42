namespace Ridgehaul.Engine.UI;

/// <summary>
/// The current runtime's <see cref="UiStyle"/>, read-only, for the code that builds interfaces; the
/// default look when no runtime runs. Change the look through <see cref="UiSystem.Style"/>.
/// </summary>
public static class UiTheme
{
    public static UiStyle Current => Runtime.Current?.Ui.Style ?? UiStyle.Default;

    public static Color Panel => Current.Panel;
    public static Color PanelBottom => Current.PanelBottom;
    public static Color PanelOutline => Current.PanelOutline;
    public static Color Accent => Current.Accent;
    public static Color AccentBottom => Current.AccentBottom;
    public static Color OnAccent => Current.OnAccent;
    public static Color Text => Current.Text;
    public static Color MutedText => Current.MutedText;
    public static Color Track => Current.Track;
    public static Color Dim => Current.Dim;
    public static Color Shadow => Current.Shadow;
    public static float CornerRadius => Current.CornerRadius;
    public static float FontSize => Current.FontSize;
    public static float ButtonFontSize => Current.ButtonFontSize;
}
