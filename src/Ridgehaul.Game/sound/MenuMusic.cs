using System.Runtime.CompilerServices;

namespace Ridgehaul.Game.Sound;

/// <summary>
/// The menu music: eight bars at 80 beats a minute in D major (24 s), a warm pad over a soft bass, a
/// simple bell melody, and a room. It is built in the start-up path, so it is built bar by bar in
/// parallel: each bar also renders the two seconds before it, wrapping round the loop, so that its
/// filter and room are already ringing exactly as they would be when playing through. The loop point is
/// then just another bar line, and the chord ringing at the end carries on into the first bar.
/// </summary>
internal static class MenuMusic
{
    public const float Bpm = 80f;
    public const int Bars = 8;
    public const float BeatSeconds = 60f / Bpm;
    public const float LoopSeconds = Bars * 4 * BeatSeconds;

    // Chords overlap by more than a second, so the pad crossfades from one to the next.
    private const float PadNoteSeconds = 4.2f;
    private const float BassNoteSeconds = 2.95f;
    private const float BellRelease = 0.35f;

    // Long enough for the room to fill (its tail is 95 dB down after it) and the pad filter to settle.
    private const float WarmUpSeconds = 2f;

    private static readonly int BarFrames = Synth.Frames(4 * BeatSeconds);

    // Voice-led so that each chord moves as little as possible into the next: the progression drifts.
    private static readonly (int Bass, int[] Pad)[] Chords =
    [
        (38, [50, 57, 61, 66]), // Dmaj7
        (35, [50, 57, 59, 66]), // Bm7
        (43, [50, 55, 59, 66]), // Gmaj7
        (45, [50, 57, 59, 64]), // Asus4
        (42, [50, 57, 61, 66]), // Dmaj7 over F sharp
        (40, [50, 55, 59, 64]), // Em7
        (43, [50, 55, 59, 66]), // Gmaj7
        (45, [49, 57, 61, 64]), // A
    ];

    // (beat, note, beats): a tune on the chord tones that leaves the first beat of the loop to the tail of the last.
    private static readonly (float Beat, int Note, float Beats)[] Melody =
    [
        (1, 66, 1), (2, 69, 1), (3, 73, 1),
        (4, 74, 2), (6, 71, 1), (7, 69, 1),
        (8, 71, 1.5f), (9.5f, 74, 0.5f), (10, 78, 2),
        (12, 76, 2), (14, 74, 1), (15, 71, 1),
        (17, 69, 1), (18, 74, 1), (19, 76, 1),
        (20, 78, 1.5f), (21.5f, 76, 0.5f), (22, 74, 1), (23, 71, 1),
        (24, 74, 2), (26, 71, 1), (27, 69, 1),
        (28, 73, 3),
    ];

    public static float[] Loop()
    {
        int n = Bars * BarFrames;
        var parts = new Parts();
        var stereo = new float[2 * n];
        var levels = new BarLevels[Bars];
        Parallel.For(0, Bars, bar => levels[bar] = RenderBar(bar, parts, stereo));

        // Centre each channel on zero and bring the loudest sample to -10 dBFS: quiet, it plays under menus.
        double sumL = 0, sumR = 0;
        float maxL = float.MinValue, minL = float.MaxValue, maxR = float.MinValue, minR = float.MaxValue;
        foreach (var l in levels)
        {
            (sumL, sumR) = (sumL + l.SumL, sumR + l.SumR);
            (maxL, minL, maxR, minR) = (MathF.Max(maxL, l.MaxL), MathF.Min(minL, l.MinL), MathF.Max(maxR, l.MaxR), MathF.Min(minR, l.MinR));
        }
        float meanL = (float)(sumL / n), meanR = (float)(sumR / n);
        float peak = MathF.Max(MathF.Max(maxL - meanL, meanL - minL), MathF.Max(maxR - meanR, meanR - minR));
        float gain = Synth.DbToGain(-10f) / peak;
        Parallel.For(0, Bars, bar => Finish(stereo, bar, meanL, meanR, gain));
        return stereo;
    }

