using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ridgehaul.Backend.Rendering;
using Ridgehaul.Engine;

namespace Ridgehaul.Bench;

/// <summary>
/// The frame loop of one run: the level animated to a fixed time, one runtime step of 1/60 s, then the 3D
/// view and the interface drawn and swapped, timed from the start of the step to the end of the swap.
/// Every run replays the same frames (frame i shows time i/60 s).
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

    /// <summary>
    /// Runs the warm-up frames, then the measured ones. The warm-up replays the start of the same sequence
    /// (all of it by default), so the measured frames meet nothing for the first time: no upload, no
    /// list growing, no code still being compiled — steady state.
    /// </summary>
    public FrameSamples Run(string name, Action<int, int> draw3D, string? screenshot, Func<int>? drawCalls = null)
    {
        var samples = new FrameSamples(_options.Frames);
        int warmup = _options.Warmup < 0 ? _options.Frames : _options.Warmup;
        for (int f = 0; f < warmup; f++) Frame(f % _options.Frames, draw3D, null, out _, out _, out _);
        for (int f = 0; f < _options.Frames; f++)
        {
            bool last = f == _options.Frames - 1;
            long start = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            Frame(f, draw3D, last ? screenshot : null, out double renderMs, out long renderAllocated, out _);
            long frameAllocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            double frameMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (renderAllocated > 0 && _options.TraceAllocations)
            {
                Console.WriteLine($"  {name}, frame {f}: the renderer allocated {renderAllocated} B");
            }
            samples.Add(frameMs, renderMs, LastSwapMs, frameAllocated, renderAllocated, drawCalls?.Invoke() ?? RenderStats.DrawCalls, RenderStats.Triangles);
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
