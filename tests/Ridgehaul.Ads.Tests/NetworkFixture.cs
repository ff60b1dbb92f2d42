using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Ads.Tests;

/// <summary>
/// A house network on a manual clock, installed as the SDK's current one, with the log captured.
/// Time moves only through <see cref="Advance"/>, which also raises what fell due, so every test is exact.
/// </summary>
public sealed class NetworkFixture : IDisposable
{
    public NetworkFixture(AdNetworkConfig? config = null)
    {
        Clock = new ManualAdClock();
        Network = new AdNetwork(config ?? AdNetworkConfig.Fixed(fillRate: 1, latency: 0.5), Clock);
        MobileAds.UseNetwork(Network);
        Log.AddSink(LogSink);
    }

    public ManualAdClock Clock { get; }

    public AdNetwork Network { get; }

    public MemoryLogSink LogSink { get; } = new();

    public int TestThreadId { get; } = Environment.CurrentManagedThreadId;

    /// <summary>Moves the clock on and returns once every event due by then has been raised.</summary>
    public void Advance(double seconds)
    {
        Clock.Advance(seconds);
        Network.Tick();
    }

    public void Dispose()
    {
        MobileAds.Release(Network);
        Network.Dispose();
        Log.RemoveSink(LogSink);
    }
}

/// <summary>Collects events with the thread each was raised on; safe to write from the SDK thread.</summary>
public sealed class EventLog
{
    private readonly Lock _gate = new();
    private readonly List<(string Name, int ThreadId)> _events = new();

    public IReadOnlyList<string> Names
    {
        get { lock (_gate) return _events.Select(e => e.Name).ToArray(); }
    }

    public IReadOnlyList<int> ThreadIds
    {
        get { lock (_gate) return _events.Select(e => e.ThreadId).ToArray(); }
    }

    public void Add(string name)
    {
        lock (_gate) _events.Add((name, Environment.CurrentManagedThreadId));
    }

    public EventHandler<T> Handler<T>(string name) => (_, _) => Add(name);
}
