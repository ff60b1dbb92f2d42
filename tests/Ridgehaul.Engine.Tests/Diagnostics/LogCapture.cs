/*
 * Sets the process-wide log level and attaches an in-memory sink until disposal, which undoes
 * both, so nested captures must be disposed in reverse order.
 */
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.Tests.DiagnosticsTests;

/// <summary>Collects every log entry written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly LogLevel previousLevel;

    public LogCapture(LogLevel minimumLevel = LogLevel.Debug)
    {
        // Read before the next line overwrites it, since Dispose restores this value.
        previousLevel = Log.MinimumLevel;
        Log.MinimumLevel = minimumLevel;
        Log.AddSink(Sink);
    }

    public MemoryLogSink Sink { get; } = new();

    public IReadOnlyList<string> Warnings => Sink.MessagesAt(LogLevel.Warning);

    public IReadOnlyList<string> Errors => Sink.MessagesAt(LogLevel.Error);

    public void Dispose()
    {
        Log.RemoveSink(Sink);
        Log.MinimumLevel = previousLevel;
    }
}
