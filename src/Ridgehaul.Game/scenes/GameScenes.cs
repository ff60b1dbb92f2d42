using Ridgehaul.Engine;

namespace Ridgehaul.Game.Scenes;

/// <summary>The game's scenes by name, registered with a runtime before the first is booted.</summary>
public static class GameScenes
{
    public const string Loading = "Loading";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Loading, LoadingScene.Build);
        runtime.Scenes.Register(MainMenu, MainMenuScene.Build);
        runtime.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        runtime.Scenes.Register("DriveSandbox", DriveSandboxScene.Build);
        runtime.Scenes.Register(TruckYardScene.Name, TruckYardScene.Build);
    }
}
