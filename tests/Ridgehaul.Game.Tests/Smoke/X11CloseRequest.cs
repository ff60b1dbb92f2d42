using System.Runtime.InteropServices;

namespace Ridgehaul.Game.Tests.Smoke;

/// <summary>
/// Sends a window the close request a window manager sends when its close button is pressed: a
/// ClientMessage of type WM_PROTOCOLS carrying WM_DELETE_WINDOW. The test's own X connection; xdotool
/// of this age has no command for it.
/// </summary>
internal static partial class X11CloseRequest
{
    private const string LibX11 = "libX11.so.6";
    private const int ClientMessage = 33;
    private const int EventSize = 192;

    public static void Send(string display, ulong window)
    {
        nint connection = XOpenDisplay(display);
        if (connection == 0) throw new InvalidOperationException($"Cannot open the X display {display}");
        try
        {
            ulong protocols = XInternAtom(connection, "WM_PROTOCOLS", 0);
            ulong delete = XInternAtom(connection, "WM_DELETE_WINDOW", 0);
            // XClientMessageEvent on 64-bit Linux: type, serial, send_event, display, window,
            // message_type, format, then the data as five longs.
            var ev = new byte[EventSize];
            BitConverter.TryWriteBytes(ev.AsSpan(0), ClientMessage);
            BitConverter.TryWriteBytes(ev.AsSpan(32), window);
            BitConverter.TryWriteBytes(ev.AsSpan(40), protocols);
            BitConverter.TryWriteBytes(ev.AsSpan(48), 32);
            BitConverter.TryWriteBytes(ev.AsSpan(56), delete);
            if (XSendEvent(connection, window, 0, 0, ev) == 0) throw new InvalidOperationException("XSendEvent refused the close request");
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(LibX11)]
    private static partial int XSendEvent(nint display, ulong window, int propagate, long eventMask, byte[] ev);

    [LibraryImport(LibX11)]
    private static partial int XFlush(nint display);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(nint display);
}
