namespace Ridgehaul.Engine.UI;

/// <summary>
/// The lines of a text for one width, font size and spacing: greedy word wrap at spaces, hard breaks at
/// '\n', and words wider than the line broken between characters. Positions are in the element's units,
/// measured from its rectangle's top-left corner, down and right.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The font size the lines were made for (smaller than asked when the text shrinks to fit).</summary>
    public float FontSize { get; private set; }

    /// <summary>Top of one line to the top of the next, spacing included.</summary>
    public float LineStep { get; private set; }

    /// <summary>The height of one line at spacing 1.</summary>
    public float LineHeight { get; private set; }

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>From the first line's top to the last line's bottom.</summary>
    public float Height => _lines.Count == 0 ? 0f : LineStep * (_lines.Count - 1) + LineHeight;

    /// <summary>Distance from the rectangle's left edge to line <paramref name="index"/>'s start.</summary>
    public float LineLeft(int index, float rectWidth, TextAnchor alignment)
    {
        float free = rectWidth - _lines[index].Width;
        return Column(alignment) switch
        {
            0 => 0f,
            1 => free * 0.5f,
            _ => free,
        };
    }

    /// <summary>Distance from the rectangle's top edge down to line <paramref name="index"/>'s top.</summary>
    public float LineTop(int index, float rectHeight, TextAnchor alignment)
    {
        float free = rectHeight - Height;
        float block = Row(alignment) switch
        {
            0 => 0f,
            1 => free * 0.5f,
            _ => free,
        };
        return block + LineStep * index;
    }

    /// <summary>Lays <paramref name="text"/> out; <paramref name="maxWidth"/> is ignored unless <paramref name="wrap"/>.</summary>
    public void Build(string text, float fontSize, bool bold, bool wrap, float maxWidth, float lineSpacing, IFontMetrics metrics)
    {
        _lines.Clear();
        FontSize = fontSize;
        LineHeight = metrics.LineHeight(fontSize, bold);
        LineStep = LineHeight * lineSpacing;
        Width = 0f;
        var ctx = new Context(text, fontSize, bold, metrics);

        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            int paragraphEnd = end < 0 ? text.Length : end;
            if (paragraphEnd > start && text[paragraphEnd - 1] == '\r') paragraphEnd--;
            if (wrap && maxWidth > 0f) WrapParagraph(in ctx, start, paragraphEnd, maxWidth);
            else AddLine(in ctx, start, paragraphEnd);
            if (end < 0) break;
            start = end + 1;
        }
    }

    private void WrapParagraph(in Context ctx, int start, int end, float maxWidth)
    {
        int lineStart = start;
        int pos = start;
        while (pos < end)
        {
            int wordStart = pos;
            int wordEnd = wordStart;
            while (wordEnd < end && ctx.Text[wordEnd] != ' ') wordEnd++;

            float width = ctx.Measure(lineStart, wordEnd - lineStart);
            if (width <= maxWidth + 0.01f)
            {
                pos = wordEnd;
                while (pos < end && ctx.Text[pos] == ' ') pos++;
                continue;
            }
            if (wordStart > lineStart)
            {
                // The word does not fit after what is already on the line: it starts the next one.
                AddLine(in ctx, lineStart, wordStart);
                lineStart = wordStart;
                continue;
            }
            // A single word wider than the line: as many characters as fit, at least one.
            int cut = lineStart + 1;
            while (cut < wordEnd && ctx.Measure(lineStart, cut + 1 - lineStart) <= maxWidth + 0.01f) cut++;
            AddLine(in ctx, lineStart, cut);
            lineStart = cut;
            pos = cut;
        }
        if (lineStart < end || lineStart == start) AddLine(in ctx, lineStart, end);
    }

    private void AddLine(in Context ctx, int start, int end)
    {
        while (end > start && ctx.Text[end - 1] == ' ') end--;
        float width = ctx.Measure(start, end - start);
        _lines.Add(new TextLine(start, end - start, width));
        if (width > Width) Width = width;
    }

    private static int Column(TextAnchor a) => (int)a % 3;

    private static int Row(TextAnchor a) => (int)a / 3;

    private readonly struct Context(string text, float fontSize, bool bold, IFontMetrics metrics)
    {
        public string Text { get; } = text;

        public float Measure(int start, int length) =>
            length <= 0 ? 0f : metrics.MeasureWidth(Text.AsSpan(start, length), fontSize, bold);
    }
}
