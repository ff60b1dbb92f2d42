namespace Ridgehaul.Engine.UI;

/// <summary>
/// Text measurement in interface units, supplied by the painter from the font it draws with so that
/// wrapping and alignment match the pixels. Widths scale linearly with the font size.
/// </summary>
public interface IFontMetrics
{
    /// <summary>The advance width of <paramref name="text"/> on one line.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>The distance from one line's top to the next at a line spacing of 1.</summary>
    float LineHeight(float fontSize, bool bold);
}
