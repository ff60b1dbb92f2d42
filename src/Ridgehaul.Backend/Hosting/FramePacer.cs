using System.Diagnostics;

namespace Ridgehaul.Backend.Hosting;

/// <summary>
/// Holds frames to a rate: the cap while the window is focused, a lower one while it is not. It waits
/// after EndDrawing, mostly asleep. Deadlines advance by whole intervals, so the average rate holds
/// even with uneven frames.
/// </summary>
internal sealed class FramePacer
{
    private readonly double _backgroundFloor;
    private double _focusedInterval;
    private double _backgroundInterval;
    private long _deadline;

    public FramePacer(int fpsCap, int backgroundFps)
    {
        _backgroundFloor = backgroundFps > 0 ? 1.0 / backgroundFps : 0;
        SetCap(fpsCap);
    }

    /// <summary>Changes the focused cap (0 uncapped); the background rate stays no faster than it.</summary>
    public void SetCap(int fpsCap)
    {
        _focusedInterval = fpsCap > 0 ? 1.0 / fpsCap : 0;
        _backgroundInterval = Math.Max(_focusedInterval, _backgroundFloor);
    }

    /// <summary>
    /// The cap to use: the one asked for; without one, the refresh rate when vsync is on — vsync is a
    /// request the driver may ignore (a software renderer does), and an unpaced loop burns a core.
    /// </summary>
    public static int EffectiveCap(int? requested, bool vsync, int refreshRate) =>
        requested ?? (vsync ? (refreshRate > 0 ? refreshRate : 60) : 0);

    /// <summary>Seconds per frame at most; 0 for no wait.</summary>
    public double Interval(bool focused) => focused ? _focusedInterval : _backgroundInterval;

    /// <summary>Waits for the next frame's deadline.</summary>
    public void Wait(bool focused)
    {
        long now = Stopwatch.GetTimestamp();
        double interval = Interval(focused);
        if (interval <= 0)
        {
            _deadline = now;
            return;
        }
        _deadline = NextDeadline(_deadline, now, (long)(interval * Stopwatch.Frequency));
        while (true)
        {
            long remaining = _deadline - Stopwatch.GetTimestamp();
            if (remaining <= 0) break;
            if (remaining * 1000 > 2 * Stopwatch.Frequency)
            {
                Thread.Sleep(1);
            }
            else
            {
                // The last stretch is spun: a sleep can overshoot by a millisecond or more.
                Thread.SpinWait(64);
            }
        }
    }

    /// <summary>
    /// The deadline after <paramref name="previous"/>: one interval on, unless that is more than an interval
    /// in the past (a hitch; catching up would rush several frames) or more than one ahead (the interval
    /// just got shorter, e.g. the window regained focus).
    /// </summary>
    public static long NextDeadline(long previous, long now, long interval)
    {
        long next = previous + interval;
        if (next < now - interval) return now;
        if (next > now + interval) return now + interval;
        return next;
    }
}