    /// <summary>Renders one bar into the loop, after rendering the seconds before it to fill the filter and room.</summary>
    private static BarLevels RenderBar(int bar, Parts parts, float[] stereo)
    {
        int n = Bars * BarFrames;
        int warm = Synth.Frames(WarmUpSeconds);
        int from = bar * BarFrames - warm; // negative for the first bar: the window wraps to the loop's end
        int length = warm + BarFrames;
        var left = new float[length];
        var right = new float[length];
        var send = new float[length];

        for (int b = 0; b < Bars; b++)
        {
            foreach (var (start, count, offset) in Overlaps(b * BarFrames, parts.PadShape.Length, from, length, n))
            {
                AddPad(parts.Chords[b], parts.PadShape, left, right, send, start, count, offset);
            }
            foreach (var (start, count, offset) in Overlaps(b * BarFrames, parts.BassShape.Length, from, length, n))
            {
                AddBass(Synth.MidiToHz(Chords[b].Bass), parts.BassShape, left, right, start, count, offset);
            }
        }
        var warmLeft = Biquad.LowPass(2400f);
        var warmRight = Biquad.LowPass(2400f);
        warmLeft.Run(left);
        warmRight.Run(right);

        foreach (var (beat, note, beats) in Melody)
        {
            int noteLength = Math.Min(parts.Bell.Fundamental.Length, Synth.Frames(beats * BeatSeconds + BellRelease));
            foreach (var (start, count, offset) in Overlaps(Synth.Frames(beat * BeatSeconds), noteLength, from, length, n))
            {
                AddBell(Synth.MidiToHz(note), noteLength, parts.Bell, left, right, send, start, count, offset);
            }
        }

        new Reverb(0.86f, 0.4f).Add(send, left, right, 0.35f);

        var levels = new BarLevels { MaxL = float.MinValue, MinL = float.MaxValue, MaxR = float.MinValue, MinR = float.MaxValue };
        int at = 2 * bar * BarFrames;
        for (int i = warm; i < length; i++)
        {
            float l = left[i], r = right[i];
            stereo[at++] = l;
            stereo[at++] = r;
            levels.SumL += l;
            levels.SumR += r;
            levels.MaxL = MathF.Max(levels.MaxL, l);
            levels.MinL = MathF.Min(levels.MinL, l);
            levels.MaxR = MathF.Max(levels.MaxR, r);
            levels.MinR = MathF.Min(levels.MinR, r);
        }
        return levels;
    }

