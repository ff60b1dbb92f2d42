using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Ads;

/// <summary>
/// The SDK's entry point: initialisation and the network that ad objects made from now on talk to.
/// Without <see cref="UseNetwork"/> that is a house network with the default settings on the wall clock.
/// </summary>
public static class MobileAds
{
    private static readonly Lock Gate = new();
    private static AdNetwork? _network;
    private static bool _ownsNetwork;
    private static volatile bool _initialized;

    public static AdNetwork Network
    {
        get
        {
            lock (Gate)
            {
                if (_network is null)
                {
                    _network = new AdNetwork();
                    _ownsNetwork = true;
                    Log.Info($"Ads: house network on the wall clock ({_network.Config})");
                }
                return _network;
            }
        }
    }

    /// <summary>Set on the SDK thread once <see cref="Initialize"/> has completed on the current network.</summary>
    public static bool IsInitialized => _initialized;

    /// <summary>
    /// Makes <paramref name="network"/> the one new ad objects use, and starts the single rewarded-video
    /// object afresh on it. The caller keeps ownership of the network; ad objects made before keep theirs.
    /// </summary>
    public static void UseNetwork(AdNetwork network)
    {
        ArgumentNullException.ThrowIfNull(network);
        AdNetwork? previous;
        lock (Gate)
        {
            previous = _ownsNetwork ? _network : null;
            _network = network;
            _ownsNetwork = false;
            _initialized = false;
        }
        previous?.Dispose();
        RewardBasedVideoAd.ResetInstance();
    }

    /// <summary>
    /// Starts the SDK. <paramref name="onComplete"/> runs once, on the SDK thread, when it is ready.
    /// Ads may be requested before that; they are served all the same.
    /// </summary>
    public static void Initialize(Action<InitializationStatus>? onComplete)
    {
        var network = Network;
        network.Schedule(0, () =>
        {
            _initialized = true;
            Log.Info($"Ads: SDK initialised ({network.Config})");
            try
            {
                onComplete?.Invoke(new InitializationStatus(true, "House network ready"));
            }
            catch (Exception e)
            {
                Log.Error("Ads: exception in the initialisation callback", e);
            }
        });
    }

    /// <summary>
    /// Called by the owner of <paramref name="network"/> before it disposes it: if it is the current
    /// network, the SDK forgets it and the rewarded-video object, and the next use makes a default one.
    /// </summary>
    public static void Release(AdNetwork network)
    {
        lock (Gate)
        {
            if (!ReferenceEquals(_network, network)) return;
            _network = null;
            _ownsNetwork = false;
            _initialized = false;
        }
        RewardBasedVideoAd.ResetInstance();
    }

    /// <summary>Forgets the network (disposing it if the SDK made it) and the rewarded-video object, for a clean test.</summary>
    public static void Reset()
    {
        AdNetwork? owned;
        lock (Gate)
        {
            owned = _ownsNetwork ? _network : null;
            _network = null;
            _ownsNetwork = false;
            _initialized = false;
        }
        owned?.Dispose();
        RewardBasedVideoAd.ResetInstance();
    }
}
