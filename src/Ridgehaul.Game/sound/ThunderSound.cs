using System.Runtime.CompilerServices;

namespace Ridgehaul.Game.Sound;

/// <summary>
/// A thunderclap: a short bright crack, then a long rumble of low noise that rolls in a few uneven swells
/// (the echoes from hills at different distances) and dies away over several seconds.
/// </summary>
internal static class ThunderSound
{
    public const float Seconds = 5f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Clap()
    {
        int n = Synth.Frames(Seconds);
        var noise = new SeededNoise(0x7417D);
        var crack = new float[n];
        var rumble = new float[n];
        for (int i = 0; i < n; i++)
        {
            crack[i] = noise.NextSigned();
            rumble[i] = noise.NextSigned();
        }
        var crackBand = Biquad.HighPass(300f);
        crackBand.Run(crack);
        var crackTop = Biquad.LowPass(4000f);
        crackTop.Run(crack);
        // Two passes of a low pass: the rumble is felt more than heard.
        var low = Biquad.LowPass(160f);
        low.Run(rumble);
        var lower = Biquad.LowPass(220f);
        lower.Run(rumble);
        var body = Biquad.HighPass(28f);
        body.Run(rumble);
        float rumbleGain = 1f / MathF.Max(Signal.Rms(rumble), 1e-6f);
        float crackGain = 1f / MathF.Max(Signal.Rms(crack), 1e-6f);

        // The swells: when each echo arrives (s), how loud, how long it rolls.
        ReadOnlySpan<(float At, float Gain, float Tau)> swells = [(0.05f, 1f, 0.9f), (0.6f, 0.7f, 1.1f), (1.5f, 0.55f, 1.3f), (2.6f, 0.35f, 1.2f)];
        var output = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float roll = 0f;
            foreach (var s in swells) roll += s.Gain * Envelope.Strike(t - s.At, 0.12f, s.Tau);
            float snap = Envelope.Strike(t, 0.004f, 0.09f);
            output[i] = rumbleGain * rumble[i] * roll * 0.5f + crackGain * crack[i] * snap * 0.35f;
        }
        Signal.Fade(output, 0.002f, 0.8f);
        Signal.RemoveDc(output);
        Signal.Normalize(output, -3f);
        return output;
    }
}
