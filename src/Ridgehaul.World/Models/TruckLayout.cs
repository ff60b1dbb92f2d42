using System.Numerics;

namespace Ridgehaul.World.Models;

/// <summary>
/// Where a built truck model put the things other objects hang on, in the truck's own frame (x right,
/// y up, z forward, origin on the ground under the body): lamps, cameras, the door, the bed.
/// </summary>
public sealed class TruckLayout
{
    public Vector3 HeadlightLeft { get; set; }

    public Vector3 HeadlightRight { get; set; }

    public Vector3 IndicatorFrontLeft { get; set; }

    public Vector3 IndicatorFrontRight { get; set; }

    /// <summary>The left rear lamp cluster's centre (indicator outside, tail lamp, reversing lamp inside).</summary>
    public Vector3 RearClusterLeft { get; set; }

    /// <summary>Lamp size of the front indicators (they sit on different faces per cab).</summary>
    public Vector3 IndicatorSize { get; set; } = new(0.16f, 0.1f, 0.04f);

    public Vector3 HeadlightSize { get; set; } = new(0.3f, 0.16f, 0.04f);

    /// <summary>Round headlights (a bonnet's) instead of rectangular ones.</summary>
    public bool RoundHeadlights { get; set; }

    /// <summary>Roof and side marker lamps, lit from the first engine start.</summary>
    public List<Vector3> MarkerLamps { get; } = new();

    /// <summary>The driver's eye on the left seat.</summary>
    public Vector3 DriverEye { get; set; }

    /// <summary>Where someone on foot stands to open the driver's door.</summary>
    public Vector3 DoorStep { get; set; }

    public float CabFront { get; set; }

    public float CabBack { get; set; }

    public float RoofTop { get; set; }

    public LoadBed Bed { get; set; }
}
