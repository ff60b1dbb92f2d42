using System.Numerics;

namespace Ridgehaul.Vehicles;

/// <summary>Everything that makes one truck drive the way it does. Presets are in <see cref="VehiclePresets"/>.</summary>
public sealed record VehicleSettings : ChassisSettings
{
    public EngineSettings Engine { get; init; } = new();

    public GearboxSettings Gearbox { get; init; } = new();

    /// <summary>The speed governor's limit going forward, km/h.</summary>
    public float TopSpeedKmh { get; init; } = 80f;

    public float ReverseTopSpeedKmh { get; init; } = 14f;

    /// <summary>
    /// Metres per second per second a truck in gear slows by off the throttle, on the flat and downhill
    /// alike: the engine's braking, then the retarder and the service brakes blended in where it is not enough.
    /// </summary>
    public float CoastDeceleration { get; init; } = 0.6f;

    /// <summary>Steering lock of the front wheels' centre line, degrees, at a standstill.</summary>
    public float MaxSteerAngle { get; init; } = 35f;

    /// <summary>Degrees per second the wheels turn toward what the driver asks, so that a key is no jolt.</summary>
    public float SteerRate { get; init; } = 60f;

    /// <summary>The lock left at <see cref="SteerReductionSpeedKmh"/> and above, as a fraction of the full lock.</summary>
    public float HighSpeedSteerFraction { get; init; } = 0.25f;

    public float SteerReductionSpeedKmh { get; init; } = 75f;

    /// <summary>
    /// Stability control, 0 (off) to 1: when the truck yaws faster than its steering asks for (the tail
    /// stepping out), it brakes the outer front wheel and eases the throttle, as a modern truck does.
    /// </summary>
    public float StabilityControl { get; init; } = 1f;

    /// <summary>Where a trailer's kingpin couples, in the truck's frame (the fifth wheel or the hook).</summary>
    public Vector3 HitchPosition { get; init; } = new(0f, 1.1f, -4f);

    internal override string? FindProblem()
    {
        var problem = base.FindProblem();
        if (problem is not null) return problem;
        if (Engine is null || !(Engine.IdleRpm > 0f) || !(Engine.MaxRpm > Engine.IdleRpm + 200f)) return "the engine needs an idle below its limiter";
        if (Engine.TorqueCurve is not { Length: > 0 }) return "the engine has no torque curve";
        if (Gearbox is null || Gearbox.Ratios is not { Length: > 0 } || !(Gearbox.FinalDrive > 0f) || !(Gearbox.ReverseRatio > 0f))
            return "the gearbox needs forward gears, a reverse and a final drive";
        foreach (float r in Gearbox.Ratios)
        {
            if (!(r > 0f)) return "a gear ratio is not positive";
        }
        if (!(TopSpeedKmh > 0f) || !(ReverseTopSpeedKmh > 0f)) return "the top speeds must be positive";
        if (!(CoastDeceleration >= 0f) || !float.IsFinite(CoastDeceleration)) return "the coasting deceleration must not be negative";
        if (!(MaxSteerAngle > 0f && MaxSteerAngle < 60f) || !(SteerRate > 0f)) return "the steering lock must be between 0 and 60 degrees";
        bool steers = false, driven = false;
        foreach (var axle in Axles)
        {
            steers |= axle.Steers;
            driven |= axle.Driven;
        }
        if (!steers || !driven) return "it needs a steered axle and a driven axle";
        return null;
    }
}
