namespace Ridgehaul.Engine;

/// <summary>Clips made in code, the same on every run: stand-ins until the real sounds exist, and test material.</summary>
public static class ToneGenerator
{
    public const int DefaultSampleRate = 44100;

    public static AudioClip Sine(string name, float hz, float seconds, int sampleRate = DefaultSampleRate, float amplitude = 0.5f)
    {
        if (!(hz > 0f) || !float.IsFinite(hz)) throw new ArgumentOutOfRangeException(nameof(hz), hz, "A tone needs a positive frequency");
        if (!(amplitude >= 0f && amplitude <= 1f)) throw new ArgumentOutOfRangeException(nameof(amplitude), amplitude, "Amplitude must be within 0..1");
        var samples = new float[FrameCount(seconds, sampleRate)];
        // Phase from the sample index, not a running sum, so long tones do not drift.
        double step = 2.0 * Math.PI * hz / sampleRate;
        for (int i = 0; i < samples.Length; i++) samples[i] = amplitude * (float)Math.Sin(step * i);
        return new AudioClip(name, samples, 1, sampleRate);
    }

    public static AudioClip Silence(string name, float seconds, int sampleRate = DefaultSampleRate) =>
        new(name, new float[FrameCount(seconds, sampleRate)], 1, sampleRate);

    private static int FrameCount(float seconds, int sampleRate)
    {
        if (!(seconds >= 0f) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Duration must be 0 or more seconds");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return checked((int)Math.Round((double)seconds * sampleRate));
    }
}
