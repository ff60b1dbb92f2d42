using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World.Models;

/// <summary>
/// A built truck model and the named objects on it that the level and the menu hang things on. All are
/// children of <see cref="Root"/>; positions are fixed in the truck's frame.
/// </summary>
public sealed class TruckModel
{
    public required GameObject Root { get; init; }

    public required TruckDesign Design { get; init; }

    /// <summary>Catalogue index, 0 for Truck1 to 3 for Truck4.</summary>
    public required int Index { get; init; }

    /// <summary>"DriverCamera": the driver's eye on the left seat, looking ahead.</summary>
    public required Transform DriverCamera { get; init; }

    /// <summary>"OnBodyCamera": above and behind the cab, looking ahead over it.</summary>
    public required Transform OnBodyCamera { get; init; }

    /// <summary>"TopCamera": high over the truck, looking down at it.</summary>
    public required Transform TopCamera { get; init; }

    /// <summary>"EntryPoint": beside the driver's door, at chest height; the level puts its "Player" volume here.</summary>
    public required Transform EntryPoint { get; init; }

    /// <summary>The tow coupling at the back ("Hitch"), where a trailer's kingpin meets the truck.</summary>
    public required Transform Hitch { get; init; }

    /// <summary>"Headlights", off at first; its children "HeadlightLeft" and "HeadlightRight" face ahead, ready for spot lights.</summary>
    public required Transform Headlights { get; init; }

    /// <summary>"Lights": the marker lamps, off at first, lit from the first engine start.</summary>
    public required Transform MarkerLights { get; init; }

    /// <summary>The free load space on the bed.</summary>
    public required LoadBed Bed { get; init; }

    /// <summary>The merged body: one mesh on the shared body material.</summary>
    public required IReadOnlyList<MeshRenderer> BodyRenderers { get; init; }

    public required IReadOnlyList<MeshRenderer> WheelRenderers { get; init; }
}
