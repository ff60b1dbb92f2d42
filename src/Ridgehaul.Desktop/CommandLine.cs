using System.Globalization;

namespace Ridgehaul.Desktop;

/// <summary>The command-line options of the executable.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public bool Help { get; init; }

    /// <summary>Seconds per frame of the headless clock.</summary>
    public double HeadlessFrameTime { get; init; } = 1.0 / 60.0;

    public const string Usage = """
        Usage: ridgehaul [options]

          --headless          run without a window (no graphics, no audio device); for tests and benchmarks
          --frames N          run N frames, then quit (headless: N/60 seconds of game)
          --data-dir DIR      keep the settings and the log in DIR instead of the default data folder
          --scene NAME        start in the scene NAME instead of "Loading" (development)
          --help              show this text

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
                case "--frames":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 0)
                        return (null, $"--frames needs a whole number of frames, got '{v}'");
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
                default:
                    return (null, $"Unknown option '{arg}'");
            }
        }
        return (o, null);
    }
}
