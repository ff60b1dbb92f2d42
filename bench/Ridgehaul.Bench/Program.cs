/*
 * Parses the command line, opens a raylib window, boots a generated level in the engine's runtime
 * and lets a Bench time it. Each chosen preset is run through the engine's renderer, then
 * optionally the same world through RawReference, and each run prints one table row. The window
 * must open before anything touches the GPU and close after the GPU resources are unloaded. Exit
 * codes are 0 for success or usage, 1 for no window and 2 for bad options.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Ridgehaul.Backend.Hosting;
using Ridgehaul.Backend.Rendering;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.World;

namespace Ridgehaul.Bench;

/// <summary>
/// Renders a level-like scene for a number of frames at each quality level, then the same geometry with a
/// raw raylib program, and prints frames per second, frame-time percentiles and managed allocations.
/// Run it as <see cref="BenchOptions.Usage"/> says; vsync is off, so the numbers are the machine's.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        BenchOptions? options;
        try
        {
            options = BenchOptions.Parse(args);
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(BenchOptions.Usage);
            return 2;
        }
        if (options is null)
        {
            Console.WriteLine(BenchOptions.Usage);
            return 0;
        }

        // Starts before the window opens, so the launch figure covers window, textures, scene and
        // renderer set-up.
        var launch = Stopwatch.StartNew();
        NativeMemory.RaiseTrimThreshold();
        var stderr = new StandardErrorSink();
        Log.AddSink(stderr);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No flags means no vsync, and the target of 0 below turns off raylib's own frame limiter;
        // either would hide the real frame cost.
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(options.Width, options.Height, "Ridgehaul renderer benchmark");
        // InitWindow returns nothing to test, so a failure shows only here, before the first call
        // that needs a graphics context.
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window (is DISPLAY set? run under xvfb-run)");
            return 1;
        }
        Raylib.SetTargetFPS(0);

        var texturesTime = Stopwatch.StartNew();
        var textures = ProceduralTextures.Generate(256, seed: 1);
        texturesTime.Stop();

        var sceneTime = Stopwatch.StartNew();
        var runtime = new Runtime();
        runtime.Input.BeginFrame(new Vector2(options.Width, options.Height));
        var level = new BenchLevel(textures, options.ViewDistance) { WithMinimap = options.Minimap };
        // The name must match the one given to Boot below.
        runtime.Scenes.Register("BenchLevel", level.Build);
        runtime.Boot("BenchLevel");
        sceneTime.Stop();

        var renderer = new RaylibRenderer();
        renderer.Initialize(runtime);
        var world = RenderWorld.Of(runtime);
        var bench = new Bench(runtime, level, options);
        double firstFrame = bench.FirstFrame(renderer, launch);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"textures {texturesTime.Elapsed.TotalMilliseconds:0} ms (13 at 256²), scene {sceneTime.Elapsed.TotalMilliseconds:0} ms, launch to first frame {firstFrame:0} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{options.Width}×{options.Height}, view distance {options.ViewDistance:0} m, {(options.Warmup < 0 ? options.Frames : options.Warmup)} warm-up + {options.Frames} measured frames per run (the same sequence)"));
        Console.WriteLine();
        Console.WriteLine("run                     fps(median)   p50 ms   p90 ms   p99 ms   draw ms   swap ms   draws   triangles   alloc B/frame (renderer)");

        using var probe = options.TraceAllocations ? new AllocationProbe() : null;
        var results = new List<(string Name, FrameSamples Samples)>();
        foreach (int preset in options.Presets)
        {
            runtime.Quality.SetLevel(preset);
            string name = $"preset {preset} {QualitySettings.Names[preset]}";
            // The delegate is created once per run, not per frame, so it adds nothing to the
            // per-frame allocations.
            var samples = bench.Run(name, (w, h) => renderer.Draw(runtime, w, h), Shot(options, $"preset{preset}.png"));
            results.Add((name, samples));
            Print(name, samples);
        }

        // Printed before the raw run, so the counts leave that run out.
        if (probe is not null)
        {
            Console.WriteLine("allocation samples (one per ~100 KB allocated), by type:");
            foreach (var (type, count) in probe.Counts.OrderByDescending(kv => kv.Value)) Console.WriteLine($"  {count,5}  {type}");
        }

        RawReference? raw = null;
        if (options.Raw)
        {
            // Built with preset 0's settings, which is why only preset 0 is compared with it
            // below.
            raw = new RawReference(world, QualitySettings.Presets[0]);
            var samples = bench.Run("raw raylib", (w, h) => raw.Draw(world, level.Camera, w, h), Shot(options, "raw.png"), () => raw.DrawCalls);
            results.Add(("raw raylib", samples));
            Print("raw raylib reference", samples);
            // If preset 0 was not run, FirstOrDefault gives a default tuple whose Samples is null,
            // and the ratio is skipped.
            var ours = results.FirstOrDefault(r => r.Name.StartsWith("preset 0", StringComparison.Ordinal)).Samples;
            if (ours is not null)
            {
                Console.WriteLine();
                // A ratio above 1 means the renderer is slower: 6 ms against 5 ms prints 1.20.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"renderer / raw frame time (p50): {ours.Percentile(0.5) / samples.Percentile(0.5):0.00}  (preset 0 {ours.Percentile(0.5):0.00} ms, raw {samples.Percentile(0.5):0.00} ms; target ≤ 1.15)"));
            }
        }

        if (options.Screenshots is not null)
        {
            // Stills come after all timed runs, so changing quality and environment here cannot
            // affect the table.
            runtime.Quality.SetLevel(2);
            foreach (var environment in Enum.GetValues<LevelEnvironment>())
            {
                level.ApplyEnvironment(environment);
                // Shot returns null only without a screenshot directory, which the enclosing check
                // rules out.
                bench.Still((w, h) => renderer.Draw(runtime, w, h), 3.0, Shot(options, $"environment-{environment.ToString().ToLowerInvariant()}.png")!);
            }
            level.ApplyEnvironment(LevelEnvironment.GreenDay);
            Console.WriteLine($"screenshots in {Path.GetFullPath(options.Screenshots)}");
        }

        // Unloading needs the graphics context, which CloseWindow destroys; raw is null when the
        // reference was not run.
        raw?.Unload();
        renderer.Unload();
        runtime.Dispose();
        Raylib.CloseWindow();
        Log.RemoveSink(stderr);
        return 0;
    }

    /// <summary>
    /// Creates the directory on demand, which does nothing if it exists; null tells the caller to
    /// save no picture.
    /// </summary>
    private static string? Shot(BenchOptions options, string file)
    {
        if (options.Screenshots is null) return null;
        Directory.CreateDirectory(options.Screenshots);
        return Path.GetFullPath(Path.Combine(options.Screenshots, file));
    }

    /// <summary>
    /// Column widths follow the header printed in Main, so change both together. The frame, draw
    /// and swap medians are ranked separately and may come from different frames.
    /// </summary>
    private static void Print(string name, FrameSamples s) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-22} {s.FpsMedian,10:0.0} {s.Percentile(0.5),8:0.00} {s.Percentile(0.9),8:0.00} {s.Percentile(0.99),8:0.00} {s.RenderPercentile(0.5),9:0.00} {s.SwapPercentile(0.5),9:0.00} {s.DrawCallsPerFrame,7:0} {s.TrianglesPerFrame,11:0} {s.AllocatedPerFrame,10:0.0} ({s.AllocatedInRenderPerFrame:0.0})"));
}
