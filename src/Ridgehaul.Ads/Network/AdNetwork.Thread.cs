using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Ads;

// The SDK thread: scheduled events, raised in due order on one dedicated thread.
public sealed partial class AdNetwork
{
    // A subscriber that blocks (waiting on the main thread, say) must not freeze the game for good.
    private static readonly TimeSpan TickTimeout = TimeSpan.FromSeconds(5);

    // Times are sums of frame times; the slack keeps 30 frames of 1/60 s equal to 0.5 s, as the engine's waits do.
    internal const double Slack = 1e-6;

    private readonly object _gate = new();
    private readonly List<ScheduledEvent> _pending = new();
    private Thread? _thread;
    private long _nextSequence;
    private double _horizon;
    private bool _raising;
    private bool _ticking;
    private bool _disposed;
    private bool _warnedStuck;

    /// <summary>The managed thread id of the SDK thread, or 0 before it has started.</summary>
    public int SdkThreadId { get; private set; }

    public bool IsSdkThread => SdkThreadId != 0 && Environment.CurrentManagedThreadId == SdkThreadId;

    /// <summary>Events scheduled and not yet raised.</summary>
    public int PendingEventCount
    {
        get { lock (_gate) return _pending.Count; }
    }

    /// <summary>
    /// Main thread, once a frame: moves a <see cref="ManualAdClock"/> to <paramref name="now"/> (a wall
    /// clock ignores it), then does <see cref="Tick()"/>.
    /// </summary>
    public void Tick(double now)
    {
        if (Clock is ManualAdClock manual) manual.AdvanceTo(now);
        Tick();
    }

    /// <summary>
    /// Raises, on the SDK thread, every event due by the clock's time, and returns when all of them (and
    /// any due events their subscribers caused) have been raised. Does nothing on the SDK thread itself.
    /// </summary>
    public void Tick()
    {
        if (IsSdkThread) return;
        lock (_gate)
        {
            if (_disposed) return;
            _horizon = Math.Max(_horizon, Clock.Now);
            _ticking = true;
            try
            {
                if (!HasDueLocked() && !_raising) return;
                EnsureThreadLocked();
                Monitor.PulseAll(_gate);
                var deadline = DateTime.UtcNow + TickTimeout;
                while (!_disposed && (_raising || HasDueLocked()))
                {
                    var left = deadline - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                    {
                        if (!_warnedStuck) Log.Warning($"Ads: event subscribers still busy after {TickTimeout.TotalSeconds:0} s; the frame goes on without them");
                        _warnedStuck = true;
                        return;
                    }
                }
            }
            finally
            {
                _ticking = false;
            }
        }
    }

    /// <summary>Schedules <paramref name="raise"/> on the SDK thread <paramref name="delay"/> seconds from now on the network clock.</summary>
    internal void Schedule(double delay, Action raise)
    {
        lock (_gate)
        {
            if (_disposed) return;
            var item = new ScheduledEvent(Clock.Now + Math.Max(0, delay), _nextSequence++, raise);
            int at = _pending.FindIndex(p => p.Due > item.Due);
            if (at < 0) _pending.Add(item);
            else _pending.Insert(at, item);
            EnsureThreadLocked();
            Monitor.PulseAll(_gate);
        }
    }

    public void Dispose()
    {
        Thread? thread;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _pending.Clear();
            thread = _thread;
            Monitor.PulseAll(_gate);
        }
        if (thread is not null && !IsSdkThread) thread.Join(TickTimeout);
    }

    // A wall clock raises what is due now. A manual clock raises only inside a Tick, what that Tick reached:
    // an event scheduled between ticks (even one due at once) waits for the next Tick.
    private bool HasDueLocked()
    {
        if (_pending.Count == 0) return false;
        if (Clock.AdvancesByItself) return _pending[0].Due <= Clock.Now + Slack;
        return _ticking && _pending[0].Due <= _horizon + Slack;
    }

    private void EnsureThreadLocked()
    {
        if (_thread is not null) return;
        _thread = new Thread(Run) { IsBackground = true, Name = "Ridgehaul.Ads SDK" };
        _thread.Start();
        // The id is known to the caller at once, so a check right after the first load already sees it.
        while (SdkThreadId == 0) Monitor.Wait(_gate);
    }

    private void Run()
    {
        lock (_gate)
        {
            SdkThreadId = Environment.CurrentManagedThreadId;
            Monitor.PulseAll(_gate);
        }
        while (true)
        {
            ScheduledEvent next;
            lock (_gate)
            {
                while (true)
                {
                    if (_disposed) return;
                    if (HasDueLocked())
                    {
                        next = _pending[0];
                        _pending.RemoveAt(0);
                        _raising = true;
                        break;
                    }
                    _raising = false;
                    Monitor.PulseAll(_gate);
                    Monitor.Wait(_gate, WaitTimeLocked());
                }
            }
            try
            {
                next.Raise();
            }
            catch (Exception e)
            {
                Log.Error("Ads: exception on the SDK thread", e);
            }
        }
    }

    private TimeSpan WaitTimeLocked()
    {
        if (!Clock.AdvancesByItself) return Timeout.InfiniteTimeSpan;
        if (_pending.Count == 0) return Timeout.InfiniteTimeSpan;
        double seconds = Math.Clamp(_pending[0].Due - Clock.Now, 0.001, 1.0);
        return TimeSpan.FromSeconds(seconds);
    }

    private readonly record struct ScheduledEvent(double Due, long Sequence, Action Raise);
}
