using System.Runtime.CompilerServices;

namespace Ridgehaul.Game.Sound;

/// <summary>
/// A running oscillator phase as a 32-bit fraction of a cycle: it wraps by itself, and a note held for
/// seconds stays in tune. For tones whose frequency moves (bends, sags); steady ones precompute the step.
/// </summary>
public struct Phase
{
    private uint _value;

    public Phase(double startCycles) => _value = Wavetable.PhaseOf(startCycles);

    /// <summary>The current phase, then moves on by one sample at <paramref name="hz"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint Next(double hz)
    {
        uint v = _value;
        _value += Wavetable.Step(hz);
        return v;
    }

    /// <summary>A 32-bit phase in radians, 0..2π.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Radians(uint phase) => phase * (Synth.TwoPi / 4294967296f);
}
