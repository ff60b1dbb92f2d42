using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Soak;

/// <summary>Counts what the soak fails on as the game logs it: every error line, with the first few kept to show.</summary>
public sealed class ErrorCounter : ILogSink
{
    private readonly List<string> _first = new();

    public int Count { get; private set; }

    public IReadOnlyList<string> First => _first;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < LogLevel.Error) return;
        lock (_first)
        {
            Count++;
            if (_first.Count < 10) _first.Add(entry.Message);
        }
    }
}
