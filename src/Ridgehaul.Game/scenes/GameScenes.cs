using Ridgehaul.Engine;

namespace Ridgehaul.Game.Scenes;

/// <summary>The game's scenes by name, registered with a runtime before the first is booted.</summary>
public static class GameScenes
{
    public const string Loading = "Loading";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";

    private static readonly (string Name, Action<Scene> Build)[] All =
    [
        (Loading, LoadingScene.Build),
        (MainMenu, MainMenuScene.Build),
        (ShowcaseScene.Name, ShowcaseScene.Build),
        ("DriveSandbox", DriveSandboxScene.Build),
        (LevelPreviewScene.Name, LevelPreviewScene.Build),
    ];

    /// <summary>Every scene <see cref="Register"/> registers, so a name can be checked before a runtime exists.</summary>
    public static IEnumerable<string> Names => All.Select(s => s.Name);

    public static void Register(Runtime runtime)
    {
        foreach (var (name, build) in All) runtime.Scenes.Register(name, build);
    }
}
