using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Sound;

namespace Ridgehaul.Game.Startup;

/// <summary>
/// A pop-up that shows the privacy policy a page at a time. The interface draws no clipped text, so the
/// panel lays the whole policy out at its page's width and puts the lines that fit on the page; scrolling
/// moves that window. Scrolled with the mouse wheel, the page buttons, the arrow keys, Page Up and Page
/// Down, Home and End, the D-pad or the left stick; closed with its button, Escape or the pad's B.
/// Build one into any canvas with <see cref="Build"/>; <see cref="PrivacyPolicy.Open"/> finds it.
/// Main thread, in the frame's update.
/// </summary>
public sealed class PrivacyPolicyPanel : Component
{
    private const float LinesPerSecond = 18f;
    private const float WheelLines = 3f;
    private const float StickDeadZone = 0.3f;
    private const float HoldDelay = 0.35f;

    /// <summary>The pop-up: a blocker over everything below, with the policy on it.</summary>
    public GameObject PopUp = null!;
    public Text Page = null!;
    public Text Position = null!;
    public Button PreviousPage = null!;
    public Button NextPage = null!;
    public Button Close = null!;
    public string Document = string.Empty;

    private readonly TextLayout _layout = new();
    private float _builtWidth = -1f;
    private string? _builtDocument;
    private int _top;
    private float _heldFor;
    private float _glide;
    // What the page shows now; the text is only rebuilt when this changes.
    private int _shownTop = -1;
    private float _shownWidth = -1f;

    public bool IsShown => PopUp.ActiveSelf;

    /// <summary>Index of the first line on the page.</summary>
    public int TopLine => _top;

    /// <summary>The policy's lines at the page's width.</summary>
    public int LineCount => Layout().Lines.Count;

    /// <summary>How many lines the page holds.</summary>
    public int PageLines
    {
        get
        {
            var layout = Layout();
            if (layout.LineStep <= 0f) return 1;
            return Math.Max(1, 1 + (int)MathF.Floor((Page.RectTransform.Size.Y - layout.LineHeight) / layout.LineStep));
        }
    }

    public void Show()
    {
        PopUp.SetActive(true);
        _top = 0;
        _heldFor = 0f;
        _glide = 0f;
        _shownTop = -1;
        Refresh();
    }

    public void Hide() => PopUp.SetActive(false);

    /// <summary>Moves the page by whole lines, stopping at the first and the last page.</summary>
    public void ScrollBy(int lines)
    {
        _top = Math.Clamp(_top + lines, 0, Math.Max(0, LineCount - PageLines));
        Refresh();
    }

    public void ScrollPages(int pages) => ScrollBy(pages * Math.Max(1, PageLines - 1));

    protected override void Update()
    {
        if (!IsShown) return;
        var input = GameObject.Runtime.Input;
        int lines = 0;
        if (input.ScrollDelta != 0f) lines -= (int)MathF.Round(input.ScrollDelta * WheelLines);
        if (input.IsKeyPressed(Key.PageDown)) lines += Math.Max(1, PageLines - 1);
        if (input.IsKeyPressed(Key.PageUp)) lines -= Math.Max(1, PageLines - 1);
        if (input.IsKeyPressed(Key.Home)) lines = -LineCount;
        if (input.IsKeyPressed(Key.End)) lines = LineCount;

        // Arrows and the D-pad: a line at the press, then a steady glide once held a moment; the stick glides.
        bool down = input.IsKeyDown(Key.Down) || input.IsGamepadButtonDown(GamepadButton.DPadDown);
        bool up = input.IsKeyDown(Key.Up) || input.IsGamepadButtonDown(GamepadButton.DPadUp);
        if (input.IsKeyPressed(Key.Down) || input.IsGamepadButtonPressed(GamepadButton.DPadDown)) lines += 1;
        if (input.IsKeyPressed(Key.Up) || input.IsGamepadButtonPressed(GamepadButton.DPadUp)) lines -= 1;
        float held = (down ? 1f : 0f) - (up ? 1f : 0f);
        float stick = input.GetGamepadAxis(GamepadAxis.LeftY);
        if (MathF.Abs(stick) < StickDeadZone) stick = 0f;
        _heldFor = held == 0f ? 0f : _heldFor + Time.UnscaledDeltaTime;
        float glide = (_heldFor > HoldDelay ? held : 0f) + stick;
        if (glide == 0f)
        {
            _glide = 0f;
        }
        else
        {
            _glide += glide * LinesPerSecond * Time.UnscaledDeltaTime;
            int whole = (int)_glide;
            lines += whole;
            _glide -= whole;
        }
        if (lines != 0) ScrollBy(lines);
        else Refresh();
    }

