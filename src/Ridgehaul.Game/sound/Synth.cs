using System.Runtime.CompilerServices;

namespace Ridgehaul.Game.Sound;

/// <summary>The sample rate and the small conversions and oscillators every synthesised sound uses.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public const float TwoPi = MathF.PI * 2f;

    // sin(2π k / SampleRate) for every k: a whole-number frequency only ever lands on these phases.
    private static readonly float[] SineTable = BuildSineTable();

    public static int Frames(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>Frequency scale of a detune in cents.</summary>
    public static float Cents(float cents) => MathF.Pow(2f, cents / 1200f);

    /// <summary>
    /// Adds <paramref name="amplitude"/> × sin(2π <paramref name="hz"/> (i + <paramref name="offset"/>) / SampleRate)
    /// to every sample i, exactly and without drift: over one second a whole-number frequency completes
    /// whole cycles, which is what makes one-second loops seamless.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddSine(Span<float> x, int hz, long offset, float amplitude)
    {
        int step = hz % SampleRate;
        int p = (int)((hz * offset % SampleRate + SampleRate) % SampleRate);
        var table = SineTable;
        for (int i = 0; i < x.Length; i++)
        {
            x[i] += amplitude * table[p];
            p += step;
            if (p >= SampleRate) p -= SampleRate;
        }
    }

    private static float[] BuildSineTable()
    {
        var table = new float[SampleRate];
        for (int k = 0; k < table.Length; k++) table[k] = (float)Math.Sin(2 * Math.PI * k / SampleRate);
        return table;
    }
}
