namespace Ridgehaul.Vehicles;

/// <summary>How the tyres grip: a friction circle of radius <see cref="Grip"/> × load, shared by the
/// driving, braking and cornering forces, with cornering force rising with slip angle to a peak.</summary>
public sealed record TyreSettings
{
    /// <summary>Peak friction coefficient against the ground.</summary>
    public float Grip { get; init; } = 0.95f;

    /// <summary>Slip angle, degrees, at which the cornering force peaks; truck tyres are stiff, about 6–8°.</summary>
    public float PeakSlipAngle { get; init; } = 7f;

    /// <summary>Fraction of the peak left when the tyre slides sideways (well past the peak) or is locked.</summary>
    public float SlideGrip { get; init; } = 0.8f;

    /// <summary>
    /// Share of the circle that driving and braking may take: the anti-lock brakes and traction control
    /// keep the rest for steering, so that a full stop stays straight.
    /// </summary>
    public float LongitudinalShare { get; init; } = 0.85f;

    /// <summary>Rolling resistance coefficient (force per load).</summary>
    public float RollingResistance { get; init; } = 0.012f;
}
