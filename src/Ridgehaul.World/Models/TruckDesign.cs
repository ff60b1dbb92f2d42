using Ridgehaul.Engine;

namespace Ridgehaul.World.Models;

/// <summary>How a truck's cab is laid out over its front axle.</summary>
public enum CabStyle
{
    /// <summary>A short, round-shouldered cab over the axle: the light city truck.</summary>
    CityCabOver,

    /// <summary>A square European cab over the axle, with a sun visor and a steep windscreen.</summary>
    DayCabOver,

    /// <summary>The engine under a long bonnet ahead of the cab, fenders over the front wheels.</summary>
    Bonneted,

    /// <summary>A tall cab over the axle with a sleeper roof, bull bar and roof lamps.</summary>
    SleeperCabOver,
}

/// <summary>What the bed is built for, which decides its sides.</summary>
public enum BedStyle
{
    /// <summary>Low hinged side boards all round.</summary>
    Dropside,

    /// <summary>Taller boards between stake posts.</summary>
    StakeSide,

    /// <summary>Bare deck with stakes and a rack behind the cab, for timber.</summary>
    Timber,

    /// <summary>A steel flatbed with twist locks, for containers and machines.</summary>
    Flatbed,
}

/// <summary>The looks of one truck of the catalogue: its cab, bed, colours and details.</summary>
public sealed record TruckDesign
{
    public required string Name { get; init; }

    public required CabStyle Cab { get; init; }

    public required BedStyle Bed { get; init; }

    public required Color Paint { get; init; }

    /// <summary>Stripes, roof and accents.</summary>
    public required Color Accent { get; init; }

    /// <summary>The bed's painted parts (sides, beams).</summary>
    public required Color BedPaint { get; init; }

    /// <summary>Cab width in metres (the bed is as wide as the preset's).</summary>
    public float CabWidth { get; init; } = 2.35f;

    /// <summary>Roof height above the ground.</summary>
    public float RoofHeight { get; init; } = 2.85f;

    /// <summary>Vertical exhaust stacks behind the cab: 0, 1 (right) or 2.</summary>
    public int Stacks { get; init; }

    /// <summary>The fuel tank's length; an 8-sided drum on the left between the axles.</summary>
    public float TankLength { get; init; } = 1f;

    /// <summary>Twin tyres on the driven axles; the light truck runs on singles.</summary>
    public bool TwinRear { get; init; } = true;

    /// <summary>Four catalogue trucks, weakest to strongest.</summary>
    public static IReadOnlyList<TruckDesign> Catalogue { get; } =
    [
        new()
        {
            Name = "Truck1", Cab = CabStyle.CityCabOver, Bed = BedStyle.Dropside, CabWidth = 2.2f, RoofHeight = 2.7f,
            Paint = Color.FromHex("#D2452F"), Accent = Color.FromHex("#F2EEE6"), BedPaint = Color.FromHex("#A9B0B6"), TankLength = 0.8f, TwinRear = false,
        },
        new()
        {
            Name = "Truck2", Cab = CabStyle.DayCabOver, Bed = BedStyle.StakeSide, RoofHeight = 2.9f, Stacks = 1,
            Paint = Color.FromHex("#2F67B2"), Accent = Color.FromHex("#F4F4F0"), BedPaint = Color.FromHex("#2F67B2"), TankLength = 1f,
        },
        new()
        {
            Name = "Truck3", Cab = CabStyle.Bonneted, Bed = BedStyle.Timber, CabWidth = 2.3f, RoofHeight = 2.85f, Stacks = 2,
            Paint = Color.FromHex("#2F7A4C"), Accent = Color.FromHex("#E9DDBF"), BedPaint = Color.FromHex("#2B2F33"), TankLength = 1.1f,
        },
        new()
        {
            Name = "Truck4", Cab = CabStyle.SleeperCabOver, Bed = BedStyle.Flatbed, CabWidth = 2.45f, RoofHeight = 3.35f, Stacks = 2,
            Paint = Color.FromHex("#E9A81C"), Accent = Color.FromHex("#1F2326"), BedPaint = Color.FromHex("#33383D"), TankLength = 1.3f,
        },
    ];
}
