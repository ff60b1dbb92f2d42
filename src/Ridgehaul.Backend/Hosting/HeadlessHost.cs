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
    private readonly IFrameTimeSource? _frameTimes;

    /// <summary>The window size a headless run pretends to have, for layouts and pointer coordinates.</summary>
    public static readonly System.Numerics.Vector2 ScreenSize = new(1280, 720);

    /// <param name="frameTimes">Steps its frame times instead of <paramref name="frameTime"/> (a replay), and stops when it has none left.</param>
    public HeadlessHost(Runtime runtime, double frameTime, IFrameTimeSource? frameTimes = null)
    {
        _runtime = runtime;
        _frameTime = frameTime;
        _frameTimes = frameTimes;
    }

    /// <summary>Runs until <paramref name="frames"/> frames have run (null: until quit), or a quit is asked for.</summary>
    public int Run(int? frames, Func<bool> stopRequested)
    {
        int ran = 0;
        while ((frames is null || ran < frames) && !_runtime.QuitRequested && !stopRequested())
        {
            // As the window does before each frame: last frame's keys become the previous ones, so a key
            // that something (an autopilot, a replay) holds down is pressed once, not on every frame.
            double dt = _frameTime;
            if (_frameTimes is not null && !_frameTimes.TryGetNextFrameTime(out dt)) break;
            _runtime.Input.BeginFrame(ScreenSize);
            _runtime.Step(dt);
            ran++;
        }
        return ran;
    }
}
