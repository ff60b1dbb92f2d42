/*
 * Turns the benchmark's arguments into an immutable options record, starting from the property
 * defaults and copying it with one change per option. Arguments are read left to right, so a
 * repeated option keeps its last value. Parse returns null for help, throws ArgumentException for
 * an unknown option, a missing value or a malformed level, and lets the number parsers' own
 * exceptions through.
 */
using System.Globalization;

namespace Ridgehaul.LevelBench;

/// <summary>One level to drive through: its mode and number, as the game's --play takes them.</summary>
internal readonly record struct LevelChoice(bool Offroad, int Number)
{
    /// <summary>
    /// Strict and case-sensitive: NumberStyles.None refuses signs and spaces. So offroad:3 gives
    /// (true, 3), while Hill:4, hill:+4, hill:16 and plain hill throw.
    /// </summary>
    public static LevelChoice Parse(string text)
    {
        var parts = text.Split(':');
        if (parts.Length != 2 || parts[0] is not ("hill" or "offroad") ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n is < 1 or > 15)
        {
            throw new ArgumentException($"A level is hill:N or offroad:N with N from 1 to 15, not \"{text}\"");
        }
        return new LevelChoice(parts[0] == "offroad", n);
    }

    /// <summary>
    /// Writes the form that Parse reads, so a printed level can be passed back to --levels.
    /// </summary>
    public override string ToString() => $"{(Offroad ? "offroad" : "hill")}:{Number}";
}

/// <summary>The level benchmark's command line.</summary>
internal sealed record LevelBenchOptions
{
    /// <summary>
    /// The defaults quoted in this text repeat the initialisers below, so change them together.
    /// </summary>
    public const string Usage = """
        Ridgehaul level benchmark: real levels of the game, driven by its autopilot through the input, at each
        quality level and against a raw raylib program drawing the same scene.
          xvfb-run -a -s "-screen 0 1280x720x24 -noreset" dotnet run -c Release --project bench/Ridgehaul.LevelBench

          --levels LIST       levels to drive, e.g. hill:1,hill:4 (default hill:1,hill:4,offroad:3: snow, night, rain)
          --frames N          measured frames per run (default 1000)
          --warmup N          frames drawn before measuring (default 120)
          --lead-in S         seconds of driving, stepped without drawing, before the warm-up (default 2)
          --presets LIST      quality levels to run, e.g. 0,2 (default 0,1,2)
          --no-raw            skip the raw raylib reference
          --width W --height H  window size (default 1280×720)
          --view-distance M   the stored view distance the level's cameras take (default 150)
          --screenshots DIR   save a PNG of each run's last frame
          --trace-allocations list measured frames that allocated, and what was allocated
        """;

    public IReadOnlyList<LevelChoice> Levels { get; init; } = [new(false, 1), new(false, 4), new(true, 3)];
    public int Frames { get; init; } = 1000;
    public int Warmup { get; init; } = 120;
    public double LeadInSeconds { get; init; } = 2;
    public int[] Presets { get; init; } = [0, 1, 2];
    public bool Raw { get; init; } = true;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public int ViewDistance { get; init; } = 150;
    public string? Screenshots { get; init; }
    public bool TraceAllocations { get; init; }

    public static LevelBenchOptions? Parse(string[] args)
    {
        var o = new LevelBenchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Advances the loop's own index, so the value is not read again as an option. When no
            // value follows, the index has not moved and the message names the option itself.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int NextInt() => int.Parse(Next(), CultureInfo.InvariantCulture);
            switch (args[i])
            {
                // One malformed entry rejects the whole list.
                case "--levels": o = o with { Levels = Next().Split(',').Select(LevelChoice.Parse).ToArray() }; break;
                // Zero or less becomes 1 here, while the warm-up below may be 0.
                case "--frames": o = o with { Frames = Math.Max(1, NextInt()) }; break;
                case "--warmup": o = o with { Warmup = Math.Max(0, NextInt()) }; break;
                // The invariant culture makes 1.5 mean one and a half on any machine.
                case "--lead-in": o = o with { LeadInSeconds = Math.Max(0, double.Parse(Next(), CultureInfo.InvariantCulture)) }; break;
                // Entries are clamped, not rejected, and keep their order and duplicates: 0,2,7
                // runs 0, 2 and 2.
                case "--presets": o = o with { Presets = Next().Split(',').Select(s => Math.Clamp(int.Parse(s, CultureInfo.InvariantCulture), 0, 2)).ToArray() }; break;
                case "--no-raw": o = o with { Raw = false }; break;
                case "--width": o = o with { Width = NextInt() }; break;
                case "--height": o = o with { Height = NextInt() }; break;
                case "--view-distance": o = o with { ViewDistance = Math.Clamp(NextInt(), 50, 1000) }; break;
                case "--screenshots": o = o with { Screenshots = Next() }; break;
                case "--trace-allocations": o = o with { TraceAllocations = true }; break;
                // Returns at once, so arguments after it are not checked.
                case "--help": return null;
                default: throw new ArgumentException($"Unknown option {args[i]}");
            }
        }
        return o;
    }
}
