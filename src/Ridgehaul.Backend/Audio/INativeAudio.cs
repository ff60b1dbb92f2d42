namespace Ridgehaul.Backend.Audio;

/// <summary>
/// The raylib audio calls the backend makes, behind handles. The backend's bookkeeping (uploads, aliases,
/// stream feeding, loop wrap, device loss) runs the same against a scripted device in tests as against
/// raylib. Main thread only.
/// </summary>
internal interface INativeAudio
{
    /// <summary>Opens the device; false when there is none (no further call may be made then).</summary>
    bool OpenDevice();

    bool IsDeviceReady();

    void CloseDevice();

    /// <summary>Uploads interleaved float samples as a sound; returns its handle.</summary>
    int LoadSound(ReadOnlySpan<float> samples, int channels, int sampleRate);

    void UnloadSound(int sound);

    /// <summary>A playable copy of a loaded sound that shares its samples.</summary>
    int LoadSoundAlias(int sound);

    void UnloadSoundAlias(int alias);

    void PlaySound(int sound);

    void StopSound(int sound);

    void PauseSound(int sound);

    void ResumeSound(int sound);

    bool IsSoundPlaying(int sound);

    void SetSoundVolume(int sound, float volume);

    void SetSoundPitch(int sound, float pitch);

    /// <summary>A float stream fed in sub-buffers of <paramref name="bufferFrames"/> frames.</summary>
    int LoadStream(int sampleRate, int channels, int bufferFrames);

    void UnloadStream(int stream);

    /// <summary>A sub-buffer has been played and may be refilled.</summary>
    bool IsStreamProcessed(int stream);

    /// <summary>Fills one processed sub-buffer with <paramref name="frames"/> frames of <paramref name="interleaved"/>.</summary>
    void UpdateStream(int stream, ReadOnlySpan<float> interleaved, int frames);

    void PlayStream(int stream);

    void StopStream(int stream);

    void PauseStream(int stream);

    void ResumeStream(int stream);

    void SetStreamVolume(int stream, float volume);

    void SetStreamPitch(int stream, float pitch);
}
