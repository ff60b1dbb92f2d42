using System.Globalization;

namespace Ridgehaul.Desktop;

/// <summary>The command-line options of the executable.</summary>
public sealed record CommandLine
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultBackgroundFps = 20;

    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>Seconds per frame of the headless clock.</summary>
    public double HeadlessFrameTime { get; init; } = 1.0 / 60.0;

    /// <summary>The window's client size in pixels (the windowed size when starting full screen).</summary>
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>Frames per second at most; 0 uncapped; null: the monitor's refresh rate while vsync is on, else uncapped.</summary>
    public int? FpsCap { get; init; }

    /// <summary>Frames per second at most while the window is not focused; 0 for no lower cap.</summary>
    public int BackgroundFps { get; init; } = DefaultBackgroundFps;

    /// <summary>4× multisampling of the window; off by default because it costs half a frame in software rendering.</summary>
    public bool Msaa { get; init; }

    /// <summary>Save the window to this PNG after the last of <see cref="Frames"/>, then quit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Log the addresses the game would open instead of opening them.</summary>
    public bool RecordLinks { get; init; }

    /// <summary>Load every level file against its map, print each problem, and quit (exit code 1 if any).</summary>
    public bool CheckLevels { get; init; }

    /// <summary>--play: straight into a level, "hill" or "offroad" and its number.</summary>
    public (bool Offroad, int Level)? Play { get; init; }

    /// <summary>--truck: the truck for --play, 1 to 4.</summary>
    public int Truck { get; init; } = 1;

    public bool DebugOverlay { get; init; }

    /// <summary>How the simulated ad network behaves: fill rate, load latency, close delay, video length, seed.</summary>
    public Ridgehaul.Ads.AdNetworkConfig Ads { get; init; } = new();

    public const string Usage = """
        Usage: ridgehaul [options]

          --headless            run without a window (no graphics, no audio device); for tests and benchmarks
          --frames N            run N frames, then quit (headless: N/60 seconds of game)
          --data-dir DIR        keep the settings and the log in DIR instead of the default data folder
          --scene NAME          start in the scene NAME instead of "Loading" (development)
          --size WxH            window size in pixels (default 1280x720)
          --fullscreen          start in borderless full screen (Alt+Enter or F11 toggles)
          --fps N               at most N frames per second; 0 for no cap (default: the monitor's rate with vsync)
          --no-vsync            do not wait for the display's refresh
          --background-fps N    at most N frames per second while the window is not focused (default 20; 0: no lower cap)
          --msaa                4x multisampling (costly without a graphics card)
          --screenshot PATH     save the window as PNG to PATH after the last frame of --frames N, then quit
          --play MODE:N         go straight into a level: hill:1 … hill:15 or offroad:1 … offroad:15
          --truck N             the truck for --play, 1 to 4 (default 1)
          --check-levels        load all thirty level files against their maps, name every problem, and quit
          --record-links        log the addresses the game would open instead of opening them
                                (also RIDGEHAUL_RECORD_LINKS=1)
          --debug-overlay       start with the F3 performance overlay shown
          --ads SETTINGS        the simulated ad network, e.g. fill=0.9,latency=0.2-2,close=5,video=30,seed=1
          --help                show this text
          --version             show the game's version

        Keys outside the game: F3 performance overlay, F11 or Alt+Enter full screen, F12 screenshot
        (into the pictures folder).

        Environment: RIDGEHAUL_DATA_DIR overrides the data folder; otherwise $XDG_DATA_HOME/ridgehaul
        (when absolute) or ~/.local/share/ridgehaul.
        """;

    /// <summary>Parses the arguments; an unknown option or a bad value gives an error message instead.</summary>
    public static (CommandLine? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (arg)
            {
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--version":
                    o = o with { Version = true };
                    break;
                case "--frames":
                {
                    var v = Value();
                    if (!TryCount(v, out int n)) return (null, $"--frames needs a whole number of frames, got '{v}'");
                    o = o with { Frames = n };
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--data-dir needs a folder");
                    o = o with { DataDir = v };
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--scene needs a scene name");
                    o = o with { Scene = v };
                    break;
                }
                case "--size":
                {
                    var v = Value();
                    if (!TryParseSize(v, out int w, out int h)) return (null, $"--size needs WIDTHxHEIGHT between 320x200 and 16384x16384, got '{v}'");
                    o = o with { Width = w, Height = h };
                    break;
                }
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--fps":
                {
                    var v = Value();
                    if (!TryCount(v, out int n) || n > 1000) return (null, $"--fps needs a number of frames per second from 0 (no cap) to 1000, got '{v}'");
                    o = o with { FpsCap = n };
                    break;
                }
                case "--no-vsync":
                    o = o with { VSync = false };
                    break;
                case "--background-fps":
                {
                    var v = Value();
                    if (!TryCount(v, out int n) || n > 1000) return (null, $"--background-fps needs a number from 0 (no lower cap) to 1000, got '{v}'");
                    o = o with { BackgroundFps = n };
                    break;
                }
                case "--msaa":
                    o = o with { Msaa = true };
                    break;
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v) || v.StartsWith('-')) return (null, "--screenshot needs a file name");
                    o = o with { ScreenshotPath = v };
                    break;
                }
                case "--ads":
                {
                    var v = Value();
                    if (!Ridgehaul.Ads.AdNetworkConfig.TryParse(v, out var ads, out var adsError))
                        return (null, $"--ads: {adsError}");
                    o = o with { Ads = ads };
                    break;
                }
                case "--play":
                {
                    var v = Value();
                    if (!TryParsePlay(v, out bool offroad, out int level))
                        return (null, $"--play needs hill:N or offroad:N with N from 1 to 15, got '{v}'");
                    o = o with { Play = (offroad, level) };
                    break;
                }
                case "--truck":
                {
                    var v = Value();
                    if (!TryCount(v, out int truck) || truck is < 1 or > 4) return (null, $"--truck needs a truck number from 1 to 4, got '{v}'");
                    o = o with { Truck = truck };
                    break;
                }
                case "--check-levels":
                    o = o with { CheckLevels = true };
                    break;
                case "--record-links":
                    o = o with { RecordLinks = true };
                    break;
                case "--debug-overlay":
                    o = o with { DebugOverlay = true };
                    break;
                default:
                    return (null, $"Unknown option '{arg}'");
            }
        }
        if (o.ScreenshotPath is not null)
        {
            if (o.Headless) return (null, "--screenshot needs the window; it cannot be used with --headless");
            if (o.Frames is null or 0) return (null, "--screenshot needs --frames N (the frame after which to save)");
        }
        return (o, null);
    }

    private static bool TryParsePlay(string? v, out bool offroad, out int level)
    {
        offroad = false;
        level = 0;
        int colon = v?.IndexOf(':') ?? -1;
        if (colon <= 0) return false;
        string mode = v![..colon];
        if (mode is not ("hill" or "offroad")) return false;
        offroad = mode == "offroad";
        return TryCount(v[(colon + 1)..], out level) && level is >= 1 and <= 15;
    }

    private static bool TryCount(string? v, out int n) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out n);

    private static bool TryParseSize(string? v, out int width, out int height)
    {
        width = height = 0;
        if (v is null) return false;
        int x = v.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 16384
            && height is >= 200 and <= 16384;
    }
}
