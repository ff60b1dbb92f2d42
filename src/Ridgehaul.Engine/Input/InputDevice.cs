namespace Ridgehaul.Engine.Input;

/// <summary>
/// The kind of device the player used last. Prompts name a key for the keyboard and the mouse alike, a pad
/// button for the gamepad; the focus ring and the driving interface's compact layout are for the keyboard
/// and the gamepad, not the mouse.
/// </summary>
public enum InputDevice
{
    Keyboard,
    Mouse,
    Gamepad,
}
