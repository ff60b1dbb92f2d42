namespace Ridgehaul.Engine.UI;

/// <summary>One laid-out line: a slice of the text (without its trailing spaces) and its width in units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
