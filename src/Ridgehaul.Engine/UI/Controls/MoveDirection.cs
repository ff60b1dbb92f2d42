namespace Ridgehaul.Engine.UI;

/// <summary>A navigation step on screen: up is towards the top of the window.</summary>
public enum MoveDirection
{
    None,
    Left,
    Right,
    Up,
    Down,
}
