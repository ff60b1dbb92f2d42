/*
 * Starts the run, opens the main menu, presses play in hill mode, and expects the menu scene to be
 * still active with a log message about the scene name. It sets up its own GameFixture instead of
 * MenuGame, which registers a "GamePlay" scene itself.
 */
using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Scenes;

namespace Ridgehaul.Game.Tests.Menu;

/// <summary>The menu with only the game's own scenes registered, as the game ships while the level scene is not there.</summary>
public sealed class MenuWithoutLevelSceneTests
{
    [Fact]
    public void LevelPlay_LogsThatTheLevelSceneIsMissing_AndStaysInTheMenu()
    {
        using var game = new GameFixture();
        AdNetworkDriver.Install(game.Runtime, AdNetworkConfig.Fixed(fillRate: 1, latency: 0.3));
        GameScenes.Register(game.Runtime);
        game.Register("RunObjects", _ => LoadingScene.BuildRunObjects());
        game.Boot("RunObjects");
        game.Step();
        game.Load(GameScenes.MainMenu);
        game.StepSeconds(0.2);
        var menu = EngineObject.FindObjectOfType<Game.Menu.MainMenu>()!;

        menu.OnHillOrOffroadModeClick(1);
        menu.OnLevelSelectionPlayButtonClick();
        // Outlasts the menu's four-second delay, so the scene has been asked for by the time the
        // checks run.
        game.StepSeconds(4.5);

        Assert.Equal(GameScenes.MainMenu, game.Runtime.Scenes.ActiveSceneName);
        Assert.Contains(game.LogSink.Messages, m => m.Contains("\"GamePlay\" is not registered", StringComparison.Ordinal));
    }
}
