using System.Numerics;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Engine.UI;

/// <summary>
/// Builds interface elements in code. Each method makes a child object of <paramref name="parent"/> (any
/// component of the parent element) with a <see cref="RectTransform"/> and returns the main component, ready
/// for the placement helpers of <see cref="UiLayout"/>:
/// <code>
/// var canvas = UiFactory.Canvas("MenuCanvas");
/// var panel = UiFactory.Panel(canvas, "Main").Place(UiAnchor.Center, 0, 0, 900, 700);
/// UiFactory.Text(panel, "Title", "RIDGEHAUL", 96).StretchTop(140, y: 30).Bold = true;
/// UiFactory.Button(panel, "Play", "PLAY").Place(UiAnchor.Center, 0, 0, 460, 120).OnClick.AddListener(Play);
/// </code>
/// Sizes are interface units (1920×1080 reference). Colours default to <see cref="UiTheme"/>.
/// </summary>
public static class UiFactory
{
    /// <summary>A root object with a canvas: the window, in interface units.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element filling its parent (a group to move, fade or show as one).</summary>
    public static RectTransform Element(Component parent, string name) => New(parent, name).Stretch();

    /// <summary>A rounded, shaded panel filling its parent.</summary>
    public static Image Panel(Component parent, string name, Color? color = null, float? cornerRadius = null)
    {
        var image = New(parent, name).GameObject.AddComponent<Image>();
        image.Color = color ?? UiTheme.Panel;
        if (color is null) image.GradientBottom = UiTheme.PanelBottom;
        image.CornerRadius = cornerRadius ?? UiTheme.CornerRadius;
        image.OutlineColor = UiTheme.PanelOutline;
        image.OutlineWidth = 2f;
        image.ShadowColor = UiTheme.Shadow;
        image.ShadowSoftness = 40f;
        image.ShadowOffset = new Vector2(0, -12);
        return image.Stretch();
    }

    /// <summary>A plain 100×100 image at the parent's centre.</summary>
    public static Image Image(Component parent, string name, Color? color = null, Texture? texture = null)
    {
        var image = New(parent, name).GameObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        image.Texture = texture;
        return image;
    }

    public static RawImage RawImage(Component parent, string name, Texture? texture = null)
    {
        var image = New(parent, name).GameObject.AddComponent<RawImage>();
        image.Texture = texture;
        return image;
    }

    /// <summary>A full-screen dimmer that takes every click behind it (under pop-ups and overlays).</summary>
    public static Image Blocker(Component parent, string name, Color? dim = null)
    {
        var image = New(parent, name).GameObject.AddComponent<Image>();
        image.Color = dim ?? UiTheme.Dim;
        return image.Stretch();
    }

    /// <summary>
    /// A pop-up: a blocker over everything below and a centred panel on it. Returns the panel; its parent is
    /// the blocker, so <c>panel.Transform.Parent.GameObject.SetActive</c> shows and hides both.
    /// </summary>
    public static Image PopUp(Component parent, string name, float width, float height)
    {
        var blocker = Blocker(parent, name);
        return Panel(blocker, "Panel").Place(UiAnchor.Center, 0, 0, width, height);
    }

    /// <summary>A label filling its parent.</summary>
    public static Text Text(Component parent, string name, string value, float? fontSize = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = New(parent, name).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize ?? UiTheme.FontSize;
        text.Alignment = alignment;
        text.Color = color ?? UiTheme.Text;
        return text.Stretch();
    }

    /// <summary>A 420×110 button with a bold label (<see cref="Button.Label"/>) at the parent's centre.</summary>
    public static Button Button(Component parent, string name, string label, Color? color = null, Color? textColor = null, float? fontSize = null)
    {
        var rect = New(parent, name).SetSize(420, 110);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color ?? UiTheme.Accent;
        image.GradientBottom = color is null ? UiTheme.AccentBottom : Color.Lerp(color.Value, Color.Black, 0.18f).WithAlpha(color.Value.A);
        image.CornerRadius = UiTheme.CornerRadius;
        image.ShadowColor = UiTheme.Shadow;
        image.ShadowSoftness = 20f;
        image.ShadowOffset = new Vector2(0, -6);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = Text(rect, "Label", label, fontSize ?? UiTheme.ButtonFontSize, TextAnchor.MiddleCenter, textColor ?? UiTheme.OnAccent).Stretch(16, 6, 16, 6);
        text.Bold = true;
        text.ShrinkToFit = true;
        button.Label = text;
        return button;
    }

