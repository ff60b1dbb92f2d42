using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Storage;
using Ridgehaul.Game.Platform;

namespace Ridgehaul.Game.Tests;

/// <summary>
/// A headless runtime at 60 frames per second with a settings store, a recording platform and a
/// captured log. Steps read like a player's script: do something, then step until a condition holds.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public GameFixture(SettingsStore? store = null)
    {
        Store = store ?? SettingsStore.InMemory();
        Runtime = new Runtime(new RuntimeOptions { Settings = Store });
        Platform = new RecordingPlatform();
        Runtime.SetService<IPlatformServices>(Platform);
        Log.AddSink(LogSink);
    }

    public Runtime Runtime { get; }

    public SettingsStore Store { get; }

    public RecordingPlatform Platform { get; }

    public MemoryLogSink LogSink { get; } = new();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / Frame));

    public int StepUntil(Func<bool> condition, int maxFrames = 20_000)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Runtime.Step(Frame);
            if (condition()) return i;
        }
        throw new TimeoutException($"Condition not met within {maxFrames} frames");
    }

    public void Register(string name, Action<Scene> build) => Runtime.Scenes.Register(name, build);

    public void Boot(string name) => Runtime.Boot(name);

    public void Load(string name)
    {
        Runtime.Scenes.Load(name);
        Step();
    }

    public void Dispose()
    {
        Log.RemoveSink(LogSink);
        Runtime.Dispose();
    }
}
