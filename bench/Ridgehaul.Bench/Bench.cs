using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ridgehaul.Desktop.Rendering;
using Ridgehaul.Engine;

namespace Ridgehaul.Bench;

/// <summary>
/// The frame loop of one run: the level animated to a fixed time, one runtime step of 1/60 s, then the 3D
/// view and the interface drawn and swapped, timed from the start of the step to the end of the swap.
/// Every run replays the same frames.
/// </summary>
internal sealed class Bench
{
    private const double Step = 1.0 / 60.0;
    private readonly Runtime _runtime;
    private readonly BenchLevel _level;
    private readonly BenchOptions _options;

    public Bench(Runtime runtime, BenchLevel level, BenchOptions options)
    {
        _runtime = runtime;
        _level = level;
        _options = options;
    }

    /// <summary>Draws the first frame and returns the milliseconds since launch.</summary>
    public double FirstFrame(RaylibRenderer renderer, Stopwatch launch)
    {
        Frame(0, (w, h) => renderer.Draw(_runtime, w, h), null, out _, out _, out _);
        return launch.Elapsed.TotalMilliseconds;
    }

    public FrameSamples Run(string name, Action<int, int> draw3D, string? screenshot, Func<int>? drawCalls = null)
    {
        _ = name;
        var samples = new FrameSamples(_options.Frames);
        int total = _options.Warmup + _options.Frames;
        for (int f = 0; f < total; f++)
        {
            bool last = f == total - 1;
            long start = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            Frame(f, draw3D, last ? screenshot : null, out double renderMs, out long renderAllocated, out _);
            long frameAllocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            double frameMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (f >= _options.Warmup && renderAllocated > 0 && Environment.GetEnvironmentVariable("RH_ALLOCFRAMES") == "1")
            {
                Console.WriteLine($"frame {f}: renderer allocated {renderAllocated} B");
            }
            if (f >= _options.Warmup)
            {
                samples.Add(frameMs, renderMs, LastSwapMs, frameAllocated, renderAllocated, drawCalls?.Invoke() ?? RenderStats.DrawCalls, RenderStats.Triangles);
            }
        }
        return samples;
    }

    /// <summary>A few frames at one moment (for screenshots of the environments), the last one saved.</summary>
    public void Still(Action<int, int> draw3D, double seconds, string screenshot)
    {
        int frame = (int)(seconds / Step);
        for (int i = 0; i < 3; i++) Frame(frame, draw3D, i == 2 ? screenshot : null, out _, out _, out _);
    }

    private void Frame(int index, Action<int, int> draw3D, string? screenshot, out double renderMs, out long renderAllocated, out double stepMs)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        long t0 = Stopwatch.GetTimestamp();
        _runtime.Input.BeginFrame(new Vector2(width, height));
        _level.Animate(index * Step);
        _runtime.Step(Step);
        stepMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

        RenderStats.BeginFrame();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long t1 = Stopwatch.GetTimestamp();
        draw3D(width, height);
        renderMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        renderAllocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        HudMock.Draw(width, height, _level.WithMinimap ? _level.Minimap.TargetTexture : null);
        if (screenshot is not null) Save(screenshot);
        long t2 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastSwapMs = Stopwatch.GetElapsedTime(t2).TotalMilliseconds;
    }

    /// <summary>Time spent in the last frame's buffer swap: where the software rasteriser's work is waited for.</summary>
    public double LastSwapMs { get; private set; }

    private static void Save(string path)
    {
        // Before EndDrawing, with raylib's pending 2D batch drawn: the back buffer holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
