/*
 * Checks how the raylib audio backend carries the engine's voices to an audio device. The first
 * test opens the real device; the others use a rig whose fake device keeps what it is given. They
 * start sources in the engine, step or pump, then inspect the fake's sounds, aliases and streams.
 * Before each frame the running fake plays one sub-buffer of every playing stream, so the amount
 * fed follows from the number of steps. The engine keeps its own time without a device, which the
 * failure tests rely on.
 */
using Ridgehaul.Backend.Audio;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Backend.Tests.Audio;

public class RaylibAudioBackendTests
{
    private const int Buffer = RaylibAudioBackend.StreamBufferFrames;

    [Fact]
    public void Create_OnThisMachine_LogsOneLine_AndTheGameRunsWhetherOrNotADeviceOpened()
    {
        // The real raylib device, without a window. Here there is no sound card; where there is one, it plays.
        var sink = new MemoryLogSink();
        // The log is static, so the sink is attached before Create to catch the opening line, and
        // removed in the finally block even if Create throws.
        Log.AddSink(sink);
        IAudioBackend backend;
        try
        {
            backend = RaylibAudioBackend.Create();
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        Assert.Equal([backend.IsAvailable ? "Audio: playing through raylib" : "No audio device; sound is off"], sink.Messages);

        using var runtime = new Runtime(new RuntimeOptions { AudioBackend = backend });
        runtime.Scenes.Register("Audio", _ => { });
        runtime.Boot("Audio");
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = ToneGenerator.Sine("hum", 220f, 0.5f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(ToneGenerator.Sine("blip", 880f, 0.1f));
        // 20 steps of 1/60 s make 0.333 s: past the 0.1 s blip but short of the 0.5 s loop's first
        // wrap, so Time should be about 0.33.
        for (int i = 0; i < 20; i++) runtime.Step(1.0 / 60.0);

        // The one-shot has run out, the loop plays on: the model keeps time with or without a device.
        Assert.Single(runtime.Audio.Voices);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.3f, 0.34f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Open_WhenNoDeviceOpens_LogsOneLine_AndNeverCallsTheDeviceAgain(bool libraryMissing)
    {
        // An exception on the first native call stands for the missing library. The fake counts a
        // call before throwing, so both cases end with exactly one call, the attempt to open.
        using var rig = new AudioBackendRig(device =>
        {
            device.HasDevice = false;
            if (libraryMissing) device.FailNext = new DllNotFoundException("libraylib.so");
        });
        var source = rig.Source(AudioBackendRig.Ramp("long", 400_000), loop: true);
        source.Play();
        source.PlayOneShot(AudioBackendRig.Ramp("short", 4410));
        rig.Step(10);
        source.Volume = 0.3f;
        rig.Step();
        source.Stop();

        var line = Assert.Single(rig.OpenMessages);
        Assert.StartsWith("No audio device; sound is off", line);
        Assert.DoesNotContain(rig.LogSink.Messages, m => m.Contains("backend", StringComparison.Ordinal));
        Assert.Equal(1, rig.Native.Calls);
        Assert.False(rig.Backend.IsAvailable);
    }

    [Fact]
    public void OneShotsOfOneClip_UploadItOnce_EachPlayOnItsOwnAlias_AndFreeTheAliasWhenDone()
    {
        using var rig = new AudioBackendRig();
        var click = AudioBackendRig.Ramp("click", 4410); // 0.1 s
        var source = rig.Source();
        source.PlayOneShot(click);
        rig.Step();
        source.PlayOneShot(click);

        var sound = Assert.Single(rig.Native.Sounds);
        Assert.Equal(2, rig.Native.Aliases.Count);
        Assert.All(rig.Native.Aliases.Values, a => Assert.True(a.Playing && a.Source == sound.Key));

        // 0.2 s outlasts the 0.1 s clip. The fake never ends a sound by itself, so the aliases are
        // freed because the engine's voices ran out. The uploaded sound stays, and the next play
        // needs only a new alias.
        rig.StepSeconds(0.2);
        Assert.Empty(rig.Native.Aliases);
        source.PlayOneShot(click);
        Assert.Single(rig.Native.Sounds);
        Assert.Single(rig.Native.Aliases);
    }

    /// <summary>
    /// Looping alone is enough to stream: the same 0.5 s clip is uploaded whole when it does not
    /// loop. At 6 s the length alone decides.
    /// </summary>
    [Theory]
    [InlineData(0.5, false, false)]
    [InlineData(0.5, true, true)]
    [InlineData(6.0, false, true)]
    public void AVoice_StreamsWhenItLoopsOrItsClipIsLong_AndIsUploadedWholeOtherwise(double seconds, bool loop, bool streams)
    {
        using var rig = new AudioBackendRig();
        var source = rig.Source(AudioBackendRig.Ramp("clip", (int)(seconds * 44100)), loop);
        source.Play();

        Assert.Equal(streams ? 1 : 0, rig.Native.Streams.Count);
        Assert.Equal(streams ? 0 : 1, rig.Native.Aliases.Count);
        Assert.Equal(streams ? 0 : 1, rig.Native.Sounds.Count);
    }

    [Theory]
    [InlineData(1, 10_000)] // shorter than a sub-buffer: several wraps in each
    [InlineData(2, 20_000)] // stereo, wrapping inside the third sub-buffer
    public void ALoopingStream_IsFedTheClipOverAndOver_WithNothingBetweenTheEndAndTheStart(int channels, int frames)
    {
        using var rig = new AudioBackendRig();
        var clip = AudioBackendRig.Ramp("loop", frames, channels);
        var source = rig.Source(clip, loop: true);
        source.Play();
        var stream = Assert.Single(rig.Native.Streams).Value;
        Assert.True(stream.Playing);
        Assert.Equal(2, stream.Updates); // both sub-buffers filled before it starts

        rig.Step(4);

        var fed = stream.Fed;
        // Two sub-buffers are filled at Play and one more in each of the 4 steps, which makes 6.
        Assert.Equal(6 * Buffer * channels, fed.Count);
        // The very start fades in (a loop may begin mid-waveform); from there on it is the clip, wrapped.
        Assert.Equal(0f, fed[0]);
        var samples = clip.Samples.Span;
        // Samples are interleaved, so the fade-in length is multiplied by the channels, and the
        // modulo over the whole sample array keeps the channels aligned. In the mono case fed
        // sample 10,000 must equal clip sample 0.
        for (int i = RaylibAudioBackend.FadeInFrames * channels; i < fed.Count; i++)
        {
            if (fed[i] != samples[i % samples.Length]) Assert.Fail($"fed sample {i} is {fed[i]}, the clip has {samples[i % samples.Length]}");
        }
    }

    [Fact]
    public void ALongOneShotStream_IsFedOnceThenSilence_AndNothingAfterThat()
    {
        using var rig = new AudioBackendRig();
        var clip = AudioBackendRig.Ramp("speech", 44100 * 5 + Buffer / 2);
        var source = rig.Source(clip);
        source.Play();
        var stream = Assert.Single(rig.Native.Streams).Value;

        // 40 steps are only 0.67 s, so the voice is still alive in the engine while the fake races
        // through the clip. Up to 42 fills are on offer, and feeding must stop by itself after the
        // last one needed.
        rig.Step(40);

        int frames = clip.SampleFrames;
        // Rounds up, because the backend must write whole sub-buffers and pad the last one with
        // silence.
        int buffers = (frames + Buffer - 1) / Buffer;
        Assert.Equal(buffers * Buffer, stream.Fed.Count);
        int fadeIn = RaylibAudioBackend.FadeInFrames;
        Assert.Equal(clip.Samples.ToArray().Skip(fadeIn), stream.Fed.Take(frames).Skip(fadeIn));
        Assert.All(stream.Fed.Skip(frames), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void AStoppedLoop_FadesOutOverAFewFrames_ThenItsStreamIsFreed()
    {
        using var rig = new AudioBackendRig();
        var source = rig.Source(AudioBackendRig.Ramp("horn", 44100), loop: true);
        source.Volume = 0.8f;
        source.Play();
        rig.Step(3);
        var stream = rig.Native.Streams.Values.Single();

        source.Stop();
        var volumes = new List<float>();
        // A volume is read only while the stream still exists, so the list holds just the fade.
        // The limit of 5 frames ends the loop even if the stream is not freed, and the Empty check
        // then fails.
        for (int i = 0; i < 5 && rig.Native.Streams.Count > 0; i++)
        {
            rig.Step();
            if (rig.Native.Streams.Count > 0) volumes.Add(stream.Volume);
        }

        Assert.Empty(rig.Native.Streams);
        Assert.Equal(0, rig.Backend.FadingVoiceCount);
        Assert.InRange(volumes.Count, 3, 4); // 60 ms at 60 frames a second
        Assert.All(volumes.Zip(volumes.Skip(1)), pair => Assert.True(pair.Second < pair.First));
        Assert.True(volumes[0] < 0.8f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void VolumePitchAndPause_ReachTheDevice(bool loop)
    {
        using var rig = new AudioBackendRig();
        var source = rig.Source(AudioBackendRig.Ramp("engine", 44100), loop);
        source.Play();
        source.Volume = 0.5f;
        source.Pitch = 1.5f;
        rig.Step();
        // Streams and aliases are separate types, so Device wraps either in a delegate. Each call
        // reads the current state, which lets the later checks see pause and unpause.
        var device = loop ? Device(rig.Native.Streams.Values.Single()) : Device(rig.Native.Aliases.Values.Single());
        Assert.Equal((0.5f, 1.5f, true), (device().Volume, device().Pitch, device().Playing));

        source.Pause();
        rig.Step();
        Assert.True(device().Paused);
        source.UnPause();
        rig.Step();
        Assert.False(device().Paused);
    }

    [Fact]
    public void AShortClipSwitchedToLoopWhilePlaying_StartsAgainWhenItRunsOut()
    {
        using var rig = new AudioBackendRig();
        var source = rig.Source(AudioBackendRig.Ramp("horn", 22050));
        source.Play();
        // Loop is set after Play, when the voice already has an alias, and it stays on that alias
        // instead of moving to a stream. The backend therefore has to restart the sound itself.
        source.Loop = true;
        rig.Step();
        var alias = rig.Native.Aliases.Values.Single();

        alias.Playing = false; // the device reached the end of the sound
        rig.Step();

        Assert.Equal(2, alias.PlayCount);
    }

    /// <summary>
    /// The switch in the test matches these names; "call threw" falls to its default case.
    /// </summary>
    public static TheoryData<string> Failures => new() { "device closed", "stalled", "call threw" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void ADeviceThatFailsMidRun_IsReportedOnce_ThenLeftAlone_WhileTheModelPlaysOn(string failure)
    {
        using var rig = new AudioBackendRig();
        var music = rig.Source(AudioBackendRig.Ramp("music", 441_000), loop: true);
        music.Play();
        rig.Step(5);
        rig.LogSink.Clear();

        switch (failure)
        {
            case "device closed": rig.Native.Ready = false; break;
            case "stalled": rig.DeviceRunning = false; break;
            default: rig.Native.FailNext = new InvalidOperationException("ALSA underrun"); break;
        }
        rig.StepSeconds(2);
        // Taken once the device is lost. The one-shot, pitch change, stop and restart that follow
        // must leave the count unchanged.
        int calls = rig.Native.Calls;
        music.PlayOneShot(AudioBackendRig.Ramp("click", 441));
        music.Pitch = 2f;
        rig.StepSeconds(1);
        music.Stop();
        music.Play();
        rig.Step();

        var line = Assert.Single(rig.LogSink.Messages);
        Assert.StartsWith("Audio device lost (", line);
        Assert.EndsWith("; sound is off", line);
        Assert.Equal(calls, rig.Native.Calls);
        Assert.False(rig.Backend.IsAvailable);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void AHealthyStreamAtTheLowestPitch_IsNotMistakenForADeadDevice()
    {
        using var rig = new AudioBackendRig();
        var source = rig.Source(AudioBackendRig.Ramp("idle", 44100), loop: true);
        source.Pitch = AudioSource.MinPitch;
        source.Play();
        rig.LogSink.Clear();
        // Both sub-buffers were filled at Play, and now the device plays neither. The stalled case
        // above is reported within 2 s at normal pitch, so the allowed wait has to grow as the
        // pitch falls.
        rig.DeviceRunning = false;
        // At pitch 0.05 one sub-buffer lasts 3.7 s: a device this slow is still a device.
        rig.StepSeconds(3.5);
        rig.DeviceRunning = true;
        rig.Step();

        Assert.True(rig.Backend.IsAvailable);
        Assert.Empty(rig.LogSink.Messages);
    }

    [Fact]
    public void Pump_AllocatesNothing_InSteadyState()
    {
        using var rig = new AudioBackendRig();
        // Recording copies each fed block into an array and grows a list, and those allocations
        // would be counted too.
        rig.Native.RecordFed = false;
        var music = rig.Source(AudioBackendRig.Ramp("music", 300_000, 2), loop: true);
        music.Play();
        var engine = rig.Source(AudioBackendRig.Ramp("engine", 10_000), loop: true);
        engine.Play();
        var horn = rig.Source(AudioBackendRig.Ramp("horn", 4410));
        horn.Play();
        // Set after Play, so this voice loops on an alias and the measurement covers that path
        // beside the two streams.
        horn.Loop = true;
        // Warm-up rounds keep one-time allocations out of the measurement. Pump is called
        // directly, not through a step, so the engine's own allocations stay out as well.
        for (int i = 0; i < 20; i++)
        {
            rig.Native.Play();
            rig.Backend.Pump();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            rig.Native.Play();
            rig.Backend.Pump();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Shutdown_FreesEveryAliasStreamAndSound_ThenClosesTheDevice()
    {
        var rig = new AudioBackendRig();
        var source = rig.Source(AudioBackendRig.Ramp("rain", 100_000), loop: true);
        source.Play();
        var clip = AudioBackendRig.Ramp("click", 4410);
        source.PlayOneShot(clip);
        var wind = rig.Source(AudioBackendRig.Ramp("wind", 100_000), loop: true);
        wind.Play();
        rig.Step();
        wind.Stop(); // still fading out when the game quits

        // No step follows Stop, so the wind stream must be freed in the middle of its fade. The
        // fake also fails if a sound is unloaded while an alias still refers to it, so aliases
        // have to go first.
        rig.Dispose();

        Assert.Empty(rig.Native.Aliases);
        Assert.Empty(rig.Native.Streams);
        Assert.Empty(rig.Native.Sounds);
        Assert.True(rig.Native.Closed);
        Assert.Null(clip.BackendHandle);
    }

    private static Func<(float Volume, float Pitch, bool Playing, bool Paused)> Device(FakeNativeAudio.FakeStream s) =>
        () => (s.Volume, s.Pitch, s.Playing, s.Paused);

    private static Func<(float Volume, float Pitch, bool Playing, bool Paused)> Device(FakeNativeAudio.FakeSound s) =>
        () => (s.Volume, s.Pitch, s.Playing, s.Paused);
}
