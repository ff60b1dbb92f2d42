using System.Runtime.CompilerServices;

namespace Ridgehaul.Game.Sound;

/// <summary>
/// The truck's diesel: an idle loop that the vehicle pitches with engine speed, and the starter motor.
/// </summary>
internal static class EngineSounds
{
    /// <summary>Firings per second at idle: six cylinders, four-stroke, 700 rpm.</summary>
    public const int FiringHz = 35;

    /// <summary>Firings in one loop: nine turns of the whole firing order of six.</summary>
    public const int LoopFirings = 54;

    public const float StarterSeconds = 0.8f;

    private const int Period = Synth.SampleRate / FiringHz;

    public static float LoopSeconds => (float)LoopFirings / FiringHz;

    /// <summary>
    /// Diesel idle, built as one period of a loop: every firing is a pressure pulse into the resonances
    /// of the block and the exhaust plus a short knock of combustion noise, and every filter runs over
    /// the loop as a loop, so the end flows into the start. Cylinders differ a little and each firing
    /// wanders in strength and timing; that is the roughness, and it repeats only once a loop.
    /// Pitched 0.8–2.5 by the vehicle, the highest content (the knock, below 4 kHz) stays below 10 kHz.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Loop()
    {
        int n = Period * LoopFirings;
        var pulses = new float[n];
        var knock = new float[n];
        var noise = new SeededNoise(0xD1E5E1);
        float[] cylinder = [1f, 0.92f, 1.06f, 0.96f, 1.03f, 0.9f];
        int pulseWidth = Synth.Frames(0.0022);
        int knockLength = Synth.Frames(0.012);
        for (int e = 0; e < LoopFirings; e++)
        {
            float strength = cylinder[e % cylinder.Length] * noise.Range(0.9f, 1.1f);
            int at = e * Period + (int)noise.Range(-14f, 14f);
            for (int i = 0; i < pulseWidth; i++)
            {
                Signal.AddLooped(pulses, at + i, strength * MathF.Sin(MathF.PI * i / pulseWidth));
            }
            int knockAt = at + Synth.Frames(0.0015);
            for (int i = 0; i < knockLength; i++)
            {
                float t = (float)i / Synth.SampleRate;
                Signal.AddLooped(knock, knockAt + i, strength * noise.NextSigned() * Envelope.Strike(t, 0.0003f, 0.0025f));
            }
        }

        var x = new float[n];
        AddBand(x, pulses, Biquad.BandPass(88f, 1.4f), 0f);
        AddBand(x, pulses, Biquad.BandPass(250f, 2.5f), -7f);
        AddBand(x, pulses, Biquad.BandPass(640f, 2f), -15f);
        AddBand(x, pulses, Biquad.LowPass(160f), -3f);
        AddBand(x, knock, Biquad.BandPass(1700f, 1.3f), -17f);
        AddBand(x, knock, Biquad.BandPass(3000f, 1.5f), -25f);

        var top = Biquad.LowPass(3800f);
        top.RunLooped(x);
        var bottom = Biquad.HighPass(22f);
        bottom.RunLooped(x);
        Signal.RemoveDc(x);
        Signal.Normalize(x, -4f);
        return x;
    }

    /// <summary>
    /// The starter cranking for 0.8 s: an electric whine that sags each time a cylinder comes up on
    /// compression (nine times a second at cranking speed), the gear chatter, and the solenoid's clack.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Starter()
    {
        var x = new float[Synth.Frames(StarterSeconds)];
        var whine = Wavetable.Falling(10, 1.3f);
        var noise = new SeededNoise(0x57A87);
        var chatter = Biquad.BandPass(1150f, 1f);
        var clack = Biquad.BandPass(2500f, 1.2f);
        var motor = new Phase(0);
        var gear = new Phase(0.3);
        var chug = new Phase(0);
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float compression = MathF.Pow(0.5f + 0.5f * MathF.Cos(Phase.Radians(chug.Next(9.0))), 4f);
            float speed = Envelope.Rise(t / 0.14f) * (0.88f + 0.12f * t / StarterSeconds) * (1f - 0.14f * compression);
            float hz = 20f + 360f * speed;
            float v = whine.At(motor.Next(hz)) + 0.18f * MathF.Sin(Phase.Radians(gear.Next(hz * 3.1f)));
            v *= 0.75f + 0.25f * (1f - compression);
            v += 0.3f * chatter.Process(noise.NextSigned()) * (0.4f + compression) * speed;
            v += 0.5f * clack.Process(noise.NextSigned()) * Envelope.Strike(t, 0.0004f, 0.004f);
            x[i] = v * Envelope.Gate(t, 0.015f, 0.09f, StarterSeconds);
        }
        var soften = Biquad.LowPass(5000f);
        soften.Run(x);
        var dcBlock = Biquad.HighPass(40f);
        dcBlock.Run(x);
        Signal.Fade(x, 0.001f, 0.02f);
        Signal.Normalize(x, -5f);
        return x;
    }

    // Each band is brought to unit level before its weight, so the weights read as a mix in dB.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddBand(float[] x, float[] source, Biquad filter, float db)
    {
        var band = (float[])source.Clone();
        filter.RunLooped(band);
        float gain = Synth.DbToGain(db) / MathF.Max(1e-9f, Signal.Rms(band));
        for (int i = 0; i < x.Length; i++) x[i] += gain * band[i];
    }
}
