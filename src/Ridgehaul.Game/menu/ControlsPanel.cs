using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Sound;

namespace Ridgehaul.Game.Menu;

/// <summary>One line of the controls list: an action, or one direction of a steering or walking action.</summary>
public readonly record struct ControlRow(string Label, InputAction Action, float X = 1f, float Y = 0f);

/// <summary>Which of a row's three controls: its key, its second key, or its pad control.</summary>
public enum ControlSlot
{
    Key,
    AlternateKey,
    Pad,
}

/// <summary>
/// The controls pop-up: every action with its two keys and its pad control. Pressing one waits for the
/// new key or pad control (Esc cancels, Delete clears, a click or 8 s without input gives up); one that
/// another action of the same situation already uses is refused with the reason. A change applies to the
/// live bindings at once, so every prompt shows it in the next frame, and is stored under "InputBindings".
/// Main thread, in the frame's update (after the interface has handled the press that started waiting).
/// </summary>
public sealed class ControlsPanel : Component
{
    public const double CaptureSeconds = 8.0;

    // Past half travel from where it rested when the wait began.
    private const float AxisCapture = 0.5f;

    public static readonly ControlRow[] Rows =
    [
        new("Throttle", InputAction.Throttle),
        new("Brake / reverse", InputAction.Brake),
        new("Steer left", InputAction.Steer, -1f, 0f),
        new("Steer right", InputAction.Steer, 1f, 0f),
        new("Handbrake", InputAction.Handbrake),
        new("Horn", InputAction.Horn),
        new("Enter / leave vehicle", InputAction.EnterVehicle),
        new("Engine start / stop", InputAction.Engine),
        new("Camera", InputAction.Camera),
        new("Headlights", InputAction.Headlights),
        new("Left indicator", InputAction.IndicatorLeft),
        new("Right indicator", InputAction.IndicatorRight),
        new("Hazard lights", InputAction.Hazards),
        new("Gear up", InputAction.GearUp),
        new("Gear down", InputAction.GearDown),
        new("Pause", InputAction.Pause),
        new("Walk forward", InputAction.Walk, 0f, 1f),
        new("Walk back", InputAction.Walk, 0f, -1f),
        new("Walk left", InputAction.Walk, -1f, 0f),
        new("Walk right", InputAction.Walk, 1f, 0f),
        new("Look", InputAction.Look),
        new("Run", InputAction.Run),
        new("Jump", InputAction.Jump),
        new("Back (menus)", InputAction.Back),
        new("Submit (menus)", InputAction.Submit),
    ];

    /// <summary>The pop-up: shown by scale like the settings it opens from.</summary>
    public GameObject PopUp = null!;

    /// <summary>The row's three buttons, by <see cref="Rows"/> index and <see cref="ControlSlot"/>.</summary>
    public Button[,] Slots = new Button[0, 3];

    public Text Status = null!;

    /// <summary>Covers the list while waiting, so the key pressed goes to the wait and to nothing else.</summary>
    public GameObject CaptureCover = null!;
    public Text CapturePrompt = null!;

    private (int Row, ControlSlot Slot)? _capture;
    private Button? _refocus;
    private int _captureFrame;
    private double _captureEnds;
    private float[] _restingAxes = new float[(int)GamepadAxis.Count];

    public bool IsCapturing => _capture is not null;

    private InputBindings Bindings => GameObject.Runtime.Actions.Bindings;

    protected override void Start() => Refresh();

