using System.Numerics;
using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Storage;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Menu;
using Ridgehaul.Game.Scenes;
using Ridgehaul.Game.Sound;

namespace Ridgehaul.Game.Tests.Menu;

/// <summary>
/// The game's main menu scene as the player reaches it, headless at 60 fps: the run-wide objects of the
/// start-up scene (started for one frame, so the game manager has restored the store), then "MainMenu".
/// The house network always fills after 0.3 s. "GamePlay" is a stand-in, so a test sees when it is asked for.
/// </summary>
public sealed class MenuGame : IDisposable
{
    public MenuGame(SettingsStore? store = null, AdNetworkConfig? config = null)
    {
        Game = new GameFixture(store);
        Driver = AdNetworkDriver.Install(Game.Runtime, config ?? AdNetworkConfig.Fixed(fillRate: 1, latency: 0.3) with { VideoLength = 3, CloseDelay = 1 });
        GameScenes.Register(Game.Runtime);
        Game.Register("RunObjects", _ => LoadingScene.BuildRunObjects());
        Game.Register(GameScenes.GamePlay, _ => { });
    }

    public GameFixture Game { get; }

    public AdNetworkDriver Driver { get; }

    public SettingsStore Store => Game.Store;

    public MainMenu Menu => EngineObject.FindObjectOfType<MainMenu>()!;

    public GameManager Manager => GameManager.Instance!;

    public string Scene => Game.Runtime.Scenes.ActiveSceneName;

    /// <summary>Starts the run, lets the ads load, and opens the menu; returns it on its first frame.</summary>
    public MainMenu Open()
    {
        Game.Boot("RunObjects");
        Game.StepSeconds(0.5);
        return OpenAgain();
    }

    /// <summary>Loads "MainMenu" again, as coming back from a level does.</summary>
    public MainMenu OpenAgain()
    {
        Game.Load(GameScenes.MainMenu);
        return Menu;
    }

    /// <summary>The menu after its stand is set up (0.1 s after creation).</summary>
    public MainMenu OpenAndSettle()
    {
        var menu = Open();
        Game.StepSeconds(0.2);
        return menu;
    }

    /// <summary>Waits out a slide.</summary>
    public void Settle() => Game.StepSeconds(Menu.InTime + 0.1);

    public int Clicks
    {
        get
        {
            Game.Step();
            return ((NullAudioBackend)Game.Runtime.Audio.Backend).CountStarted(SoundBank.ButtonClick.Name);
        }
    }

    public float MixerSfx
    {
        get
        {
            Assert.True(GameAssets.For(Game.Runtime).Mixer.GetFloat(SoundManager.SfxParameter, out float db));
            return db;
        }
    }

    public static bool IsOnScreen(GameObject panel) => panel.Transform.LocalPosition.X == MainMenu.OnScreenX;

    public static bool IsOffScreen(GameObject panel) => panel.Transform.LocalPosition.X == MainMenu.OffScreenX;

    public static bool IsShown(GameObject popUp) => popUp.Transform.LocalScale == Vector3.One;

    public static bool IsHidden(GameObject popUp) => popUp.Transform.LocalScale == Vector3.Zero;

    public int FullScreenAds => Driver.Network.FullScreenAds.Count;

    public void Dispose()
    {
        PlayUI.IsNextLevelButtonClick = false;
        Game.Dispose();
    }
}