    /// <summary>
    /// Builds a hidden policy panel into <paramref name="parent"/> (a canvas or an element filling one),
    /// on top of what is already there.
    /// </summary>
    public static PrivacyPolicyPanel Build(Component parent, string? document = null)
    {
        // The component sits on an element that stays active, so the panel can be found while hidden.
        var holder = UiFactory.Element(parent, "PrivacyPolicy");
        var panel = holder.GameObject.AddComponent<PrivacyPolicyPanel>();
        var card = UiFactory.PopUp(holder, "PrivacyPolicyPopUp", 1600, 960);
        // Opaque: the consent text behind would show through the policy's lines.
        card.Color = UiTheme.Panel.WithAlpha(255);
        card.GradientBottom = UiTheme.PanelBottom.WithAlpha(255);
        panel.PopUp = card.Transform.Parent!.GameObject;
        panel.Document = document ?? PrivacyPolicy.Text;

        UiFactory.Text(card, "Heading", "Privacy policy", 60, TextAnchor.MiddleCenter, UiTheme.Accent)
            .StretchTop(90, y: 30).Bold = true;
        panel.Page = UiFactory.Text(card, "Page", string.Empty, 34, TextAnchor.UpperLeft).Stretch(80, 140, 80, 190);
        panel.Page.LineSpacing = 1.1f;
        panel.Page.Wrap = true;
        panel.Position = UiFactory.Text(card, "Position", string.Empty, 30, TextAnchor.MiddleCenter, UiTheme.MutedText)
            .Place(UiAnchor.Bottom, 0, 145, 900, 40);

        panel.PreviousPage = UiFactory.Button(card, "PreviousPage", "▲ Page up", Color.FromHex("#3A4A5E"), Color.White, 36)
            .Place(UiAnchor.Bottom, -480, 40, 400, 90);
        panel.PreviousPage.OnClick.AddListener(() => panel.ClickScroll(-1));
        panel.Close = UiFactory.Button(card, "Close", "Close", fontSize: 38).Place(UiAnchor.Bottom, 0, 40, 400, 90);
        panel.Close.GameObject.AddComponent<BackButton>();
        panel.Close.DefaultFocus = true;
        panel.Close.OnClick.AddListener(panel.ClickClose);
        panel.NextPage = UiFactory.Button(card, "NextPage", "▼ Page down", Color.FromHex("#3A4A5E"), Color.White, 36)
            .Place(UiAnchor.Bottom, 480, 40, 400, 90);
        panel.NextPage.OnClick.AddListener(() => panel.ClickScroll(1));

        panel.PopUp.SetActive(false);
        return panel;
    }

    private void ClickScroll(int pages)
    {
        SoundManager.instance?.PlayButtonClickSound();
        ScrollPages(pages);
    }

    private void ClickClose()
    {
        SoundManager.instance?.PlayButtonClickSound();
        Hide();
    }

    private TextLayout Layout()
    {
        float width = Page.RectTransform.Size.X;
        if (width != _builtWidth || !ReferenceEquals(_builtDocument, Document))
        {
            _layout.Build(Document, Page.FontSize, Page.Bold, wrap: true, width, Page.LineSpacing, GameObject.Runtime.Ui.FontMetrics);
            _builtWidth = width;
            _builtDocument = Document;
            _shownTop = -1;
        }
        return _layout;
    }

    // Puts the lines from the top line on the page; also after the window (and so the page) changed size.
    private void Refresh()
    {
        var layout = Layout();
        int count = layout.Lines.Count;
        int pageLines = PageLines;
        _top = Math.Clamp(_top, 0, Math.Max(0, count - pageLines));
        int end = Math.Min(count, _top + pageLines);
        if (_top == _shownTop && _builtWidth == _shownWidth) return;
        _shownTop = _top;
        _shownWidth = _builtWidth;
        var text = new System.Text.StringBuilder();
        for (int i = _top; i < end; i++)
        {
            var line = layout.Lines[i];
            if (i > _top) text.Append('\n');
            text.Append(Document, line.Start, line.Length);
        }
        Page.Value = text.ToString();
        Position.Value = count <= pageLines ? string.Empty : $"Lines {_top + 1}–{end} of {count}";
        PreviousPage.Interactable = _top > 0;
        NextPage.Interactable = end < count;
    }
}
