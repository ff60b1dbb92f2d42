namespace Ridgehaul.Vehicles;

/// <summary>A diesel: full-throttle torque over engine speed, idle, rev limiter, engine braking, start-up.</summary>
public sealed record EngineSettings
{
    public float IdleRpm { get; init; } = 650f;

    /// <summary>The rev limiter cuts the fuel here and gives it back 150 rpm below.</summary>
    public float MaxRpm { get; init; } = 2300f;

    /// <summary>
    /// Full-throttle torque at rising engine speeds, linear between points and flat past the ends. At
    /// least one point; points out of order are sorted when the vehicle is set up.
    /// </summary>
    public TorquePoint[] TorqueCurve { get; init; } =
    [
        new(600f, 500f), new(1000f, 850f), new(1200f, 1000f), new(1600f, 1000f), new(2000f, 850f), new(2400f, 600f),
    ];

    /// <summary>Drag of the closed throttle at the limiter, as a fraction of the peak torque, with the exhaust brake that every truck here has.</summary>
    public float EngineBraking { get; init; } = 0.45f;

    /// <summary>Engine speed the clutch holds while it slips at full throttle pulling away.</summary>
    public float LaunchRpm { get; init; } = 1200f;

    /// <summary>Seconds of cranking (game time) between <see cref="VehicleController.StartEngine"/> and idle.</summary>
    public float StartSeconds { get; init; } = 0.8f;

    /// <summary>Pitch of the engine loop at idle and at the limiter; linear in between.</summary>
    public float IdlePitch { get; init; } = 1f;

    public float MaxRpmPitch { get; init; } = 2.5f;
}
