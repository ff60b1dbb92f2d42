namespace Ridgehaul.Vehicles;

/// <summary>
/// The springs and dampers, the same at every wheel. Stiffness comes from the load each wheel carries
/// at rest and <see cref="Frequency"/>, so that a loaded truck stands level and bounces at the same rate
/// front and rear; the static sag is then g / (2π·f)² whatever the mass.
/// </summary>
public sealed record SuspensionSettings
{
    /// <summary>Metres from fully extended to the bump stop.</summary>
    public float Travel { get; init; } = 0.3f;

    /// <summary>Natural frequency of the sprung mass, hertz. Trucks sit about 1.2–1.6.</summary>
    public float Frequency { get; init; } = 1.4f;

    /// <summary>Fraction of critical damping; about 0.3–0.5 rides without floating.</summary>
    public float DampingRatio { get; init; } = 0.45f;

    /// <summary>Stiffness of the rubber stop past the travel, as a multiple of the spring's.</summary>
    public float BumpStopStiffness { get; init; } = 12f;

    /// <summary>Metres of static sag the springs give at rest.</summary>
    public float StaticSag => GravityOnEarth / (4f * MathF.PI * MathF.PI * Frequency * Frequency);

    internal const float GravityOnEarth = 9.81f;
}
