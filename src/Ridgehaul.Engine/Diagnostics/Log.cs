namespace Ridgehaul.Engine.Diagnostics;

/// <summary>
/// The process-wide log. Anything may log from any thread; logging never throws to the caller.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static readonly HashSet<ILogSink> ReportedFailures = new(ReferenceEqualityComparer.Instance);
    private static ILogSink[] sinks = [];
    private static volatile LogLevel minimumLevel = LogLevel.Info;

    // Set while this thread is inside a sink. A sink that logs (directly or through code it calls) would
    // otherwise recurse into itself; those nested entries are dropped instead.
    [ThreadStatic]
    private static bool dispatching;

    public static LogLevel MinimumLevel
    {
        get => minimumLevel;
        set => minimumLevel = value;
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Logs <paramref name="message"/> followed, on the next lines, by the exception's type, message and
    /// stack trace (inner exceptions included).
    /// </summary>
    public static void Error(string message, Exception exception)
    {
        if (!IsEnabled(LogLevel.Error))
        {
            return;
        }

        Write(LogLevel.Error, message + "\n" + Describe(exception));
    }

    public static bool IsEnabled(LogLevel level) => level >= minimumLevel;

    public static void Write(LogLevel level, string message)
    {
        if (!IsEnabled(level) || dispatching)
        {
            return;
        }

        var entry = new LogEntry(DateTime.UtcNow, level, message ?? string.Empty);
        lock (Gate)
        {
            dispatching = true;
            try
            {
                foreach (var sink in sinks)
                {
                    try
                    {
                        sink.Write(in entry);
                    }
                    catch (Exception ex)
                    {
                        ReportSinkFailure(sink, ex);
                    }
                }
            }
            finally
            {
                dispatching = false;
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate)
        {
            if (Array.IndexOf(sinks, sink) < 0)
            {
                sinks = [.. sinks, sink];
            }
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            if (Array.IndexOf(sinks, sink) >= 0)
            {
                sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
            }

            ReportedFailures.Remove(sink);
        }
    }

    private static string Describe(Exception exception)
    {
        try
        {
            // Normalised so a log written on Windows reads the same as one written on Linux.
            return exception.ToString().ReplaceLineEndings("\n");
        }
        catch (Exception)
        {
            // An exception type with a broken ToString must not cost us the original error.
            return $"{exception.GetType().FullName}: {exception.Message}";
        }
    }

    // A broken sink is mentioned once on stderr: the other sinks may be the only place anyone looks, but a
    // sink that fails on every entry must not flood the terminal.
    private static void ReportSinkFailure(ILogSink sink, Exception ex)
    {
        if (!ReportedFailures.Add(sink))
        {
            return;
        }

        try
        {
            Console.Error.WriteLine($"Log: sink {sink.GetType().Name} failed and is skipped for this entry: {ex.GetType().Name}: {ex.Message}");
        }
        catch (Exception)
        {
            // Nowhere left to report to.
        }
    }
}
