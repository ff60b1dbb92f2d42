using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;

namespace Ridgehaul.Game.Menu;

/// <summary>
/// Gives the keyboard and gamepad a control to start from on every screen of the menu: while the last
/// input came from keys or the pad and nothing has the focus, the default control of the first screen
/// in <see cref="Screens"/> that is showing takes it. The mouse taking over leaves the focus empty.
/// Runs each frame after the interface's own navigation.
/// </summary>
public sealed class MenuFocus : Component
{
    private static readonly Key[] NavigationKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter, Key.Space, Key.Escape, Key.Backspace, Key.Tab];

    private bool _wasEmpty = true;

    /// <summary>Screens by priority, pop-ups first: whether it shows, and its default control (the first that can take the focus).</summary>
    public List<(Func<bool> IsShown, Func<Selectable?>[] Defaults)> Screens { get; } = new();

    /// <summary>True from the start and after a key or pad press; false once the mouse moves or presses.</summary>
    public bool KeysInUse { get; private set; } = true;

    public void Add(Func<bool> isShown, params Func<Selectable?>[] defaults) => Screens.Add((isShown, defaults));

    protected override void Update()
    {
        var runtime = GameObject.Runtime;
        var input = runtime.Input;
        bool keyed = AnyKeyOrPad(input);
        if (input.PointerDelta != System.Numerics.Vector2.Zero || input.PointerPressed) KeysInUse = false;
        if (keyed) KeysInUse = true;
        // An arrow pressed with nothing focused lets the interface pick the topmost control; the screen's default is the better start.
        bool takeOver = runtime.Ui.Focused is null || (_wasEmpty && keyed);
        if (KeysInUse && takeOver && Default() is { } control) control.Select();
        _wasEmpty = runtime.Ui.Focused is null;
    }

    /// <summary>The default control of the first screen that shows, or null.</summary>
    public Selectable? Default()
    {
        foreach (var (isShown, defaults) in Screens)
        {
            if (!isShown()) continue;
            foreach (var pick in defaults)
            {
                if (pick() is { } control && CanTakeFocus(control)) return control;
            }
            return null;
        }
        return null;
    }

    private static bool CanTakeFocus(Selectable control)
    {
        if (!control.IsActiveAndEnabled || !control.IsInteractable || control.Navigation == NavigationMode.None) return false;
        var rect = control.GetRectTransform();
        if (rect.IsCollapsed) return false;
        var centre = rect.GetScreenRect().Center;
        var screen = control.GameObject.Runtime.Input.ScreenSize;
        return centre.X >= 0 && centre.Y >= 0 && centre.X < screen.X && centre.Y < screen.Y;
    }

    private static bool AnyKeyOrPad(InputState input)
    {
        foreach (var key in NavigationKeys)
        {
            if (input.IsKeyPressed(key)) return true;
        }
        for (int b = 0; b < (int)GamepadButton.Count; b++)
        {
            if (input.IsGamepadButtonPressed((GamepadButton)b)) return true;
        }
        return MathF.Abs(input.GetGamepadAxis(GamepadAxis.LeftX)) > 0.5f || MathF.Abs(input.GetGamepadAxis(GamepadAxis.LeftY)) > 0.5f;
    }
}
