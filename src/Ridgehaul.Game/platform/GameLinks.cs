namespace Ridgehaul.Game.Platform;

/// <summary>
/// Every outside address the game opens, in one place. They go through the checked link opener, which
/// takes only http, https and appstream: addresses; the desktop's software centre opens appstream: ids.
/// </summary>
public static class GameLinks
{
    /// <summary>The game's AppStream id, as its metainfo file names it.</summary>
    public const string AppStreamId = "io.github.ridgehaul.Ridgehaul";

    /// <summary>The game's own page in the software centre, for rating it.</summary>
    public const string RateThisGame = "appstream:" + AppStreamId;

    /// <summary>The publisher's other games, by their AppStream ids.</summary>
    public const string VostrelTruck = "appstream:io.github.ridgehaul.VostrelTruck";

    public const string Mirrowen = "appstream:io.github.ridgehaul.Mirrowen";
}
