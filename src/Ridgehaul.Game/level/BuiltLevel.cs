using Ridgehaul.Engine;

namespace Ridgehaul.Game.Level;

/// <summary>
/// A level's objects as <see cref="LevelBuilder"/> made them, all under <see cref="Root"/> (named "Level3" or
/// "OffLevel3"). The markers are empty objects whose position and rotation are where the truck, the
/// on-foot character and the trailer start; the zones are trigger volumes carrying the tags the truck's
/// components react to.
/// </summary>
public sealed class BuiltLevel
{
    internal BuiltLevel(LevelDefinition definition, LevelRoute route, GameObject root)
    {
        Definition = definition;
        Route = route;
        Root = root;
    }

    public LevelDefinition Definition { get; }

    public LevelRoute Route { get; }

    public GameObject Root { get; }

    /// <summary>"TruckStartPosition": on the road, facing along the route.</summary>
    public GameObject TruckStart { get; internal set; } = null!;

    /// <summary>"FPStartPosition": where the on-foot character stands, facing the truck.</summary>
    public GameObject WalkerStart { get; internal set; } = null!;

    /// <summary>"TrailerStartPosition", or null in a level without a trailer.</summary>
    public GameObject? TrailerStart { get; internal set; }

    /// <summary>The gate volumes, tagged "Gate", each carrying the animator whose "GateOpen" lifts its arm.</summary>
    public List<GameObject> Gates { get; } = new();

    /// <summary>The volume tagged "LandSliding", or null.</summary>
    public GameObject? Landslide { get; internal set; }

    /// <summary>"LandSlidingThings", active, with its inactive child "Stones" (the falling rocks), or null.</summary>
    public GameObject? LandSlidingThings { get; internal set; }

    /// <summary>The level's volumes tagged "Water" (the map's ponds have their own as well).</summary>
    public List<GameObject> WaterZones { get; } = new();

    /// <summary>The goal bay's volume, tagged "Parking".</summary>
    public GameObject Parking { get; internal set; } = null!;

    /// <summary>The object tagged "LevelEnd" at the middle of the bay, for the pointer towards the goal.</summary>
    public GameObject LevelEnd { get; internal set; } = null!;

    /// <summary>The solid objects that fail the level when the cargo hits them (low beams, rock walls).</summary>
    public List<GameObject> FailObjects { get; } = new();

    public List<GameObject> Props { get; } = new();
}
