using System.Numerics;

namespace Ridgehaul.Engine.UI;

/// <summary>
/// Placement helpers for scene builders. Each works on any component of an interface element, sets that
/// element's <see cref="RectTransform"/> and returns the same component, so building reads as one chain:
/// <c>UiFactory.Button(panel, "Play", "PLAY").Place(UiAnchor.Bottom, 0, 80, 420, 110)</c>.
/// Positions and sizes are in interface units (1920×1080 reference), y up.
/// </summary>
public static class UiLayout
{
    public static RectTransform GetRectTransform(this Component element) =>
        element as RectTransform ?? element.GetComponent<RectTransform>() ?? element.GameObject.AddComponent<RectTransform>();

    /// <summary>Anchors and pivot at one point of the parent, offset by (x, y), with a fixed size.</summary>
    public static T Place<T>(this T element, UiAnchor anchor, float x, float y, float width, float height) where T : Component
    {
        var rt = element.GetRectTransform();
        var point = AnchorPoint(anchor);
        rt.AnchorMin = point;
        rt.AnchorMax = point;
        rt.Pivot = point;
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(x, y);
        return element;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public static T Stretch<T>(this T element, float left = 0, float top = 0, float right = 0, float bottom = 0) where T : Component
    {
        var rt = element.GetRectTransform();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        rt.AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return element;
    }

    /// <summary>A band across the top of the parent, <paramref name="height"/> tall, <paramref name="y"/> down from the top edge.</summary>
    public static T StretchTop<T>(this T element, float height, float y = 0, float left = 0, float right = 0) where T : Component =>
        Band(element, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-(left + right), height), new Vector2((left - right) * 0.5f, -y));

    /// <summary>A band across the bottom of the parent, <paramref name="height"/> tall, <paramref name="y"/> up from the bottom edge.</summary>
    public static T StretchBottom<T>(this T element, float height, float y = 0, float left = 0, float right = 0) where T : Component =>
        Band(element, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(-(left + right), height), new Vector2((left - right) * 0.5f, y));

    /// <summary>A column down the left of the parent, <paramref name="width"/> wide, <paramref name="x"/> in from the left edge.</summary>
    public static T StretchLeft<T>(this T element, float width, float x = 0, float top = 0, float bottom = 0) where T : Component =>
        Band(element, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(width, -(top + bottom)), new Vector2(x, (bottom - top) * 0.5f));

    /// <summary>A column down the right of the parent, <paramref name="width"/> wide, <paramref name="x"/> in from the right edge.</summary>
    public static T StretchRight<T>(this T element, float width, float x = 0, float top = 0, float bottom = 0) where T : Component =>
        Band(element, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(width, -(top + bottom)), new Vector2(-x, (bottom - top) * 0.5f));

    public static T SetSize<T>(this T element, float width, float height) where T : Component
    {
        element.GetRectTransform().SizeDelta = new Vector2(width, height);
        return element;
    }

    public static T SetPosition<T>(this T element, float x, float y) where T : Component
    {
        element.GetRectTransform().AnchoredPosition = new Vector2(x, y);
        return element;
    }

    public static Vector2 AnchorPoint(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => new Vector2(0, 1),
        UiAnchor.Top => new Vector2(0.5f, 1),
        UiAnchor.TopRight => new Vector2(1, 1),
        UiAnchor.Left => new Vector2(0, 0.5f),
        UiAnchor.Right => new Vector2(1, 0.5f),
        UiAnchor.BottomLeft => new Vector2(0, 0),
        UiAnchor.Bottom => new Vector2(0.5f, 0),
        UiAnchor.BottomRight => new Vector2(1, 0),
        _ => new Vector2(0.5f, 0.5f),
    };

    private static T Band<T>(T element, Vector2 min, Vector2 max, Vector2 pivot, Vector2 sizeDelta, Vector2 position) where T : Component
    {
        var rt = element.GetRectTransform();
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = pivot;
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = position;
        return element;
    }
}
