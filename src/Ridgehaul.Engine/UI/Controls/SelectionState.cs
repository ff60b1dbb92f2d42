namespace Ridgehaul.Engine.UI;

public enum SelectionState
{
    Normal,

    /// <summary>Under the pointer, or holding the keyboard focus.</summary>
    Highlighted,

    Pressed,

    /// <summary>Not interactable, itself or through a canvas group.</summary>
    Disabled,
}
