/*
 * Checks the audio system as a whole: what it tells the backend each frame, the listener volume,
 * shutdown, and the choice of backend. The system compares voices with what the backend was last
 * told, so a frame without changes should cost neither a notification nor an allocation. The tests
 * rely on the counters and voice lists the recording backend keeps.
 */
using Ridgehaul.Engine;

namespace Ridgehaul.Engine.Tests.Audio;

public class AudioSystemTests : AudioTestScene
{
    [Fact]
    public void SteadyScene_TellsTheBackendNothing_AndAllocatesNothing_UntilSomethingChanges()
    {
        var mixer = new AudioMixer("Main");
        var sfx = mixer.CreateGroup("Sfx", volumeParameter: "Sfx");
        var engine = AddSource("engine", EngineLoop, loop: true);
        engine.OutputAudioMixerGroup = sfx;
        engine.Play();
        AddSource("idle", Blip);
        E.Step(3);
        // Taken after three frames, so that notifications from starting up are already in the
        // baseline.
        int updates = Backend.UpdateCount;

        var audio = E.Runtime.Audio;
        // One call before measuring keeps any first-call allocation out of the count, which must
        // then be exactly 0 over 200 calls.
        audio.LateUpdate();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) audio.LateUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        E.Step(30);
        // The voice moved on during these frames, so progress through a clip alone is not a change
        // worth reporting.
        Assert.Equal(updates, Backend.UpdateCount);

        // Each kind of change is one notification, on the next frame, and then quiet again.
        Action[] changes =
        [
            () => engine.Volume = 0.3f,
            () => engine.Pitch = 1.5f,
            () => mixer.SetFloat("Sfx", -10f),
            () => audio.ListenerVolume = 0.5f,
            () => engine.Mute = true,
            () => engine.Pause(),
            // Last, and while paused, so the voice cannot run out and be stopped instead.
            () => engine.Loop = false,
        ];
        foreach (var change in changes)
        {
            change();
            E.Step(3);
            // Three frames per change and one more update: the change is reported once and not
            // repeated on the frames after it. The raised count is the baseline for the next
            // change.
            Assert.Equal(++updates, Backend.UpdateCount);
        }
    }

    [Fact]
    public void ListenerVolume_ScalesEveryVoice_AfterTheMixer()
    {
        var mixer = new AudioMixer("Main");
        var music = mixer.CreateGroup("Music", volumeParameter: "Music");
        mixer.SetFloat("Music", -20f);
        var source = AddSource("music", EngineLoop, loop: true);
        source.OutputAudioMixerGroup = music;
        source.Play();

        E.Runtime.Audio.ListenerVolume = 0.5f;
        E.Step();

        // -20 dB is a gain of 0.1, halved by the listener to 0.05. EffectiveGain leaves the
        // listener out and stays at 0.1.
        Assert.Equal(0.05f, Backend.FindActive("engineLoop")!.Gain, 5);
        Assert.Equal(0.1f, source.EffectiveGain, 5);
    }

    [Fact]
    public void Shutdown_StopsWhatIsStillPlaying_ThenTheBackend()
    {
        var radio = AddSource("radio", EngineLoop, loop: true);
        radio.Play();
        radio.PlayOneShot(Click);
        E.Step();

        E.Runtime.Audio.Shutdown();

        Assert.Empty(Backend.ActiveVoices);
        // The loop and the one-shot are each reported as stopped, so shutdown does not just drop
        // them.
        Assert.Equal(2, Backend.Stopped.Count);
        Assert.True(Backend.IsShutDown);
        Assert.False(radio.IsPlaying);
        Assert.Empty(E.Runtime.Audio.Voices);
    }

    [Fact]
    public void RuntimeOptions_ChooseTheBackend()
    {
        var backend = new NullAudioBackend();
        using var runtime = new Runtime(new RuntimeOptions { AudioBackend = backend });
        Assert.Same(backend, runtime.Audio.Backend);
        Assert.Contains(runtime.Audio, runtime.Systems);
    }
}
