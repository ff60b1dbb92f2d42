using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;

namespace Ridgehaul.Soak;

/// <summary>
/// Plays like someone mashing the controls: driving keys held and let go at random, the game's other keys
/// tapped now and then, the pad's sticks and triggers wandering, the pointer moving and clicking anywhere.
/// Seeded, so a soak run can be repeated exactly. Writes its input before the actions read it.
/// </summary>
public sealed class RandomPlayer(int seed) : EngineSystem
{
    private static readonly Key[] Held = [Key.W, Key.S, Key.A, Key.D, Key.Space, Key.Up, Key.Left, Key.Right, Key.Down];

    private static readonly Key[] Tapped =
    [
        Key.F, Key.E, Key.Digit1, Key.Digit2, Key.Digit3, Key.Escape, Key.Enter, Key.P, Key.C, Key.L, Key.H, Key.X,
        Key.Comma, Key.Period, Key.LeftShift, Key.LeftControl, Key.Backspace, Key.Tab,
    ];

    private static readonly GamepadButton[] Buttons =
    [
        GamepadButton.South, GamepadButton.East, GamepadButton.West, GamepadButton.North, GamepadButton.Start,
        GamepadButton.LeftBumper, GamepadButton.RightBumper, GamepadButton.DPadUp, GamepadButton.DPadDown,
        GamepadButton.DPadLeft, GamepadButton.DPadRight,
    ];

    private readonly Random _random = new(seed);
    private readonly bool[] _held = new bool[Held.Length];
    private Vector2 _pointer = new(640, 360);
    private float _steer;
    private float _throttle;

    public override int Order => SystemOrder.InputDriver;

    public override void EarlyUpdate()
    {
        var input = Runtime.Input;
        for (int i = 0; i < Held.Length; i++)
        {
            if (_random.Next(40) == 0) _held[i] = !_held[i];
            input.SetKey(Held[i], _held[i]);
        }
        foreach (var key in Tapped)
        {
            if (_random.Next(400) == 0) input.TapKey(key);
        }
        input.SetGamepad(true);
        foreach (var button in Buttons) input.SetGamepadButton(button, _random.Next(300) == 0);
        _steer = Math.Clamp(_steer + (float)(_random.NextDouble() - 0.5) * 0.2f, -1f, 1f);
        _throttle = Math.Clamp(_throttle + (float)(_random.NextDouble() - 0.45) * 0.1f, 0f, 1f);
        input.SetGamepadAxis(GamepadAxis.LeftX, _steer);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, _throttle);
        input.SetGamepadAxis(GamepadAxis.RightX, (float)(_random.NextDouble() * 2 - 1));
        var screen = input.ScreenSize;
        _pointer = Vector2.Clamp(_pointer + new Vector2(_random.Next(-30, 31), _random.Next(-30, 31)), Vector2.Zero, screen);
        bool click = _random.Next(120) == 0;
        input.SetPointer(_pointer, held: false);
        if (click) input.TapPointer();
        if (_random.Next(600) == 0) input.SetScroll(_random.Next(-3, 4));
    }
}
