using Ridgehaul.Engine.Diagnostics;
using static Ridgehaul.Backend.Platform.X11Native;

namespace Ridgehaul.Backend.Platform;

/// <summary>
/// Tells the X server the user is still here, which restarts its screen-saver and display-sleep
/// countdown. Uses its own display connection, apart from the window's, on the main thread only.
/// Best effort: without X (a Wayland-only session, no libX11) it says so once and does nothing.
/// </summary>
public sealed class X11ScreenSaver : IDisposable
{
    private nint _display;
    private bool _unavailable;

    /// <summary>Resets the countdown; false when that is not possible here (logged the first time).</summary>
    public bool Reset()
    {
        if (_unavailable) return false;
        try
        {
            if (_display == 0)
            {
                _display = XOpenDisplay(0);
                if (_display == 0) return Unavailable("no X display could be opened");
            }
            XResetScreenSaver(_display);
            XFlush(_display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Unavailable("libX11 is not installed");
        }
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            XCloseDisplay(_display);
            _display = 0;
        }
    }

    private bool Unavailable(string why)
    {
        _unavailable = true;
        Log.Warning($"Cannot keep the display awake: {why}");
        return false;
    }
}
