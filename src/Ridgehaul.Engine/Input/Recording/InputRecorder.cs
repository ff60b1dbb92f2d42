namespace Ridgehaul.Engine.Input.Recording;

/// <summary>
/// Records each frame's raw input as it finally stands, after the host, any driver (an autopilot) and any
/// replay wrote it, together with the frame's real time, so that a replay needs none of them.
/// </summary>
public sealed class InputRecorder : EngineSystem, IDisposable
{
    private readonly InputRecordingWriter _writer;
    private readonly InputFrame _frame = new();

    public InputRecorder(InputRecordingWriter writer) => _writer = writer;

    public override int Order => SystemOrder.InputRecord;

    public int FrameCount => _writer.FrameCount;

    public bool IsFinished { get; private set; }

    public override void EarlyUpdate()
    {
        if (IsFinished) return;
        Runtime.Input.CopyTo(_frame);
        _writer.WriteFrame(Clock.RealDeltaTime, _frame);
    }

    /// <summary>Ends the recording with the run's end state (what a replay compares); no frame is recorded after it.</summary>
    public void Finish(string endState)
    {
        if (IsFinished) return;
        IsFinished = true;
        _writer.Finish(endState);
    }

    // A runtime that shuts down unfinished leaves a recording without its end, which still replays.
    public override void Shutdown() => Dispose();

    public void Dispose()
    {
        IsFinished = true;
        _writer.Dispose();
    }
}
