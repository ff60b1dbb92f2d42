namespace Ridgehaul.Engine.Input;

/// <summary>
/// One key of a binding and the direction it pushes the action: (1, 0) for a button or the positive
/// end of an axis, (-1, 0) for the negative end, and a unit vector for the four keys of a 2D action.
/// </summary>
public readonly record struct KeyBind(Key Key, float X = 1f, float Y = 0f);

/// <summary>
/// What drives one action: keys, gamepad buttons and gamepad axes. Axes are read in order as x then y
/// for the 2D actions; a one-dimensional action reads the first.
/// </summary>
public sealed record ActionBinding
{
    public IReadOnlyList<KeyBind> Keys { get; init; } = [];

    public IReadOnlyList<GamepadButton> Buttons { get; init; } = [];

    public IReadOnlyList<GamepadAxis> Axes { get; init; } = [];
}
