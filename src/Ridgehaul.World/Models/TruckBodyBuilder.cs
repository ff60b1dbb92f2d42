using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World.Models;

/// <summary>
/// Builds the rigid body of one truck model — cab, chassis, bed and their details — into merged meshes,
/// around the wheel positions and body boxes of its vehicle settings, and notes where its lamps,
/// cameras, door and bed are. The axles of the settings are the truth: the model is shaped round them.
/// </summary>
internal sealed partial class TruckBodyBuilder
{
    private static readonly Color Black = new(0.06f, 0.065f, 0.07f);
    private static readonly Color DarkSteel = new(0.17f, 0.18f, 0.2f);
    private static readonly Color Steel = new(0.42f, 0.44f, 0.46f);
    private static readonly Color Aluminium = new(0.8f, 0.82f, 0.84f);
    private static readonly Color LensRed = new(0.45f, 0.05f, 0.04f);
    private static readonly Color LensAmber = new(0.6f, 0.32f, 0.04f);
    private static readonly Color LensClear = new(0.72f, 0.74f, 0.76f);

    private readonly ModelMeshes _m;
    private readonly TruckDesign _d;
    private readonly VehicleSettings _s;
    private readonly TruckLayout _layout = new();

    // The frame's ends, the front axle, the rear axles and the wheel size, from the settings.
    private readonly float _front;
    private readonly float _rear;
    private readonly float _frontAxle;
    private readonly float[] _rearAxles;
    private readonly float _radius;
    private readonly float _bedTop;
    private readonly float _bedHalfWidth;
    private readonly float _halfTrack;

    private TruckBodyBuilder(ModelMeshes meshes, TruckDesign design, VehicleSettings settings)
    {
        _m = meshes;
        _d = design;
        _s = settings;
        var cab = Box("Cab", new BodyBox("Cab", new Vector3(0f, 2.05f, settings.Axles[0].Z + 0.3f), new Vector3(2.35f, 1.7f, 2f)));
        var bed = Box("Bed", new BodyBox("Bed", new Vector3(0f, 1.3f, -1f), new Vector3(2.45f, 0.2f, 4f)));
        _front = cab.Center.Z + cab.Size.Z * 0.5f;
        _rear = bed.Center.Z - bed.Size.Z * 0.5f;
        _bedTop = bed.Center.Y + bed.Size.Y * 0.5f;
        _bedHalfWidth = bed.Size.X * 0.5f;
        _frontAxle = settings.Axles[0].Z;
        _rearAxles = settings.Axles.Skip(1).Select(a => a.Z).ToArray();
        _radius = settings.Axles[0].Radius;
        _halfTrack = settings.Axles[0].HalfTrack;
    }

    /// <summary>Builds the body of <paramref name="design"/> on <paramref name="settings"/> into <paramref name="meshes"/>.</summary>
    public static TruckLayout Build(ModelMeshes meshes, TruckDesign design, VehicleSettings settings)
    {
        var builder = new TruckBodyBuilder(meshes, design, settings);
        builder.Build();
        return builder._layout;
    }

    private void Build()
    {
        if (_d.Cab == CabStyle.Bonneted) BonnetCab();
        else CabOver();
        Frame();
        FrontWheelArches();
        SideEquipment();
        Bed();
        Rear();
        Cameras();
    }

    private BodyBox Box(string name, BodyBox fallback)
    {
        foreach (var box in _s.BodyBoxes)
        {
            if (box.Name == name) return box;
        }
        return fallback;
    }

    private void Cameras()
    {
        // Beside the door, level with the driver's seat.
        _layout.DoorStep = new Vector3(-(_d.CabWidth * 0.5f + 0.7f), 0.9f, _layout.DriverEye.Z);
        _layout.RoofTop = _d.RoofHeight;
    }

