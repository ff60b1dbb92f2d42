using System.Diagnostics;

namespace Ridgehaul.Ads;

/// <summary>Wall-clock seconds since the clock was made: the desktop's ad clock.</summary>
public sealed class RealTimeAdClock : IAdClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    public bool AdvancesByItself => true;
}
