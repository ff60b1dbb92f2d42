/*
 * Shows frame timing from two kinds of source: the FrameStats passed to the constructor, and the
 * runtime's last frame together with the static RenderStats. Draw does the per-frame work in
 * order: it handles the toggle key, rebuilds the cached text when that is due, then paints the
 * box, the text and the graph. Only the text is cached; the graph reads FrameStats on each visible
 * frame, so its bars move between text refreshes. Initialize and Unload are empty because the
 * overlay loads nothing of its own.
 */
using System.Globalization;
using Raylib_cs;
using Ridgehaul.Backend.Rendering;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Color = Raylib_cs.Color;

namespace Ridgehaul.Backend.Hosting;

/// <summary>
/// The F3 performance box, drawn last over everything: frame rate and time with a graph of the last
/// frames, where the time went, draw calls and managed allocation per frame. Its text is rebuilt four
/// times a second, so that reading the numbers does not itself allocate every frame.
/// </summary>
public sealed class DebugOverlay : IFrameLayer
{
    private const int FontSize = 20;
    private const int LineHeight = 22;
    private const int Padding = 10;
    private const int BoxWidth = 440;
    private const int GraphHeight = 60;
    private const double RefreshSeconds = 0.25;
    /// <summary>
    /// Frame time that fills the graph's full height: 60 pixels for 50 ms, or 1.2 pixels per
    /// millisecond.
    /// </summary>
    private const float GraphCeilingMs = 50f;

    private static readonly Color Box = new(12, 14, 18, 200);
    private static readonly Color Text = new(232, 236, 240, 255);
    private static readonly Color Dim = new(150, 160, 170, 255);
    private static readonly Color Good = new(110, 200, 120, 255);
    private static readonly Color Slow = new(230, 170, 70, 255);
    private static readonly Color Bad = new(230, 80, 70, 255);

    private readonly FrameStats _stats;
    /// <summary>
    /// Refresh writes each slot by index, so a new line needs a larger array; the box height and
    /// graph position follow from its length.
    /// </summary>
    private readonly string[] _lines = new string[5];
    private double _nextRefresh;

    public DebugOverlay(FrameStats stats, bool visible = false)
    {
        _stats = stats;
        Visible = visible;
        Array.Fill(_lines, string.Empty);
    }

    public bool Visible { get; set; }

    public void Initialize(Runtime runtime)
    {
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        // Checked before the visibility test, because a hidden overlay must still see the key that
        // shows it.
        if (runtime.Input.IsKeyPressed(Key.F3))
        {
            Visible = !Visible;
            // Makes the text due at once, so a reopened box does not show numbers from before it
            // was hidden.
            _nextRefresh = 0;
        }
        if (!Visible) return;

        double now = runtime.Clock.RealtimeSinceStartup;
        if (now >= _nextRefresh)
        {
            Refresh(runtime);
            _nextRefresh = now + RefreshSeconds;
        }

        int x = Padding, y = Padding;
        // With five lines this is 20 + 110 + 60 + 10 = 200 pixels.
        int boxHeight = Padding * 2 + _lines.Length * LineHeight + GraphHeight + Padding;
        Raylib.DrawRectangle(x, y, BoxWidth, boxHeight, Box);
        int ty = y + Padding;
        for (int i = 0; i < _lines.Length; i++, ty += LineHeight)
        {
            Raylib.DrawText(_lines[i], x + Padding, ty, FontSize, i == 0 ? Text : Dim);
        }
        DrawGraph(x + Padding, ty + Padding / 2, BoxWidth - 2 * Padding, GraphHeight);
    }

    public void Unload()
    {
    }

    private void Refresh(Runtime runtime)
    {
        var c = CultureInfo.InvariantCulture;
        double avg = _stats.AverageFrameMs();
        // An average of zero gives 0 fps instead of a division by zero; 20 ms gives 50.
        double fps = avg > 0 ? 1000.0 / avg : 0;
        var f = runtime.LastFrame;
        _lines[0] = string.Format(c, "{0,4:0} fps   frame {1,5:0.0} ms   max {2,5:0.0}", fps, _stats.LastFrameMs, _stats.MaxFrameMs());
        _lines[1] = string.Format(c, "work {0,5:0.0} ms   physics {1,4:0.0} ms x{2}", _stats.LastWorkMs, f.PhysicsMs, f.PhysicsSteps);
        _lines[2] = string.Format(c, "update {0,4:0.0} ms   render {1,4:0.0}   ui {2,4:0.0}", f.UpdateMs, RenderStats.RenderMs, RenderStats.InterfaceMs);
        _lines[3] = string.Format(c, "draw calls {0}   triangles {1:N0}", RenderStats.DrawCalls, RenderStats.Triangles);
        _lines[4] = "allocated " + FormatBytes(_stats.LastAllocatedBytes) + " / frame";
    }

    private void DrawGraph(int x, int y, int w, int h)
    {
        Raylib.DrawRectangle(x, y, w, h, new Color(0, 0, 0, 110));
        // Guides at 60 and 30 frames per second.
        int y60 = y + h - (int)(h * 16.7f / GraphCeilingMs);
        int y30 = y + h - (int)(h * 33.3f / GraphCeilingMs);
        Raylib.DrawLine(x, y60, x + w, y60, new Color(110, 200, 120, 90));
        Raylib.DrawLine(x, y30, x + w, y30, new Color(230, 170, 70, 90));

        int count = _stats.Count;
        float barWidth = (float)w / FrameStats.Capacity;
        for (int i = 0; i < count; i++)
        {
            float ms = _stats.FrameMs(i);
            // Clamped so a long frame stays inside the graph: 25 ms gives 30 pixels, 80 ms the
            // full 60.
            int bar = (int)MathF.Ceiling(h * Math.Min(ms, GraphCeilingMs) / GraphCeilingMs);
            // Until the history is full, the bars sit against the right edge and the empty space
            // is on the left.
            int bx = x + (int)((FrameStats.Capacity - count + i) * barWidth);
            // Pacing jitter around 60 fps stays green; a dropped frame shows.
            var color = ms <= 20f ? Good : ms <= 40f ? Slow : Bad;
            // Leaves a one-pixel gap between bars where there is room, but never lets a bar
            // vanish.
            Raylib.DrawRectangle(bx, y + h - bar, Math.Max(1, (int)barWidth - 1), bar, color);
        }
    }

    /// <summary>
    /// Units step by 1024, so 1023 gives "1023 B" and 1536 gives "1.5 KB".
    /// </summary>
    private static string FormatBytes(long bytes) => bytes switch
    {
        < 1024 => bytes.ToString(CultureInfo.InvariantCulture) + " B",
        < 1024 * 1024 => (bytes / 1024.0).ToString("0.0", CultureInfo.InvariantCulture) + " KB",
        _ => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MB",
    };
}
