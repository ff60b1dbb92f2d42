/*
 * Checks where text breaks into lines, where an anchor places the block and its lines, and when a
 * text component measures again. The layout tests call TextLayout directly with fixed approximate
 * widths, so breaks and offsets can be worked out by hand. The component test passes in a metric
 * that counts width measurements, which makes a reused layout show up as an unchanged count.
 */
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Engine.Tests.UI;

/// <summary>Wrapping with the approximate metric: at size 10 a lower-case letter is 5.2 wide, a space 3, 'i' 2.8, 'w' 8.5.</summary>
public class TextLayoutTests
{
    private static readonly IFontMetrics Metrics = ApproximateFontMetrics.Instance;

    /// <summary>
    /// Each line is a start and length into the source text, so cutting out those ranges shows
    /// which spaces and newlines the layout dropped.
    /// </summary>
    private static string[] Lines(string text, float width, bool wrap = true)
    {
        var layout = new TextLayout();
        layout.Build(text, 10f, bold: false, wrap, width, 1f, Metrics);
        return layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// In the row 20 wide, "abc" takes 15.6 and a fourth letter would make 20.8, so the word is
    /// split there. "ghij" stays whole because the narrow 'i' keeps it to 18.4 at most. Empty text
    /// still gives one empty line, matching what Split returns for it.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox", 50f, true, "the quick|brown fox")]
    [InlineData("the quick brown fox", 30f, true, "the|quick|brown|fox")]
    [InlineData("the quick brown fox", 30f, false, "the quick brown fox")]
    [InlineData("one\ntwo", 1000f, true, "one|two")]
    [InlineData("one\r\ntwo", 1000f, false, "one|two")]
    [InlineData("abcdefghij", 20f, true, "abc|def|ghij")]
    [InlineData("the   ", 100f, true, "the")]
    [InlineData("", 100f, true, "")]
    [InlineData("a\n\nb", 100f, true, "a||b")]
    public void Wrap_BreaksAtSpacesAndNewlines_AndSplitsWordsTooLongForALine(string text, float width, bool wrap, string expected)
    {
        Assert.Equal(expected.Split('|'), Lines(text, width, wrap));
    }

    /// <summary>
    /// The block is 2 × 11.5 = 23 high, leaving 77 free: half of that, 38.5, goes above it when
    /// centred and all of it when anchored low. "fox" leaves 84.4 beside it, or 42.2 when centred.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 38.5f, 42.2f)]
    [InlineData(TextAnchor.LowerRight, 77f, 84.4f)]
    public void Alignment_PlacesTheBlockAndEachLine(TextAnchor alignment, float firstTop, float secondLeft)
    {
        var layout = new TextLayout();
        // Two lines 11.5 high in a 100×100 box; the second, "fox", is 15.6 wide.
        layout.Build("the quick\nfox", 10f, false, true, 100f, 1f, Metrics);
        Assert.Equal(firstTop, layout.LineTop(0, 100f, alignment), 3);
        Assert.Equal(firstTop + 11.5f, layout.LineTop(1, 100f, alignment), 3);
        Assert.Equal(secondLeft, layout.LineLeft(1, 100f, alignment), 3);
    }

    [Fact]
    public void TextComponent_ShrinksToFit_AndRebuildsOnlyWhenSomethingChanged()
    {
        using var engine = new Core.EngineFixture();
        var metrics = new CountingMetrics();
        Text? text = null;
        engine.Boot("UI", _ =>
        {
            var canvas = UiFactory.Canvas("Canvas");
            text = UiFactory.Text(canvas, "label", "Not enough cash for this truck", 40f).Place(UiAnchor.Center, 0, 0, 300, 50);
        });
        // At size 40 the text is too tall for its 50-high box, so the fitting below has work to
        // do.
        Assert.True(text!.GetLayout(metrics).Height > 50f);

        text.ShrinkToFit = true;
        text.MinFontSize = 12f;
        var fitted = text.GetLayout(metrics);
        Assert.InRange(fitted.FontSize, 12f, 39f);
        Assert.True(fitted.Height <= 50f && fitted.Width <= 300f);

        // A repeated call with nothing changed must not measure at all; a new value must.
        int calls = metrics.Calls;
        text.GetLayout(metrics);
        Assert.Equal(calls, metrics.Calls);
        text.Value = "Sold";
        text.GetLayout(metrics);
        Assert.True(metrics.Calls > calls);
    }

    private sealed class CountingMetrics : IFontMetrics
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Counts the call, then forwards it, so layouts match those of the shared metric.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
        {
            Calls++;
            return Metrics.MeasureWidth(text, fontSize, bold);
        }

        public float LineHeight(float fontSize, bool bold) => Metrics.LineHeight(fontSize, bold);
    }
}
