/*
 * Declares Xlib and XInput2 entry points, with the constants and offsets needed to read raw events
 * from untyped memory. A listener opens a display, gets the extension's opcode, agrees on a
 * version and selects events; it then takes each event and fetches its data. Libraries load at the
 * first call into them, so a missing one throws there.
 */
using System.Runtime.InteropServices;

namespace Ridgehaul.Backend.Platform;

/// <summary>The few Xlib and XInput2 calls the desktop layer makes on its own display connections.</summary>
internal static unsafe partial class X11Native
{
    public const string LibX11 = "libX11.so.6";
    public const string LibXi = "libXi.so.6";

    public const int GenericEvent = 35;
    public const int XIAllMasterDevices = 1;
    public const int XIRawButtonPress = 15;
    public const int XIRawButtonRelease = 16;

    /// <summary>sizeof(XEvent): 24 longs.</summary>
    public const int EventSize = 192;

    // Offsets into XGenericEventCookie and XIRawEvent on 64-bit Linux.
    public const int CookieExtensionOffset = 32;
    public const int CookieEvtypeOffset = 36;
    /// <summary>
    /// The 4-byte cookie at 40 and 4 bytes of padding put this pointer at 48.
    /// </summary>
    public const int CookieDataOffset = 48;
    /// <summary>
    /// Counted from the data pointer, not the event: an 8-byte time at 40, then two 4-byte device
    /// ids, 48 + 4 + 4 = 56.
    /// </summary>
    public const int RawEventDetailOffset = 56;

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        /// <summary>
        /// One bit per event type: 15 is bit 7 of byte 1, 16 is bit 0 of byte 2.
        /// </summary>
        public byte* Mask;
    }

    [LibraryImport(LibX11)]
    public static partial nint XOpenDisplay(nint name);

    [LibraryImport(LibX11)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(LibX11)]
    public static partial int XFlush(nint display);

    [LibraryImport(LibX11)]
    public static partial int XResetScreenSaver(nint display);

    [LibraryImport(LibX11)]
    public static partial int XPending(nint display);

    /// <summary>
    /// Blocks on an empty queue, hence XPending first; the buffer must hold EventSize bytes.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial int XNextEvent(nint display, byte* eventReturn);

    /// <summary>
    /// Nonzero means data was allocated, to be released with XFreeEventData.
    /// </summary>
    [LibraryImport(LibX11)]
    public static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(LibX11)]
    public static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(LibX11)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(LibX11)]
    public static partial int XGetPointerMapping(nint display, byte* map, int count);

    [LibraryImport(LibXi)]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    /// <summary>
    /// Zero is success here, whereas XQueryExtension returns zero for an absent extension.
    /// </summary>
    [LibraryImport(LibXi)]
    public static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
