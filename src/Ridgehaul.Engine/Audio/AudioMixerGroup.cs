namespace Ridgehaul.Engine;

/// <summary>A bus of an <see cref="AudioMixer"/>: its level multiplies every group and source below it.</summary>
public sealed class AudioMixerGroup
{
    private float _cachedGain;
    private int _cachedVersion = -1;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, string? volumeParameter)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        VolumeParameter = volumeParameter;
    }

    public string Name { get; }

    public AudioMixer Mixer { get; }

    /// <summary>Null only for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>The exposed parameter that sets this group's level in dB; null for a group fixed at 0 dB.</summary>
    public string? VolumeParameter { get; }

    public float VolumeDb => VolumeParameter is null ? 0f : Mixer.ParameterDb(VolumeParameter);

    /// <summary>This group's gain times its parents' gains, up to the master.</summary>
    public float LinearGain
    {
        get
        {
            // Every voice asks every frame; the answer only changes when a mixer parameter does.
            if (_cachedVersion != Mixer.Version)
            {
                _cachedGain = Decibels.ToLinear(VolumeDb) * (Parent?.LinearGain ?? 1f);
                _cachedVersion = Mixer.Version;
            }
            return _cachedGain;
        }
    }

    public override string ToString() => Parent is null ? $"{Mixer.Name}/{Name}" : $"{Parent}/{Name}";
}
