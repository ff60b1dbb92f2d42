namespace Ridgehaul.Game.Level;

/// <summary>
/// One level as its file describes it (levels/hill-01.json … levels/offroad-15.json): which map, the
/// route along the map's roads, and everything placed along that route. Places are given as metres along
/// the route (<see cref="RoutePlace.At"/>) and to its right (<see cref="RoutePlace.Side"/>), so a level
/// reads like a drive and stays on its road if the map's hills are reshaped. Resolve it against its map
/// with <see cref="LevelRoute"/>; build it with <see cref="LevelBuilder"/>.
/// </summary>
public sealed record LevelDefinition
{
    /// <summary>The file it came from, for messages ("hill-03.json").</summary>
    public required string File { get; init; }

    public required bool IsOffroad { get; init; }

    /// <summary>1 to 15 within its mode.</summary>
    public required int Number { get; init; }

    /// <summary>"HillMap" or "OffroadMap".</summary>
    public required string Map { get; init; }

    public string Title { get; init; } = "";

    /// <summary>Cash paid for completing it.</summary>
    public required int Reward { get; init; }

    /// <summary>Stretches of the map's roads, driven one after another.</summary>
    public required IReadOnlyList<RouteLeg> Route { get; init; }

    public required RoutePlace Truck { get; init; }

    /// <summary>Where the on-foot character starts, a short walk from the truck.</summary>
    public required RoutePlace Walker { get; init; }

    public RoutePlace? Trailer { get; init; }

    public IReadOnlyList<GateSpot> Gates { get; init; } = [];

    public LandslideSpot? Landslide { get; init; }

    public IReadOnlyList<AreaSpot> Water { get; init; } = [];

    public required ParkingSpot Parking { get; init; }

    /// <summary>Obstacles that fail the level when the cargo hits them.</summary>
    public IReadOnlyList<HazardSpot> Hazards { get; init; } = [];

    public IReadOnlyList<PropSpot> Props { get; init; } = [];

    /// <summary>"Level3" or "OffLevel3": the catalogue's name of the level, and the name of its root object.</summary>
    public string Name => (IsOffroad ? "OffLevel" : "Level") + Number;
}

/// <summary>A stretch of one road from <see cref="From"/> to <see cref="To"/> metres along it (backwards when To is smaller).</summary>
public sealed record RouteLeg(string Road, float From, float To);

/// <summary>A place by the route: metres along it, metres to its right, and a turn from its direction.</summary>
public sealed record RoutePlace(float At, float Side = 0f, float Yaw = 0f);

/// <summary>A gate across the route; <see cref="Width"/> null: the road's width.</summary>
public sealed record GateSpot(float At, float? Width = null);

/// <summary>
/// A landslide: its volume spans <see cref="Length"/> metres of the route from <see cref="At"/>; entering it
/// drops <see cref="Stones"/> stones onto the road <see cref="Ahead"/> metres farther on, from the
/// <see cref="Side"/> the slope is on (+1 right, −1 left).
/// </summary>
public sealed record LandslideSpot(float At, float Length, float Ahead, int Stones, float Side);

/// <summary>An area beside the route: centred <see cref="Side"/> metres to its right, <see cref="Length"/> along it, <see cref="Width"/> across.</summary>
public sealed record AreaSpot(float At, float Side, float Length, float Width, bool Ford = false);

/// <summary>The goal bay; <see cref="Reverse"/>: it is meant to be backed into.</summary>
public sealed record ParkingSpot(float At, float Side, float Length, float Width, bool Reverse = false);

/// <summary>A low beam over the route at <see cref="Height"/> metres, or a rock wall beside it.</summary>
public sealed record HazardSpot(HazardKind Kind, float At, float Side, float Length, float Height);

public enum HazardKind
{
    Beam,
    Wall,
}

/// <summary>Scenery of the level: sheds, containers, fences, signs, stacks of crates, rails, cabins.</summary>
public sealed record PropSpot(PropKind Kind, float At, float Side, float Yaw = 0f, float Length = 0f);

public enum PropKind
{
    Shed,
    Cabin,
    Container,
    Crates,
    Fence,
    Rail,
    Sign,
    Logs,
}
