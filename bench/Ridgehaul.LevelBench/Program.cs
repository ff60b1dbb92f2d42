/*
 * Benchmarks real levels from the command line. Main parses the options, prepares maps, log and
 * window, then calls RunLevel for each chosen level. RunLevel opens one LevelSession per quality
 * preset, lets it drive in and passes it to Measure, which steps the simulation once per frame and
 * draws that state once or twice. The timings gather in LevelFrames, which Print turns into a
 * table row. The raylib window is global: it must be open before a session or a RawLevelReference
 * is made, and it is closed only after they are gone.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Ridgehaul.Backend.Hosting;
using Ridgehaul.Backend.Rendering;
using Ridgehaul.Bench;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Game.Level;
using Ridgehaul.World;

namespace Ridgehaul.LevelBench;

/// <summary>
/// Drives through real levels of the game at each quality level and prints frame times, their spread,
/// the managed allocations per frame and the level's load time; at quality level 0 it also draws every
/// frame a second time with <see cref="RawLevelReference"/>, alternating which goes first, so the two are
/// compared side by side on the same frames whatever else the machine is doing.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        LevelBenchOptions? options;
        try
        {
            options = LevelBenchOptions.Parse(args);
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            // Bad arguments go to standard error with exit code 2, so a script can tell them from
            // a plain request for the usage text, which leaves Parse as null and exits with 0.
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LevelBenchOptions.Usage);
            return 2;
        }
        if (options is null)
        {
            Console.WriteLine(LevelBenchOptions.Usage);
            return 0;
        }

        // As the game starts: the maps are made on the thread pool while the window opens.
        MapLibrary.Prepare();
        NativeMemory.RaiseTrimThreshold();
        // The game's information lines are read (the load time) but only its warnings are shown.
        Log.MinimumLevel = LogLevel.Info;
        var stderr = new WarningsOnly(new StandardErrorSink());
        Log.AddSink(stderr);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Window flags count only if set before InitWindow. Zero asks for no extras such as vsync,
        // which would add waiting time to the swap figures.
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(options.Width, options.Height, "Ridgehaul level benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window (is DISPLAY set? run under xvfb-run)");
            return 1;
        }
        // Zero turns off raylib's frame limiter, which would otherwise sleep to hold a rate and
        // hide the real frame time.
        Raylib.SetTargetFPS(0);
        // A level load waits for its map if the pool has not finished it; the first load of a game comes
        // after the start-up scene, when both are long made, so wait for them here too.
        foreach (var name in MapLibrary.Names) MapLibrary.Get(name);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{options.Width}×{options.Height}, view distance {options.ViewDistance} m, {options.Warmup} warm-up + {options.Frames} measured frames per run, {Environment.ProcessorCount} cores, load {LoadAverage()}"));
        // The probe has to exist before the first level runs, because its samples are printed as
        // one total after the last.
        using var probe = options.TraceAllocations ? new AllocationProbe() : null;
        foreach (var level in options.Levels) RunLevel(level, options);
        if (probe is not null)
        {
            Console.WriteLine("allocation samples (one per ~100 KB allocated), by type:");
            foreach (var (type, count) in probe.Counts.OrderByDescending(kv => kv.Value)) Console.WriteLine($"  {count,5}  {type}");
        }
        Raylib.CloseWindow();
        Log.RemoveSink(stderr);
        return 0;
    }

    private static void RunLevel(LevelChoice level, LevelBenchOptions options)
    {
        // Level numbers count from one and the manager's index from zero, so level 1 asks for
        // index 0.
        var environment = LevelManager.EnvironmentOf(level.Number - 1);
        Console.WriteLine();
        Console.WriteLine($"{level} ({environment?.ToString() ?? "?"})");
        Console.WriteLine("run                   fps(p50)   p50 ms   p95 ms   p99 ms  p95/p50   step ms   3D ms   ui ms  swap ms   draws  triangles  alloc B/frame");
        foreach (int preset in options.Presets)
        {
            // Each preset gets a fresh session, disposed at the end of its pass through the loop,
            // so two presets do not share a running level.
            using var session = new LevelSession(level, preset, options.ViewDistance);
            if (!session.DriveToStart(options.LeadInSeconds))
            {
                Console.WriteLine($"  the autopilot did not start driving ({session.Phase}{(session.Problem is { } p ? ": " + p : "")}); measuring where it stands");
            }
            // Load times are printed for the first preset in the list. LoadMs is null when the
            // session has no load time, and then NaN is printed.
            if (preset == options.Presets[0])
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  \"GamePlay\" loaded in {session.LoadMs ?? double.NaN:0} ms (the game's log line), first frame drawn after it {session.FirstDrawMs:0} ms"));
            }
            // The reference draws without shadows, as quality level 0 does, so a comparison at
            // another preset would not be like for like.
            var raw = preset == 0 && options.Raw ? new RawLevelReference() : null;
            var (ours, reference) = Measure(session, raw, options, level, preset);
            string name = $"preset {preset} {QualitySettings.Names[preset]}";
            Print(name, ours);
            if (reference is not null)
            {
                Print("raw raylib", reference);
                // Each ratio divides our median by the reference's: 3.3 ms against 3.0 ms prints
                // 1.10, just within the goal.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  preset 0 / raw, same frames: frame p50 {ours.Frame(0.5) / reference.Frame(0.5):0.00} (goal ≤ 1.10), 3D p50 {ours.View(0.5) / reference.View(0.5):0.00}, swap p50 {ours.Swap(0.5) / reference.Swap(0.5):0.00}"));
            }
            raw?.Unload();
            if (session.Phase != "Driving" && session.Phase != "Parking") Console.WriteLine($"  the autopilot ended the run in {session.Phase}");
        }
        Console.WriteLine($"  machine load after the level: {LoadAverage()}");
    }

    private static (LevelFrames Ours, LevelFrames? Raw) Measure(LevelSession session, RawLevelReference? raw, LevelBenchOptions options, LevelChoice level, int preset)
    {
        // Both frame sets are sized up front for the measured frames; the reference set stays null
        // when there is nothing to compare with.
        var ours = new LevelFrames(options.Frames);
        var reference = raw is null ? null : new LevelFrames(options.Frames);
        // The delegates are made once here because converting a method to a delegate allocates,
        // which inside the loop would count as bytes of the frame. Without a reference drawRaw is
        // only a filler and is not called.
        Action<Engine.Runtime, int, int> drawOurs = session.Renderer.Draw;
        Action<Engine.Runtime, int, int> drawRaw = raw is null ? drawOurs : raw.Draw;
        string name = $"{(level.Offroad ? "offroad" : "hill")}{level.Number}";
        string? oursShot = Shot(options, $"{name}-preset{preset}.png"), rawShot = Shot(options, $"{name}-raw.png");
        // With 60 warm-up and 300 measured frames, f runs from 0 to 359: frame 60 is the first to
        // be recorded and frame 359 also takes the screenshots.
        for (int f = 0; f < options.Warmup + options.Frames; f++)
        {
            bool measured = f >= options.Warmup;
            bool last = f == options.Warmup + options.Frames - 1;
            // The counter covers the current thread only, so allocations made on pool threads do
            // not show in the figures.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            session.StepOnly();
            double step = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long stepAllocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            // Alternate which of the two draws first, so neither always meets a rasteriser still busy with the other.
            bool rawFirst = raw is not null && (f & 1) == 1;
            if (rawFirst) DrawRaw();
            // The counter is read again because the reference may just have drawn; its allocations
            // must not be charged to our frame.
            allocated = GC.GetAllocatedBytesForCurrentThread();
            var (view, ui, swap) = session.Draw(drawOurs, last ? oursShot : null);
            long frameAllocated = stepAllocated + GC.GetAllocatedBytesForCurrentThread() - allocated;
            // These counters are global and the reference adds to them, so they must be copied
            // before DrawRaw runs below.
            int draws = RenderStats.DrawCalls, triangles = RenderStats.Triangles;
            if (measured)
            {
                ours.Add(new FrameTiming(step, view, ui, swap), frameAllocated, draws, triangles);
                if (frameAllocated > 0 && options.TraceAllocations) Console.WriteLine($"  frame {f - options.Warmup}: {frameAllocated} B ({stepAllocated} B in the step, {session.LastViewAllocated} B in the 3D view, {session.LastUiAllocated} B in the interface)");
            }
            if (raw is not null && !rawFirst) DrawRaw();

            void DrawRaw()
            {
                var (rawView, rawUi, rawSwap) = session.Draw(drawRaw, last ? rawShot : null);
                // The simulation is stepped once for both drawings, so the reference gets the same
                // step time. Its allocations are not measured and are entered as 0.
                if (measured) reference!.Add(new FrameTiming(step, rawView, rawUi, rawSwap), 0, RenderStats.DrawCalls, RenderStats.Triangles);
            }
        }
        return (ours, reference);
    }

    private static void Print(string name, LevelFrames s)
    {
        // The frame rate comes from the median, not the mean, so a few slow frames do not move it:
        // a p50 of 4 ms prints 250.0.
        double p50 = s.Frame(0.5);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-20} {1000.0 / p50,9:0.0} {p50,8:0.00} {s.Frame(0.95),8:0.00} {s.Frame(0.99),8:0.00} {s.Frame(0.95) / p50,8:0.00} {s.Step(0.5),9:0.00} {s.View(0.5),7:0.00} {s.Ui(0.5),7:0.00} {s.Swap(0.5),8:0.00} {s.DrawCallsPerFrame,7:0} {s.TrianglesPerFrame,10:0} {s.AllocatedPerFrame,10:0.0} ({s.AllocatingFrames} of {s.Count} frames)"));
    }

    private static string? Shot(LevelBenchOptions options, string file)
    {
        // No screenshot folder means no screenshot, and the null path tells Draw so. Creating a
        // folder that already exists does nothing.
        if (options.Screenshots is null) return null;
        Directory.CreateDirectory(options.Screenshots);
        return Path.GetFullPath(Path.Combine(options.Screenshots, file));
    }

    /// <summary>
    /// Drops entries below Warning on their way to the inner sink. The filter sits here because the
    /// global minimum must stay at Info for the load time to be logged at all.
    /// </summary>
    private sealed class WarningsOnly(ILogSink inner) : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            if (entry.Level >= LogLevel.Warning) inner.Write(entry);
        }
    }

    private static string LoadAverage()
    {
        try
        {
            // The first three fields are the load averages over 1, 5 and 15 minutes. A system
            // without this file throws a kind of IOException and gets "unknown".
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