    // Shorthands for the parts every builder step uses.
    private void Part(ModelSurface surface, Vector3 centre, Vector3 size, Color colour, float bevel = 0f) => _m.Box(surface, centre, size, colour, bevel);

    private void Mirror(float side, Vector3 root, float reach)
    {
        var head = new Vector3(side * reach, root.Y + 0.05f, root.Z + 0.05f);
        _m.Rod(ModelSurface.Trim, root, head + new Vector3(-side * 0.05f, 0.18f, 0f), 0.025f, Black, 6);
        _m.Rod(ModelSurface.Trim, root + new Vector3(0f, -0.25f, 0f), head + new Vector3(-side * 0.05f, -0.18f, 0f), 0.025f, Black, 6);
        Part(ModelSurface.Trim, head, new Vector3(0.07f, 0.48f, 0.2f), Black, 0.025f);
        _m.Panel(ModelSurface.Chrome, -Vector3.UnitZ, new Color(0.55f, 0.62f, 0.7f),
            head + new Vector3(-0.03f, -0.21f, -0.102f), head + new Vector3(0.03f, -0.21f, -0.102f),
            head + new Vector3(0.03f, 0.21f, -0.102f), head + new Vector3(-0.03f, 0.21f, -0.102f));
    }

    /// <summary>A lamp's unlit lens and housing, so lamps read as lamps by day; the lit lens sits just in front.</summary>
    private void LampHousing(Vector3 centre, Vector3 size, Color lens, float facing)
    {
        // The housing's front face is flush with the lamp's centre; the lens a few millimetres proud of it.
        float depth = size.Z + 0.03f;
        Part(ModelSurface.Trim, centre - new Vector3(0f, 0f, facing * depth * 0.5f), new Vector3(size.X + 0.05f, size.Y + 0.05f, depth), Black);
        float z = facing * 0.004f;
        _m.Panel(ModelSurface.Chrome, new Vector3(0f, 0f, facing), lens,
            centre + new Vector3(-size.X * 0.5f, -size.Y * 0.5f, z), centre + new Vector3(size.X * 0.5f, -size.Y * 0.5f, z),
            centre + new Vector3(size.X * 0.5f, size.Y * 0.5f, z), centre + new Vector3(-size.X * 0.5f, size.Y * 0.5f, z));
    }

    /// <summary>A window with a black rubber surround, which is what makes a pane read as a window from afar.</summary>
    private void FramedWindow(Vector3 outward, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Vector3 topLeft)
    {
        var centre = (bottomLeft + bottomRight + topRight + topLeft) * 0.25f;
        var lift = Vector3.Normalize(outward) * 0.005f;
        Vector3 Grow(Vector3 p) => p + Vector3.Normalize(p - centre) * 0.045f + lift;
        _m.Panel(ModelSurface.Trim, outward, Black, Grow(bottomLeft), Grow(bottomRight), Grow(topRight), Grow(topLeft));
        _m.Window(outward, bottomLeft, bottomRight, topRight, topLeft);
    }

    /// <summary>A white number plate with a black rim, facing ahead, centred on <paramref name="at"/>.</summary>
    private void FrontPlate(Vector3 at)
    {
        _m.Panel(ModelSurface.Trim, Vector3.UnitZ, Black,
            at + new Vector3(-0.28f, -0.075f, 0f), at + new Vector3(0.28f, -0.075f, 0f), at + new Vector3(0.28f, 0.075f, 0f), at + new Vector3(-0.28f, 0.075f, 0f));
        var z = new Vector3(0f, 0f, 0.003f);
        _m.Panel(ModelSurface.Paint, Vector3.UnitZ, new Color(0.93f, 0.93f, 0.9f),
            at + new Vector3(-0.25f, -0.055f, 0f) + z, at + new Vector3(0.25f, -0.055f, 0f) + z, at + new Vector3(0.25f, 0.055f, 0f) + z, at + new Vector3(-0.25f, 0.055f, 0f) + z);
    }

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
