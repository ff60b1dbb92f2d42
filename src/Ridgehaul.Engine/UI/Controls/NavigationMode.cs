namespace Ridgehaul.Engine.UI;

public enum NavigationMode
{
    /// <summary>Reached by the arrow keys and the d-pad; neighbours found by geometry unless set explicitly.</summary>
    Automatic,

    /// <summary>Never takes the keyboard focus.</summary>
    None,
}
