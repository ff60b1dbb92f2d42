using System.Numerics;

namespace Ridgehaul.Vehicles;

/// <summary>A trailer: its own wheels and brakes, and the kingpin by which a truck carries its front.</summary>
public sealed record TrailerSettings : ChassisSettings
{
    /// <summary>In the trailer's frame: the point that couples to the truck's hitch.</summary>
    public Vector3 KingpinPosition { get; init; } = new(0f, 1.1f, 4f);

    /// <summary>
    /// Boxes the uncoupled trailer stands on (its landing legs, blocks under the tyres), at the height it
    /// rides when coupled; they are taken away while it is coupled, when the wheels carry it.
    /// </summary>
    public BodyBox[] ParkedSupports { get; init; } = [];
}
