namespace Ridgehaul.Engine.Diagnostics;

/// <summary>
/// Receives every log entry at or above <see cref="Log.MinimumLevel"/>. <see cref="Log"/> calls sinks one
/// entry at a time under its lock, so a sink does not have to be thread-safe itself when it is only used
/// through <see cref="Log"/>.
/// </summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
