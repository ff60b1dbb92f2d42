namespace Ridgehaul.Vehicles;

/// <summary>
/// Cornering force over slip angle, as a fraction of the tyre's peak: a smooth rise to the peak, then a
/// fall to the sliding grip by three times the peak angle. The fall is what makes a slide something the
/// driver catches rather than a wall the tyre leans on.
/// </summary>
internal static class TyreCurve
{
    /// <param name="slip">Slip angle in radians, 0 to π/2.</param>
    /// <param name="peak">Slip angle of the peak, radians.</param>
    /// <param name="slide">Fraction left when sliding.</param>
    public static float Evaluate(float slip, float peak, float slide)
    {
        float x = slip / peak;
        if (x <= 1f)
        {
            // Starts with slope 1.5 (a stiff tyre) and meets the peak flat: 1.5x − 0.5x³.
            return x * (1.5f - 0.5f * x * x);
        }
        if (x >= 3f) return slide;
        float t = (x - 1f) * 0.5f;
        float smooth = t * t * (3f - 2f * t);
        return 1f + (slide - 1f) * smooth;
    }
}
