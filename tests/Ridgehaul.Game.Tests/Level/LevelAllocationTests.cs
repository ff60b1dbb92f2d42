using Ridgehaul.Ads;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Autopilot;
using Ridgehaul.Game.Scenes;

namespace Ridgehaul.Game.Tests.Level;

/// <summary>
/// A level being driven allocates no managed memory per frame once it runs: the runtime's step (the
/// level's components, its interface, the autopilot at the keys) and the render queues the renderer
/// builds for each camera. A garbage collection in the middle of a drive is a visible stutter.
/// </summary>
public sealed class LevelAllocationTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 4)]
    [InlineData(false, 3)]
    public void DrivingALevel_AllocatesNothingPerFrame_AfterTheFirstSeconds(bool offroad, int level)
    {
        using var g = new GameFixture();
        var ads = AdNetworkDriver.Install(g.Runtime, AdNetworkConfig.Default);
        g.Runtime.AddSystem(new AdPresenter(ads.Network));
        GameScenes.Register(g.Runtime);
        GameScenes.PlayDirectly(g.Runtime, offroad, level, 1);
        var pilot = g.Runtime.AddSystem(new LevelAutopilot(g.Runtime));
        g.Boot(GameScenes.PlayBoot);
        var world = RenderWorld.Of(g.Runtime);
        var queues = new[] { new RenderQueue(), new RenderQueue() };
        var cameras = new List<Camera>();

        void Frame()
        {
            g.Runtime.Input.BeginFrame(g.Runtime.Input.ScreenSize);
            g.Runtime.Step(GameFixture.Frame);
            // What the renderer builds from the scene each frame: the minimap's view, then the screen's.
            world.GetTextureCameras(cameras);
            for (int i = 0; i < cameras.Count && i < queues.Length - 1; i++) queues[i].Build(world, CameraView.For(cameras[i], 1f), RenderPass.Color);
            if (world.MainCamera is { } main) queues[^1].Build(world, CameraView.For(main, 16f / 9f), RenderPass.Color);
        }

        for (int f = 0; f < 60 * 60 && pilot.CurrentPhase != LevelAutopilot.Phase.Driving; f++) Frame();
        Assert.Equal(LevelAutopilot.Phase.Driving, pilot.CurrentPhase);
        // Thirty seconds on: the driving interface has shown every control, the brake lights have come on
        // once (an object's first showing makes its draw batch and its components), and on a trailer level
        // the interstitial shown after the coupling has closed and its next one has loaded.
        for (int f = 0; f < 60 * 30; f++) Frame();

        // Frames that allocated, as "frame: bytes", so a failure says when.
        var allocating = new List<string>();
        for (int f = 0; f < 600; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocating.Add($"{f}: {bytes} B");
        }

        Assert.NotEmpty(queues[^1].Solid);
        Assert.Empty(allocating);
    }
}
