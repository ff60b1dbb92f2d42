namespace Ridgehaul.Vehicles;

/// <summary>
/// One axle: a left and a right wheel, mirrored about the vehicle's centre line. Positions are in the
/// vehicle's own frame (x right, y up, z forward, metres from the body's origin) with the suspension at
/// its static sag, which is how the vehicle stands on level ground.
/// </summary>
public sealed record AxleSettings
{
    /// <summary>Forward position of the axle.</summary>
    public float Z { get; init; }

    /// <summary>Height of the wheel centres when the vehicle stands at rest.</summary>
    public float Height { get; init; } = 0.5f;

    /// <summary>Half the distance between the two wheels' centres.</summary>
    public float HalfTrack { get; init; } = 1f;

    public float Radius { get; init; } = 0.5f;

    /// <summary>Turned by the steering (with Ackermann geometry about the fixed axles).</summary>
    public bool Steers { get; init; }

    /// <summary>Takes engine torque; the driven wheels on the ground share it equally (locked differentials).</summary>
    public bool Driven { get; init; }

    /// <summary>Locked by the handbrake.</summary>
    public bool Handbrake { get; init; }

    /// <summary>Anti-roll bar: newtons per metre of difference between the two wheels' compressions. 0 for none.</summary>
    public float AntiRoll { get; init; }
}
