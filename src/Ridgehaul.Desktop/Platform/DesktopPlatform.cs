using Ridgehaul.Backend.Platform;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Game.Platform;

namespace Ridgehaul.Desktop.Platform;

/// <summary>
/// The machine as the game sees it on the desktop: quitting ends the frame loop after the frame,
/// addresses go through <see cref="LinkOpener"/>, and <see cref="Application.NeverSleep"/> keeps the
/// display awake while the game runs.
/// </summary>
public sealed class DesktopPlatform : IPlatformServices
{
    private readonly Runtime _runtime;
    private readonly LinkOpener _links;
    private readonly DisplayKeepAwake _keepAwake;
    private int _sleepTimeout = 300;

    /// <param name="keepAwake">Keeps the display awake for a while, false when it cannot; X11 by default.</param>
    public DesktopPlatform(Runtime runtime, LinkOpener links, Func<bool>? keepAwake = null)
    {
        _runtime = runtime;
        _links = links;
        if (keepAwake is null)
        {
            var x11 = new X11ScreenSaver();
            _keepAwake = new DisplayKeepAwake(x11.Reset, x11.Dispose);
        }
        else
        {
            _keepAwake = new DisplayKeepAwake(keepAwake);
        }
        runtime.AddSystem(_keepAwake);
    }

    public int SleepTimeout
    {
        get => _sleepTimeout;
        set
        {
            _sleepTimeout = value;
            _keepAwake.Enabled = value == Application.NeverSleep;
        }
    }

    public void Quit()
    {
        Log.Info("Quit requested by the game");
        _runtime.RequestQuit();
    }

    public bool OpenUrl(string url) => _links.Open(url);
}
