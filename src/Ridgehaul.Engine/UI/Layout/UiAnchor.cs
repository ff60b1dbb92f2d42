namespace Ridgehaul.Engine.UI;

/// <summary>
/// Where an element hangs in its parent, for <see cref="UiLayout.Place{T}"/>. The pivot goes to the same
/// point, so a position of (20, -20) at <see cref="TopLeft"/> puts the element's top-left corner 20 units in from
/// the parent's.
/// </summary>
public enum UiAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
