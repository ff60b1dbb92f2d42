using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Game.Scenes;

namespace Ridgehaul.Game.Level;

/// <summary>
/// A level that cannot be built (its file is missing or broken): one log line naming the file and the
/// field, back to the menu, and a message there. Saved progress is not touched.
/// </summary>
public static class LevelLoadFailure
{
    private static string? _pending;

    /// <summary>What the player is told in the menu.</summary>
    public const string PlayerMessage = "This level could not be loaded. Your progress is safe; please pick another level.";

    public static void Report(string error)
    {
        Log.Error($"Level not loaded: {error}");
        _pending = error;
        Engine.Scenes.Load(GameScenes.MainMenu);
    }

    /// <summary>The failure to tell the player about, once; null when there is none.</summary>
    public static string? TakePending()
    {
        var error = _pending;
        _pending = null;
        return error;
    }
}
