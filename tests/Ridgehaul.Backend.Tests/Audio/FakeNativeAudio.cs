using Ridgehaul.Backend.Audio;

namespace Ridgehaul.Backend.Tests.Audio;

/// <summary>
/// A scripted audio device: it keeps what the backend uploaded, aliased and fed, plays stream sub-buffers
/// only when told to (<see cref="Play"/>), and can refuse to open, drop out or throw on cue.
/// </summary>
internal sealed class FakeNativeAudio : INativeAudio
{
    private int _next;

    public bool HasDevice { get; set; } = true;

    /// <summary>What IsDeviceReady answers once open; set false to pull the device away.</summary>
    public bool Ready { get; set; }

    public bool Closed { get; private set; }

    /// <summary>Thrown by the next call, then cleared.</summary>
    public Exception? FailNext { get; set; }

    /// <summary>Every call made, so a test can see that a silent backend makes none.</summary>
    public int Calls { get; private set; }

    /// <summary>Keep every fed sample (off for allocation tests).</summary>
    public bool RecordFed { get; set; } = true;

    public Dictionary<int, FakeSound> Sounds { get; } = new();

    public Dictionary<int, FakeSound> Aliases { get; } = new();

    public Dictionary<int, FakeStream> Streams { get; } = new();

    /// <summary>The device plays one sub-buffer of every stream that is playing.</summary>
    public void Play()
    {
        foreach (var s in Streams.Values)
        {
            if (s.Playing && !s.Paused && s.Free < 2) s.Free++;
        }
    }

    public bool OpenDevice()
    {
        Call();
        Ready = HasDevice;
        return HasDevice;
    }

    public bool IsDeviceReady() => Call() && Ready;

    public void CloseDevice()
    {
        Call();
        Closed = true;
    }

    public int LoadSound(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        Call();
        Sounds[++_next] = new FakeSound { Frames = samples.Length / channels };
        return _next;
    }

    public void UnloadSound(int sound)
    {
        Call();
        Assert.DoesNotContain(Aliases.Values, a => a.Source == sound);
        Assert.True(Sounds.Remove(sound));
    }

    public int LoadSoundAlias(int sound)
    {
        Call();
        Aliases[++_next] = new FakeSound { Frames = Sounds[sound].Frames, Source = sound };
        return _next;
    }

    public void UnloadSoundAlias(int alias)
    {
        Call();
        Assert.True(Aliases.Remove(alias));
    }

    public void PlaySound(int sound)
    {
        Call();
        var a = Aliases[sound];
        a.Playing = true;
        a.Paused = false;
        a.PlayCount++;
    }

    public void StopSound(int sound)
    {
        Call();
        Aliases[sound].Playing = false;
    }

    public void PauseSound(int sound)
    {
        Call();
        Aliases[sound].Paused = true;
    }

    public void ResumeSound(int sound)
    {
        Call();
        Aliases[sound].Paused = false;
    }

    public bool IsSoundPlaying(int sound) => Call() && Aliases[sound].Playing && !Aliases[sound].Paused;

    public void SetSoundVolume(int sound, float volume)
    {
        Call();
        Aliases[sound].Volume = volume;
    }

    public void SetSoundPitch(int sound, float pitch)
    {
        Call();
        Aliases[sound].Pitch = pitch;
    }

    public int LoadStream(int sampleRate, int channels, int bufferFrames)
    {
        Call();
        Streams[++_next] = new FakeStream { Channels = channels, BufferFrames = bufferFrames };
        return _next;
    }

    public void UnloadStream(int stream)
    {
        Call();
        Assert.True(Streams.Remove(stream));
    }

    public bool IsStreamProcessed(int stream) => Call() && Streams[stream].Free > 0;

    public void UpdateStream(int stream, ReadOnlySpan<float> interleaved, int frames)
    {
        Call();
        var s = Streams[stream];
        // raylib pads a short write with silence and refuses a long one: the backend must write whole sub-buffers.
        // (Checked by hand, not with Assert: this runs inside the allocation test.)
        if (frames != s.BufferFrames) throw new InvalidOperationException($"fed {frames} frames into sub-buffers of {s.BufferFrames}");
        if (s.Free == 0) throw new InvalidOperationException("fed a stream with no free sub-buffer");
        s.Free--;
        s.Updates++;
        if (RecordFed) s.Fed.AddRange(interleaved[..(frames * s.Channels)].ToArray());
    }

    public void PlayStream(int stream)
    {
        Call();
        Streams[stream].Playing = true;
    }

    public void StopStream(int stream)
    {
        Call();
        Streams[stream].Playing = false;
    }

    public void PauseStream(int stream)
    {
        Call();
        Streams[stream].Paused = true;
    }

    public void ResumeStream(int stream)
    {
        Call();
        Streams[stream].Paused = false;
    }

    public void SetStreamVolume(int stream, float volume)
    {
        Call();
        Streams[stream].Volume = volume;
    }

    public void SetStreamPitch(int stream, float pitch)
    {
        Call();
        Streams[stream].Pitch = pitch;
    }

    private bool Call()
    {
        Calls++;
        if (FailNext is { } e)
        {
            FailNext = null;
            throw e;
        }
        return true;
    }

    public sealed class FakeSound
    {
        public int Frames { get; init; }

        public int Source { get; init; }

        public bool Playing { get; set; }

        public bool Paused { get; set; }

        public int PlayCount { get; set; }

        public float Volume { get; set; } = 1f;

        public float Pitch { get; set; } = 1f;
    }

    public sealed class FakeStream
    {
        public int Channels { get; init; }

        public int BufferFrames { get; init; }

        /// <summary>Sub-buffers the device has played and not yet been refilled (a new stream has both free).</summary>
        public int Free { get; set; } = 2;

        public bool Playing { get; set; }

        public bool Paused { get; set; }

        public int Updates { get; set; }

        public float Volume { get; set; } = 1f;

        public float Pitch { get; set; } = 1f;

        public List<float> Fed { get; } = new();
    }
}
