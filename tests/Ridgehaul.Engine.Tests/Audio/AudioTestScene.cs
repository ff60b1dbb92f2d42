/*
 * Base class for the audio tests: it boots an empty scene, exposes the backend that records
 * voices, and supplies short clips and a helper for adding sources. Derived tests act on sources,
 * call E.Step to advance time, and read the results from Backend.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.Tests.Core;

namespace Ridgehaul.Engine.Tests.Audio;

/// <summary>A booted empty scene at 60 frames per second, with the runtime's recording backend at hand.</summary>
public abstract class AudioTestScene : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so E already exists here.
    /// </summary>
    protected AudioTestScene() => E.Boot("A", _ => { });

    protected EngineFixture E { get; } = new();

    /// <summary>
    /// The cast holds only while the fixture's runtime uses a NullAudioBackend; any other backend
    /// would make it throw.
    /// </summary>
    protected NullAudioBackend Backend => (NullAudioBackend)E.Runtime.Audio.Backend;

    /// <summary>Half a second: 30 frames.</summary>
    protected static AudioClip Blip { get; } = ToneGenerator.Sine("blip", 880f, 0.5f);

    protected static AudioClip EngineLoop { get; } = ToneGenerator.Sine("engineLoop", 110f, 1f);

    /// <summary>
    /// A tenth of a second: 6 frames.
    /// </summary>
    protected static AudioClip Click { get; } = ToneGenerator.Sine("buttonClick", 2000f, 0.1f);

    protected AudioSource AddSource(string name, AudioClip? clip = null, bool loop = false, Transform? parent = null)
    {
        // The clip is assigned only after the component exists, and the helper does not call Play.
        var source = new GameObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    public void Dispose()
    {
        E.Dispose();
        GC.SuppressFinalize(this);
    }
}
