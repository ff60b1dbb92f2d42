namespace Ridgehaul.Game.Menu;

/// <summary>
/// The outside addresses the menu opens, in one place. On the desktop the game's listing is its entry in
/// the software centre (an appstream address of the game's component id), and the maker's games are on
/// the project's own page.
/// </summary>
public static class MenuLinks
{
    /// <summary>The game's component id, as its desktop entry and metadata name it.</summary>
    public const string AppId = "org.ridgehaul.Ridgehaul";

    public const string RateUs = "appstream:" + AppId;

    public const string MoreGames = "https://ridgehaul.example/games";
}
