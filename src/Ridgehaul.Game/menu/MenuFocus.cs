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

    /// <summary>Screens by priority, pop-ups first: whether it shows, and its default control (the first that can take the focus).</summary>
    public List<(Func<bool> IsShown, Func<Selectable?>[] Defaults)> Screens { get; } = new();

    /// <summary>True from the start and after a key or pad press; false once the mouse moves or presses.</summary>
    public bool KeysInUse { get; private set; } = true;

    public void Add(Func<bool> isShown, params Func<Selectable?>[] defaults) => Screens.Add((isShown, defaults));

    protected override void Update()
    {
        var runtime = GameObject.Runtime;
        var input = runtime.Input;
        if (input.PointerDelta != System.Numerics.Vector2.Zero || input.PointerPressed) KeysInUse = false;
        if (AnyKeyOrPad(input)) KeysInUse = true;
        if (!KeysInUse || runtime.Ui.Focused is not null) return;

        foreach (var (isShown, defaults) in Screens)
        {
            if (!isShown()) continue;
            foreach (var pick in defaults)
            {
                if (pick() is { } control && CanTakeFocus(control))
                {
                    control.Select();
                    return;
                }
            }
            return;
        }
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
