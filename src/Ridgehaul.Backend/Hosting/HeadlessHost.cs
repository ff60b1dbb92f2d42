using Ridgehaul.Engine;

namespace Ridgehaul.Backend.Hosting;

/// <summary>
/// Steps the runtime with a fixed frame time as fast as it can: no window, no raylib call. Real time is
/// the simulated time, so a run is exact and repeatable.
/// </summary>
public sealed class HeadlessHost
{
    private readonly Runtime _runtime;
    private readonly double _frameTime;

    public HeadlessHost(Runtime runtime, double frameTime)
    {
        _runtime = runtime;
        _frameTime = frameTime;
    }

    /// <summary>Runs until <paramref name="frames"/> frames have run (null: until quit), or a quit is asked for.</summary>
    public int Run(int? frames, Func<bool> stopRequested)
    {
        int ran = 0;
        while ((frames is null || ran < frames) && !_runtime.QuitRequested && !stopRequested())
        {
            _runtime.Step(_frameTime);
            ran++;
        }
        return ran;
    }
}
