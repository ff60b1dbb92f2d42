using System.Runtime.CompilerServices;

namespace Ridgehaul.Game.Sound;

/// <summary>Whole-buffer steps that finish a synthesised sound: levels, edges, loops and channel layout.</summary>
public static class Signal
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> x)
    {
        float peak = 0f;
        foreach (float v in x) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x) sum += (double)v * v;
        return x.Length == 0 ? 0f : (float)Math.Sqrt(sum / x.Length);
    }

    /// <summary>Scales the buffer so that its loudest sample sits at <paramref name="peakDb"/> dBFS.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(float[] x, float peakDb)
    {
        float peak = Peak(x);
        if (peak <= 0f) return;
        float gain = Synth.DbToGain(peakDb) / peak;
        for (int i = 0; i < x.Length; i++) x[i] *= gain;
    }

    /// <summary>Subtracts the mean. For loops only: a one-shot would be left with a step at each end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveDc(float[] x)
    {
        double sum = 0;
        foreach (float v in x) sum += v;
        float mean = (float)(sum / x.Length);
        for (int i = 0; i < x.Length; i++) x[i] -= mean;
    }

    /// <summary>Raised-cosine edges, so that a one-shot starts and ends on exactly 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fade(float[] x, float inSeconds, float outSeconds)
    {
        int nIn = Math.Min(x.Length, Math.Max(1, Synth.Frames(inSeconds)));
        int nOut = Math.Min(x.Length, Math.Max(1, Synth.Frames(outSeconds)));
        for (int i = 0; i < nIn; i++) x[i] *= Envelope.Rise((float)i / nIn);
        for (int i = 0; i < nOut; i++) x[x.Length - 1 - i] *= Envelope.Rise((float)i / nOut);
    }

    /// <summary>Adds <paramref name="value"/> at <paramref name="index"/> of a loop, wrapping past the end into its start.</summary>
    public static void AddLooped(float[] loop, int index, float value)
    {
        int n = loop.Length;
        int i = index % n;
        if (i < 0) i += n;
        loop[i] += value;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Interleave(float[] left, float[] right)
    {
        var both = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            both[2 * i] = left[i];
            both[2 * i + 1] = right[i];
        }
        return both;
    }
}
