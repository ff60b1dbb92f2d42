/*
 * Plays the route from the main menu into a real level and checks what arrives there: scene, mode,
 * level, truck and look settings. It builds its own GameFixture, because MenuGame replaces the
 * level scene with an empty one. The steps must keep their order: store values and scenes first,
 * then one frame of the run objects, then the menu.
 */
using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Level;
using Ridgehaul.Game.Scenes;

namespace Ridgehaul.Game.Tests.Menu;

/// <summary>The menu with the game's own scenes, as the game ships: its play button leads into the chosen level.</summary>
public sealed class MenuToLevelTests
{
    [Fact]
    public void LevelPlay_LoadsTheChosenLevel_WithTheTruckOnTheStand_AndTheStoredLookSettings()
    {
        using var game = new GameFixture();
        // A sensitivity of 200 is expected as twice the default look speed, and 1 as inverted
        // look, in the checks on the walker.
        game.Store.SetInt(GameUtils.MOUSE_SENSITIVITY, 200);
        game.Store.SetInt(GameUtils.INVERT_LOOK, 1);
        AdNetworkDriver.Install(game.Runtime, AdNetworkConfig.Fixed(fillRate: 1, latency: 0.3));
        GameScenes.Register(game.Runtime);
        game.Register("RunObjects", _ => LoadingScene.BuildRunObjects());
        game.Boot("RunObjects");
        game.Step();
        game.Load(GameScenes.MainMenu);
        game.StepSeconds(0.2);
        var menu = EngineObject.FindObjectOfType<Game.Menu.MainMenu>()!;

        menu.OnHillOrOffroadModeClick(2);
        menu.OnLevelSelectionPlayButtonClick();
        // Longer than the four seconds the menu waits before it loads the level.
        game.StepSeconds(4.5);

        Assert.Equal(GameScenes.GamePlay, game.Runtime.Scenes.ActiveSceneName);
        Assert.True(GameManager.Instance!.IsOffroadMode);
        // The level index is zero-based, while the log line checked below counts from 1, so index
        // 0 appears there as "offroad 1".
        Assert.Equal(0, LevelManager.Instance!.SelectedLevel);
        Assert.Same(LevelManager.Instance.Trucks[0].GetComponent<Ridgehaul.Game.Level.GamePlay>(), Ridgehaul.Game.Level.GamePlay.Instance);
        Assert.Contains(game.LogSink.Messages, m => m.StartsWith("Level offroad 1 ", StringComparison.Ordinal) && m.Contains("loaded in", StringComparison.Ordinal));
        var walker = EngineObject.FindObjectOfType<Ridgehaul.World.FirstPersonController>()!;
        Assert.Equal(2f * Ridgehaul.World.FirstPersonController.DefaultLookDegreesPerUnit, walker.LookDegreesPerUnit);
        Assert.True(walker.InvertLook);
    }
}
