namespace Ridgehaul.Ads;

/// <summary>
/// A clock that moves only when told to: by a test, or by the game's real-time clock in a headless run.
/// It never goes back, so a late or repeated time changes nothing.
/// </summary>
public sealed class ManualAdClock(double start = 0) : IAdClock
{
    private double _now = start;

    public double Now => Volatile.Read(ref _now);

    public bool AdvancesByItself => false;

    public void AdvanceTo(double now)
    {
        if (double.IsFinite(now) && now > _now) Volatile.Write(ref _now, now);
    }

    public void Advance(double seconds) => AdvanceTo(_now + seconds);
}
