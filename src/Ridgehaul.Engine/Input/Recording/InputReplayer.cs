using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.Input.Recording;

/// <summary>
/// Plays a recording back: each frame's raw input is replaced by the recorded frame's, and, as the
/// host's <see cref="IFrameTimeSource"/>, each frame steps the recorded time. The host stops after the
/// last frame; <see cref="IsFinished"/> is then true and <see cref="ExpectedEndState"/> holds what the
/// recorded run ended with.
/// </summary>
public sealed class InputReplayer : EngineSystem, IFrameTimeSource, IDisposable
{
    private readonly InputRecordingReader _reader;
    private readonly InputFrame _next = new();
    private bool _hasNext;
    private double _nextTime;

    public InputReplayer(InputRecordingReader reader) => _reader = reader;

    public override int Order => SystemOrder.InputReplay;

    public InputRecordingHeader Header => _reader.Header;

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed { get; private set; }

    public bool IsFinished { get; private set; }

    public string? ExpectedEndState => _reader.EndState;

    /// <summary>Why the recording stopped early (cut short or damaged), when it did.</summary>
    public string? Problem => _reader.Problem;

    public bool TryGetNextFrameTime(out double seconds)
    {
        if (!_hasNext && !IsFinished) ReadNext();
        seconds = _nextTime;
        return _hasNext;
    }

    public override void EarlyUpdate()
    {
        if (!_hasNext && !IsFinished) ReadNext();
        if (!_hasNext) return;
        // The host stepped the recorded time: a different one means the run is not the recorded run.
        if (BitConverter.DoubleToInt64Bits(Clock.RealDeltaTime) != BitConverter.DoubleToInt64Bits(_nextTime) && FramesPlayed == 0)
        {
            Log.Warning($"Replay: the host stepped {Clock.RealDeltaTime} s, the recording {_nextTime} s; the replay will not repeat the run");
        }
        Runtime.Input.Apply(_next);
        _hasNext = false;
        FramesPlayed++;
    }

    private void ReadNext()
    {
        _hasNext = _reader.TryRead(out _nextTime, _next);
        if (_hasNext) return;
        IsFinished = true;
        if (_reader.Problem is { } problem) Log.Warning($"Replay: {problem}");
    }

    public override void Shutdown() => Dispose();

    public void Dispose() => _reader.Dispose();
}
