using System.Runtime.CompilerServices;

namespace Ridgehaul.Game.Sound;

/// <summary>
/// Steady rain as a stereo loop: a wash of filtered noise, a patter of thousands of small drops spread
/// across the field, and a slow swell, all built as one period so the loop has no seam.
/// </summary>
internal static class RainSound
{
    public const float LoopSeconds = 6f;

    private const int DropsPerSecond = 900;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Loop()
    {
        int n = Synth.Frames(LoopSeconds);
        var noise = new SeededNoise(0x5A1E);
        var left = new float[n];
        var right = new float[n];
        AddWash(left, right, ref noise);
        AddDrops(left, right, ref noise);

        for (int i = 0; i < n; i++)
        {
            // Two slow swells that fit the loop exactly: the rain breathes without marking where it repeats.
            float t = (float)i / n;
            float swell = 1f + 0.12f * MathF.Sin(Synth.TwoPi * t) + 0.06f * MathF.Sin(Synth.TwoPi * 3f * t + 1f);
            left[i] *= swell;
            right[i] *= swell;
        }
        foreach (var channel in new[] { left, right })
        {
            var soften = Biquad.LowPass(7000f);
            soften.RunLooped(channel);
            Signal.RemoveDc(channel);
        }
        var both = Signal.Interleave(left, right);
        Signal.Normalize(both, -6f);
        return both;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddWash(float[] left, float[] right, ref SeededNoise noise)
    {
        int n = left.Length;
        var hissL = new float[n];
        var hissR = new float[n];
        var lowL = new float[n];
        var lowR = new float[n];
        for (int i = 0; i < n; i++)
        {
            // Partly shared between the ears, so the wash is wide but not hollow.
            float common = noise.NextSigned();
            hissL[i] = 0.8f * noise.NextSigned() + 0.45f * common;
            hissR[i] = 0.8f * noise.NextSigned() + 0.45f * common;
            lowL[i] = noise.NextSigned();
            lowR[i] = noise.NextSigned();
        }
        Shape(hissL, 500f, 5000f);
        Shape(hissR, 500f, 5000f);
        Shape(lowL, 80f, 700f);
        Shape(lowR, 80f, 700f);
        float hiss = 1f / Signal.Rms(hissL);
        float low = 0.3f / Signal.Rms(lowL);
        for (int i = 0; i < n; i++)
        {
            left[i] += hiss * hissL[i] + low * lowL[i];
            right[i] += hiss * hissR[i] + low * lowR[i];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddDrops(float[] left, float[] right, ref SeededNoise noise)
    {
        int n = left.Length;
        int count = (int)(DropsPerSecond * LoopSeconds);
        int attack = Synth.Frames(0.0002);
        for (int d = 0; d < count; d++)
        {
            int at = (int)(noise.NextUnit() * n);
            float pan = noise.NextUnit();
            float hz = noise.Range(1800f, 5500f);
            float tau = noise.Range(0.0008f, 0.0025f);
            // Mostly small drops, now and then a big one.
            float size = MathF.Pow(noise.NextUnit(), 3f) * 0.9f + 0.1f;
            float gl = size * MathF.Cos(pan * MathF.PI / 2f) * 0.55f;
            float gr = size * MathF.Sin(pan * MathF.PI / 2f) * 0.55f;
            // A damped sine as a turning phasor; six time constants down it is 52 dB under the drop.
            float w = Synth.TwoPi * hz / Synth.SampleRate;
            float turnRe = MathF.Cos(w) * MathF.Exp(-1f / (tau * Synth.SampleRate));
            float turnIm = MathF.Sin(w) * MathF.Exp(-1f / (tau * Synth.SampleRate));
            float re = 1f, im = 0f;
            int length = attack + (int)(6f * tau * Synth.SampleRate);
            for (int i = 0; i < length; i++)
            {
                float v = i < attack ? im * Envelope.Rise((float)i / attack) : im;
                int j = at + i;
                if (j >= n) j -= n;
                left[j] += gl * v;
                right[j] += gr * v;
                (re, im) = (re * turnRe - im * turnIm, re * turnIm + im * turnRe);
            }
        }
    }

    private static void Shape(float[] x, float lowCut, float highCut)
    {
        var hp = Biquad.HighPass(lowCut);
        hp.RunLooped(x);
        var lp = Biquad.LowPass(highCut);
        lp.RunLooped(x);
    }
}
