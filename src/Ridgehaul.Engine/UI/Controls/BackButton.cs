namespace Ridgehaul.Engine.UI;

/// <summary>
/// Marks a button as "go back" (back, close, cancel): Escape, Backspace or the gamepad's East button clicks the
/// topmost active, visible, interactable one that nothing covers. Put it on the button's own object.
/// </summary>
public sealed class BackButton : Component
{
}
