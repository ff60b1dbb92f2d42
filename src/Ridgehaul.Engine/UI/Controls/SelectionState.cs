namespace Ridgehaul.Engine.UI;

public enum SelectionState
{
    Normal,

    /// <summary>Under the pointer, or holding the focus while the keyboard or the pad is in use.</summary>
    Highlighted,

    Pressed,

    /// <summary>Not interactable, itself or through a canvas group.</summary>
    Disabled,
}
