namespace Ridgehaul.Backend.Audio;

/// <summary>
/// A clip's uploaded sound, kept in <see cref="Ridgehaul.Engine.AudioClip.BackendHandle"/>. Clips outlive
/// backends (the sound bank is per process), so the handle says whose it is.
/// </summary>
internal sealed class NativeClip(RaylibAudioBackend owner, int sound)
{
    public RaylibAudioBackend Owner { get; } = owner;

    public int Sound { get; } = sound;
}
