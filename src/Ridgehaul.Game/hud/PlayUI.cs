using Ridgehaul.Engine;

namespace Ridgehaul.Game.Hud;

/// <summary>
/// The level's interface. For now only what crosses into the main menu: whether the player left the
/// level through its next-level button, which the menu reads when it is created and clears.
/// </summary>
public sealed partial class PlayUI : Component
{
    public static bool IsNextLevelButtonClick;
}
