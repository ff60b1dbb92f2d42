using Ridgehaul.Engine;
using Ridgehaul.Game.Startup;

namespace Ridgehaul.Game.Scenes;

/// <summary>The game's scenes by name, registered with a runtime before the first is booted.</summary>
public static class GameScenes
{
    public const string Loading = "Loading";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";

    /// <summary>A first scene that makes the run's objects and goes straight into the level asked for.</summary>
    public const string PlayBoot = "PlayBoot";

    private static readonly (string Name, Action<Scene> Build)[] All =
    [
        (Loading, LoadingScene.Build),
        (MainMenu, MainMenuScene.Build),
        (GamePlay, GamePlayScene.Build),
        (ShowcaseScene.Name, ShowcaseScene.Build),
        ("DriveSandbox", DriveSandboxScene.Build),
        (LevelPreviewScene.Name, LevelPreviewScene.Build),
        (TruckYardScene.Name, TruckYardScene.Build),
    ];

    /// <summary>Every scene <see cref="Register"/> registers, so a name can be checked before a runtime exists.</summary>
    public static IEnumerable<string> Names => All.Select(s => s.Name);

    public static void Register(Runtime runtime)
    {
        foreach (var (name, build) in All) runtime.Scenes.Register(name, build);
    }

    /// <summary>Registers <see cref="PlayBoot"/> for one level: the game manager restores the player, then the level loads.</summary>
    public static void PlayDirectly(Runtime runtime, bool offroad, int level, int truck) =>
        runtime.Scenes.Register(PlayBoot, _ =>
        {
            LoadingScene.BuildRunObjects();
            var play = new GameObject("DirectPlay").AddComponent<DirectPlay>();
            play.Offroad = offroad;
            play.Level = level;
            play.Truck = truck;
        });
}
