using System.Numerics;

namespace Ridgehaul.Engine.UI;

/// <summary>
/// The rectangle of one interface element, laid out inside its parent's rectangle. The element's offset
/// from its anchor reference point is the object's own <see cref="Transform.LocalPosition"/> (x, y in
/// interface units, y up), and <see cref="Transform.LocalScale"/> (x, y) scales the element and its children
/// about the pivot, so tweens of either move and pop up panels. Rotation is ignored by the interface.
/// </summary>
/// <remarks>
/// Layout is computed on demand and cached: reading <see cref="Rect"/> at any point of the frame gives the
/// rectangle for the current transforms, anchors and window size.
/// </remarks>
public sealed partial class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _sizeDelta = new(100, 100);

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle (0..1 on each axis).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; _propsVersion++; }
    }

    /// <summary>Upper-right anchor; equal to <see cref="AnchorMin"/> on an axis where the element does not stretch.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; _propsVersion++; }
    }

    /// <summary>The point of the element that sits at its position and about which it scales (0..1).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; _propsVersion++; }
    }

    /// <summary>Size added to the anchored span: the full size where the anchors meet, a margin where they stretch.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; _propsVersion++; }
    }

    /// <summary>The offset of the pivot from the anchor reference point: the transform's local x and y.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor (unscaled units).</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = _sizeDelta - offset;
            AnchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor (unscaled units).</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = _sizeDelta + offset;
            AnchoredPosition += offset * _pivot;
        }
    }

    /// <summary>Width and height in the element's own units, before any scale.</summary>
    public Vector2 Size
    {
        get { Refresh(); return _size; }
    }

    /// <summary>The product of the scales from the canvas down to this element.</summary>
    public Vector2 WorldScale
    {
        get { Refresh(); return _worldScale; }
    }

    /// <summary>The element as drawn, in canvas units from the canvas's bottom-left corner, scales applied.</summary>
    public UiRect Rect
    {
        get { Refresh(); return _rect; }
    }

    /// <summary>The canvas this element belongs to, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get { Refresh(); return _canvas; }
    }

    /// <summary>Pixels per element unit on each axis: the canvas scale times <see cref="WorldScale"/>.</summary>
    public Vector2 PixelScale
    {
        get
        {
            Refresh();
            return _canvas is null ? _worldScale : _worldScale * _canvas.ScaleFactor;
        }
    }

    /// <summary>True when a scale on the way down is zero: the element draws nothing and gets no events.</summary>
    public bool IsCollapsed
    {
        get
        {
            Refresh();
            return MathF.Abs(_worldScale.X) < 1e-6f || MathF.Abs(_worldScale.Y) < 1e-6f;
        }
    }

    /// <summary>The drawn rectangle in window pixels, origin top left.</summary>
    public UiRect GetScreenRect()
    {
        Refresh();
        if (_canvas is null) return _rect;
        float s = _canvas.ScaleFactor;
        return new UiRect(_rect.X * s, _canvas.ScreenSize.Y - _rect.YMax * s, _rect.Width * s, _rect.Height * s);
    }

    /// <summary>Whether a window point (pixels) is inside the drawn rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// <summary>Where a window point (pixels) falls in the drawn rectangle: (0, 0) bottom left, (1, 1) top right; unclamped.</summary>
    public Vector2 ScreenToNormalized(Vector2 screenPoint)
    {
        var r = GetScreenRect();
        float x = r.Width > 0 ? (screenPoint.X - r.X) / r.Width : 0f;
        float y = r.Height > 0 ? (r.YMax - screenPoint.Y) / r.Height : 0f;
        return new Vector2(x, y);
    }
}
