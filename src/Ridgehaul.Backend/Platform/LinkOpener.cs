using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Backend.Platform;

/// <summary>
/// Opens web and store addresses with the desktop's handler (<c>xdg-open</c>). Only http, https and
/// appstream addresses pass; the address is handed over as one argument, never through a shell, and the
/// game does not wait for the browser. In record mode the address is only logged.
/// </summary>
public sealed class LinkOpener
{
    public const string RecordEnvironmentVariable = "RIDGEHAUL_RECORD_LINKS";
    public const string Handler = "xdg-open";
    private const int MaxLength = 2048;

    private readonly Func<ProcessStartInfo, bool> _start;
    private readonly List<string> _recorded = new();

    /// <param name="recordOnly">Log "Would open …" instead of opening (tests, automation).</param>
    /// <param name="start">Starts the handler; replaced in tests. Returns false when nothing was started.</param>
    public LinkOpener(bool recordOnly, Func<ProcessStartInfo, bool>? start = null)
    {
        RecordOnly = recordOnly;
        _start = start ?? StartDetached;
    }

    public bool RecordOnly { get; }

    /// <summary>Addresses accepted in record mode, in order.</summary>
    public IReadOnlyList<string> Recorded => _recorded;

    /// <summary>Record mode is on with <c>--record-links</c> or <c>RIDGEHAUL_RECORD_LINKS=1</c>.</summary>
    public static bool RecordingRequested(bool option, Func<string, string?> getEnv) =>
        option || getEnv(RecordEnvironmentVariable)?.Trim() is "1" or "true" or "yes";

    /// <summary>Checks the address; false and the reason when it is not one the game may open.</summary>
    public static bool IsAllowed(string? url, out string reason)
    {
        reason = string.Empty;
        if (string.IsNullOrEmpty(url)) return Refuse(out reason, "it is empty");
        if (url.Length > MaxLength) return Refuse(out reason, "it is too long");
        // An address that looks like an option would be read as one by the handler.
        if (url[0] == '-') return Refuse(out reason, "it starts with '-'");
        foreach (char c in url)
        {
            var category = char.GetUnicodeCategory(c);
            if (char.IsWhiteSpace(c) || category is UnicodeCategory.Control or UnicodeCategory.Format)
            {
                return Refuse(out reason, "it contains spaces or control characters");
            }
        }
        if (url.StartsWith("appstream:", StringComparison.OrdinalIgnoreCase))
        {
            string id = url["appstream:".Length..];
            if (id.StartsWith("//", StringComparison.Ordinal)) id = id[2..];
            return IsComponentId(id) || Refuse(out reason, "it does not name an application");
        }
        if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            return Refuse(out reason, "only http, https and appstream addresses are opened");
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host))
        {
            return Refuse(out reason, "it is not a valid web address");
        }
        return true;
    }

    /// <summary>How the handler is started: <c>xdg-open</c> with the address as its only argument, no shell.</summary>
    public static ProcessStartInfo CreateStartInfo(string url)
    {
        var psi = new ProcessStartInfo(Handler) { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        return psi;
    }

    /// <summary>Opens (or records) the address; false when it was refused or the handler could not start.</summary>
    public bool Open(string? url)
    {
        if (!IsAllowed(url, out string reason))
        {
            Log.Warning($"Not opening \"{Printable(url)}\": {reason}");
            return false;
        }
        if (RecordOnly)
        {
            _recorded.Add(url!);
            Log.Info($"Would open {url}");
            return true;
        }
        try
        {
            if (_start(CreateStartInfo(url!)))
            {
                Log.Info($"Opening {url}");
                return true;
            }
            Log.Warning($"Could not open {url}: {Handler} did not start");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Could not open {url}: {Handler} is not available ({e.Message})");
        }
        return false;
    }

    private static bool StartDetached(ProcessStartInfo psi)
    {
        // Not waited for: the browser may run for hours. The runtime reaps the process when it exits.
        using var process = Process.Start(psi);
        return process is not null;
    }

    private static bool IsComponentId(string id)
    {
        if (id.Length == 0 || !char.IsAsciiLetterOrDigit(id[0])) return false;
        foreach (char c in id)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('.' or '_' or '-')) return false;
        }
        return true;
    }

    private static bool Refuse(out string reason, string why)
    {
        reason = why;
        return false;
    }

    // A refused address goes into the log; its control characters must not reach the terminal.
    private static string Printable(string? url)
    {
        if (url is null) return "";
        var chars = url.Length > 200 ? url[..200].ToCharArray() : url.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]) || char.GetUnicodeCategory(chars[i]) == UnicodeCategory.Format) chars[i] = '?';
        }
        return new string(chars);
    }
}
