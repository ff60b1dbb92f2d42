using System.Numerics;
using Ridgehaul.Engine.Input;

namespace Ridgehaul.Engine.UI;

// Keyboard and gamepad: arrows, d-pad and left stick move the focus (repeating while held, on the real
// clock), the Submit action (Enter, the pad's South) and Space submit the focused control, the Back action
// (Escape, Backspace, the pad's East) clicks the topmost back button; both follow the player's bindings. Only
// controls the pointer could reach count: active, interactable, on screen and not covered at their centre,
// on the topmost canvas that has any. That keeps the focus inside a pop-up or a full-screen ad.
// A default control takes the focus in the frame it becomes reachable (its panel shown, the pop-up over it
// closed), and whenever nothing holds the focus, so the first Enter acts without an arrow key first.
public sealed partial class UiSystem
{
    private const double RepeatDelay = 0.4;
    private const double RepeatInterval = 0.1;

    private MoveDirection _heldDirection;
    private MoveDirection _stickDirection;
    private double _nextRepeat;

    // The default controls that were reachable last frame, to see which have just appeared.
    private List<Selectable> _shownDefaults = new();
    private List<Selectable> _nextDefaults = new();
    private readonly bool[] _shortcutUsed = new bool[(int)InputAction.Count];

    private void ProcessNavigation()
    {
        var input = _runtime.Input;
        if (Focused is not null && !IsNavigable(Focused)) Focused = null;
        FocusDefaults();

        var actions = _runtime.Actions;
        if (actions.Back.WasPressed)
        {
            GoBack();
            if (_stale) Collect();
        }

        ClickShortcuts();

        var move = ReadMove(input);
        if (move != MoveDirection.None)
        {
            Navigate(move);
            if (_stale) Collect();
        }

        if (Focused is not null && (actions.Submit.WasPressed || input.IsKeyPressed(Key.Space)))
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

    private void ClickShortcuts()
    {
        var actions = _runtime.Actions;
        Array.Clear(_shortcutUsed);
        // From the top down, so the topmost button with a shortcut takes it.
        for (int i = _selectables.Count - 1; i >= 0; i--)
        {
            if (_selectables[i] is not Button { Shortcut: { } action } button) continue;
            if (_shortcutUsed[(int)action] || !actions.Get(action).WasPressed) continue;
            if (!button.IsActiveAndEnabled || !button.IsInteractable || !IsReachable(button)) continue;
            _shortcutUsed[(int)action] = true;
            _stale = true;
            button.FlashPressed();
            button.Click();
        }
        if (_stale) Collect();
    }

    private void FocusDefaults()
    {
        _nextDefaults.Clear();
        Selectable? appeared = null, fallback = null;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (!s.DefaultFocus || !IsNavigable(s)) continue;
            _nextDefaults.Add(s);
            // Later in the list draws on top, and a higher canvas above a lower one.
            if (fallback is null || s.Canvas!.DrawIndex >= fallback.Canvas!.DrawIndex) fallback = s;
            if (!_shownDefaults.Contains(s) && (appeared is null || s.Canvas!.DrawIndex >= appeared.Canvas!.DrawIndex)) appeared = s;
        }
        (_shownDefaults, _nextDefaults) = (_nextDefaults, _shownDefaults);
        if (appeared is not null) Focused = appeared;
        else if (Focused is null && fallback is not null) Focused = fallback;
    }

    /// <summary>
    /// The nearest control in <paramref name="direction"/>, by the edges of the rectangles: one that lines up
    /// with <paramref name="from"/> across the direction (a control beside it in a row, below it in a
    /// column) beats one that does not unless that one lies wholly nearer; among the rest the gap along the
    /// direction weighs more than the offset across it.
    /// </summary>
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

        int top = TopNavigableCanvas();
        var source = Oriented(from.GetRectTransform().GetScreenRect(), direction);
        Selectable? best = null;
        var bestRect = default(UiRect);
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (s == from || s.Canvas?.DrawIndex != top || !IsNavigable(s)) continue;
            var rect = Oriented(s.GetRectTransform().GetScreenRect(), direction);
            if (!IsAhead(source, rect)) continue;
            if (best is null || Beats(source, rect, bestRect))
            {
                best = s;
                bestRect = rect;
            }
        }
        return best;
    }

    /// <summary>
    /// The rectangle turned so that <paramref name="direction"/> points along +x (window pixels, y down):
    /// then one set of rules serves all four directions.
    /// </summary>
    internal static UiRect Oriented(UiRect r, MoveDirection direction) => direction switch
    {
        MoveDirection.Left => new UiRect(-r.XMax, r.Y, r.Width, r.Height),
        MoveDirection.Down => new UiRect(r.Y, r.X, r.Height, r.Width),
        MoveDirection.Up => new UiRect(-r.YMax, r.X, r.Height, r.Width),
        _ => r,
    };

    // Further along than the source at both ends, and its centre past the source's.
    private static bool IsAhead(UiRect source, UiRect candidate) =>
        candidate.XMax > source.XMax + 0.5f && candidate.X > source.X - 0.5f
        && candidate.Center.X > source.Center.X + 0.5f;

    private static bool Beats(UiRect source, UiRect a, UiRect b)
    {
        bool aInLine = Gap(a, source) <= 0f, bInLine = Gap(b, source) <= 0f;
        if (aInLine != bInLine)
        {
            // In line wins unless the other is nearer even at its far edge.
            var inLine = aInLine ? a : b;
            var other = aInLine ? b : a;
            bool inLineWins = Along(source, inLine) <= other.XMax - source.XMax;
            return inLineWins == aInLine;
        }
        float scoreA = Score(source, a), scoreB = Score(source, b);
        if (MathF.Abs(scoreA - scoreB) > 0.5f) return scoreA < scoreB;
        // A tie (a row of equal controls straight ahead): the one whose centre is nearest across.
        return MathF.Abs(a.Center.Y - source.Center.Y) < MathF.Abs(b.Center.Y - source.Center.Y);
    }

    // The gap from the source's leading edge to the candidate's near edge, none where they overlap.
    private static float Along(UiRect source, UiRect candidate) => MathF.Max(0f, candidate.X - source.XMax);

    // How far the candidate lies to one side of the source's extent across the direction.
    private static float Gap(UiRect candidate, UiRect source) =>
        MathF.Max(0f, MathF.Max(source.Y - candidate.YMax, candidate.Y - source.YMax));

    private static float Score(UiRect source, UiRect candidate)
    {
        float along = Along(source, candidate), across = Gap(candidate, source);
        return along * along * 4f + across * across;
    }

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
