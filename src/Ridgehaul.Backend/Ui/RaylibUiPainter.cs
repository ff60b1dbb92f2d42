using System.Diagnostics;
using System.Text;
using Raylib_cs;
using Ridgehaul.Backend.Hosting;
using Ridgehaul.Backend.Rendering;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Backend.Ui;

/// <summary>
/// Draws every canvas over the 3D view, in canvas order and then in each canvas's draw order, with rlgl
/// quads in window pixels. Text uses DejaVu Sans (regular and bold) found through fontconfig, or raylib's
/// built-in font when that fails; the same font measures text for layout, so wrapping matches the pixels.
/// Runs on the main thread inside BeginDrawing/EndDrawing, after the runtime has stepped; allocates nothing.
/// </summary>
public sealed partial class RaylibUiPainter : IFrameLayer, IFontMetrics
{
    /// <summary>
    /// The size glyphs are rasterised at. Both faces fit one 2048×1024 atlas; 120-pixel titles at 1080p look
    /// the same as from an 80-pixel atlas, which would need twice the memory and start-up time.
    /// </summary>
    private const int AtlasFontSize = 64;

    /// <summary>Line pitch as a multiple of the font size (raylib's glyph box is exactly the font size).</summary>
    private const float LineHeightFactor = 1.12f;

    private readonly UiBatch _batch = new();
    private readonly UiShapes _shapes;
    private UiFontFace? _regular;
    private UiFontFace? _bold;
    private Runtime? _runtime;
    private UiRect _screen;

    public RaylibUiPainter() => _shapes = new UiShapes(_batch);

    /// <summary>Whether TrueType faces were loaded (false: raylib's built-in font).</summary>
    public bool HasTrueTypeFont { get; private set; }

    public void Initialize(Runtime runtime)
    {
        _runtime = runtime;
        LoadFonts();
        runtime.Ui.FontMetrics = this;
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        if (_regular is null) return;
        long start = Stopwatch.GetTimestamp();
        var ui = runtime.Ui;
        // Update, tweens and late callbacks ran since the interface phase: lay out what they changed.
        ui.Refresh();
        _screen = new UiRect(0, 0, width, height);
        _batch.Reset();

        var canvases = ui.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            var graphics = canvas.Graphics;
            for (int i = 0; i < graphics.Count; i++)
            {
                switch (graphics[i])
                {
                    case Engine.UI.Image image: DrawImage(image); break;
                    case Text text: DrawText(text); break;
                    case RawImage raw: DrawRawImage(raw); break;
                }
            }
            if (ui.IsFocusVisible && ui.Focused is { } focused && focused.Canvas == canvas) DrawFocusRing(focused, ui.FocusRingColor, runtime.Clock.RealtimeSinceStartup);
        }
        // Leave rlgl as raylib's own calls expect it.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        RenderStats.Triangles += 2 * _batch.QuadCount;
        RenderStats.InterfaceMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public void Unload()
    {
        // The faces share one atlas: the face that owns it frees it.
        _regular?.Unload();
        if (!ReferenceEquals(_bold, _regular)) _bold?.Unload();
        _regular = _bold = null;
        if (_runtime?.Ui.FontMetrics == this) _runtime.Ui.FontMetrics = ApproximateFontMetrics.Instance;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var face = Face(bold);
        if (face is null) return ApproximateFontMetrics.Instance.MeasureWidth(text, fontSize, bold);
        float advance = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            advance += face[face.IndexOf(cp)].Advance;
        }
        return advance * fontSize / face.BaseSize;
    }

    public float LineHeight(float fontSize, bool bold) => fontSize * LineHeightFactor;

    private UiFontFace? Face(bool bold) => bold ? _bold : _regular;

    private void LoadFonts()
    {
        var problems = new List<string>();
        var paths = FontLocator.Find(["DejaVu Sans", "DejaVu Sans:bold"], problems);
        var faces = UiFontFace.LoadShared(paths, AtlasFontSize, UiCodepoints.All(), problems);
        if (faces[0] is null)
        {
            Log.Warning($"Interface font unavailable ({string.Join("; ", problems)}); using raylib's built-in font");
            _regular = _bold = UiFontFace.FromDefaultFont();
            return;
        }
        _regular = faces[0];
        _bold = faces[1] ?? faces[0];
        HasTrueTypeFont = true;
        if (faces[1] is null) Log.Warning($"Bold interface font unavailable ({string.Join("; ", problems)}); bold text uses the regular face");
    }

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (!char.IsSurrogate(c)) return c;
        if (Rune.DecodeFromUtf16(text[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done) return '?';
        i += used - 1;
        return rune.Value;
    }

    /// <summary>Solid shapes sample the atlas's white texel, so they batch with the text around them.</summary>
    private void UseSolid()
    {
        var face = _regular!;
        _batch.SetTexture(face.SolidTexture);
        _batch.MapConstant(face.WhiteUv);
    }

    private bool IsOnScreen(UiRect r, float margin) =>
        r.XMax + margin > _screen.X && r.X - margin < _screen.XMax && r.YMax + margin > _screen.Y && r.Y - margin < _screen.YMax;
}
