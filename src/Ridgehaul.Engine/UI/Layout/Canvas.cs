using System.Numerics;

namespace Ridgehaul.Engine.UI;

/// <summary>
/// The root of an interface drawn over the 3D view. Its rectangle is the window, measured in units of a
/// 1920×1080 reference layout scaled to the window: the scale blends the width and height ratios
/// geometrically (<see cref="MatchWidthOrHeight"/> 0.5 weighs both equally), so a 1280×720 window shows the
/// same 1920×1080 units and wider or taller windows gain units on the longer side.
/// Canvases draw, and take the pointer, by <see cref="SortOrder"/> and then in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<Graphic> _graphics = new();
    private Vector2 _referenceResolution = new(1920, 1080);
    private float _match = 0.5f;
    private int _settingsVersion;
    private int _seenSettingsVersion = -1;

    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = Vector2.Max(value, Vector2.One); _settingsVersion++; }
    }

    /// <summary>0 scales by the width ratio only, 1 by the height ratio only, in between a blend in log space.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set { _match = Math.Clamp(value, 0f, 1f); _settingsVersion++; }
    }

    /// <summary>Whether arrow keys and the d-pad move the focus here (off for canvases driven by other keys, like the driving HUD).</summary>
    public bool AllowNavigation { get; set; } = true;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The window size in pixels this canvas was last laid out for.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>The canvas in its own units: the window divided by <see cref="ScaleFactor"/>.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The graphics drawn this frame, in draw order (parents before children, later siblings on top).</summary>
    public IReadOnlyList<Graphic> Graphics => _graphics;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    internal List<Graphic> GraphicList => _graphics;

    /// <summary>Bumped when the window size or the scale settings change.</summary>
    internal int Revision { get; private set; }

    /// <summary>Order among canvases this frame: higher draws later and takes the pointer first.</summary>
    internal int DrawIndex { get; set; }

    public Vector2 ScreenToCanvas(Vector2 screenPoint) =>
        new(screenPoint.X / ScaleFactor, (ScreenSize.Y - screenPoint.Y) / ScaleFactor);

    public Vector2 CanvasToScreen(Vector2 canvasPoint) =>
        new(canvasPoint.X * ScaleFactor, ScreenSize.Y - canvasPoint.Y * ScaleFactor);

    /// <summary>The scale for a window of <paramref name="screen"/> pixels.</summary>
    public static float ComputeScale(Vector2 screen, Vector2 reference, float match)
    {
        float w = MathF.Max(screen.X, 1f) / reference.X;
        float h = MathF.Max(screen.Y, 1f) / reference.Y;
        return MathF.Exp(MathUtil.LerpUnclamped(MathF.Log(w), MathF.Log(h), match));
    }

    internal void RefreshScale()
    {
        var screen = GameObject.Runtime.Input.ScreenSize;
        if (screen == ScreenSize && _seenSettingsVersion == _settingsVersion) return;
        _seenSettingsVersion = _settingsVersion;
        ScreenSize = screen;
        ScaleFactor = ComputeScale(screen, _referenceResolution, _match);
        Size = Vector2.Max(screen, Vector2.One) / ScaleFactor;
        Revision++;
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() is null) GameObject.AddComponent<RectTransform>();
        RefreshScale();
    }

    protected internal override void OnEnable() => GameObject.Runtime.Ui.AddCanvas(this);

    protected internal override void OnDisable()
    {
        _graphics.Clear();
        GameObject.Runtime.Ui.RemoveCanvas(this);
    }
}
