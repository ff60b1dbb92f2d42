using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.TestSupport;

/// <summary>
/// A runtime stepped at a fixed 60 frames a second, as the headless host steps it, with the log captured
/// while it lives. Steps read like a player's script: do something, then step until a condition holds.
/// The test projects' own fixtures build on it and add what their tests need (grounds, a platform, a device).
/// </summary>
public class RuntimeFixture : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private bool _disposed;

    /// <param name="log">A capture already running (to keep what was logged before the runtime existed); the fixture ends it.</param>
    public RuntimeFixture(RuntimeOptions? options = null, LogCapture? log = null)
    {
        // At the level the run already logs at, so a fixture changes nothing about what is written.
        Logged = log ?? new LogCapture(Engine.Diagnostics.Log.MinimumLevel);
        Runtime = new Runtime(options);
    }

    public Runtime Runtime { get; }

    public LogCapture Logged { get; }

    /// <summary>Everything logged since the fixture (or its <see cref="LogCapture"/>) started.</summary>
    public Engine.Diagnostics.MemoryLogSink LogSink => Logged.Sink;

    /// <summary>
    /// When set, the window size is written into the input at the start of every frame, as a window host
    /// does; input written by <see cref="Step(int, Action{Engine.Input.InputState})"/> comes after it.
    /// </summary>
    public Vector2? Screen { get; set; }

    /// <summary>Runs before each frame's step, after the input is written (a device playing, a clock moving).</summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>Runs after each frame's step.</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Game seconds since the start.</summary>
    public double Time => Runtime.Clock.ScaledTime;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) NextFrame(null);
    }

    /// <summary>One frame; <paramref name="input"/> writes its pointer, keys and pad.</summary>
    public void Step(int frames, Action<Engine.Input.InputState> input)
    {
        for (int i = 0; i < frames; i++) NextFrame(input);
    }

    public virtual void StepSeconds(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>Steps until the condition holds; returns the number of frames it took.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 20_000)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            NextFrame(null);
            if (condition()) return i;
        }
        throw new TimeoutException($"Condition not met within {maxFrames} frames");
    }

    public void Register(string name, Action<Scene> build) => Runtime.Scenes.Register(name, build);

    /// <summary>Loads the scene at once, outside any frame; its first frame is the next step.</summary>
    public void Boot(string name) => Runtime.Boot(name);

    public void Boot(string name, Action<Scene> build)
    {
        Register(name, build);
        Boot(name);
    }

    /// <summary>Asks for a scene load and runs the frame at whose end it happens.</summary>
    public void Load(string name)
    {
        Runtime.Scenes.Load(name);
        Step();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        GC.SuppressFinalize(this);
        try
        {
            Runtime.Dispose();
        }
        finally
        {
            Logged.Dispose();
        }
    }

    private void NextFrame(Action<Engine.Input.InputState>? input)
    {
        if (Screen is { } screen) Runtime.Input.BeginFrame(screen);
        input?.Invoke(Runtime.Input);
        BeforeFrame?.Invoke();
        Runtime.Step(Frame);
        AfterFrame?.Invoke();
    }
}
