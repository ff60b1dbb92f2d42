namespace Ridgehaul.Engine;

/// <summary>What <see cref="NullAudioBackend"/> saw when a voice started; the voice itself changes later.</summary>
public readonly record struct AudioVoiceStart(AudioVoice Voice, float Gain, float Pitch)
{
    public AudioClip Clip => Voice.Clip;

    public bool IsOneShot => Voice.IsOneShot;
}
