namespace Ridgehaul.World;

/// <summary>
/// Where one kind of scenery (trees, rocks) may stand: how many to try for, how big, and the places they
/// keep away from. A candidate spot breaking any rule is dropped, so a crowded map gets fewer.
/// </summary>
public sealed record ScatterRule
{
    public int Count { get; init; }

    public float MinScale { get; init; } = 0.8f;

    public float MaxScale { get; init; } = 1.3f;

    /// <summary>Ground steeper than this (degrees) gets none.</summary>
    public float MaxSlopeDegrees { get; init; } = 28f;

    /// <summary>Metres kept clear beyond a road's shoulders.</summary>
    public float RoadClearance { get; init; } = 4f;

    /// <summary>Metres kept clear beyond a water's shore (and the ground must stand this far above its surface).</summary>
    public float WaterClearance { get; init; } = 2f;

    /// <summary>Metres kept clear of the terrain's edge.</summary>
    public float EdgeMargin { get; init; } = 8f;

    /// <summary>Metres between two of this kind, at the least.</summary>
    public float MinSpacing { get; init; } = 3f;

    /// <summary>0 to 1: how much of the count gathers within 45 m of a road, where the driver sees it.</summary>
    public float NearRoadShare { get; init; }

    public static ScatterRule Trees(int count) => new() { Count = count };

    public static ScatterRule Rocks(int count) => new()
    {
        Count = count,
        MinScale = 0.5f,
        MaxScale = 2.2f,
        MaxSlopeDegrees = 40f,
        RoadClearance = 2.5f,
        WaterClearance = 0.5f,
        MinSpacing = 2f,
        NearRoadShare = 0.6f,
    };
}
