using Ridgehaul.Engine;

namespace Ridgehaul.Game.Sound;

/// <summary>
/// One of the game's synthesised sounds: what it is meant to be (length, channels, whether it loops)
/// and how to render it. The clip is rendered on first use and kept for the process.
/// </summary>
internal sealed class SoundDesign
{
    private readonly Func<float[]> _render;
    private readonly Lazy<AudioClip> _clip;

    public SoundDesign(string name, float seconds, bool loops, int channels, Func<float[]> render)
    {
        Name = name;
        Seconds = seconds;
        Loops = loops;
        Channels = channels;
        _render = render;
        _clip = new Lazy<AudioClip>(Build, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    public float Seconds { get; }

    /// <summary>Meant to be played looping: its last sample leads into its first.</summary>
    public bool Loops { get; }

    public int Channels { get; }

    public AudioClip Clip => _clip.Value;

    /// <summary>A fresh render, not the cached clip: the same samples every time.</summary>
    public AudioClip Build() => new(Name, _render(), Channels, Synth.SampleRate);

    public override string ToString() => Name;
}
