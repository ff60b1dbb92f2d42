namespace Ridgehaul.Engine.Input;

/// <summary>
/// The state of one action as a button, merged over all of its keys and gamepad buttons. A tap (pressed
/// and released between two frames) is down for exactly one frame: pressed in that frame, released in
/// the next, so code that polls <see cref="IsDown"/> sees it too.
/// </summary>
public sealed class ButtonAction
{
    internal ButtonAction(InputAction action) => Action = action;

    public InputAction Action { get; }

    public bool IsDown { get; private set; }

    /// <summary>True in the one frame the action went down, however many of its inputs went down with it.</summary>
    public bool WasPressed { get; private set; }

    public bool WasReleased { get; private set; }

    internal void Update(bool down)
    {
        WasPressed = down && !IsDown;
        WasReleased = !down && IsDown;
        IsDown = down;
    }

    internal void Reset() => Update(false);
}
