using System.Numerics;
using Ridgehaul.Engine.Input;

namespace Ridgehaul.Engine.UI;

// Keyboard and gamepad: arrows, d-pad and left stick move the focus (repeating while held, on the real
// clock), Enter/Space/South submit the focused control, Escape/Backspace/East click the topmost back button. Only
// controls the pointer could reach count: active, interactable, on screen and not covered at their centre,
// on the topmost canvas that has any. That keeps the focus inside a pop-up or a full-screen ad.
public sealed partial class UiSystem
{
    private const double RepeatDelay = 0.4;
    private const double RepeatInterval = 0.1;

    private MoveDirection _heldDirection;
    private MoveDirection _stickDirection;
    private double _nextRepeat;

    private void ProcessNavigation()
    {
        var input = _runtime.Input;
        if (Focused is not null && !IsNavigable(Focused)) Focused = null;

        if (input.IsKeyPressed(Key.Escape) || input.IsKeyPressed(Key.Backspace) || input.IsGamepadButtonPressed(GamepadButton.East))
        {
            GoBack();
            if (_stale) Collect();
        }

        var move = ReadMove(input);
        if (move != MoveDirection.None)
        {
            Navigate(move);
            if (_stale) Collect();
        }

        if (Focused is not null && (input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Space) || input.IsGamepadButtonPressed(GamepadButton.South)))
        {
            _stale = true;
            Focused.Submit();
        }
    }

    private MoveDirection ReadMove(InputState input)
    {
        var pressed = MoveDirection.None;
        var held = MoveDirection.None;
        Read(input, Key.Up, GamepadButton.DPadUp, MoveDirection.Up, ref pressed, ref held);
        Read(input, Key.Down, GamepadButton.DPadDown, MoveDirection.Down, ref pressed, ref held);
        Read(input, Key.Left, GamepadButton.DPadLeft, MoveDirection.Left, ref pressed, ref held);
        Read(input, Key.Right, GamepadButton.DPadRight, MoveDirection.Right, ref pressed, ref held);

        var stick = StickDirection(input.GetGamepadAxis(GamepadAxis.LeftX), input.GetGamepadAxis(GamepadAxis.LeftY));
        if (stick != MoveDirection.None)
        {
            if (held == MoveDirection.None) held = stick;
            if (stick != _stickDirection && pressed == MoveDirection.None) pressed = stick;
        }
        _stickDirection = stick;

        double now = _runtime.Clock.RealtimeSinceStartup;
        if (pressed != MoveDirection.None)
        {
            _heldDirection = pressed;
            _nextRepeat = now + RepeatDelay;
            return pressed;
        }
        if (held == MoveDirection.None || held != _heldDirection)
        {
            _heldDirection = held;
            _nextRepeat = now + RepeatDelay;
            return MoveDirection.None;
        }
        if (now + 1e-9 < _nextRepeat) return MoveDirection.None;
        _nextRepeat = now + RepeatInterval;
        return held;
    }

    private static void Read(InputState input, Key key, GamepadButton pad, MoveDirection direction, ref MoveDirection pressed, ref MoveDirection held)
    {
        if (input.IsKeyPressed(key) || input.IsGamepadButtonPressed(pad)) pressed = direction;
        if (input.IsKeyDown(key) || input.IsGamepadButtonDown(pad)) held = direction;
    }

    // Stick axes are screen-oriented (y down); a clear push past half way counts, the larger axis wins.
    private static MoveDirection StickDirection(float x, float y)
    {
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < 0.5f) return MoveDirection.None;
        if (MathF.Abs(x) >= MathF.Abs(y)) return x > 0 ? MoveDirection.Right : MoveDirection.Left;
        return y > 0 ? MoveDirection.Down : MoveDirection.Up;
    }

    private void Navigate(MoveDirection direction)
    {
        var focused = Focused;
        if (focused is null)
        {
            Focused = FindFirst();
            return;
        }
        if (focused.Move(direction))
        {
            _stale = true;
            return;
        }
        var next = FindNeighbour(focused, direction);
        if (next is not null) Focused = next;
    }

    private void GoBack()
    {
        for (int i = _backButtons.Count - 1; i >= 0; i--)
        {
            var marker = _backButtons[i];
            if (!marker.IsActiveAndEnabled) continue;
            var button = marker.GetComponent<Button>();
            if (button is null || !button.IsActiveAndEnabled || !button.IsInteractable || !IsReachable(button)) continue;
            _stale = true;
            button.FlashPressed();
            button.Click();
            return;
        }
    }

    /// <summary>The control at the top of the screen (then the left) on the topmost canvas with any.</summary>
    private Selectable? FindFirst()
    {
        int top = TopNavigableCanvas();
        Selectable? best = null;
        var bestCentre = Vector2.Zero;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (s.Canvas?.DrawIndex != top || !IsNavigable(s)) continue;
            var c = s.GetRectTransform().GetScreenRect().Center;
            if (best is null || c.Y < bestCentre.Y - 1f || (MathF.Abs(c.Y - bestCentre.Y) <= 1f && c.X < bestCentre.X))
            {
                best = s;
                bestCentre = c;
            }
        }
        return best;
    }

    private Selectable? FindNeighbour(Selectable from, MoveDirection direction)
    {
        var explicitNext = direction switch
        {
            MoveDirection.Up => from.SelectOnUp,
            MoveDirection.Down => from.SelectOnDown,
            MoveDirection.Left => from.SelectOnLeft,
            _ => from.SelectOnRight,
        };
        if (explicitNext is not null && IsNavigable(explicitNext)) return explicitNext;

        var axis = direction switch
        {
            MoveDirection.Up => new Vector2(0, -1),
            MoveDirection.Down => new Vector2(0, 1),
            MoveDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        bool horizontal = axis.Y == 0;
        int top = TopNavigableCanvas();
        var origin = from.GetRectTransform().GetScreenRect().Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (s == from || s.Canvas?.DrawIndex != top || !IsNavigable(s)) continue;
            var rect = s.GetRectTransform().GetScreenRect();
            float along = Vector2.Dot(rect.Center - origin, axis);
            if (along <= 0.5f) continue;
            // Sideways distance to the candidate's extent, so a wide control right below counts as straight below.
            float side = horizontal ? Gap(origin.Y, rect.Y, rect.YMax) : Gap(origin.X, rect.X, rect.XMax);
            if (side > along * 2f) continue;
            float score = along + side * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    private static float Gap(float v, float min, float max) => v < min ? min - v : v > max ? v - max : 0f;

    private int TopNavigableCanvas()
    {
        int top = -1;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            int index = s.Canvas?.DrawIndex ?? -1;
            if (index > top && IsNavigable(s)) top = index;
        }
        return top;
    }

    private bool IsNavigable(Selectable s) =>
        s.Navigation != NavigationMode.None && s.IsActiveAndEnabled && s.IsInteractable
        && s.Canvas is { AllowNavigation: true, IsActiveAndEnabled: true } && IsReachable(s);

    /// <summary>On screen, and the pointer at its centre would hit it (or one of its children).</summary>
    private bool IsReachable(Selectable s)
    {
        var rt = s.GetRectTransform();
        if (rt.IsCollapsed) return false;
        var centre = rt.GetScreenRect().Center;
        var screen = _runtime.Input.ScreenSize;
        if (centre.X < 0 || centre.Y < 0 || centre.X >= screen.X || centre.Y >= screen.Y) return false;
        var hit = RaycastGraphic(centre);
        return hit is not null && hit.Transform.IsChildOf(s.Transform);
    }
}
