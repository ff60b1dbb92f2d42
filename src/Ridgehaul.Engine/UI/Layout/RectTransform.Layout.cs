using System.Numerics;

namespace Ridgehaul.Engine.UI;

// The layout computation and its cache. Each element remembers what it was computed from (its transform's
// version, its own properties, its parent's revision, the canvas's screen revision) and recomputes only
// when one of them moved; a parent is brought up to date before its child, so any read is current.
public sealed partial class RectTransform
{
    private int _propsVersion;
    private int _seenPropsVersion = -1;
    private int _seenTransformVersion = -1;
    private int _seenParentRevision = -1;
    private int _seenCanvasRevision = -1;
    private RectTransform? _parentRect;
    private Canvas? _rootCanvas;
    private Canvas? _canvas;

    private Vector2 _size;
    private Vector2 _worldScale = Vector2.One;
    private Vector2 _worldPivot;
    private UiRect _rect;

    /// <summary>Bumped each time this element's computed layout changes; children compare against it.</summary>
    internal int Revision { get; private set; }

    /// <summary>The nearest ancestor element, or null for a canvas root or an element outside any canvas.</summary>
    public RectTransform? ParentRect
    {
        get { Refresh(); return _parentRect; }
    }

    internal void Refresh()
    {
        var transform = Transform;
        bool transformMoved = transform.Version != _seenTransformVersion;
        if (transformMoved)
        {
            // Parenting changes bump the version, so this is the only place the parent can have changed.
            _parentRect = FindParentRect(transform);
            _rootCanvas = _parentRect is null ? GameObject.GetComponent<Canvas>() : null;
        }

        if (_rootCanvas is not null)
        {
            _rootCanvas.RefreshScale();
            if (!transformMoved && _seenPropsVersion == _propsVersion && _seenCanvasRevision == _rootCanvas.Revision) return;
            _seenCanvasRevision = _rootCanvas.Revision;
            LayOutAsCanvasRoot(_rootCanvas);
        }
        else if (_parentRect is not null)
        {
            _parentRect.Refresh();
            if (!transformMoved && _seenPropsVersion == _propsVersion && _seenParentRevision == _parentRect.Revision) return;
            _seenParentRevision = _parentRect.Revision;
            LayOutInParent(_parentRect);
        }
        else
        {
            if (!transformMoved && _seenPropsVersion == _propsVersion) return;
            LayOutDetached();
        }

        _seenTransformVersion = transform.Version;
        _seenPropsVersion = _propsVersion;
        Revision++;
    }

    private static RectTransform? FindParentRect(Transform transform)
    {
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            var rect = t.GameObject.GetComponent<RectTransform>();
            if (rect is not null) return rect;
        }
        return null;
    }

    // A canvas root covers the whole window whatever its own anchors, position and scale say.
    private void LayOutAsCanvasRoot(Canvas canvas)
    {
        _canvas = canvas;
        _size = canvas.Size;
        _worldScale = Vector2.One;
        _worldPivot = _size * _pivot;
        _rect = new UiRect(0, 0, _size.X, _size.Y);
    }

    private void LayOutInParent(RectTransform parent)
    {
        // A canvas nested under an element sorts on its own but shares the root canvas's units.
        _canvas = parent._canvas;

        // The parent's rectangle relative to its own pivot, in its own (unscaled) units.
        var parentMin = -parent._pivot * parent._size;
        var anchorLow = parentMin + _anchorMin * parent._size;
        var anchorHigh = parentMin + _anchorMax * parent._size;
        var size = anchorHigh - anchorLow + _sizeDelta;
        _size = Vector2.Max(size, Vector2.Zero);

        var reference = anchorLow + (anchorHigh - anchorLow) * _pivot;
        var local = Transform.LocalPosition;
        var pivotInParent = reference + new Vector2(local.X, local.Y);

        var scale = Transform.LocalScale;
        _worldScale = parent._worldScale * new Vector2(scale.X, scale.Y);
        _worldPivot = parent._worldPivot + parent._worldScale * pivotInParent;
        SetRectFromPivot();
    }

    private void LayOutDetached()
    {
        _canvas = null;
        _size = Vector2.Max(_sizeDelta, Vector2.Zero);
        var local = Transform.LocalPosition;
        var scale = Transform.LocalScale;
        _worldScale = new Vector2(scale.X, scale.Y);
        _worldPivot = new Vector2(local.X, local.Y);
        SetRectFromPivot();
    }

    private void SetRectFromPivot()
    {
        var low = _worldPivot + _worldScale * (-_pivot * _size);
        var high = _worldPivot + _worldScale * ((Vector2.One - _pivot) * _size);
        _rect = UiRect.FromMinMax(low, high);
    }
}
