using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles;

/// <summary>
/// Builds complete trucks and trailers in code from their settings: body colliders, rigid body, wheel
/// objects ("Wheel1", … for the meshes), lamps, headlights and, through the controller, the audio
/// holder. Objects go to the active scene; inside a scene builder the controllers are created with the
/// rest of the scene.
/// </summary>
public static partial class VehicleBuilder
{
    public const string HitchName = "Hitch";
    public const string LampsName = "Lamps";
    public const string HeadlightsName = "Headlights";
    public const string CargoRailsName = "CargoRails";

    /// <summary>
    /// The body's panels: smooth painted steel that scrapes along a post, a wall or another truck
    /// instead of catching on it.
    /// </summary>
    public static readonly PhysicsMaterial BodyMaterial = new(0.25f, 0.05f);

    /// <summary>
    /// A load bed or deck ("Bed", "Deck"): boards with a rubber anti-slip mat, the way a haulier lays them,
    /// so that the load stays put in ordinary driving and moves only when the truck is thrown about.
    /// </summary>
    public static readonly PhysicsMaterial BedMaterial = new(1.4f, 0f);

    /// <summary>
    /// A truck standing at <paramref name="position"/> facing <paramref name="headingDegrees"/> (0 is +z):
    /// set on the ground below when <paramref name="placeOnGround"/> and there is ground, else exactly
    /// there (its origin is at ground level under it). Semi-automatic gearbox, engine off, lamps off.
    /// </summary>
    public static VehicleController BuildTruck(VehicleSettings settings, Vector3 position, float headingDegrees = 0f,
        bool placeOnGround = true, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var root = new GameObject(name ?? settings.Name);
        root.Transform.Position = position;
        root.Transform.Rotation = Heading(headingDegrees);
        AddBody(root, settings);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = settings.Mass;
        body.CenterOfMass = settings.CenterOfMass;
        AddWheels(root, settings.Axles);

        var controller = root.AddComponent<VehicleController>();
        controller.SemiAutomaticGearbox = true;
        controller.Settings = settings;
        AddLamps(root, controller, settings.BodyBoxes);
        Child(root, HitchName, settings.HitchPosition);
        if (placeOnGround) controller.PlaceOnGround(position, headingDegrees);
        return controller;
    }

    private static Quaternion Heading(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    private static void AddBody(GameObject root, ChassisSettings settings)
    {
        foreach (var box in settings.BodyBoxes)
        {
            var part = Child(root, box.Name, box.Center);
            var collider = part.AddComponent<BoxCollider>();
            collider.Size = box.Size;
            collider.Material = box.Name is "Bed" or "Deck" ? BedMaterial : BodyMaterial;
        }
        if (settings.CargoRails.Length == 0) return;
        var rails = Child(root, CargoRailsName, Vector3.Zero);
        foreach (var box in settings.CargoRails)
        {
            var part = Child(rails, box.Name, box.Center);
            var collider = part.AddComponent<BoxCollider>();
            collider.Size = box.Size;
            collider.Material = BodyMaterial;
        }
    }

    private static void AddWheels(GameObject root, AxleSettings[] axles)
    {
        for (int a = 0; a < axles.Length; a++)
        {
            var axle = axles[a];
            Child(root, $"Wheel{2 * a + 1}", new Vector3(-axle.HalfTrack, axle.Height, axle.Z));
            Child(root, $"Wheel{2 * a + 2}", new Vector3(axle.HalfTrack, axle.Height, axle.Z));
        }
    }

    /// <summary>Indicator, brake and reversing lamps at the body's corners, and the headlights; all off.</summary>
    private static void AddLamps(GameObject root, VehicleController controller, BodyBox[] boxes)
    {
        Extent(boxes, out var min, out var max);
        var lamps = Child(root, LampsName, Vector3.Zero);
        float frontHeight = MathF.Min(max.Y, 1.2f), rearHeight = MathF.Min(max.Y, 1.1f);
        float left = min.X + 0.1f, right = max.X - 0.1f;
        controller.LeftIndicatorLamps.Add(Lamp(lamps, "IndicatorFrontLeft", new Vector3(left, frontHeight, max.Z)));
        controller.LeftIndicatorLamps.Add(Lamp(lamps, "IndicatorRearLeft", new Vector3(left, rearHeight, min.Z)));
        controller.RightIndicatorLamps.Add(Lamp(lamps, "IndicatorFrontRight", new Vector3(right, frontHeight, max.Z)));
        controller.RightIndicatorLamps.Add(Lamp(lamps, "IndicatorRearRight", new Vector3(right, rearHeight, min.Z)));
        controller.BrakeLights = Lamp(lamps, "BrakeLights", new Vector3(0f, rearHeight, min.Z));
        controller.ReverseLights = Lamp(lamps, "ReverseLights", new Vector3(0f, rearHeight - 0.15f, min.Z));
        controller.Headlights = Lamp(root, HeadlightsName, new Vector3(0f, frontHeight, max.Z));
    }

    private static GameObject Lamp(GameObject parent, string name, Vector3 at)
    {
        var lamp = Child(parent, name, at);
        lamp.SetActive(false);
        return lamp;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name, parent.Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    private static void Extent(BodyBox[] boxes, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(-1f, 0.5f, -2f);
        max = new Vector3(1f, 1.5f, 2f);
        if (boxes.Length == 0) return;
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        foreach (var box in boxes)
        {
            min = Vector3.Min(min, box.Center - box.Size * 0.5f);
            max = Vector3.Max(max, box.Center + box.Size * 0.5f);
        }
    }
}
