using System.Numerics;
using Raylib_cs;
using UiRect = Ridgehaul.Engine.UI.UiRect;

namespace Ridgehaul.Backend.Ui;

/// <summary>
/// Rounded rectangles as convex outlines in window pixels, filled as fans with a one-pixel feathered rim
/// (anti-aliasing without multisampling), stroked as rings, softened into shadows, clipped for bar fills and
/// cut into pie slices for radial fills. Outlines run counter-clockwise on screen. Colours follow a vertical
/// gradient set per shape; texture coordinates follow the batch's mapping. Buffers are reused: no allocation.
/// </summary>
internal sealed partial class UiShapes
{
    private const int MaxPoints = 4 * 25 + 8;
    private const float Feather = 1f;

    private readonly UiBatch _batch;
    private readonly Vector2[] _path = new Vector2[MaxPoints];
    private readonly Vector2[] _pathOffsets = new Vector2[MaxPoints];
    private readonly Vector2[] _inner = new Vector2[MaxPoints];
    private readonly Vector2[] _innerOffsets = new Vector2[MaxPoints];
    private readonly Vector2[] _work = new Vector2[MaxPoints * 2];
    private readonly Vector2[] _workOffsets = new Vector2[MaxPoints * 2];

    private Color _top, _bottom;
    private float _gradientTop, _gradientHeight;
    private bool _gradient;

    public UiShapes(UiBatch batch) => _batch = batch;

    public void SetColor(Color color)
    {
        _top = _bottom = color;
        _gradient = false;
    }

    /// <summary>Colours at the top and bottom of the pixel span <paramref name="top"/>..<paramref name="top"/>+<paramref name="height"/>.</summary>
    public void SetGradient(Color top, Color bottom, float topY, float height)
    {
        _top = top;
        _bottom = bottom;
        _gradientTop = topY;
        _gradientHeight = MathF.Max(height, 1e-3f);
        _gradient = true;
    }

    public void FillRoundedRect(UiRect r, float radius, bool feather = true)
    {
        int n = RoundedRect(_path, r, radius, SegmentsFor(radius));
        Offsets(_path, n, _pathOffsets);
        FillPolygon(_path, _pathOffsets, n, feather ? Feather : 0f);
    }

