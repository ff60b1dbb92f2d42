using System.Runtime.CompilerServices;

namespace Ridgehaul.Game.Sound;

/// <summary>
/// A second-order filter (the usual audio cookbook shapes). State in double: a 20 Hz high-pass at
/// 44.1 kHz has poles close enough to 1 that float state would hum. The coefficients can be changed
/// between samples (a sweeping cutoff) without resetting the state.
/// </summary>
public struct Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float hz, float q = 0.7071f)
    {
        var f = new Biquad();
        f.SetLowPass(hz, q);
        return f;
    }

    public static Biquad HighPass(float hz, float q = 0.7071f)
    {
        var f = new Biquad();
        f.SetHighPass(hz, q);
        return f;
    }

    /// <summary>Unity gain at <paramref name="hz"/>; <paramref name="q"/> sets how narrow the band is.</summary>
    public static Biquad BandPass(float hz, float q)
    {
        var f = new Biquad();
        f.SetBandPass(hz, q);
        return f;
    }

    public void SetLowPass(float hz, float q = 0.7071f)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(float hz, float q = 0.7071f)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetBandPass(float hz, float q)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return (float)y;
    }

    /// <summary>Filters <paramref name="buffer"/> in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Run(float[] buffer)
    {
        // Process, written out with the state in locals: whole buffers are filtered at start-up, and a
        // debug build would otherwise make a call and four field round trips per sample.
        double b0 = _b0, b1 = _b1, b2 = _b2, a1 = _a1, a2 = _a2;
        double x1 = _x1, x2 = _x2, y1 = _y1, y2 = _y2;
        for (int i = 0; i < buffer.Length; i++)
        {
            double x = buffer[i];
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            buffer[i] = (float)y;
        }
        (_x1, _x2, _y1, _y2) = (x1, x2, y1, y2);
    }

    /// <summary>
    /// Filters a buffer that is one period of a loop, so that the result loops as well: the filter first
    /// runs over the loop's last half second, which is what comes before its start when it repeats, and
    /// settles into the loop's steady state; then it writes. The first sample then follows on from the
    /// last exactly as it would the second time round. (These filters forget in milliseconds.)
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RunLooped(float[] buffer)
    {
        for (int i = Math.Max(0, buffer.Length - Synth.SampleRate / 2); i < buffer.Length; i++) Process(buffer[i]);
        Run(buffer);
    }

    private static (double Cos, double Alpha) Prepare(float hz, float q)
    {
        // Kept below Nyquist: a swept cutoff may ask for more than the sample rate can hold.
        double w = 2 * Math.PI * Math.Clamp(hz, 5f, Synth.SampleRate * 0.45f) / Synth.SampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
