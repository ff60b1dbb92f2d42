using System.Runtime.CompilerServices;

namespace Ridgehaul.Game.Sound;

/// <summary>
/// Amplitude shapes in seconds. Every edge is a raised cosine, never a straight ramp or a step: a
/// corner in the envelope is heard as a click.
/// </summary>
public static class Envelope
{
    /// <summary>0 at <paramref name="x"/> ≤ 0, 1 at ≥ 1, a smooth S between.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Rise(float x)
    {
        if (x <= 0f) return 0f;
        if (x >= 1f) return 1f;
        return 0.5f - 0.5f * MathF.Cos(MathF.PI * x);
    }

    /// <summary>A note held for <paramref name="length"/> seconds: soft attack, then a soft release that ends at the length.</summary>
    public static float Gate(float t, float attack, float release, float length)
    {
        if (t < 0f || t >= length) return 0f;
        return Rise(t / attack) * Rise((length - t) / release);
    }

    /// <summary>A struck note: soft attack, then an exponential decay with time constant <paramref name="tau"/>.</summary>
    public static float Strike(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        return Rise(t / attack) * MathF.Exp(-MathF.Max(0f, t - attack) / tau);
    }

    /// <summary><see cref="Gate"/> sampled once, for notes that all share one shape: a lookup per sample instead of two cosines.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] GateCurve(float attack, float release, float length)
    {
        var curve = new float[Synth.Frames(length)];
        for (int i = 0; i < curve.Length; i++) curve[i] = Gate((float)i / Synth.SampleRate, attack, release, length);
        return curve;
    }
}