    /// <summary>A ring <paramref name="width"/> pixels wide just inside the rounded rectangle.</summary>
    public void StrokeRoundedRect(UiRect r, float radius, float width)
    {
        float maxInset = MathF.Min(r.Width, r.Height) * 0.5f;
        if (width >= maxInset - 0.5f)
        {
            FillRoundedRect(r, radius);
            return;
        }
        int segments = SegmentsFor(radius);
        int n = RoundedRect(_path, r, radius, segments);
        var innerRect = Inset(r, width);
        RoundedRect(_inner, innerRect, MathF.Max(radius - width, 0f), segments);
        Offsets(_path, n, _pathOffsets);
        Offsets(_inner, n, _innerOffsets);

        const float h = Feather * 0.5f;
        _batch.Begin(3 * n);
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            var oi = _path[i] - _pathOffsets[i] * h;
            var oj = _path[j] - _pathOffsets[j] * h;
            var ii = _inner[i] + _innerOffsets[i] * h;
            var ij = _inner[j] + _innerOffsets[j] * h;
            Ring(oi, oj, _path[i] + _pathOffsets[i] * h, _path[j] + _pathOffsets[j] * h, 255, 0);
            Ring(ii, ij, oi, oj, 255, 255);
            Ring(_inner[i] - _innerOffsets[i] * h, _inner[j] - _innerOffsets[j] * h, ii, ij, 0, 255);
        }
        _batch.End();
    }

    /// <summary>A shadow: the rectangle's colour fading to nothing over <paramref name="softness"/> pixels across its edge.</summary>
    public void SoftRect(UiRect r, float radius, float softness)
    {
        float half = softness * 0.5f;
        float inset = MathF.Min(half, MathF.Min(r.Width, r.Height) * 0.5f - 0.5f);
        if (inset <= 0f)
        {
            FillRoundedRect(r, radius);
            return;
        }
        var outerRect = Inset(r, -half);
        int segments = SegmentsFor(radius + half);
        int n = RoundedRect(_path, outerRect, radius + half, segments);
        RoundedRect(_inner, Inset(r, inset), MathF.Max(radius - inset, 0f), segments);
        Offsets(_inner, n, _innerOffsets);
        FillPolygon(_inner, _innerOffsets, n, 0f);
        _batch.Begin(n);
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            Ring(_inner[i], _inner[j], _path[i], _path[j], 255, 0);
        }
        _batch.End();
    }

    /// <summary>The part of the rounded rectangle on one side of the line x = cut, or y = cut when <paramref name="horizontalCut"/>.</summary>
    public void FillClipped(UiRect r, float radius, bool horizontalCut, float cut, bool keepBelowCut)
    {
        int n = RoundedRect(_path, r, radius, SegmentsFor(radius));
        int m = Clip(_path, n, _work, horizontalCut, cut, keepBelowCut);
        if (m < 3) return;
        Offsets(_work, m, _workOffsets);
        FillPolygon(_work, _workOffsets, m, Feather);
    }

    /// <summary>Segments per quarter circle of <paramref name="radius"/> pixels: the outline strays well under a pixel from the arc.</summary>
    public static int SegmentsFor(float radius) =>
        radius <= 0.01f ? 0 : Math.Clamp((int)MathF.Ceiling(2f * MathF.Sqrt(radius)), 1, 24);

    /// <summary>Writes the outline of a rounded rectangle counter-clockwise on screen; returns the point count.</summary>
    public static int RoundedRect(Vector2[] dst, UiRect r, float radius, int segments)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        int k = 0;
        // Corners in on-screen counter-clockwise order (y is down): top-left, bottom-left, bottom-right, top-right;
        // each arc runs from the edge before it to the edge after it.
        k = Corner(dst, k, new Vector2(r.X + radius, r.Y + radius), radius, 270f, segments);
        k = Corner(dst, k, new Vector2(r.X + radius, r.YMax - radius), radius, 180f, segments);
        k = Corner(dst, k, new Vector2(r.XMax - radius, r.YMax - radius), radius, 90f, segments);
        k = Corner(dst, k, new Vector2(r.XMax - radius, r.Y + radius), radius, 0f, segments);
        return k;
    }

    private static int Corner(Vector2[] dst, int k, Vector2 centre, float radius, float startDegrees, int segments)
    {
        if (segments <= 0)
        {
            dst[k++] = centre;
            return k;
        }
        for (int s = 0; s <= segments; s++)
        {
            // Decreasing angle in y-down coordinates is counter-clockwise on screen.
            float a = (startDegrees - 90f * s / segments) * (MathF.PI / 180f);
            dst[k++] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return k;
    }

    private static UiRect Inset(UiRect r, float by) =>
        new(r.X + by, r.Y + by, MathF.Max(0f, r.Width - 2 * by), MathF.Max(0f, r.Height - 2 * by));

    /// <summary>
    /// Per point, the outward displacement that moves both adjacent edges out by one pixel (a mitre,
    /// limited at sharp spikes). Repeated points borrow their neighbours' edges.
    /// </summary>
    private static void Offsets(Vector2[] path, int n, Vector2[] offsets)
    {
        for (int i = 0; i < n; i++)
        {
            var p = path[i];
            var prev = p;
            var next = p;
            for (int s = 1; s < n && Vector2.DistanceSquared(prev, p) < 1e-8f; s++) prev = path[(i - s + n) % n];
            for (int s = 1; s < n && Vector2.DistanceSquared(next, p) < 1e-8f; s++) next = path[(i + s) % n];
            if (prev == p || next == p)
            {
                offsets[i] = Vector2.Zero;
                continue;
            }
            var n1 = Normal(p - prev);
            var n2 = Normal(next - p);
            var sum = n1 + n2;
            float denom = 1f + Vector2.Dot(n1, n2);
            offsets[i] = denom < 0.2f ? Vector2.Normalize(sum.LengthSquared() > 1e-12f ? sum : n1) * 2.2f : sum / denom;
        }
    }

    // Outward for a counter-clockwise outline in y-down coordinates.
    private static Vector2 Normal(Vector2 d)
    {
        d = Vector2.Normalize(d);
        return new Vector2(-d.Y, d.X);
    }

    private Color ColorAt(Vector2 p, byte alpha)
    {
        var c = _top;
        if (_gradient)
        {
            float t = Math.Clamp((p.Y - _gradientTop) / _gradientHeight, 0f, 1f);
            c = new Color(
                (byte)(_top.R + (_bottom.R - _top.R) * t),
                (byte)(_top.G + (_bottom.G - _top.G) * t),
                (byte)(_top.B + (_bottom.B - _top.B) * t),
                (byte)(_top.A + (_bottom.A - _top.A) * t));
        }
        if (alpha != 255) c.A = (byte)(c.A * alpha / 255);
        return c;
    }

    // One quad of a ring between an inner edge (a→b) and the outer edge beside it (c→d).
    private void Ring(Vector2 innerA, Vector2 innerB, Vector2 outerA, Vector2 outerB, byte innerAlpha, byte outerAlpha) =>
        _batch.Quad(innerA, ColorAt(innerA, innerAlpha), outerA, ColorAt(outerA, outerAlpha), outerB, ColorAt(outerB, outerAlpha), innerB, ColorAt(innerB, innerAlpha));
}
