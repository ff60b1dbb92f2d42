namespace Ridgehaul.Engine.UI;

/// <summary>
/// A deterministic stand-in for a real font (headless runs and tests): character widths by class, roughly
/// those of a sans-serif face, so wrapping behaves like the real thing without loading one.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float em = 0f;
        foreach (char c in text) em += CharWidth(c);
        return em * fontSize * (bold ? 1.08f : 1f);
    }

    public float LineHeight(float fontSize, bool bold) => fontSize * 1.15f;

    /// <summary>Width in font-size units.</summary>
    public static float CharWidth(char c) => c switch
    {
        ' ' => 0.3f,
        'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.28f,
        'm' or 'w' or 'M' or 'W' => 0.85f,
        >= 'A' and <= 'Z' => 0.66f,
        >= '0' and <= '9' => 0.55f,
        _ => 0.52f,
    };
}
