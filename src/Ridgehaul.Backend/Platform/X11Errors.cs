using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Backend.Platform;

/// <summary>
/// Xlib's own error handler prints the error and ends the process with exit code 1. The one error a
/// running game meets is its window being destroyed under it (a session manager, <c>xdotool
/// windowclose</c>): every later drawing call fails with BadWindow or BadDrawable. This handler notes
/// that as the window having closed, so the frame loop ends and the settings are saved, and logs any
/// other error once instead of ending the game. Errors arrive on the thread making the X call: the main
/// thread, inside raylib's calls.
/// </summary>
internal static unsafe class X11Errors
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    // XErrorEvent on 64-bit Linux: int type; Display* display; XID resourceid; ulong serial; uchar codes.
    private const int ErrorCodeOffset = 32;
    private const int RequestCodeOffset = 33;

    private static volatile bool _windowLost;
    private static bool _installed;
    private static bool _loggedOther;

    /// <summary>The window is gone: drawing into it failed because it no longer exists.</summary>
    public static bool WindowLost => _windowLost;

    /// <summary>After InitWindow: GLFW installs handlers of its own around some calls and puts back the one it found.</summary>
    public static void Install()
    {
        if (_installed) return;
        try
        {
            XSetErrorHandler(&Handle);
            _installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"No X error handler: {e.Message}");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Handle(nint display, byte* error)
    {
        byte code = error[ErrorCodeOffset];
        byte request = error[RequestCodeOffset];
        try
        {
            if (code is BadWindow or BadDrawable)
            {
                if (!_windowLost) Log.Debug($"X error {code} (request {request}): the window is gone");
                _windowLost = true;
            }
            else if (!_loggedOther && !_windowLost)
            {
                _loggedOther = true;
                Log.Warning($"X error {code} (request {request}) ignored; further ones are not logged");
            }
        }
        catch (Exception)
        {
            // Nothing may unwind into Xlib.
        }
        return 0;
    }

    [DllImport(X11Native.LibX11)]
    private static extern nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, byte*, int> handler);
}
