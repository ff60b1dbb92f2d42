using static Ridgehaul.Backend.Platform.X11Native;

namespace Ridgehaul.Backend.Platform;

/// <summary>Whether a window can be opened at all, asked before raylib is: its InitWindow does not survive a missing display.</summary>
internal static class X11Display
{
    /// <summary>True when the X server named by DISPLAY accepts a connection; otherwise why not.</summary>
    public static bool IsReachable(out string why)
    {
        why = string.Empty;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            why = "DISPLAY is not set";
            return false;
        }
        try
        {
            nint connection = XOpenDisplay(0);
            if (connection == 0)
            {
                why = $"the X display '{display}' does not answer";
                return false;
            }
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "libX11 is not installed";
            return false;
        }
    }
}
