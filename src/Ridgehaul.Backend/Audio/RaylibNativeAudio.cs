using Raylib_cs;

namespace Ridgehaul.Backend.Audio;

/// <summary>
/// <see cref="INativeAudio"/> on raylib: sounds, aliases and streams kept in slot lists and named by index.
/// raylib has one audio device per process, so only one instance may have it open at a time.
/// </summary>
internal sealed unsafe class RaylibNativeAudio : INativeAudio
{
    private static int _deviceOwners;

    private readonly Slots<Sound> _sounds = new();
    private readonly Slots<AudioStream> _streams = new();
    private bool _open;

    public bool OpenDevice()
    {
        if (Interlocked.CompareExchange(ref _deviceOwners, 1, 0) != 0)
        {
            throw new InvalidOperationException("the audio device is already open in this process");
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            // raylib has already released what it tried to open; closing again would only warn.
            Interlocked.Exchange(ref _deviceOwners, 0);
            return false;
        }
        _open = true;
        return true;
    }

    public bool IsDeviceReady() => _open && Raylib.IsAudioDeviceReady();

    public void CloseDevice()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseAudioDevice();
        Interlocked.Exchange(ref _deviceOwners, 0);
    }

    public int LoadSound(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        fixed (float* p = samples)
        {
            // raylib copies (and converts) the samples into the sound; the wave only borrows ours.
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / channels), // frames, despite the binding's name
                SampleRate = (uint)sampleRate,
                SampleSize = 32,
                Channels = (uint)channels,
                Data = p,
            };
            return _sounds.Add(Raylib.LoadSoundFromWave(wave));
        }
    }

    public void UnloadSound(int sound) => Raylib.UnloadSound(_sounds.Remove(sound));

    public int LoadSoundAlias(int sound) => _sounds.Add(Raylib.LoadSoundAlias(_sounds[sound]));

    public void UnloadSoundAlias(int alias) => Raylib.UnloadSoundAlias(_sounds.Remove(alias));

    public void PlaySound(int sound) => Raylib.PlaySound(_sounds[sound]);

    public void StopSound(int sound) => Raylib.StopSound(_sounds[sound]);

    public void PauseSound(int sound) => Raylib.PauseSound(_sounds[sound]);

    public void ResumeSound(int sound) => Raylib.ResumeSound(_sounds[sound]);

    public bool IsSoundPlaying(int sound) => Raylib.IsSoundPlaying(_sounds[sound]);

    public void SetSoundVolume(int sound, float volume) => Raylib.SetSoundVolume(_sounds[sound], volume);

    public void SetSoundPitch(int sound, float pitch) => Raylib.SetSoundPitch(_sounds[sound], pitch);

    public int LoadStream(int sampleRate, int channels, int bufferFrames)
    {
        // The default applies to streams loaded after it; set every time so that nothing else's setting leaks in.
        Raylib.SetAudioStreamBufferSizeDefault(bufferFrames);
        return _streams.Add(Raylib.LoadAudioStream((uint)sampleRate, 32, (uint)channels));
    }

    public void UnloadStream(int stream) => Raylib.UnloadAudioStream(_streams.Remove(stream));

    public bool IsStreamProcessed(int stream) => Raylib.IsAudioStreamProcessed(_streams[stream]);

    public void UpdateStream(int stream, ReadOnlySpan<float> interleaved, int frames)
    {
        fixed (float* p = interleaved) Raylib.UpdateAudioStream(_streams[stream], p, frames);
    }

    public void PlayStream(int stream) => Raylib.PlayAudioStream(_streams[stream]);

    public void StopStream(int stream) => Raylib.StopAudioStream(_streams[stream]);

    public void PauseStream(int stream) => Raylib.PauseAudioStream(_streams[stream]);

    public void ResumeStream(int stream) => Raylib.ResumeAudioStream(_streams[stream]);

    public void SetStreamVolume(int stream, float volume) => Raylib.SetAudioStreamVolume(_streams[stream], volume);

    public void SetStreamPitch(int stream, float pitch) => Raylib.SetAudioStreamPitch(_streams[stream], pitch);
}
