using System.Text;

namespace Ridgehaul.Engine.Diagnostics;

/// <summary>
/// Appends formatted lines to a file. When the next line would take the file past
/// <see cref="MaxBytes"/>, the file is renamed to <c>path + ".1"</c> (replacing the previous one) and a
/// fresh file is started, so the log never uses more than about twice <see cref="MaxBytes"/> on disk
/// however long the game runs.
/// </summary>
/// <remarks>
/// The sink never throws. If the file cannot be opened or written, it says so once on stderr and
/// disables itself: losing the file log must not take the game down with it.
/// </remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly byte[] NewLine = "\n"u8.ToArray();

    private readonly Lock gate = new();
    private FileStream? stream;
    private long length;
    private bool disabled;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 2);
        MaxBytes = maxBytes;
        Path = path;
        RotatedPath = path + ".1";

        try
        {
            Path = System.IO.Path.GetFullPath(path);
            RotatedPath = Path + ".1";
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            OpenStream();
        }
        catch (Exception ex)
        {
            Disable("cannot open", ex);
        }
    }

    public string Path { get; }

    public string RotatedPath { get; }

    public long MaxBytes { get; }

    /// <summary>True once a failure has switched the sink off; later entries are dropped.</summary>
    public bool IsDisabled
    {
        get
        {
            lock (gate)
            {
                return disabled;
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            if (disabled || stream is null)
            {
                return;
            }

            try
            {
                var line = EncodeLine(entry.Format(), MaxBytes);
                if (length > 0 && length + line.Length > MaxBytes)
                {
                    Rotate();
                }

                stream.Write(line);
                // Flushed to the OS per line so the tail of the log survives the game crashing.
                stream.Flush();
                length += line.Length;
            }
            catch (Exception ex)
            {
                Disable("cannot write", ex);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                stream?.Dispose();
            }
            catch (Exception)
            {
                // Closing is best effort; every line was already flushed.
            }

            stream = null;
            disabled = true;
        }
    }

    private void OpenStream()
    {
        stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        length = stream.Length;
    }

    private void Rotate()
    {
        stream!.Dispose();
        stream = null;
        File.Move(Path, RotatedPath, overwrite: true);
        OpenStream();
    }

    // A single line bigger than the whole budget is cut rather than allowed to break the bound. The cut
    // backs off to a character boundary so the file stays valid UTF-8.
    private static byte[] EncodeLine(string text, long maxBytes)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length + NewLine.Length <= maxBytes)
        {
            return [.. bytes, .. NewLine];
        }

        var keep = (int)(maxBytes - NewLine.Length);
        while (keep > 0 && (bytes[keep] & 0xC0) == 0x80)
        {
            keep--;
        }

        return [.. bytes.AsSpan(0, keep), .. NewLine];
    }

    private void Disable(string what, Exception ex)
    {
        disabled = true;
        try
        {
            stream?.Dispose();
        }
        catch (Exception)
        {
            // Already failing; the stderr line below is what matters.
        }

        stream = null;
        try
        {
            Console.Error.WriteLine($"FileLogSink: {what} {Path}: {ex.Message}; file logging is off for this run");
        }
        catch (Exception)
        {
            // Nowhere left to report to.
        }
    }
}
