namespace Ridgehaul.Engine;

/// <summary>
/// One sounding instance of a clip: a source's main voice or one of its one-shots. The audio system owns
/// it and keeps its fields current; the backend reads them when it is told of a start, a change or a stop.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(int id, AudioClip clip, AudioSource source, bool isOneShot, float volumeScale, int startFrame)
    {
        Id = id;
        Clip = clip;
        Source = source;
        IsOneShot = isOneShot;
        VolumeScale = volumeScale;
        StartFrame = startFrame;
    }

    /// <summary>Unique within the audio system, increasing in start order.</summary>
    public int Id { get; }

    public AudioClip Clip { get; }

    public AudioSource Source { get; }

    public bool IsOneShot { get; }

    /// <summary>Never true for a one-shot.</summary>
    public bool Loop { get; internal set; }

    /// <summary>Final linear gain: source volume, mixer groups, one-shot scale and listener volume; 0 when muted.</summary>
    public float Gain { get; internal set; }

    public float Pitch { get; internal set; }

    public bool Paused { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; internal set; }

    /// <summary>True from the start until the voice is stopped or runs out.</summary>
    public bool IsActive { get; internal set; }

    /// <summary>Slot for the backend's own state of this voice (a native sound alias, a channel).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>What the source asked for; <see cref="Paused"/> follows at the system's next frame.</summary>
    internal bool PauseRequested { get; set; }

    internal float VolumeScale { get; }

    internal int StartFrame { get; }

    public override string ToString() =>
        $"Voice {Id} '{Clip.Name}'{(IsOneShot ? " one-shot" : string.Empty)} at {Position:0.###} s, gain {Gain:0.###}{(Paused ? ", paused" : string.Empty)}";
}
