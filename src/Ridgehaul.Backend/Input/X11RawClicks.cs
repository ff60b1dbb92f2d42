using Ridgehaul.Engine.Diagnostics;
using static Ridgehaul.Backend.Platform.X11Native;

namespace Ridgehaul.Backend.Input;

/// <summary>
/// Counts left clicks from the X server's raw button events, read on a connection of our own. raylib
/// only keeps the button's state at each poll, so a click whose press and release reach the window
/// inside one poll (synthetic input, a quick tap on a touchpad) leaves no trace there; raw events
/// arrive one by one. Raw events are for the whole screen: the caller counts them only while the
/// pointer is over the window. Main thread only. Without XInput2 it reports nothing and says so once.
/// </summary>
internal sealed unsafe class X11RawClicks : IDisposable
{
    private readonly byte[] _buttonMap = new byte[256];
    private nint _display;
    private int _opcode;
    private bool _pressed;
    private bool _pressedThisFrame;

    private X11RawClicks()
    {
    }

    /// <summary>Null (with one debug line) when there is no X server with XInput 2 to listen to.</summary>
    public static X11RawClicks? TryOpen()
    {
        var clicks = new X11RawClicks();
        try
        {
            if (clicks.Open(out string? why)) return clicks;
            Log.Debug($"Raw clicks unavailable: {why}; clicks shorter than a poll may be missed");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"Raw clicks unavailable: {e.Message}");
        }
        clicks.Dispose();
        return null;
    }

    /// <summary>
    /// Reads every raw event waiting; returns the left clicks whose press and release both came since
    /// the last <see cref="NextFrame"/>. A longer press spans a frame boundary, where raylib's own state
    /// already shows it held, and must not come back as a second click at its release.
    /// </summary>
    public int Drain()
    {
        if (_display == 0) return 0;
        int clicks = 0;
        byte* ev = stackalloc byte[EventSize];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtensionOffset) != _opcode) continue;
            if (XGetEventData(_display, ev) == 0) continue;
            try
            {
                int evtype = *(int*)(ev + CookieEvtypeOffset);
                byte* data = *(byte**)(ev + CookieDataOffset);
                int physical = *(int*)(data + RawEventDetailOffset);
                // Raw events carry the physical button; a left-handed mapping makes another one "left".
                if (physical is <= 0 or > 255 || _buttonMap[physical] != 1) continue;
                if (evtype == XIRawButtonPress)
                {
                    _pressed = true;
                    _pressedThisFrame = true;
                }
                else if (evtype == XIRawButtonRelease && _pressed)
                {
                    if (_pressedThisFrame) clicks++;
                    _pressed = false;
                }
            }
            finally
            {
                XFreeEventData(_display, ev);
            }
        }
        return clicks;
    }

    /// <summary>At each frame boundary, when the game takes the button's state.</summary>
    public void NextFrame() => _pressedThisFrame = false;

    public void Dispose()
    {
        if (_display != 0)
        {
            XCloseDisplay(_display);
            _display = 0;
        }
    }

    private bool Open(out string? why)
    {
        why = null;
        _display = XOpenDisplay(0);
        if (_display == 0)
        {
            why = "no X display";
            return false;
        }
        if (XQueryExtension(_display, "XInputExtension", out _opcode, out _, out _) == 0)
        {
            why = "no XInput extension";
            return false;
        }
        // Asking for 2.1 or later matters: from then on raw events keep coming while a button's implicit
        // grab is on, which is exactly between a click's press and its release.
        int major = 2, minor = 2;
        if (XIQueryVersion(_display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
        {
            why = "XInput older than 2.1";
            return false;
        }
        LoadButtonMap();
        byte* mask = stackalloc byte[4];
        new Span<byte>(mask, 4).Clear();
        mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
        if (XISelectEvents(_display, XDefaultRootWindow(_display), &eventMask, 1) != 0)
        {
            why = "raw events refused";
            return false;
        }
        XFlush(_display);
        return true;
    }

    private void LoadButtonMap()
    {
        for (int i = 0; i < _buttonMap.Length; i++) _buttonMap[i] = (byte)i;
        byte* map = stackalloc byte[255];
        int n = XGetPointerMapping(_display, map, 255);
        for (int i = 0; i < n; i++) _buttonMap[i + 1] = map[i];
    }
}
