using System.Runtime.CompilerServices;

namespace Ridgehaul.Game.Sound;

/// <summary>
/// One cycle of a waveform built from its harmonics, read with linear interpolation. Summing a dozen
/// sines per sample for every note of the music would take seconds; a table lookup is a few operations.
/// The phase is a 32-bit fraction of a cycle, so it wraps by itself and never drifts.
/// </summary>
public sealed class Wavetable
{
    private const int SizeBits = 12;
    private const int Size = 1 << SizeBits;
    private const int FractionBits = 32 - SizeBits;

    // One guard sample past the end, so that interpolation never wraps inside the hot loop.
    private readonly float[] _table = new float[Size + 1];

    /// <param name="harmonics">Amplitude of harmonic 1, 2, 3...</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Wavetable(ReadOnlySpan<float> harmonics)
    {
        for (int i = 0; i < Size; i++)
        {
            double x = 0;
            for (int h = 0; h < harmonics.Length; h++) x += harmonics[h] * Math.Sin(2 * Math.PI * (h + 1) * i / Size);
            _table[i] = (float)x;
        }
        float peak = Signal.Peak(_table.AsSpan(0, Size));
        for (int i = 0; i < Size; i++) _table[i] /= peak;
        _table[Size] = _table[0];
    }

    /// <summary>Harmonics falling as 1/k^<paramref name="slope"/> up to <paramref name="count"/>: 1 is a sawtooth, 2 is mellow.</summary>
    public static Wavetable Falling(int count, float slope, bool oddOnly = false)
    {
        var h = new float[count];
        for (int k = 1; k <= count; k++)
        {
            if (oddOnly && k % 2 == 0) continue;
            h[k - 1] = 1f / MathF.Pow(k, slope);
        }
        return new Wavetable(h);
    }

    /// <summary>The phase step per sample for <paramref name="hz"/>.</summary>
    public static uint Step(double hz) => (uint)Math.Round(hz / Synth.SampleRate * 4294967296.0);

    /// <summary>A phase in cycles (0..1) as the table's 32-bit phase.</summary>
    public static uint PhaseOf(double cycles) => (uint)(long)Math.Round((cycles - Math.Floor(cycles)) * 4294967296.0);

    /// <summary>
    /// Adds one second of a whole-number frequency to three outputs at three gains (left, right, a send):
    /// the table is read at whole multiples of 1/SampleRate of a cycle, so the second closes exactly and
    /// repeats without a seam. <paramref name="phase"/> is where it starts, in those same steps.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddSecond(int hz, int phase, float[] left, float gainLeft, float[] right, float gainRight, float[] send, float gainSend)
    {
        const int n = Synth.SampleRate;
        const float scale = (float)Size / n;
        var table = _table;
        int p = phase % n;
        for (int i = 0; i < n; i++)
        {
            float x = p * scale;
            int k = (int)x;
            float a = table[k];
            float s = a + (table[k + 1] - a) * (x - k);
            left[i] += gainLeft * s;
            right[i] += gainRight * s;
            send[i] += gainSend * s;
            p += hz;
            if (p >= n) p -= n;
        }
    }

    /// <summary>The waveform at a 32-bit phase (0 is the start of the cycle, 2^32 the end).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float At(uint phase)
    {
        int i = (int)(phase >> FractionBits);
        float frac = (phase & ((1u << FractionBits) - 1)) * (1f / (1 << FractionBits));
        float a = _table[i];
        return a + (_table[i + 1] - a) * frac;
    }
}
