using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World;

/// <summary>
/// The gear control: Drive, Neutral and Reverse, one lit. A click (in the interface phase, before the
/// frame's physics) or the gear keys through the driving interface move it; each move to another position
/// raises <see cref="Changed"/> once, before the interface hands the mode to the truck.
/// </summary>
public sealed class GearSelector : Component
{
    private static readonly Color Lit = Color.FromHex("#F5A623");
    private static readonly Color LitBottom = Color.FromHex("#D9820F");
    private static readonly Color Dim = Color.FromHex("#2A3342E6");
    private static readonly Color DimBottom = Color.FromHex("#1A212CE6");

    private readonly Dictionary<DriveMode, Button> _buttons = new();
    private bool _horizontal;

    public DriveMode Mode { get; private set; } = DriveMode.Drive;

    /// <summary>
    /// D above N above R (a gear stick, the default), or R, N, D from left to right (the compact strip, so
    /// the gear-down key moves the lit one left). The element itself is sized by its owner.
    /// </summary>
    public bool Horizontal
    {
        get => _horizontal;
        set
        {
            if (_horizontal == value) return;
            _horizontal = value;
            Arrange();
        }
    }

    /// <summary>Raised with the new position when the control is moved to another one.</summary>
    public event Action<DriveMode>? Changed;

    /// <summary>The button of one position (for the layout, and for tests to click).</summary>
    public Button? ButtonFor(DriveMode mode) => _buttons.GetValueOrDefault(mode);

    /// <summary>Moves the control as the player would: raises <see cref="Changed"/> when the position changes.</summary>
    public void Select(DriveMode mode)
    {
        if (mode == Mode) return;
        Mode = mode;
        Refresh();
        Changed?.Invoke(mode);
    }

    /// <summary>Shows a position without raising anything: another truck taken over, in the gear it was left in.</summary>
    public void Show(DriveMode mode)
    {
        Mode = mode;
        Refresh();
    }

    /// <summary>One position towards Drive (the gear-up key).</summary>
    public void StepUp() => Select(Mode == DriveMode.Reverse ? DriveMode.Neutral : DriveMode.Drive);

    /// <summary>One position towards Reverse (the gear-down key).</summary>
    public void StepDown() => Select(Mode == DriveMode.Drive ? DriveMode.Neutral : DriveMode.Reverse);

    protected override void Awake()
    {
        var back = UiFactory.Panel(this, "Back", Color.FromHex("#121821D9"), 26f);
        back.RaycastTarget = false;
        foreach (var (mode, label) in new[] { (DriveMode.Drive, "D"), (DriveMode.Neutral, "N"), (DriveMode.Reverse, "R") })
        {
            var button = UiFactory.Button(this, label, label, fontSize: 52f);
            button.GetRectTransform().SizeDelta = new Vector2(96f, 96f);
            if (button.TargetGraphic is Image image) image.CornerRadius = 20f;
            button.Navigation = NavigationMode.None;
            button.OnClick.AddListener(() => Select(mode));
            _buttons[mode] = button;
        }
        Arrange();
        Refresh();
    }

    private void Arrange()
    {
        foreach (var (mode, button) in _buttons)
        {
            // Drive at the top (or the right end), Reverse at the bottom (or the left end), pulled in a little from the ends.
            float t = mode switch { DriveMode.Drive => 1f, DriveMode.Neutral => 0.5f, _ => 0f };
            var r = button.GetRectTransform();
            r.AnchorMin = r.AnchorMax = r.Pivot = _horizontal ? new Vector2(t, 0.5f) : new Vector2(0.5f, t);
            float inset = (0.5f - t) * 24f;
            r.AnchoredPosition = _horizontal ? new Vector2(inset, 0f) : new Vector2(0f, inset);
        }
    }

    private void Refresh()
    {
        foreach (var (mode, button) in _buttons)
        {
            bool lit = mode == Mode;
            if (button.TargetGraphic is Image image)
            {
                image.Color = lit ? Lit : Dim;
                image.GradientBottom = lit ? LitBottom : DimBottom;
            }
            if (button.Label is { } text) text.Color = lit ? UiTheme.OnAccent : UiTheme.MutedText;
        }
    }
}
