using System.Numerics;

namespace Ridgehaul.Vehicles;

/// <summary>What trucks and trailers share: the body, its mass, its wheels and how they grip and brake.</summary>
public abstract record ChassisSettings
{
    public string Name { get; init; } = "Vehicle";

    /// <summary>Kilograms, loaded as it is driven.</summary>
    public float Mass { get; init; } = 10000f;

    /// <summary>In the vehicle's own frame. Kept low: a loaded truck's real centre would roll it over in every bend.</summary>
    public Vector3 CenterOfMass { get; init; } = new(0f, 0.8f, 0f);

    public BodyBox[] BodyBoxes { get; init; } = [];

    /// <summary>
    /// The low rails round a load bed or deck (sides, headboard, tailboard): solid to the cargo, so that a
    /// crate that slides in a hard turn fetches up against them. Colliders only; the truck's look draws its own.
    /// </summary>
    public BodyBox[] CargoRails { get; init; } = [];

    /// <summary>Front to back. Their wheels are numbered from 1 in this order, left before right.</summary>
    public AxleSettings[] Axles { get; init; } = [];

    public SuspensionSettings Suspension { get; init; } = new();

    public TyreSettings Tyres { get; init; } = new();

    /// <summary>Newton-metres of all service brakes together; each wheel gets the share of the load it carries.</summary>
    public float BrakeTorque { get; init; } = 40000f;

    /// <summary>Newton-metres of the handbrake (or the trailer's spring brakes), on the axles marked for it.</summary>
    public float HandbrakeTorque { get; init; } = 30000f;

    /// <summary>Drag coefficient times frontal area, square metres.</summary>
    public float DragArea { get; init; } = 5f;

    /// <summary>The first thing wrong with these numbers, or null when the chassis can be simulated.</summary>
    internal virtual string? FindProblem()
    {
        if (!(Mass > 0f) || !float.IsFinite(Mass)) return $"mass {Mass} is not positive";
        if (!float.IsFinite(CenterOfMass.X + CenterOfMass.Y + CenterOfMass.Z)) return "the centre of mass is not finite";
        if (Axles is null || Axles.Length == 0) return "it has no axles";
        foreach (var axle in Axles)
        {
            if (axle is null) return "an axle is missing";
            if (!(axle.Radius > 0.05f) || !(axle.HalfTrack > 0f) || !float.IsFinite(axle.Z + axle.Height + axle.AntiRoll))
                return $"the axle at z = {axle.Z} has a radius or track that is not positive";
        }
        if (Suspension is null || !(Suspension.Travel > 0f) || !(Suspension.Frequency > 0f) || !(Suspension.DampingRatio >= 0f))
            return "the suspension needs positive travel and frequency";
        if (Suspension.StaticSag >= Suspension.Travel) return $"the springs sag {Suspension.StaticSag:0.00} m at rest, more than their travel";
        if (Tyres is null || !(Tyres.Grip > 0f)) return "the tyres have no grip";
        if (!(BrakeTorque >= 0f) || !(HandbrakeTorque >= 0f) || !(DragArea >= 0f)) return "brake torque and drag must not be negative";
        return null;
    }
}
