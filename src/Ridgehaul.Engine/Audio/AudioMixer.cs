using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine;

/// <summary>
/// A tree of groups under <see cref="Master"/>, with levels driven by exposed float parameters in dB
/// (the settings screen sets "Music" and "Sfx"; every source routed below that group follows at once).
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> _groups = new();

    public AudioMixer(string name = "Mixer", string? masterVolumeParameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        if (masterVolumeParameter is not null) ExposeIfMissing(masterVolumeParameter);
        Master = new AudioMixerGroup(this, "Master", null, masterVolumeParameter);
        _groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public IReadOnlyCollection<string> ParameterNames => _parameters.Keys;

    // Bumped on every level change; groups compare it with their cached gain instead of walking the tree each frame.
    internal int Version { get; private set; }

    public void ExposeParameter(string name, float initialDb = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(initialDb)) throw new ArgumentOutOfRangeException(nameof(initialDb), initialDb, "A level must be a finite number of dB");
        if (!_parameters.TryAdd(name, initialDb))
        {
            throw new ArgumentException($"Mixer '{Name}' already exposes \"{name}\"", nameof(name));
        }
        Version++;
    }

    /// <summary>
    /// Sets an exposed parameter. Returns false, with a warning, for a name that is not exposed or a value
    /// that is not a number (the previous level stays).
    /// </summary>
    public bool SetFloat(string name, float value)
    {
        if (name is null || !_parameters.TryGetValue(name, out float current))
        {
            Log.Warning($"Mixer '{Name}' has no exposed parameter \"{name}\"");
            return false;
        }
        if (!float.IsFinite(value))
        {
            Log.Warning($"Mixer '{Name}': {value} for \"{name}\" ignored, the level stays {current} dB");
            return false;
        }
        if (current != value)
        {
            _parameters[name] = value;
            Version++;
        }
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        if (name is not null && _parameters.TryGetValue(name, out value)) return true;
        value = 0f;
        return false;
    }

    /// <summary>
    /// Adds a group under <paramref name="parent"/> (the master when null). A <paramref name="volumeParameter"/>
    /// that is not exposed yet is exposed at 0 dB, so a group and its level can be declared in one line.
    /// </summary>
    public AudioMixerGroup CreateGroup(string name, AudioMixerGroup? parent = null, string? volumeParameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parent is not null && parent.Mixer != this)
        {
            throw new ArgumentException($"Group '{parent.Name}' belongs to mixer '{parent.Mixer.Name}', not '{Name}'", nameof(parent));
        }
        // Names are unique so that FindGroup, which game code uses to route by name, has one answer.
        if (FindGroup(name) is not null) throw new ArgumentException($"Mixer '{Name}' already has a group '{name}'", nameof(name));
        if (volumeParameter is not null) ExposeIfMissing(volumeParameter);

        var group = new AudioMixerGroup(this, name, parent ?? Master, volumeParameter);
        _groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups)
        {
            if (string.Equals(g.Name, name, StringComparison.Ordinal)) return g;
        }
        return null;
    }

    internal float ParameterDb(string name) => _parameters.TryGetValue(name, out float db) ? db : 0f;

    private void ExposeIfMissing(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_parameters.ContainsKey(name)) ExposeParameter(name);
    }

    public override string ToString() => $"AudioMixer '{Name}'";
}
