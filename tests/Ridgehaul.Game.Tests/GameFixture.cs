using Ridgehaul.Engine;
using Ridgehaul.Engine.Storage;
using Ridgehaul.Game.Platform;
using Ridgehaul.TestSupport;

namespace Ridgehaul.Game.Tests;

/// <summary>
/// The shared runtime fixture with a settings store and a recording platform. Steps read like a player's
/// script: do something, then step until a condition holds.
/// </summary>
public sealed class GameFixture : RuntimeFixture
{
    public GameFixture(SettingsStore? store = null)
        : base(new RuntimeOptions { Settings = store ?? SettingsStore.InMemory() })
    {
        Platform = new RecordingPlatform();
        Runtime.SetService<IPlatformServices>(Platform);
    }

    public SettingsStore Store => Runtime.Settings;

    public RecordingPlatform Platform { get; }
}
