using Ridgehaul.Engine.Diagnostics;
using static Ridgehaul.Backend.Platform.X11Native;

namespace Ridgehaul.Backend.Platform;

/// <summary>
/// Whether a window can be opened at all, asked before raylib is: its InitWindow does not survive a
/// missing display. The probe's connection stays open for as long as the window: an X server with
/// default settings resets when its last client leaves, and a probe that closed just before InitWindow
/// left raylib connecting to a server in the middle of its reset.
/// </summary>
internal sealed class X11Display : IDisposable
{
    private nint _connection;

    private X11Display(nint connection) => _connection = connection;

    /// <summary>A connection to the X server named by DISPLAY, or null and why not.</summary>
    public static X11Display? TryConnect(out string why)
    {
        why = string.Empty;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            why = "DISPLAY is not set";
            return null;
        }
        try
        {
            nint connection = XOpenDisplay(0);
            if (connection == 0)
            {
                why = $"the X display {LogText.Quote(display)} does not answer";
                return null;
            }
            return new X11Display(connection);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "libX11 is not installed";
            return null;
        }
    }

    /// <summary>After the window has closed.</summary>
    public void Dispose()
    {
        if (_connection == 0) return;
        XCloseDisplay(_connection);
        _connection = 0;
    }
}