    /// <summary>A 600×48 horizontal slider: a track, a fill up to the value, and a round handle.</summary>
    public static Slider Slider(Component parent, string name, float min = 0f, float max = 1f, float value = 0f, bool wholeNumbers = false)
    {
        const float height = 48f;
        const float radius = height / 2f;
        var rect = New(parent, name).SetSize(600, height);
        // A clear full-size hit area: pressing anywhere along the slider, not only on the thin track, jumps.
        var hitArea = rect.GameObject.AddComponent<Image>();
        hitArea.Color = Color.Clear;

        var track = Image(rect, "Background", UiTheme.Track);
        track.RaycastTarget = false;
        track.CornerRadius = 8f;
        track.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        track.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        track.RectTransform.SizeDelta = new Vector2(0, 16);

        var fillArea = New(rect, "Fill Area");
        fillArea.AnchorMin = new Vector2(0, 0.5f);
        fillArea.AnchorMax = new Vector2(1, 0.5f);
        fillArea.SizeDelta = new Vector2(-2 * radius, 16);
        var fill = Image(fillArea, "Fill", UiTheme.Accent);
        fill.GradientBottom = UiTheme.AccentBottom;
        fill.RaycastTarget = false;
        fill.CornerRadius = 8f;
        // Reaches back under the handle's half-width so the bar starts at the track's end.
        fill.RectTransform.Pivot = new Vector2(1, 0.5f);
        fill.RectTransform.SizeDelta = new Vector2(radius, 0);

        var slideArea = New(rect, "Handle Slide Area").Stretch(radius, 0, radius, 0);
        var handle = Image(slideArea, "Handle", Color.White);
        handle.CornerRadius = radius;
        handle.OutlineColor = UiTheme.AccentBottom;
        handle.OutlineWidth = 4f;
        handle.ShadowColor = UiTheme.Shadow;
        handle.ShadowSoftness = 12f;
        handle.ShadowOffset = new Vector2(0, -3);
        handle.RaycastTarget = false;
        handle.RectTransform.SizeDelta = new Vector2(2 * radius, 0);

        var slider = rect.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A 500×36 bar (fuel, time, loading): a dark rounded track, returned for placing, and a horizontal fill
    /// in <paramref name="fill"/>, whose <see cref="Engine.UI.Image.FillAmount"/> the game sets.
    /// </summary>
    public static Image Bar(Component parent, string name, out Image fill, float fillAmount = 1f, Color? color = null)
    {
        var track = Image(parent, name, UiTheme.Track).SetSize(500, 36);
        track.CornerRadius = 18f;
        track.RaycastTarget = false;
        fill = Image(track, "Fill", color ?? UiTheme.Accent).Stretch(4, 4, 4, 4);
        fill.CornerRadius = 14f;
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = fillAmount;
        if (color is null) fill.GradientBottom = UiTheme.AccentBottom;
        return track;
    }

    /// <summary>
    /// A key cap naming the control of <paramref name="action"/> on the device used last ("E", "X button"),
    /// <paramref name="height"/> units tall and as wide as its text, at the parent's centre; place it on or
    /// beside the button it belongs to. Set the button's <see cref="Engine.UI.Button.Shortcut"/> to the same
    /// action so the key does what the cap says.
    /// </summary>
    public static ActionPrompt Prompt(Component parent, string name, InputAction action, float height = 44f)
    {
        var cap = Image(parent, name, UiTheme.Track).SetSize(height, height);
        cap.CornerRadius = height * 0.25f;
        cap.OutlineColor = UiTheme.PanelOutline;
        cap.OutlineWidth = 2f;
        cap.RaycastTarget = false;
        var text = Text(cap, "Label", "", height * 0.6f, TextAnchor.MiddleCenter, UiTheme.Text).Stretch();
        text.Bold = true;
        text.Wrap = false;
        var prompt = cap.GameObject.AddComponent<ActionPrompt>();
        prompt.Action = action;
        prompt.FitWidth = height * 0.6f;
        return prompt;
    }

    private static RectTransform New(Component parent, string name)
    {
        var go = new GameObject(name, parent.Transform);
        return go.AddComponent<RectTransform>();
    }
}
