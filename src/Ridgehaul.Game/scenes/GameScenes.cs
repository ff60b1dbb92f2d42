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

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Loading, LoadingScene.Build);
        runtime.Scenes.Register(MainMenu, MainMenuScene.Build);
        runtime.Scenes.Register(GamePlay, GamePlayScene.Build);
        runtime.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        runtime.Scenes.Register("DriveSandbox", DriveSandboxScene.Build);
        runtime.Scenes.Register(LevelPreviewScene.Name, LevelPreviewScene.Build);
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
