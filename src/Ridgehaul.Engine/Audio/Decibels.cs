namespace Ridgehaul.Engine;

/// <summary>
/// Level conversions between decibels (what the mixer's exposed parameters and the settings screens speak)
/// and linear gain (what a voice is multiplied by). Every dB value in the engine goes through here.
/// </summary>
public static class Decibels
{
    /// <summary>At or below this level a signal is treated as silent: the gain is exactly 0, not a tiny number.</summary>
    public const float Silence = -80f;

    /// <summary>Boosts stop here, so a stray parameter value cannot blow up the output.</summary>
    public const float Maximum = 20f;

    public static float ToLinear(float db)
    {
        // NaN fails the comparison below as well; it is silence rather than a poisoned gain.
        if (!(db > Silence)) return 0f;
        return MathF.Pow(10f, MathF.Min(db, Maximum) / 20f);
    }

    public static float FromLinear(float gain)
    {
        if (!(gain > 0f)) return Silence;
        return Math.Clamp(20f * MathF.Log10(gain), Silence, Maximum);
    }
}
