using System.Numerics;
using Raylib_cs;
using Ridgehaul.Backend.Rendering;
using EngineColor = Ridgehaul.Engine.Color;
using UiRect = Ridgehaul.Engine.UI.UiRect;

namespace Ridgehaul.Backend.Ui;

/// <summary>
/// Feeds interface geometry to rlgl's batch as quads in window pixels. Everything drawn with the same
/// texture lands in one draw call, so solid shapes sample a white texel of the font atlas instead of
/// switching to raylib's shape texture. Quads are wound counter-clockwise on screen, as rlgl culls the others.
/// Texture coordinates come from a per-shape mapping: constant (a white texel) or linear in x and y (images).
/// </summary>
internal sealed class UiBatch
{
    private uint _texture = uint.MaxValue;
    private Color _color;
    private bool _hasColor;
    private float _lastU = float.NaN;
    private float _lastV = float.NaN;
    private float _u0, _ux, _v0, _vy;

    public uint Texture => _texture;

    /// <summary>Quads emitted since the last <see cref="Reset"/>.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Forgets what rlgl was last told; call at the start of each frame's drawing.</summary>
    public void Reset()
    {
        _texture = uint.MaxValue;
        QuadCount = 0;
        _hasColor = false;
        _lastU = _lastV = float.NaN;
    }

    public void SetTexture(uint id)
    {
        if (id == _texture) return;
        Rlgl.SetTexture(id);
        _texture = id;
        RenderStats.DrawCalls++;
    }

    public void MapConstant(Vector2 uv)
    {
        _u0 = uv.X;
        _v0 = uv.Y;
        _ux = _vy = 0f;
    }

    /// <summary>Maps the pixel rectangle <paramref name="pixels"/> onto the texture area <paramref name="uv"/> (0..1, v down; flipped for render targets).</summary>
    public void MapRect(UiRect pixels, UiRect uv, bool flipV)
    {
        float w = MathF.Max(pixels.Width, 1e-4f);
        float h = MathF.Max(pixels.Height, 1e-4f);
        _ux = uv.Width / w;
        _u0 = uv.X - pixels.X * _ux;
        float vTop = flipV ? 1f - uv.Y : uv.Y;
        float vSpan = flipV ? -uv.Height : uv.Height;
        _vy = vSpan / h;
        _v0 = vTop - pixels.Y * _vy;
    }

    /// <summary>Opens room for <paramref name="quads"/> quads; rlgl flushes first if they would not fit.</summary>
    public void Begin(int quads)
    {
        QuadCount += quads;
        Rlgl.CheckRenderBatchLimit(quads * 4);
        Rlgl.Begin(DrawMode.Quads);
    }

    public void End() => Rlgl.End();

    public void Vertex(Vector2 p, Color c)
    {
        SetColor(c);
        SetUv(_u0 + p.X * _ux, _v0 + p.Y * _vy);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void Vertex(float x, float y, float u, float v, Color c)
    {
        SetColor(c);
        SetUv(u, v);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>Four corners counter-clockwise on screen (for a rectangle: top-left, bottom-left, bottom-right, top-right).</summary>
    public void Quad(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc, Vector2 d, Color cd)
    {
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
        Vertex(d, cd);
    }

    public static Color ToRaylib(EngineColor c, float alpha = 1f) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * alpha * 255f + 0.5f), 0, 255));

    private void SetColor(Color c)
    {
        if (_hasColor && c.R == _color.R && c.G == _color.G && c.B == _color.B && c.A == _color.A) return;
        _color = c;
        _hasColor = true;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    private void SetUv(float u, float v)
    {
        if (u == _lastU && v == _lastV) return;
        _lastU = u;
        _lastV = v;
        Rlgl.TexCoord2f(u, v);
    }
}
