using System.Globalization;

namespace Ridgehaul.Engine.Diagnostics;

public readonly record struct LogEntry(DateTime TimeUtc, LogLevel Level, string Message)
{
    /// <summary>
    /// One line such as <c>2026-12-23T12:40:00.123Z INFO  message</c>. The level is padded so that
    /// messages line up when a log is read in a terminal.
    /// </summary>
    public string Format()
    {
        var time = TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        return $"{time} {LevelLabel(Level)} {Message}";
    }

    private static string LevelLabel(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "?????",
    };
}
