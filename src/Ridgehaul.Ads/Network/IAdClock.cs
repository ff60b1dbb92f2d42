namespace Ridgehaul.Ads;

/// <summary>
/// The time the ad network measures load latencies, close buttons and video lengths on, in seconds.
/// </summary>
public interface IAdClock
{
    double Now { get; }

    /// <summary>
    /// True for a wall clock: the SDK thread then raises events as they fall due on its own. False for a
    /// clock that only moves when told to: events are raised only inside <see cref="AdNetwork.Tick()"/>.
    /// </summary>
    bool AdvancesByItself { get; }
}
