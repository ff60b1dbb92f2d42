using Ridgehaul.Engine.Diagnostics;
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

    /// <summary>--autoplay MODE:N: the autopilot plays this level, then the game quits.</summary>
    public (bool Offroad, int Level)? Autoplay { get; init; }

    /// <summary>--autoplay all: every level, each by the autopilot in a headless process of its own.</summary>
    public bool AutoplayAll { get; init; }

    /// <summary>--report FILE: the autopilot's results as JSON.</summary>
    public string? ReportPath { get; init; }

    /// <summary>--truck: the truck for --play and --autoplay, 1 to 4.</summary>
    public int Truck { get; init; } = 1;

    /// <summary>--trace-drive: log where the player is against the level ten times a second (for scripts that drive by keys).</summary>
    public bool TraceDrive { get; init; }

    public bool DebugOverlay { get; init; }

    /// <summary>--record: write every frame's input to this file, for --replay.</summary>
    public string? RecordPath { get; init; }

    /// <summary>--replay: play a recorded run's input back instead of the player's, on its frame times.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The --ads text as given, so a recording can repeat it exactly.</summary>
    public string? AdsText { get; init; }

    /// <summary>--autopilot: the autopilot plays every level the run enters; menus are left to the player.</summary>
    public bool Autopilot { get; init; }

    /// <summary>The answer to give the first launch's consent panel through its own button; null: wait for the player.</summary>
    public ConsentAnswer? Consent { get; init; }

    /// <summary>How the simulated ad network behaves: fill rate, load latency, close delay, video length, seed.</summary>
    public Ridgehaul.Ads.AdNetworkConfig Ads { get; init; } = new();

    /// <summary>The most frames <c>--frames</c> takes: over 19 days at 60 fps.</summary>
    public const int MaxFrames = 100_000_000;
    public const int MaxFps = 1000;
    public const int MinWidth = 320;
    public const int MinHeight = 200;
    public const int MaxSize = 16384;
    /// <summary>Longest value accepted for a folder or a file name, in characters (Linux's PATH_MAX).</summary>
    public const int MaxPathLength = 4096;

    public const string Usage = """
        Usage: ridgehaul [options]

          --headless            run without a window (no graphics, no audio device); for tests and benchmarks
          --frames N            run N frames, then quit; N from 1 to 100000000 (headless: N/60 seconds of game)
          --data-dir DIR        keep the settings and the log in DIR instead of the default data folder;
                                a name of up to 4096 characters, valid UTF-8
          --scene NAME          start in the scene NAME instead of "Loading" (development); one of the
                                game's scenes, e.g. Showcase or DriveSandbox (an unknown name lists them all)
          --size WxH            window size in pixels, from 320x200 to 16384x16384 (default 1280x720)
          --fullscreen          start in borderless full screen (Alt+Enter or F11 toggles)
          --fps N               at most N frames per second, N from 0 (no cap) to 1000
                                (default: the monitor's rate with vsync)
          --no-vsync            do not wait for the display's refresh
          --background-fps N    at most N frames per second while the window is not focused,
                                N from 0 (no lower cap) to 1000 (default 20)
          --msaa                4x multisampling (costly without a graphics card)
          --screenshot PATH     save the window as PNG to PATH after the last frame of --frames N, then quit
          --play MODE:N         go straight into a level: hill:1 … hill:15 or offroad:1 … offroad:15
          --autoplay MODE:N     the autopilot plays the level (hill:N, offroad:N) through the game's own
                                keys and pad, prints how it went and quits; with the window, to watch it
          --autoplay all        all thirty levels, headless, in parallel processes (one per core),
                                one line each and a summary; exit code 4 if any misses the goal
                                (completed with 20% of the time to spare, no cargo lost)
          --report FILE         with --autoplay: also write the results to FILE as JSON
          --truck N             the truck for --play and --autoplay, 1 to 4 (default 1)
          --trace-drive         log where the walker or the truck is against the level, ten times a second
          --autopilot           let the autopilot play every level entered in this run (menus stay yours)
          --check-levels        load all thirty level files against their maps, name every problem, and quit
          --record FILE         write every frame's input (keys, pointer, pad, window size, frame time) to FILE
          --replay FILE         play a --record file back, in a window or headless, on its recorded frame times;
                                it starts as the recording did (level, truck, ads, settings) and saves nothing
          --record-links        log the addresses the game would open instead of opening them
                                (also RIDGEHAUL_RECORD_LINKS=1)
          --debug-overlay       start with the F3 performance overlay shown
          --ads SETTINGS        the simulated ad network, comma-separated, each optional:
                                fill=F (0 to 1), latency=MIN-MAX or latency=S (seconds, 0 to 60),
                                close=S (0 to 600), video=S (above 0, up to 600), seed=N (any whole number)
                                e.g. fill=0.9,latency=0.2-2,close=5,video=30,seed=1
          --consent CHOICE      answer the first launch's consent panel as a player would, by pressing
                                its button when it is shown: personalised or non-personalised
          --help                show this text
          --version             show the game's version

        Exit codes: 0 done, 1 no window could be opened or the screenshot could not be written,
        2 bad command line, 3 another Ridgehaul is already running with this data folder,
        4 a level played by --autoplay missed its goal.
        5 a replay did not end as the recorded run did.

        Keys outside the game: F3 performance overlay, F11 or Alt+Enter full screen, F12 screenshot
        (into the pictures folder).

        Environment: RIDGEHAUL_DATA_DIR overrides the data folder; otherwise $XDG_DATA_HOME/ridgehaul
        (when absolute) or ~/.local/share/ridgehaul.
        """;

    /// <summary>
    /// Parses the arguments; an unknown option or a bad value gives an error message instead. Values in
    /// messages are quoted with <see cref="Quote"/>, so what is printed is what was typed, escapes and all.
    /// </summary>
    public static (CommandLine? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // The next argument, unless there is none or it is the next option: "--data-dir --headless"
            // is a forgotten folder, not a folder named "--headless".
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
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
                    if (!TryCount(v, out int n) || n is < 1 or > MaxFrames)
                        return (null, $"--frames needs a whole number of frames from 1 to {MaxFrames}, got {Quote(v)}");
                    o = o with { Frames = n };
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    if (PathProblem(v) is { } problem) return (null, $"--data-dir needs a folder: {problem}, got {Quote(v)}");
                    o = o with { DataDir = v };
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, $"--scene needs a scene name, got {Quote(v)}");
                    o = o with { Scene = v };
                    break;
                }
                case "--size":
                {
                    var v = Value();
                    if (!TryParseSize(v, out int w, out int h))
                        return (null, $"--size needs WIDTHxHEIGHT from {MinWidth}x{MinHeight} to {MaxSize}x{MaxSize}, got {Quote(v)}");
                    o = o with { Width = w, Height = h };
                    break;
                }
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--fps":
                {
                    var v = Value();
                    if (!TryCount(v, out int n) || n > MaxFps)
                        return (null, $"--fps needs a number of frames per second from 0 (no cap) to {MaxFps}, got {Quote(v)}");
                    o = o with { FpsCap = n };
                    break;
                }
                case "--no-vsync":
                    o = o with { VSync = false };
                    break;
                case "--background-fps":
                {
                    var v = Value();
                    if (!TryCount(v, out int n) || n > MaxFps)
                        return (null, $"--background-fps needs a number from 0 (no lower cap) to {MaxFps}, got {Quote(v)}");
                    o = o with { BackgroundFps = n };
                    break;
                }
                case "--msaa":
                    o = o with { Msaa = true };
                    break;
                case "--screenshot":
                {
                    var v = Value();
                    if (PathProblem(v) is { } problem) return (null, $"--screenshot needs a file name: {problem}, got {Quote(v)}");
                    o = o with { ScreenshotPath = v };
                    break;
                }
                case "--ads":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v))
                        return (null, $"--ads needs settings such as fill=0.9,latency=0.2-2, got {Quote(v)}");
                    if (!Ridgehaul.Ads.AdNetworkConfig.TryParse(v, out var ads, out var adsError))
                        return (null, $"--ads: {Printable(adsError ?? "")}");
                    o = o with { Ads = ads, AdsText = v };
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
                case "--autoplay":
                {
                    var v = Value();
                    if (v == "all")
                    {
                        o = o with { AutoplayAll = true, Autoplay = null };
                        break;
                    }
                    if (!TryParsePlay(v, out bool offroad, out int level))
                        return (null, $"--autoplay needs all, hill:N or offroad:N with N from 1 to 15, got {Quote(v)}");
                    o = o with { Autoplay = (offroad, level), AutoplayAll = false };
                    break;
                }
                case "--report":
                {
                    var v = Value();
                    if (PathProblem(v) is { } problem) return (null, $"--report needs a file name: {problem}, got {Quote(v)}");
                    o = o with { ReportPath = v };
                    break;
                }
                case "--check-levels":
                    o = o with { CheckLevels = true };
                    break;
                case "--consent":
                {
                    var v = Value();
                    ConsentAnswer? answer = v switch
                    {
                        "personalised" => ConsentAnswer.Personalised,
                        "non-personalised" => ConsentAnswer.NonPersonalised,
                        _ => null,
                    };
                    if (answer is null) return (null, $"--consent needs personalised or non-personalised, got {Quote(v)}");
                    o = o with { Consent = answer };
                    break;
                }
                case "--record":
                {
                    var v = Value();
                    if (PathProblem(v) is { } problem) return (null, $"--record needs a file name: {problem}, got {Quote(v)}");
                    o = o with { RecordPath = v };
                    break;
                }
                case "--replay":
                {
                    var v = Value();
                    if (PathProblem(v) is { } problem) return (null, $"--replay needs a file name: {problem}, got {Quote(v)}");
                    o = o with { ReplayPath = v };
                    break;
                }
                case "--record-links":
                    o = o with { RecordLinks = true };
                    break;
                case "--trace-drive":
                    o = o with { TraceDrive = true };
                    break;
                case "--debug-overlay":
                    o = o with { DebugOverlay = true };
                    break;
                case "--autopilot":
                    o = o with { Autopilot = true };
                    break;
                default:
                    return (null, $"Unknown option {Quote(arg)}");
            }
        }
        if (o.ReplayPath is not null && (o.Play is not null || o.Scene is not null || o.AdsText is not null || o.Consent is not null || o.Truck != 1))
            return (null, "--replay starts as the recording did; it cannot be used with --play, --truck, --scene, --ads or --consent");
        if (o.ReplayPath is not null && o.ReplayPath == o.RecordPath) return (null, "--record and --replay need two different files");
        if (o.ScreenshotPath is not null)
        {
            if (o.Headless) return (null, "--screenshot needs the window; it cannot be used with --headless");
            if (o.Frames is null) return (null, "--screenshot needs --frames N (the frame after which to save)");
        }
        bool autoplay = o.Autoplay is not null || o.AutoplayAll;
        if (o.ReportPath is not null && !autoplay) return (null, "--report needs --autoplay");
        if (autoplay && o.Play is not null) return (null, "--autoplay and --play cannot be used together");
        if (o.AutoplayAll && o.ScreenshotPath is not null) return (null, "--autoplay all runs headless; it cannot take a --screenshot");
        return (o, null);
    }

    /// <summary>
    /// The options that choose what is played (the level, the truck, the first scene, the ads, the consent
    /// answer), as a recording keeps them for its replay.
    /// </summary>
    public IReadOnlyList<string> RunChoice()
    {
        var args = new List<string>();
        if (Play is { } play) args.AddRange(["--play", $"{(play.Offroad ? "offroad" : "hill")}:{play.Level}"]);
        if (Truck != 1) args.AddRange(["--truck", Truck.ToString(CultureInfo.InvariantCulture)]);
        if (Scene is { } scene) args.AddRange(["--scene", scene]);
        if (AdsText is { } ads) args.AddRange(["--ads", ads]);
        if (Consent is { } consent) args.AddRange(["--consent", consent == ConsentAnswer.Personalised ? "personalised" : "non-personalised"]);
        return args;
    }

    /// <summary>These options with the run choice of <paramref name="recorded"/> (a replay's start).</summary>
    public CommandLine WithRunChoiceOf(CommandLine recorded) => this with
    {
        Play = recorded.Play,
        Truck = recorded.Truck,
        Scene = recorded.Scene,
        Ads = recorded.Ads,
        AdsText = recorded.AdsText,
        Consent = recorded.Consent,
    };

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

    /// <summary>A value as it can be shown on one line of a terminal or a log (see <see cref="LogText.Quote"/>).</summary>
    public static string Quote(string? value) => LogText.Quote(value);

    /// <summary>Text with every character a terminal would act on, rather than show, escaped.</summary>
    public static string Printable(string text) => LogText.Printable(text);

    /// <summary>Why <paramref name="v"/> cannot name a file or folder, or null when it can.</summary>
    private static string? PathProblem(string? v)
    {
        if (string.IsNullOrWhiteSpace(v)) return "the name is empty";
        if (v.Length > MaxPathLength) return $"the name is longer than {MaxPathLength} characters";
        // The runtime decodes arguments as UTF-8 and puts U+FFFD in place of bytes that are not; such a
        // name would silently be a different file.
        if (v.Contains('\uFFFD')) return "the name is not valid UTF-8";
        if (v.Contains('\0')) return "the name holds a NUL character";
        return null;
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
            && width is >= MinWidth and <= MaxSize
            && height is >= MinHeight and <= MaxSize;
    }
}
