namespace Ridgehaul.Engine;

/// <summary>
/// A sound in memory: interleaved float samples in -1..1, mono or stereo. The clip keeps the array it is
/// given (music is large, so it is not copied); nothing may change it afterwards.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}' must have 1 or 2 channels");
        }
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a positive sample rate");
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"Clip '{name}' has {samples.Length} samples, not a whole number of {channels}-channel frames", nameof(samples));
        }
        for (int i = 0; i < samples.Length; i++)
        {
            // Written so that NaN fails too: one bad sample from a decoder would otherwise reach the device.
            if (!(MathF.Abs(samples[i]) <= 1f))
            {
                throw new ArgumentException($"Clip '{name}' sample {i} is {samples[i]}, outside -1..1", nameof(samples));
            }
        }

        Name = name;
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        SampleFrames = samples.Length / channels;
        LengthSeconds = (double)SampleFrames / sampleRate;
    }

    public string Name { get; }

    public ReadOnlyMemory<float> Samples => _samples;

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int SampleFrames { get; }

    /// <summary>Seconds at pitch 1; 0 for an empty clip.</summary>
    public float Length => (float)LengthSeconds;

    /// <summary>Slot for the output backend to cache its native sound, so that a clip is uploaded once.</summary>
    public object? BackendHandle { get; set; }

    // Voice positions accumulate in double; comparing them with a float length would end clips early or late.
    internal double LengthSeconds { get; }

    public override string ToString() => $"AudioClip '{Name}' ({LengthSeconds:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
