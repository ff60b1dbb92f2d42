/*
 * Hooks a memory sink into the shared Log and sets its minimum level until Dispose undoes both, so
 * nested captures must end in reverse order to restore the right level.
 */
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.TestSupport;

/// <summary>Collects every log entry written while it is alive, from the level given up.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogLevel _previousLevel;
    private bool _disposed;

    public LogCapture(LogLevel minimumLevel = LogLevel.Debug)
    {
        _previousLevel = Log.MinimumLevel;
        Log.MinimumLevel = minimumLevel;
        Log.AddSink(Sink);
    }

    public MemoryLogSink Sink { get; } = new();

    public IReadOnlyList<string> Warnings => Sink.MessagesAt(LogLevel.Warning);

    public IReadOnlyList<string> Errors => Sink.MessagesAt(LogLevel.Error);

    public void Dispose()
    {
        // A second call must not overwrite a level set since the first.
        if (_disposed) return;
        _disposed = true;
        Log.RemoveSink(Sink);
        Log.MinimumLevel = _previousLevel;
    }
}