    /// <summary>
    /// Where a note that starts at <paramref name="noteStart"/> in the loop lands in a window that starts at
    /// <paramref name="from"/> (which may run off either end of the loop): for each piece, the window index,
    /// how many frames, and how far into the note it begins. A note near the loop's end lands in two places.
    /// </summary>
    private static IEnumerable<(int Start, int Count, int Offset)> Overlaps(int noteStart, int noteLength, int from, int length, int loop)
    {
        for (int copy = -1; copy <= 1; copy++)
        {
            int s = noteStart + copy * loop;
            int first = Math.Max(s, from);
            int end = Math.Min(s + noteLength, from + length);
            if (end > first) yield return (first - from, end - first, first - s);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddPad(ChordTile tile, float[] shape, float[] left, float[] right, float[] send, int start, int count, int offset)
    {
        float[] tileLeft = tile.Left, tileRight = tile.Right, tileSend = tile.Send;
        int period = tileLeft.Length;
        int k = offset % period;
        for (int i = 0; i < count; i++)
        {
            float env = shape[offset + i];
            left[start + i] += env * tileLeft[k];
            right[start + i] += env * tileRight[k];
            send[start + i] += env * tileSend[k];
            if (++k == period) k = 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddBass(float hz, float[] shape, float[] left, float[] right, int start, int count, int offset)
    {
        // sin and cos from a turning phasor (double, so it neither drifts nor fades over the note).
        double w = 2 * Math.PI * hz / Synth.SampleRate;
        double c = Math.Cos(w * offset), s = Math.Sin(w * offset);
        double turnCos = Math.Cos(w), turnSin = Math.Sin(w);
        for (int i = 0; i < count; i++)
        {
            // sin 2w = 2 sin w cos w: the soft second harmonic that lets a small speaker show the bass.
            float v = 0.16f * shape[offset + i] * (float)(s + 0.3 * s * c);
            left[start + i] += v;
            right[start + i] += v;
            (c, s) = (c * turnCos - s * turnSin, c * turnSin + s * turnCos);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddBell(float hz, int noteLength, BellShape shape, float[] left, float[] right, float[] send, int start, int count, int offset)
    {
        int releaseFrames = Synth.Frames(BellRelease);
        int releaseFrom = noteLength - releaseFrames;
        double w = 2 * Math.PI * hz / Synth.SampleRate;
        double c = Math.Cos(w * offset), sn = Math.Sin(w * offset);
        double turnCos = Math.Cos(w), turnSin = Math.Sin(w);
        float[] fundamental = shape.Fundamental, second = shape.Second, third = shape.Third;
        for (int i = 0; i < count; i++)
        {
            int t = offset + i;
            float s1 = (float)sn;
            // The second and third harmonics from the first: sin 2w = 2 sin w cos w, sin 3w = sin w (3 - 4 sin² w).
            float s2 = 2f * s1 * (float)c;
            float s3 = s1 * (3f - 4f * s1 * s1);
            (c, sn) = (c * turnCos - sn * turnSin, c * turnSin + sn * turnCos);
            float v = 0.15f * (s1 * fundamental[t] + 0.22f * s2 * second[t] + 0.05f * s3 * third[t]);
            if (t > releaseFrom) v *= Envelope.Rise((float)(noteLength - t) / releaseFrames);
            left[start + i] += 0.95f * v;
            right[start + i] += 1.05f * v;
            send[start + i] += 0.6f * v;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Finish(float[] stereo, int bar, float meanL, float meanR, float gain)
    {
        int end = 2 * (bar + 1) * BarFrames;
        for (int i = 2 * bar * BarFrames; i < end; i += 2)
        {
            stereo[i] = (stereo[i] - meanL) * gain;
            stereo[i + 1] = (stereo[i + 1] - meanR) * gain;
        }
    }

    /// <summary>What every bar reads: the chords' tiles, the note shapes. Built once, read from all threads.</summary>
    private sealed class Parts
    {
        public Parts()
        {
            var table = Wavetable.Falling(12, 1.7f);
            Chords = new ChordTile[MenuMusic.Chords.Length];
            Parallel.For(0, Chords.Length, i => Chords[i] = new ChordTile(MenuMusic.Chords[i].Pad, table));
            PadShape = Envelope.GateCurve(1.1f, 1.5f, PadNoteSeconds);
            BassShape = Envelope.GateCurve(0.08f, 0.6f, BassNoteSeconds);
            Bell = new BellShape(Melody.Max(m => m.Beats) * BeatSeconds + BellRelease);
        }

        public ChordTile[] Chords { get; }

        public float[] PadShape { get; }

        public float[] BassShape { get; }

        public BellShape Bell { get; }
    }

    /// <summary>
    /// One second of a chord's pad, which then repeats for as long as the chord is held: every voice is
    /// tuned to a whole number of hertz (within a few cents of the note), so a second holds whole cycles
    /// of all of them. Three voices a hertz apart per note, spread left to right, beat slowly: the pad's movement.
    /// </summary>
    private sealed class ChordTile
    {
        public ChordTile(int[] notes, Wavetable table)
        {
            int n = Synth.SampleRate;
            Left = new float[n];
            Right = new float[n];
            Send = new float[n];
            var noise = new SeededNoise(0x3E1D + (ulong)notes.Sum());
            foreach (int note in notes)
            {
                int hz = (int)MathF.Round(Synth.MidiToHz(note));
                for (int v = 0; v < 3; v++)
                {
                    float pan = 0.2f + 0.3f * v;
                    int phase = (int)(noise.NextUnit() * n);
                    table.AddSecond(hz + v - 1, phase, Left, 0.05f * MathF.Cos(pan * MathF.PI / 2f), Right, 0.05f * MathF.Sin(pan * MathF.PI / 2f), Send, 0.03f);
                }
            }
        }

        public float[] Left { get; }

        public float[] Right { get; }

        public float[] Send { get; }
    }

    /// <summary>The melody's partial envelopes, sampled once for the longest note; every note reads a prefix.</summary>
    private sealed class BellShape
    {
        public BellShape(float seconds)
        {
            Fundamental = Strike(seconds, 0.012f, 0.9f);
            Second = Strike(seconds, 0.008f, 0.4f);
            Third = Strike(seconds, 0.006f, 0.2f);
        }

        public float[] Fundamental { get; }

        public float[] Second { get; }

        public float[] Third { get; }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private static float[] Strike(float seconds, float attack, float tau)
        {
            var curve = new float[Synth.Frames(seconds)];
            for (int i = 0; i < curve.Length; i++) curve[i] = Envelope.Strike((float)i / Synth.SampleRate, attack, tau);
            return curve;
        }
    }

    private struct BarLevels
    {
        public double SumL, SumR;
        public float MaxL, MinL, MaxR, MinR;
    }
}
