/*
 * Writes each entry to standard error as one formatted line.
 */
namespace Ridgehaul.Engine.Diagnostics;

public sealed class StandardErrorSink : ILogSink
{
    public void Write(in LogEntry entry) => Console.Error.WriteLine(entry.Format());
}