    /// <summary>A slot's button: wait for its new control.</summary>
    public void BeginCapture(int row, ControlSlot slot)
    {
        SoundManager.instance?.PlayButtonClickSound();
        var r = Rows[row];
        if (slot != ControlSlot.Pad && r.Action == InputAction.Look)
        {
            Status.Value = "Looking around follows the mouse.";
            return;
        }
        _capture = (row, slot);
        _captureFrame = GameObject.Runtime.Clock.FrameCount;
        _captureEnds = GameObject.Runtime.Clock.RealtimeSinceStartup + CaptureSeconds;
        var input = GameObject.Runtime.Input;
        for (int a = 0; a < _restingAxes.Length; a++) _restingAxes[a] = input.GetGamepadAxis((GamepadAxis)a);
        string what = slot == ControlSlot.Pad
            ? ControlMap.IsStick(r.Action) ? "move a stick" : ControlMap.IsAnalog(r.Action) ? "pull a trigger or move a stick" : "press a pad button"
            : "press a key";
        CapturePrompt.Value = $"{r.Label.ToUpperInvariant()}: {what}\nEsc cancels  ·  Delete clears";
        CaptureCover.SetActive(true);
        Status.Value = "";
    }

    public void CancelCapture()
    {
        if (_capture is not { } c) return;
        EndCapture(c.Row, c.Slot);
    }

    /// <summary>Every action back to the standard controls, stored at once.</summary>
    public void ResetToDefaults()
    {
        SoundManager.instance?.PlayButtonClickSound();
        StoredBindings.ResetToDefaults(Bindings);
        Status.Value = "Standard controls restored.";
        Refresh();
    }

    /// <summary>
    /// Gives <paramref name="row"/>'s <paramref name="slot"/> a key (or clears it with <see cref="Key.None"/>).
    /// Returns the reason when it is refused.
    /// </summary>
    public string? AssignKey(int row, ControlSlot slot, Key key)
    {
        var r = Rows[row];
        if (Array.IndexOf(ControlMap.WindowKeys, key) >= 0) return $"{BindingNames.Key(key)} is kept for the window";
        var binding = Bindings[r.Action];
        var keys = binding.Keys.ToList();
        var mine = keys.Where(k => k.X == r.X && k.Y == r.Y).ToList();
        int index = slot == ControlSlot.AlternateKey ? 1 : 0;
        if (key == Key.None)
        {
            if (index < mine.Count) keys.Remove(mine[index]);
        }
        else if (mine.Any(k => k.Key == key))
        {
            return null;
        }
        else if (index < mine.Count)
        {
            keys[keys.IndexOf(mine[index])] = new KeyBind(key, r.X, r.Y);
        }
        else
        {
            keys.Add(new KeyBind(key, r.X, r.Y));
        }
        return Apply(r.Action, binding with { Keys = keys }, BindingNames.Key(key));
    }

    /// <summary>Gives an action its pad button (button actions) or axes (analog ones); null clears them.</summary>
    public string? AssignPad(int row, GamepadButton? button, GamepadAxis? axis)
    {
        var action = Rows[row].Action;
        var binding = Bindings[action];
        if (button is null && axis is null)
        {
            return Apply(action, ControlMap.IsAnalog(action) ? binding with { Axes = [] } : binding with { Buttons = [] }, "");
        }
        if (button is { } b) return Apply(action, binding with { Buttons = [b] }, BindingNames.Button(b));
        var a = axis!.Value;
        if (ControlMap.IsStick(action))
        {
            GamepadAxis[] stick = a is GamepadAxis.LeftX or GamepadAxis.LeftY ? [GamepadAxis.LeftX, GamepadAxis.LeftY]
                : a is GamepadAxis.RightX or GamepadAxis.RightY ? [GamepadAxis.RightX, GamepadAxis.RightY] : [];
            if (stick.Length == 0) return $"{Rows[row].Label} needs a stick";
            return Apply(action, binding with { Axes = stick }, BindingNames.Axis(a));
        }
        return Apply(action, binding with { Axes = [a] }, BindingNames.Axis(a));
    }

    private string? Apply(InputAction action, ActionBinding candidate, string control)
    {
        var trial = new InputBindings();
        for (var a = (InputAction)0; a < InputAction.Count; a++) trial.Set(a, Bindings[a]);
        trial.Set(action, candidate);
        foreach (var conflict in ControlMap.FindConflicts(trial))
        {
            if (conflict.Action != action && conflict.Other != action) continue;
            if (conflict.Other is not { } first) return conflict.Describe();
            var other = conflict.Action == action ? first : conflict.Action;
            return $"{conflict.Control} is already {ControlMap.ActionName(other)} ({ControlMap.SituationName(conflict.Situation)})";
        }
        Bindings.Set(action, candidate);
        StoredBindings.Store(Bindings);
        Refresh();
        return null;
    }

