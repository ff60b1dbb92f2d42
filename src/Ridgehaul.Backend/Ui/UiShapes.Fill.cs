using System.Numerics;
using UiRect = Ridgehaul.Engine.UI.UiRect;

namespace Ridgehaul.Backend.Ui;

// Fans, clipping and pie slices.
internal sealed partial class UiShapes
{
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Fills a convex counter-clockwise outline: a fan over the outline pulled in by half the feather, and a rim
    /// out to half the feather beyond it fading to transparent. Two fan triangles share each quad.
    /// </summary>
    private void FillPolygon(Vector2[] path, Vector2[] offsets, int n, float feather)
    {
        if (n < 3) return;
        float h = feather * 0.5f;
        var centre = Vector2.Zero;
        for (int i = 0; i < n; i++) centre += path[i];
        centre /= n;
        var cc = ColorAt(centre, 255);

        _batch.Begin((n + 1) / 2 + (feather > 0f ? n : 0));
        for (int t = 0; t < n; t += 2)
        {
            var a = path[t] - offsets[t] * h;
            int ib = (t + 1) % n;
            var b = path[ib] - offsets[ib] * h;
            if (t + 1 < n)
            {
                int ic = (t + 2) % n;
                var c = path[ic] - offsets[ic] * h;
                _batch.Quad(centre, cc, a, ColorAt(a, 255), b, ColorAt(b, 255), c, ColorAt(c, 255));
            }
            else
            {
                _batch.Quad(centre, cc, a, ColorAt(a, 255), b, ColorAt(b, 255), b, ColorAt(b, 255));
            }
        }
        if (feather > 0f)
        {
            for (int i = 0; i < n; i++)
            {
                int j = i + 1 == n ? 0 : i + 1;
                Ring(path[i] - offsets[i] * h, path[j] - offsets[j] * h, path[i] + offsets[i] * h, path[j] + offsets[j] * h, 255, 0);
            }
        }
        _batch.End();
    }

    /// <summary>Keeps the part of a convex outline on one side of x = cut (or y = cut); the result stays counter-clockwise.</summary>
    private static int Clip(Vector2[] src, int n, Vector2[] dst, bool horizontalCut, float cut, bool keepBelowCut)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var a = src[i];
            var b = src[(i + 1) % n];
            float da = (horizontalCut ? a.Y : a.X) - cut;
            float db = (horizontalCut ? b.Y : b.X) - cut;
            if (!keepBelowCut)
            {
                da = -da;
                db = -db;
            }
            bool inA = da <= 0f;
            bool inB = db <= 0f;
            if (inA) dst[m++] = a;
            if (inA != inB) dst[m++] = Vector2.Lerp(a, b, da / (da - db));
        }
        return m;
    }

    /// <summary>
    /// A pie slice of the rounded rectangle from its centre: from <paramref name="startAngle"/> (radians, y down,
    /// so increasing is clockwise on screen) through <paramref name="sweep"/> radians, clockwise or not.
    /// </summary>
    public void FillRadial(UiRect r, float radius, float startAngle, float sweep, bool clockwise)
    {
        if (sweep <= 1e-4f) return;
        int n = RoundedRect(_path, r, radius, SegmentsFor(radius));
        Offsets(_path, n, _pathOffsets);
        if (sweep >= TwoPi - 1e-4f)
        {
            FillPolygon(_path, _pathOffsets, n, Feather);
            return;
        }

        var centre = r.Center;
        float sign = clockwise ? 1f : -1f;
        // The outline runs counter-clockwise, so walking it backwards goes clockwise.
        int step = clockwise ? -1 : 1;
        int first = -1;
        float firstRel = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float rel = Relative(_path[i], centre, startAngle, sign);
            if (rel > 1e-5f && rel < firstRel)
            {
                firstRel = rel;
                first = i;
            }
        }

        int m = 0;
        var (start, startEdge) = RayHit(_path, n, centre, startAngle);
        _work[m] = start;
        _workOffsets[m++] = EdgeNormal(_path, n, startEdge);
        for (int k = first, count = 0; first >= 0 && count < n; count++, k = (k + step + n) % n)
        {
            float rel = Relative(_path[k], centre, startAngle, sign);
            if (rel <= 1e-5f || rel >= sweep) break;
            _work[m] = _path[k];
            _workOffsets[m++] = _pathOffsets[k];
        }
        var (end, endEdge) = RayHit(_path, n, centre, startAngle + sign * sweep);
        _work[m] = end;
        _workOffsets[m++] = EdgeNormal(_path, n, endEdge);
        if (clockwise)
        {
            Array.Reverse(_work, 0, m);
            Array.Reverse(_workOffsets, 0, m);
        }
        FillSlice(centre, m);
    }

    // A fan from the centre over the slice's rim points (counter-clockwise), feathered along the rim and
    // just outside the two straight cut edges.
    private void FillSlice(Vector2 centre, int m)
    {
        const float h = Feather * 0.5f;
        _batch.Begin(2 * m + 2);
        for (int i = 0; i + 1 < m; i++)
        {
            var a = _work[i] - _workOffsets[i] * h;
            var b = _work[i + 1] - _workOffsets[i + 1] * h;
            _batch.Quad(centre, ColorAt(centre, 255), a, ColorAt(a, 255), b, ColorAt(b, 255), b, ColorAt(b, 255));
            Ring(a, b, _work[i] + _workOffsets[i] * h, _work[i + 1] + _workOffsets[i + 1] * h, 255, 0);
        }
        var first = _work[0];
        var last = _work[m - 1];
        if (Vector2.DistanceSquared(first, centre) > 1e-6f)
        {
            var n = Normal(first - centre) * Feather;
            Ring(centre, first, centre + n, first + n, 255, 0);
        }
        if (Vector2.DistanceSquared(last, centre) > 1e-6f)
        {
            var n = Normal(centre - last) * Feather;
            Ring(last, centre, last + n, centre + n, 255, 0);
        }
        _batch.End();
    }

    private static float Relative(Vector2 p, Vector2 centre, float startAngle, float sign)
    {
        float a = sign * (MathF.Atan2(p.Y - centre.Y, p.X - centre.X) - startAngle);
        a %= TwoPi;
        return a < 0f ? a + TwoPi : a;
    }

    // Where a ray from the centre leaves the convex outline, and the edge it crosses.
    private static (Vector2 Point, int Edge) RayHit(Vector2[] path, int n, Vector2 centre, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float best = float.MaxValue;
        var point = centre;
        int edge = 0;
        for (int i = 0; i < n; i++)
        {
            var a = path[i];
            var e = path[(i + 1) % n] - a;
            float denom = Cross(dir, e);
            if (MathF.Abs(denom) < 1e-9f) continue;
            var ac = a - centre;
            float t = Cross(ac, e) / denom;
            float s = Cross(ac, dir) / denom;
            if (t < 0f || s < -1e-4f || s > 1f + 1e-4f || t >= best) continue;
            best = t;
            point = centre + dir * t;
            edge = i;
        }
        return (point, edge);
    }

    private static Vector2 EdgeNormal(Vector2[] path, int n, int edge)
    {
        var d = path[(edge + 1) % n] - path[edge];
        return d.LengthSquared() < 1e-12f ? Vector2.Zero : Normal(d);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
