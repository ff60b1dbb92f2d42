using System.Diagnostics;
using Raylib_cs;
using Ridgehaul.Backend.Input;
using Ridgehaul.Backend.Platform;
using Ridgehaul.Backend.Rendering;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Input;
using Color = Raylib_cs.Color;

namespace Ridgehaul.Backend.Hosting;

/// <summary>
/// The game in a window. Each frame, on the main thread: input into <see cref="Runtime.Input"/>, one
/// runtime step of the wall-clock time since the last frame, then the layers drawn in order, then the
/// wait for the next frame. The window mode and the frame cap follow the runtime's <see cref="DisplaySettings"/>.
/// Opening fails softly (no display): <see cref="TryOpen"/> returns null.
/// Disposing unloads the layers and closes the window; dispose the runtime first.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const string Title = "Ridgehaul";

    /// <summary>
    /// The window's X11 class (WM_CLASS), which desktops match to the desktop entry's StartupWMClass.
    /// GLFW names the class after the title when the window is created, before it is mapped.
    /// </summary>
    public const string WindowClass = Title;

    /// <summary>The instance half of WM_CLASS; GLFW takes it from RESOURCE_NAME.</summary>
    public const string WindowInstance = "ridgehaul";

    // The runtime has no frame before the first to measure from.
    private const double FirstFrameSeconds = 1.0 / 60.0;
    private static readonly Color ClearColor = new(28, 32, 40, 255);

    private readonly HostOptions _options;
    private readonly FramePacer _pacer;
    private readonly int _refreshRate;
    private int _fpsCap;
    private bool _displayChanged;
    private bool _fpsCapLogged;
    private readonly RaylibInputSource _input = new();
    private readonly List<IFrameLayer> _layers = new();
    private readonly HashSet<IFrameLayer> _failedLayers = new(ReferenceEqualityComparer.Instance);
    private readonly List<Task> _pendingScreenshots = new();
    private readonly HashSet<string> _screenshotNames = new(StringComparer.Ordinal);
    private readonly Task<string> _screenshotFolder;
    private (int Width, int Height) _windowedSize;
    private System.Numerics.Vector2 _windowedPosition;
    private readonly X11Display _display;
    private bool _closed;

    private DesktopHost(HostOptions options, string dataDir, int refreshRate, X11Display display)
    {
        _options = options;
        _display = display;
        _refreshRate = refreshRate;
        _fpsCap = FramePacer.EffectiveCap(null, options.VSync, refreshRate);
        _pacer = new FramePacer(_fpsCap, options.BackgroundFps);
        _windowedSize = (options.Width, options.Height);
        // Asking xdg-user-dir starts a process; done now, off the main thread, not at the first F12.
        _screenshotFolder = Task.Run(() => ScreenshotFolder.Resolve(dataDir, Environment.GetEnvironmentVariable,
            ScreenshotFolder.QueryXdgPicturesDir, Directory.Exists));
    }

    public FrameStats Stats { get; } = new();

    /// <summary>The screenshot of <c>--screenshot</c> was due and could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Opens the window; null (with one log line) when there is no display to open it on.</summary>
    public static DesktopHost? TryOpen(HostOptions options, string dataDir)
    {
        // Held until the window has closed (see X11Display).
        var display = X11Display.TryConnect(out string why);
        if (display is null)
        {
            Log.Error($"No window can be opened ({why}); start with --headless to run without one");
            return null;
        }
        NativeMemory.RaiseTrimThreshold();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Flags apply at InitWindow only; multisampling stays off unless asked for (it doubles a software frame).
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        X11WindowClass.SetInstanceName(WindowInstance);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("No window could be opened (see raylib's warnings above); start with --headless to run without one");
            display.Dispose();
            return null;
        }
        X11Errors.Install();
        // Escape belongs to the game (pause, back); closing is the window's own button.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 200);
        // Paced by our own wait, which knows about focus.
        Raylib.SetTargetFPS(0);

        int monitor = Raylib.GetCurrentMonitor();
        int refresh = Raylib.GetMonitorRefreshRate(monitor);
        var host = new DesktopHost(options, dataDir, refresh, display);
        Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, GL: {GlInfo.Describe() ?? "unknown"}");
        Log.Info($"Frame pacing: vsync {(options.VSync ? "on" : "off")}, " +
                 $"unfocused {(options.BackgroundFps > 0 ? options.BackgroundFps + " fps" : "no lower cap")}, monitor {refresh} Hz, MSAA {(options.Msaa ? "4x" : "off")}");
        return host;
    }

    /// <summary>Gives the window its icon: square RGBA images (4 bytes a pixel, rows from the top), the desktop picks a size.</summary>
    public unsafe void SetIcon(IReadOnlyList<(int Size, byte[] Rgba)> images)
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        var handles = new System.Runtime.InteropServices.GCHandle[images.Count];
        var native = new Image[images.Count];
        try
        {
            for (int i = 0; i < images.Count; i++)
            {
                var (size, rgba) = images[i];
                if (rgba.Length != size * size * 4) throw new ArgumentException($"icon {i}: {size}x{size} needs {size * size * 4} bytes, got {rgba.Length}");
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(rgba, System.Runtime.InteropServices.GCHandleType.Pinned);
                native[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = size,
                    Height = size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // GLFW copies the pixels into the window's property before this returns.
            fixed (Image* first = native) Raylib.SetWindowIcons(first, native.Length);
        }
        finally
        {
            foreach (var h in handles)
            {
                if (h.IsAllocated) h.Free();
            }
        }
    }

    /// <summary>
    /// Starts the layers, bottom to top, with the GL context current: before the first scene is built,
    /// so what they hand the runtime (font metrics, quality switch) is there from its first frame. A
    /// layer that fails to start is logged and left out; the others still draw.
    /// </summary>
    public void InitializeLayers(Runtime runtime, IReadOnlyList<IFrameLayer> layers)
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        foreach (var layer in layers) Initialize(runtime, layer);
    }

    /// <summary>
    /// Runs frames until the window is closed, the game quits, <paramref name="stopRequested"/> holds or
    /// <c>--frames</c> have run; returns the number of frames.
    /// </summary>
    public int Run(Runtime runtime, Func<bool> stopRequested)
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        runtime.Display.Changed += OnDisplayChanged;
        try
        {
            ApplyDisplay(runtime.Display);
            return RunFrames(runtime, stopRequested);
        }
        finally
        {
            runtime.Display.Changed -= OnDisplayChanged;
        }
    }

    private int RunFrames(Runtime runtime, Func<bool> stopRequested)
    {
        int frames = 0;
        long previousStart = Stopwatch.GetTimestamp();
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                Log.Info("Window closed");
                break;
            }
            if (X11Errors.WindowLost)
            {
                Log.Info("Window closed (destroyed)");
                break;
            }
            if (runtime.QuitRequested || stopRequested()) break;
            if (_options.Frames is int limit && frames >= limit) break;

            long start = Stopwatch.GetTimestamp();
            double dt = frames == 0 ? FirstFrameSeconds : Stopwatch.GetElapsedTime(previousStart, start).TotalSeconds;
            previousStart = start;
            // A replay steps the recorded times, not the wall clock's; the pacer still paces the window.
            if (_options.FrameTimes is { } recorded && !recorded.TryGetNextFrameTime(out dt))
            {
                Log.Info("Replay finished");
                break;
            }
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

            _input.WriteFrame(runtime.Input);
            runtime.Step(dt);
            DrawFrame(runtime, frames + 1);
            // EndDrawing polled the window's events. It stays the only poll of the frame: raylib
            // forgets the close request and every pressed edge at each poll.
            _input.AfterPoll();
            frames++;

            HandleWindowKeys(runtime);
            if (_displayChanged) ApplyDisplay(runtime.Display);
            Stats.Record(dt * 1000.0, Stopwatch.GetElapsedTime(start).TotalMilliseconds,
                GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            if (_options.ScreenshotPath is not null && frames == _options.Frames) break;
            _pacer.Wait(Raylib.IsWindowFocused());
        }
        return frames;
    }

    /// <summary>Unloads the layers while the GL context exists, then closes the window.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        foreach (var layer in _layers)
        {
            try
            {
                layer.Unload();
            }
            catch (Exception e)
            {
                Log.Error($"Layer {layer.GetType().Name} failed to unload", e);
            }
        }
        _layers.Clear();
        _input.Dispose();
        WaitForScreenshots();
        Raylib.CloseWindow();
        _display.Dispose();
    }

    private void DrawFrame(Runtime runtime, int frameNumber)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        RenderStats.BeginFrame();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ClearColor);
        foreach (var layer in _layers)
        {
            try
            {
                layer.Draw(runtime, width, height);
            }
            catch (Exception e)
            {
                // Logged once per layer; it keeps being drawn, as the fault may pass with the scene.
                if (_failedLayers.Add(layer)) Log.Error($"Layer {layer.GetType().Name} failed to draw", e);
            }
        }
        // Captures read the back buffer, so they happen before EndDrawing swaps it away.
        if (runtime.Input.IsKeyPressed(Key.F12)) SaveUserScreenshot();
        if (_options.ScreenshotPath is { } path && frameNumber == _options.Frames)
        {
            ScreenshotFailed = !ScreenCapture.Save(path);
        }
        Raylib.EndDrawing();
    }

    private void Initialize(Runtime runtime, IFrameLayer layer)
    {
        try
        {
            layer.Initialize(runtime);
            _layers.Add(layer);
        }
        catch (Exception e)
        {
            Log.Error($"Layer {layer.GetType().Name} failed to start and is left out", e);
        }
    }

    // After drawing, so the window never changes size in the middle of a frame.
    private void HandleWindowKeys(Runtime runtime)
    {
        var input = runtime.Input;
        bool alt = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        if (input.IsKeyPressed(Key.F11) || (alt && input.IsKeyPressed(Key.Enter)))
        {
            // Through the setting, so the game sees the mode the player chose.
            runtime.Display.SetWindowMode(IsFullscreen ? WindowMode.Windowed : WindowMode.Fullscreen);
        }
    }

    // Raised inside the game's step; applied after drawing, with the window keys.
    private void OnDisplayChanged() => _displayChanged = true;

    private void ApplyDisplay(DisplaySettings display)
    {
        _displayChanged = false;
        if ((display.WindowMode == WindowMode.Fullscreen) != IsFullscreen) ToggleFullscreen();
        int cap = FramePacer.EffectiveCap(display.FrameCap, _options.VSync, _refreshRate);
        if (cap == _fpsCap && _fpsCapLogged) return;
        _fpsCap = cap;
        _fpsCapLogged = true;
        _pacer.SetCap(cap);
        Log.Info($"Frame cap {(cap > 0 ? cap + " fps" : "none")}");
    }

    private void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            if (Raylib.GetScreenWidth() > 0) _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _windowedPosition = Raylib.GetWindowPosition();
            Raylib.ToggleBorderlessWindowed();
            // The window's own size catches up with the next events; the monitor's is the size it gets.
            int monitor = Raylib.GetCurrentMonitor();
            Log.Info($"Full screen {Raylib.GetMonitorWidth(monitor)}x{Raylib.GetMonitorHeight(monitor)}");
        }
        else
        {
            Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowSize(_windowedSize.Width, _windowedSize.Height);
            Raylib.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
            Log.Info($"Windowed {_windowedSize.Width}x{_windowedSize.Height}");
        }
    }

    // A picture taken just before quitting may still be being written.
    private void WaitForScreenshots()
    {
        try
        {
            if (!Task.WaitAll(_pendingScreenshots.ToArray(), TimeSpan.FromSeconds(5))) Log.Warning("A screenshot was still being written at exit");
        }
        catch (AggregateException e)
        {
            Log.Error("A screenshot failed to save", e.InnerException ?? e);
        }
    }

    private void SaveUserScreenshot()
    {
        string folder = _screenshotFolder.Result;
        _pendingScreenshots.RemoveAll(static t => t.IsCompleted);
        // A name handed out earlier may not be on disk yet while its picture is being written.
        string path = ScreenshotFolder.NextPath(folder, DateTime.Now, p => _screenshotNames.Contains(p) || File.Exists(p));
        _screenshotNames.Add(path);
        _pendingScreenshots.Add(ScreenCapture.SaveInBackground(path));
    }
}
