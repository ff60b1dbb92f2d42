namespace Ridgehaul.Game.Platform;

/// <summary>
/// Every outside address the game opens, in one place. They go through the checked link opener, which
/// takes only http, https and appstream: addresses; the desktop's software centre opens appstream: ids.
/// </summary>
public static class GameLinks
{
    /// <summary>The game's own listing in the software centre, for rating it (the menu's and the pause menu's rate buttons).</summary>
    public const string RateThisGame = "appstream:" + AppInfo.AppStreamId;

    /// <summary>The maker's page that lists its games: the home of the ids the listings use.</summary>
    public const string MoreGames = "https://github.com/ridgehaul";

    /// <summary>The publisher's other games, by their AppStream ids.</summary>
    public const string VostrelTruck = "appstream:io.github.ridgehaul.VostrelTruck";

    public const string Mirrowen = "appstream:io.github.ridgehaul.Mirrowen";
}
