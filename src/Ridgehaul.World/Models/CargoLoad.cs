using Ridgehaul.Engine;

namespace Ridgehaul.World.Models;

/// <summary>
/// One cargo choice as built on a truck: an object holding its pieces, each a rigid body tagged "Cargo"
/// standing on the bed. Inactive when built; activating it puts the pieces on the bed where the truck
/// is at that moment, and from then on they ride loose.
/// </summary>
public sealed class CargoLoad
{
    public required GameObject Root { get; init; }

    /// <summary>What the player picks: "Crates", "Oil drums", …</summary>
    public required string Name { get; init; }

    /// <summary>All pieces together, kilograms.</summary>
    public required float Mass { get; init; }

    /// <summary>How far the load stands above the bed's floor, metres (what clears a low beam).</summary>
    public required float Height { get; init; }

    public required IReadOnlyList<Rigidbody> Bodies { get; init; }
}
