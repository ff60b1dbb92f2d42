using Ridgehaul.Engine;

namespace Ridgehaul.Backend.Platform;

/// <summary>
/// While enabled, pokes the screen saver at once and then every <see cref="IntervalSeconds"/> of real
/// time, at the end of a frame. Stops for good when the poke reports it cannot work here.
/// </summary>
public sealed class DisplayKeepAwake : EngineSystem
{
    /// <summary>Well inside the shortest screen-saver delay desktops offer (one minute).</summary>
    public const double IntervalSeconds = 30;

    private readonly Func<bool> _poke;
    private readonly Action? _release;
    private bool _enabled;
    private bool _broken;
    private double _next;

    /// <param name="poke">Keeps the display awake for a while; false when it cannot here.</param>
    /// <param name="release">Called at shutdown.</param>
    public DisplayKeepAwake(Func<bool> poke, Action? release = null)
    {
        _poke = poke;
        _release = release;
    }

    public override int Order => SystemOrder.KeepAwake;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (value && !_enabled) _next = Clock.RealtimeSinceStartup;
            _enabled = value;
        }
    }

    public override void EndOfFrame()
    {
        if (!_enabled || _broken || Clock.RealtimeSinceStartup < _next) return;
        _next = Clock.RealtimeSinceStartup + IntervalSeconds;
        if (!_poke()) _broken = true;
    }

    public override void Shutdown()
    {
        _enabled = false;
        _release?.Invoke();
    }
}
