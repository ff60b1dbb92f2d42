namespace Ridgehaul.Engine;

/// <summary>
/// Gives a host the time to step each frame instead of its own clock (a replay steps the recorded frame
/// times, in a window too, or it could not repeat the run).
/// </summary>
public interface IFrameTimeSource
{
    /// <summary>The real seconds of the next frame; false when there are no frames left, and the host stops.</summary>
    bool TryGetNextFrameTime(out double seconds);
}
