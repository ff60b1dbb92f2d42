using System.Runtime.CompilerServices;

namespace Ridgehaul.Game.Sound;

/// <summary>The menu click and the two end-of-delivery stingers.</summary>
internal static class InterfaceSounds
{
    public const float ClickSeconds = 0.04f;
    public const float StingerSeconds = 1.5f;

    /// <summary>A soft tick: a quickly damped high tone over a short woody knock and a breath of filtered noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Click()
    {
        var x = new float[Synth.Frames(ClickSeconds)];
        var noise = new SeededNoise(0xC11C);
        var air = Biquad.BandPass(4200f, 1.2f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float tick = MathF.Sin(Synth.TwoPi * 1850f * t) * Envelope.Strike(t, 0.0006f, 0.0045f);
            float knock = 0.45f * MathF.Sin(Synth.TwoPi * 620f * t) * Envelope.Strike(t, 0.0008f, 0.009f);
            float breath = 0.12f * air.Process(noise.NextSigned()) * Envelope.Strike(t, 0.0004f, 0.002f);
            x[i] = tick + knock + breath;
        }
        var soften = Biquad.LowPass(6500f);
        soften.Run(x);
        Signal.Fade(x, 0.0005f, 0.01f);
        Signal.Normalize(x, -9f);
        return x;
    }

    /// <summary>A bright rising major arpeggio of bell-like notes over a soft chord, in a small room.</summary>
    public static float[] Success()
    {
        int n = Synth.Frames(StingerSeconds);
        var dry = new float[n];
        // C major, up to the octave and the third above it.
        float[] notes = [72, 76, 79, 84, 88];
        for (int k = 0; k < notes.Length; k++)
        {
            float start = 0.09f * k;
            bool last = k == notes.Length - 1;
            AddBell(dry, start, Synth.MidiToHz(notes[k]), last ? 0.55f : 0.32f, last ? 0.9f : 0.75f);
        }
        AddPad(dry, [60, 64, 67, 72], 0.05f, StingerSeconds - 0.05f, 0.1f);
        return Finish(dry, wet: 0.3f, peakDb: -4f);
    }

    /// <summary>A falling minor figure on a muted, reedy tone, its last note sagging flat.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Failure()
    {
        int n = Synth.Frames(StingerSeconds);
        var dry = new float[n];
        var reed = Wavetable.Falling(9, 1.4f, oddOnly: true);
        // G, E flat, C: the minor triad walking down, the last note held.
        (float Note, float Start, float Length)[] figure = [(67, 0f, 0.26f), (63, 0.28f, 0.26f), (60, 0.56f, 0.86f)];
        foreach (var (note, start, length) in figure)
        {
            bool last = start > 0.5f;
            var phase = new Phase(0);
            int s0 = Synth.Frames(start);
            int count = Synth.Frames(length);
            float hz = Synth.MidiToHz(note);
            for (int i = 0; i < count && s0 + i < n; i++)
            {
                float t = (float)i / Synth.SampleRate;
                float bend = last ? Synth.Cents(-55f * Envelope.Rise(t / length)) : 1f;
                float vibrato = last ? 1f + 0.004f * MathF.Sin(Synth.TwoPi * 5f * t) * Envelope.Rise(t / 0.3f) : 1f;
                float env = Envelope.Gate(t, 0.018f, last ? 0.5f : 0.07f, length) * (last ? MathF.Exp(-t / 0.9f) : 1f);
                dry[s0 + i] += 0.5f * env * reed.At(phase.Next(hz * bend * vibrato));
            }
        }
        // A low C under the last note gives the figure its weight.
        var bass = new Phase(0);
        int b0 = Synth.Frames(0.56f);
        for (int i = b0; i < n; i++)
        {
            float t = (float)(i - b0) / Synth.SampleRate;
            dry[i] += 0.35f * Envelope.Gate(t, 0.03f, 0.5f, StingerSeconds - 0.56f) * MathF.Sin(Phase.Radians(bass.Next(Synth.MidiToHz(48))));
        }
        var muted = Biquad.LowPass(1800f, 0.6f);
        muted.Run(dry);
        return Finish(dry, wet: 0.25f, peakDb: -5f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddBell(float[] x, float start, float hz, float amplitude, float tau)
    {
        int s0 = Synth.Frames(start);
        for (int i = s0; i < x.Length; i++)
        {
            float t = (float)(i - s0) / Synth.SampleRate;
            float w = Synth.TwoPi * hz * t;
            // Upper partials die faster than the fundamental, as on a struck bar.
            float v = MathF.Sin(w) * Envelope.Strike(t, 0.004f, tau)
                + 0.3f * MathF.Sin(2f * w) * Envelope.Strike(t, 0.003f, tau * 0.35f)
                + 0.1f * MathF.Sin(3f * w) * Envelope.Strike(t, 0.002f, tau * 0.2f);
            x[i] += amplitude * v;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddPad(float[] x, ReadOnlySpan<float> notes, float start, float length, float amplitude)
    {
        int s0 = Synth.Frames(start);
        foreach (float note in notes)
        {
            float hz = Synth.MidiToHz(note);
            for (int i = s0; i < x.Length; i++)
            {
                float t = (float)(i - s0) / Synth.SampleRate;
                float w = Synth.TwoPi * hz * t;
                x[i] += amplitude * Envelope.Gate(t, 0.2f, 0.8f, length) * (MathF.Sin(w) + 0.2f * MathF.Sin(2f * w));
            }
        }
    }

    // The stingers are mono clips: the room is folded back down, it is there for the tail, not the width.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Finish(float[] dry, float wet, float peakDb)
    {
        var left = (float[])dry.Clone();
        var right = (float[])dry.Clone();
        new Reverb(0.8f, 0.35f).Add(dry, left, right, wet);
        var mono = new float[dry.Length];
        for (int i = 0; i < mono.Length; i++) mono[i] = 0.5f * (left[i] + right[i]);
        var dcBlock = Biquad.HighPass(25f);
        dcBlock.Run(mono);
        Signal.Fade(mono, 0.001f, 0.2f);
        Signal.Normalize(mono, peakDb);
        return mono;
    }
}
