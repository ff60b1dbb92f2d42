namespace Ridgehaul.Engine.Input;

/// <summary>The kind of device the player used last, which decides how prompts name a binding.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
