/*
 * Turns the command line into an immutable set of benchmark options. Parse starts from the
 * property defaults and replaces the record with a changed copy for each argument, so a repeated
 * option takes its last value. Bench reads the frame counts and the allocation switch from the
 * result.
 */
using System.Globalization;

namespace Ridgehaul.Bench;

/// <summary>The benchmark's command line.</summary>
internal sealed record BenchOptions
{
    /// <summary>
    /// The defaults named in this text are written by hand; keep them in step with the property
    /// initialisers below.
    /// </summary>
    public const string Usage = """
        Ridgehaul renderer benchmark: a level-like scene at each quality level, then a raw raylib reference.
          xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Ridgehaul.Bench -- --frames 600

          --frames N          measured frames per run (default 600)
          --warmup N          frames of the same sequence run before measuring (default: all of them once)
          --width W --height H  window size (default 1280×720)
          --view-distance M   the cameras' far clip in metres (default 150, the game's default)
          --screenshots DIR   save a PNG of each run's last frame, and of the four environments
          --presets LIST      quality levels to run, e.g. 0,2 (default 0,1,2)
          --no-raw            skip the raw raylib reference
          --minimap           add the level's minimap: a second, orthographic view drawn into a 256² texture
          --trace-allocations list measured frames in which the renderer allocated, and what was allocated
        """;

    public int Frames { get; init; } = 600;
    /// <summary>Frames replayed before measuring; −1 for the whole measured sequence once.</summary>
    public int Warmup { get; init; } = -1;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public float ViewDistance { get; init; } = 150f;
    public string? Screenshots { get; init; }
    public int[] Presets { get; init; } = [0, 1, 2];
    public bool Raw { get; init; } = true;
    public bool Minimap { get; init; }
    public bool TraceAllocations { get; init; }

    /// <summary>
    /// Returns null as soon as it meets --help, without reading what follows. An unknown option or
    /// a missing value throws ArgumentException, and text that is not a number throws
    /// FormatException.
    /// </summary>
    public static BenchOptions? Parse(string[] args)
    {
        var o = new BenchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own step then passes over it. Whatever comes
            // next is taken as the value, even another option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int NextInt() => int.Parse(Next(), CultureInfo.InvariantCulture);
            switch (args[i])
            {
                // At least one frame, because Bench.Run divides by this count to pick the warm-up
                // frame.
                case "--frames": o = o with { Frames = Math.Max(1, NextInt()) }; break;
                // A negative number becomes 0, no warm-up; the −1 that means the whole sequence
                // comes from the default alone.
                case "--warmup": o = o with { Warmup = Math.Max(0, NextInt()) }; break;
                case "--width": o = o with { Width = NextInt() }; break;
                case "--height": o = o with { Height = NextInt() }; break;
                case "--view-distance": o = o with { ViewDistance = float.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                case "--screenshots": o = o with { Screenshots = Next() }; break;
                // "0,2" gives levels 0 and 2, run in the order written; an empty item, as in
                // "0,,2", fails to parse.
                case "--presets": o = o with { Presets = Next().Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray() }; break;
                case "--no-raw": o = o with { Raw = false }; break;
                case "--minimap": o = o with { Minimap = true }; break;
                case "--trace-allocations": o = o with { TraceAllocations = true }; break;
                case "--help": return null;
                default: throw new ArgumentException($"Unknown option {args[i]}");
            }
        }
        return o;
    }
}
