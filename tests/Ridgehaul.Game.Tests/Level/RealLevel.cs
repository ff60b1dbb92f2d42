using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Level;
using Ridgehaul.Game.Scenes;

namespace Ridgehaul.Game.Tests.Level;

/// <summary>The real level scene, headless, and the player's first steps in it.</summary>
internal static class RealLevel
{
    /// <summary>Hill level 1 loaded through the game's own way in, with the walker on its feet.</summary>
    public static void Load(GameFixture g, double adFill = 1)
    {
        var ads = AdNetworkDriver.Install(g.Runtime, AdNetworkConfig.Fixed(fillRate: adFill, latency: 0.2) with { VideoLength = 3, CloseDelay = 2 });
        g.Runtime.AddSystem(new AdPresenter(ads.Network));
        GameScenes.Register(g.Runtime);
        GameScenes.PlayDirectly(g.Runtime, offroad: false, 1, 1);
        g.Boot(GameScenes.PlayBoot);
        g.StepUntil(() => EngineObject.FindObjectOfType<FirstPerson>() is { IsActiveAndEnabled: true }, maxFrames: 600);
        g.Step(60);
    }

    /// <summary>At the cab door, in, the engine started and the first cargo chosen, until the truck may drive.</summary>
    public static void GetIn(GameFixture g, bool startEngine = true)
    {
        var walker = EngineObject.FindObjectOfType<FirstPerson>()!;
        var truck = Ridgehaul.Game.Level.GamePlay.Instance!;
        var door = truck.Transform.Find("EntryVolume")!;
        walker.GetComponent<Rigidbody>()!.Position = door.Position;
        g.StepUntil(() => walker.EnterButton.ActiveSelf, maxFrames: 120);
        walker.OnEnterButtonClick();
        g.Step(5);
        if (!startEngine) return;
        var ui = PlayUI.Instance!;
        ui.OnStartEngineClick();
        g.StepUntil(() => Array.Exists(ui.CargoPanels, p => p.ActiveInHierarchy), maxFrames: 300);
        LevelManager.Instance!.SelectCargo(0);
        g.StepUntil(() => ui.IsDrivingAllowed, maxFrames: 600);
    }
}
