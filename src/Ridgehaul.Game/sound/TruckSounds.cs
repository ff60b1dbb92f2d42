using System.Runtime.CompilerServices;

namespace Ridgehaul.Game.Sound;

/// <summary>The truck's signals and its air and steel: backup alarm, horn, coupling clunk, brake hiss.</summary>
internal static class TruckSounds
{
    public const float BeepLoopSeconds = 1f;
    public const float BeepOnSeconds = 0.45f;
    public const float HornLoopSeconds = 1f;
    public const float ClunkSeconds = 0.6f;
    public const float AirBrakeSeconds = 1f;

    /// <summary>
    /// One period of a backup alarm: a 1 kHz tone for 0.45 s from the very start (so reversing beeps at
    /// once), then quiet. Both ends of the loop are silence, so it repeats without a seam.
    /// </summary>
    public static float[] ReverseBeep()
    {
        var x = new float[Synth.Frames(BeepLoopSeconds)];
        var tone = x.AsSpan(0, Synth.Frames(BeepOnSeconds));
        // A piezo's odd harmonics give it its carry; kept low so it reads as a tone, not a buzz.
        Synth.AddSine(tone, 1040, 0, 1f);
        Synth.AddSine(tone, 2080, 0, 0.08f);
        Synth.AddSine(tone, 3120, 0, 0.16f);
        Synth.AddSine(tone, 5200, 0, 0.04f);
        for (int i = 0; i < tone.Length; i++) tone[i] *= Envelope.Gate((float)i / Synth.SampleRate, 0.008f, 0.012f, BeepOnSeconds);
        Signal.Normalize(x, -4f);
        return x;
    }

    /// <summary>
    /// The held part of a two-tone air horn (D and F sharp, a major third). Every partial is a whole
    /// number of hertz, so one second holds whole cycles of all of them and the loop has no seam; the
    /// second trumpet of each pair sits 1 Hz higher for the slow beating of a real pair of horns.
    /// </summary>
    public static float[] Horn()
    {
        int n = Synth.Frames(HornLoopSeconds);
        var x = new float[n];
        AddHornTone(x, 294, 1f, seed: 11);
        AddHornTone(x, 370, 0.85f, seed: 12);

        // The rush of air through the bells, filtered as one period so that it loops too.
        var noise = new SeededNoise(0xA1E);
        var air = new float[n];
        for (int i = 0; i < n; i++) air[i] = noise.NextSigned();
        var band = Biquad.BandPass(1900f, 0.8f);
        band.RunLooped(air);
        float level = 0.06f * Signal.Peak(x) / Signal.Peak(air);
        for (int i = 0; i < n; i++) x[i] += level * air[i];

        Signal.RemoveDc(x);
        Signal.Normalize(x, -4f);
        return x;
    }

    /// <summary>
    /// The fifth wheel locking: a low thud with a falling pitch, the ring of the steel it struck, and a
    /// smaller second hit as the latch drops.
    /// </summary>
    public static float[] Clunk()
    {
        var x = new float[Synth.Frames(ClunkSeconds)];
        var noise = new SeededNoise(0xC1A);
        AddHit(x, 0f, 1f, 1f, ref noise);
        AddHit(x, 0.075f, 0.45f, 1.06f, ref noise);
        var dcBlock = Biquad.HighPass(30f);
        dcBlock.Run(x);
        var soften = Biquad.LowPass(7000f);
        soften.Run(x);
        Signal.Fade(x, 0.0008f, 0.08f);
        Signal.Normalize(x, -3.5f);
        return x;
    }

    /// <summary>Air let out of the brake chambers: a burst of band-limited noise whose pitch falls as the pressure does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] AirBrake()
    {
        var x = new float[Synth.Frames(AirBrakeSeconds)];
        var noise = new SeededNoise(0xB4A);
        var band = Biquad.BandPass(5000f, 0.7f);
        var body = Biquad.BandPass(2400f, 1.2f);
        var soften = Biquad.LowPass(8500f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            if ((i & 31) == 0)
            {
                float fall = MathF.Exp(-t / 0.35f);
                band.SetBandPass(2800f + 2600f * fall, 0.7f);
                body.SetBandPass(1700f + 900f * fall, 1.2f);
            }
            float w = noise.NextSigned();
            float hiss = band.Process(w) + 0.5f * body.Process(w);
            // The sharp release, then the long tail of the emptying tank.
            float env = Envelope.Rise(t / 0.012f) * (0.6f + 0.4f * MathF.Exp(-t / 0.07f)) * MathF.Exp(-t / 0.42f);
            x[i] = soften.Process(hiss * env);
        }
        Signal.Fade(x, 0.001f, 0.15f);
        Signal.Normalize(x, -4.5f);
        return x;
    }

    private static void AddHornTone(float[] x, int hz, float amplitude, ulong seed)
    {
        var noise = new SeededNoise(seed);
        for (int k = 1; k * hz < 9000; k++)
        {
            float f = k * hz;
            // A brassy buzz: a sawtooth's harmonics lifted around the bell's 1.3 kHz resonance and rolled off above 3 kHz.
            float formant = 1f + 1.6f * MathF.Exp(-MathF.Pow((f - 1300f) / 650f, 2f));
            float rolloff = 1f / (1f + MathF.Pow(f / 3000f, 2f));
            float a = amplitude * formant * rolloff / MathF.Pow(k, 0.9f);
            // Scattered phases keep the peaks down, so the horn is loud for its level without a hard edge.
            int shift = (int)(noise.NextUnit() * Synth.SampleRate);
            Synth.AddSine(x, k * hz, shift, a);
            Synth.AddSine(x, k * (hz + 1), shift, 0.15f * a);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddHit(float[] x, float start, float amplitude, float ring, ref SeededNoise noise)
    {
        // Partials of a steel plate: far from harmonic, the higher ones dying first.
        (float Hz, float Amp, float Tau)[] plate = [(523f, 0.3f, 0.16f), (1187f, 0.2f, 0.11f), (1961f, 0.13f, 0.07f), (2790f, 0.08f, 0.045f), (3650f, 0.05f, 0.03f)];
        var crack = Biquad.BandPass(2600f, 1f);
        int s0 = Synth.Frames(start);
        double thudPhase = 0;
        for (int i = s0; i < x.Length; i++)
        {
            float t = (float)(i - s0) / Synth.SampleRate;
            float thudHz = 48f + 80f * MathF.Exp(-t / 0.03f);
            thudPhase += thudHz / Synth.SampleRate;
            float v = MathF.Sin(Synth.TwoPi * (float)(thudPhase - Math.Floor(thudPhase))) * Envelope.Strike(t, 0.0015f, 0.085f);
            foreach (var (hz, amp, tau) in plate)
            {
                v += amp * MathF.Sin(Synth.TwoPi * hz * ring * t) * Envelope.Strike(t, 0.0008f, tau);
            }
            v += 0.35f * crack.Process(noise.NextSigned()) * Envelope.Strike(t, 0.0003f, 0.004f);
            x[i] += amplitude * v;
        }
    }
}