    protected override void Update()
    {
        // The list came back from under the cover in this frame's interface pass, and the screen's default
        // took the focus: the slot just changed is where the keyboard was.
        if (_refocus is { } slot)
        {
            slot.Select();
            _refocus = null;
        }
        if (_capture is not { } c) return;
        var runtime = GameObject.Runtime;
        // The press that opened the wait is still this frame's input.
        if (runtime.Clock.FrameCount == _captureFrame) return;
        var input = runtime.Input;
        if (input.IsKeyPressed(Key.Escape) || input.PointerPressed || runtime.Clock.RealtimeSinceStartup >= _captureEnds)
        {
            EndCapture(c.Row, c.Slot);
            return;
        }
        string? refused;
        if (c.Slot == ControlSlot.Pad)
        {
            if (input.IsKeyPressed(Key.Delete)) refused = AssignPad(c.Row, null, null);
            else if (CapturedPad(Rows[c.Row].Action) is { } pad) refused = AssignPad(c.Row, pad.Button, pad.Axis);
            else return;
        }
        else
        {
            if (CapturedKey() is not { } key) return;
            refused = AssignKey(c.Row, c.Slot, key == Key.Delete ? Key.None : key);
        }
        EndCapture(c.Row, c.Slot);
        if (refused is not null) Status.Value = refused + ": not changed.";
    }

    private Key? CapturedKey()
    {
        var input = GameObject.Runtime.Input;
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (input.IsKeyPressed(k)) return k;
        }
        return null;
    }

    private (GamepadButton? Button, GamepadAxis? Axis)? CapturedPad(InputAction action)
    {
        var input = GameObject.Runtime.Input;
        if (!input.IsGamepadAvailable) return null;
        if (ControlMap.IsAnalog(action))
        {
            for (var a = (GamepadAxis)0; a < GamepadAxis.Count; a++)
            {
                if (MathF.Abs(input.GetGamepadAxis(a) - _restingAxes[(int)a]) > AxisCapture) return (null, a);
            }
            return null;
        }
        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
        {
            if (input.IsGamepadButtonPressed(b)) return (b, null);
        }
        return null;
    }

    private void EndCapture(int row, ControlSlot slot)
    {
        _capture = null;
        CaptureCover.SetActive(false);
        _refocus = Slots[row, (int)slot];
    }

    /// <summary>Every slot's label from the live bindings.</summary>
    public void Refresh()
    {
        for (int i = 0; i < Rows.Length && i < Slots.GetLength(0); i++)
        {
            for (int s = 0; s < 3; s++)
            {
                if (Slots[i, s]?.Label is { } label) label.Value = Describe(Bindings, Rows[i], (ControlSlot)s);
            }
        }
    }

    /// <summary>What a slot shows: a key's name, a pad control's name, or "—" when it has none.</summary>
    public static string Describe(InputBindings bindings, ControlRow row, ControlSlot slot)
    {
        var binding = bindings[row.Action];
        if (slot == ControlSlot.Pad)
        {
            if (ControlMap.IsAnalog(row.Action)) return binding.Axes.Count > 0 ? BindingNames.Axis(binding.Axes[0]) : "—";
            return binding.Buttons.Count > 0 ? BindingNames.Button(binding.Buttons[0]) : "—";
        }
        if (row.Action == InputAction.Look) return slot == ControlSlot.Key ? "Mouse" : "";
        var mine = binding.Keys.Where(k => k.X == row.X && k.Y == row.Y).ToList();
        int index = slot == ControlSlot.AlternateKey ? 1 : 0;
        return index < mine.Count ? BindingNames.Key(mine[index].Key) : "—";
    }
}
