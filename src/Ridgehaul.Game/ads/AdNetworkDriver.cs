using Ridgehaul.Ads;
using Ridgehaul.Engine;

namespace Ridgehaul.Game.Ads;

/// <summary>
/// Drives the ad network from the engine's frame. In each frame's early phase it moves the network's
/// clock to the runtime's real time and waits while the SDK thread raises every event due by then; the
/// game's handlers, posted by those events, run at the start of the next frame. Headless, real time is
/// the simulated frame time, so a run with a fixed frame time gets the same ads at the same frames.
/// </summary>
public sealed class AdNetworkDriver : EngineSystem
{
    private readonly bool _ownsNetwork;

    private AdNetworkDriver(AdNetwork network, bool ownsNetwork)
    {
        Network = network;
        _ownsNetwork = ownsNetwork;
    }

    public AdNetwork Network { get; }

    public override int Order => SystemOrder.AdNetwork;

    /// <summary>
    /// Makes a network for <paramref name="runtime"/> and the SDK's current one. Without a clock it runs on
    /// the runtime's real-time clock (headless runs, tests); on the desktop pass a <see cref="RealTimeAdClock"/>.
    /// The network is disposed when the runtime shuts down.
    /// </summary>
    public static AdNetworkDriver Install(Runtime runtime, AdNetworkConfig? config = null, IAdClock? clock = null)
    {
        var network = new AdNetwork(config, clock ?? new ManualAdClock(runtime.Clock.RealtimeSinceStartup));
        MobileAds.UseNetwork(network);
        Engine.Diagnostics.Log.Info($"Ads: house network ({network.Config}) on the {(network.Clock.AdvancesByItself ? "wall clock" : "game's real-time clock")}");
        return runtime.AddSystem(new AdNetworkDriver(network, ownsNetwork: true));
    }

    public override void EarlyUpdate() => Network.Tick(Clock.RealtimeSinceStartup);

    public override void Shutdown()
    {
        if (!_ownsNetwork) return;
        MobileAds.Release(Network);
        Network.Dispose();
    }
}
