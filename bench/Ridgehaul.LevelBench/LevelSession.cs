using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Ridgehaul.Ads;
using Ridgehaul.Backend.Rendering;
using Ridgehaul.Backend.Ui;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Storage;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Autopilot;
using Ridgehaul.Game.Level;
using Ridgehaul.Game.Platform;
using Ridgehaul.Game.Scenes;

namespace Ridgehaul.LevelBench;

/// <summary>
/// One run of a level: a runtime of the game booted straight into it, as <c>--play</c> does, with the
/// game's autopilot at the keys, the renderer and the interface painter of the window host. Frames step
/// a fixed 1/60 s, so every run of a level plays the same frames whatever the machine does; the autopilot
/// reads only the simulated world, so a run with a different quality level drives the same drive.
/// </summary>
internal sealed class LevelSession : IDisposable
{
    public const double Step = 1.0 / 60.0;
    private const int MaxFramesToDriving = 60 * 120;

    private readonly LevelAutopilot _pilot;
    private readonly LoadTimes _loads = new();

    public LevelSession(LevelChoice level, int preset, int viewDistance)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(LevelManager.CameraFarKey, viewDistance);
        Runtime = new Runtime(new RuntimeOptions { Settings = store });
        Runtime.SetService<IPlatformServices>(new RecordingPlatform());
        Runtime.Quality.SetLevel(preset);
        Runtime.Input.BeginFrame(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        Renderer.Initialize(Runtime);
        Painter.Initialize(Runtime);
        GameScenes.Register(Runtime);
        GameScenes.PlayDirectly(Runtime, level.Offroad, level.Number, truck: 1);
        var ads = AdNetworkDriver.Install(Runtime, AdNetworkConfig.Default);
        Runtime.AddSystem(new AdPresenter(ads.Network));
        _pilot = Runtime.AddSystem(new LevelAutopilot(Runtime));
        Log.AddSink(_loads);
        Runtime.Boot(GameScenes.PlayBoot);
    }

    public Runtime Runtime { get; }

    public RaylibRenderer Renderer { get; } = new();

    public RaylibUiPainter Painter { get; } = new();

    /// <summary>The "Level … loaded in N ms" line's N, once the level has loaded.</summary>
    public double? LoadMs => _loads.LevelMs;

    /// <summary>The first frame drawn after the load: the level's meshes and textures going up to the GPU.</summary>
    public double FirstDrawMs { get; private set; } = double.NaN;

    public string Phase => _pilot.CurrentPhase.ToString();

    public string? Problem => _pilot.Problem;

    public int FramesStepped { get; private set; }

    /// <summary>Managed bytes the last <see cref="Draw"/> allocated in the 3D view and in the interface.</summary>
    public long LastViewAllocated { get; private set; }

    public long LastUiAllocated { get; private set; }

    /// <summary>
    /// Steps without drawing until the autopilot drives (walked to the truck, got in, started the engine,
    /// picked the cargo), then <paramref name="leadInSeconds"/> more; false if it never got there.
    /// </summary>
    public bool DriveToStart(double leadInSeconds)
    {
        bool drawn = false;
        while (_pilot.CurrentPhase is not (LevelAutopilot.Phase.Driving or LevelAutopilot.Phase.Parking or LevelAutopilot.Phase.Done))
        {
            if (FramesStepped >= MaxFramesToDriving) return false;
            StepOnly();
            // The first frame after the load is drawn and timed: that is when the level's meshes go up.
            if (!drawn && LoadMs is not null)
            {
                drawn = true;
                var (view, ui, swap) = Draw(Renderer.Draw);
                FirstDrawMs = view + ui + swap;
            }
        }
        for (int i = 0; i < (int)(leadInSeconds / Step); i++) StepOnly();
        return true;
    }

    public void StepOnly()
    {
        Runtime.Input.BeginFrame(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        Runtime.Step(Step);
        FramesStepped++;
    }

    /// <summary>One whole frame: step, the 3D view by <paramref name="draw3D"/>, the interface, the swap.</summary>
    public FrameTiming Frame(Action<Runtime, int, int> draw3D, string? screenshot = null)
    {
        long t0 = Stopwatch.GetTimestamp();
        StepOnly();
        long t1 = Stopwatch.GetTimestamp();
        var (view, ui, swap) = Draw(draw3D, screenshot);
        return new FrameTiming(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, view, ui, swap);
    }

    /// <summary>Draws the frame the last step made (3D view, interface, swap) without stepping.</summary>
    public (double View, double Ui, double Swap) Draw(Action<Runtime, int, int> draw3D, string? screenshot = null)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        RenderStats.BeginFrame();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        long t1 = Stopwatch.GetTimestamp();
        draw3D(Runtime, width, height);
        long t2 = Stopwatch.GetTimestamp();
        long a2 = GC.GetAllocatedBytesForCurrentThread();
        Painter.Draw(Runtime, width, height);
        long t3 = Stopwatch.GetTimestamp();
        long a3 = GC.GetAllocatedBytesForCurrentThread();
        LastViewAllocated = a2 - a1;
        LastUiAllocated = a3 - a2;
        if (screenshot is not null) Save(screenshot);
        long t4 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long t5 = Stopwatch.GetTimestamp();
        return (Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds, Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds,
            Stopwatch.GetElapsedTime(t4, t5).TotalMilliseconds);
    }

    public void Dispose()
    {
        Log.RemoveSink(_loads);
        Runtime.Dispose();
        Painter.Unload();
        Renderer.Unload();
    }

    private static void Save(string path)
    {
        // Before EndDrawing, with raylib's pending 2D batch drawn: the back buffer holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    /// <summary>Picks the level's load time out of the game's own log line.</summary>
    private sealed class LoadTimes : ILogSink
    {
        public double? LevelMs { get; private set; }

        public void Write(in LogEntry entry)
        {
            const string marker = "\" loaded in ";
            var message = entry.Message;
            int at = message.IndexOf(marker, StringComparison.Ordinal);
            if (!message.StartsWith("Level ", StringComparison.Ordinal) || at < 0) return;
            int start = at + marker.Length;
            int end = message.IndexOf(" ms", start, StringComparison.Ordinal);
            if (end > start && double.TryParse(message.AsSpan(start, end - start), NumberStyles.Float, CultureInfo.InvariantCulture, out double ms)) LevelMs = ms;
        }
    }
}
