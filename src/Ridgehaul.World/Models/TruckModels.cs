using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World.Models;

/// <summary>
/// The four catalogue trucks as models: one entry point for the level (dress a truck that
/// <see cref="VehicleBuilder"/> made) and one for anything that only shows them (the truck stand).
/// Both build the same meshes from the truck's settings, so what the player buys is what they drive.
/// Builds are deterministic: the same index gives the same meshes.
/// </summary>
public static class TruckModels
{
    public const string ModelName = "Model";
    public const string DriverCameraName = "DriverCamera";
    public const string OnBodyCameraName = "OnBodyCamera";
    public const string TopCameraName = "TopCamera";
    public const string EntryPointName = "EntryPoint";

    public static int Count => TruckDesign.Catalogue.Count;

    /// <summary>
    /// A truck model to look at, without physics: truck <paramref name="truckIndex"/> (0 to 3) under
    /// <paramref name="parent"/>, standing with its origin on the ground at <paramref name="localPosition"/>.
    /// Its wheels are children "Wheel1", … that can be turned; its lamps are off.
    /// </summary>
    public static TruckModel Build(int truckIndex, Transform? parent = null, Vector3 localPosition = default, float headingDegrees = 0f)
    {
        var settings = VehiclePresets.Trucks[CheckIndex(truckIndex)];
        var root = new GameObject(settings.Name, parent);
        root.Transform.LocalPosition = localPosition;
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathUtil.Deg2Rad);
        for (int a = 0; a < settings.Axles.Length; a++)
        {
            var axle = settings.Axles[a];
            for (int k = 0; k < 2; k++)
            {
                var wheel = new GameObject($"Wheel{2 * a + k + 1}", root.Transform);
                wheel.Transform.LocalPosition = new Vector3(k == 0 ? -axle.HalfTrack : axle.HalfTrack, axle.Height, axle.Z);
            }
        }
        var hitch = new GameObject(VehicleBuilder.HitchName, root.Transform);
        hitch.Transform.LocalPosition = settings.HitchPosition;
        return Assemble(root.Transform, truckIndex, settings, controller: null);
    }

    /// <summary>
    /// Dresses a truck built by <see cref="VehicleBuilder.BuildTruck"/> as catalogue truck
    /// <paramref name="truckIndex"/>: merged body meshes, tyres on its wheel objects, lenses on its lamp
    /// objects (moved onto the model; the controller keeps switching them), the camera points and the door.
    /// </summary>
    public static TruckModel Dress(VehicleController truck, int truckIndex)
    {
        ArgumentNullException.ThrowIfNull(truck);
        var settings = truck.Settings ?? VehiclePresets.Trucks[CheckIndex(truckIndex)];
        return Assemble(truck.Transform, CheckIndex(truckIndex), settings, truck);
    }

    private static TruckModel Assemble(Transform root, int index, VehicleSettings settings, VehicleController? controller)
    {
        var design = TruckDesign.Catalogue[index];
        var meshes = new ModelMeshes();
        var layout = TruckBodyBuilder.Build(meshes, design, settings);
        var model = new GameObject(ModelName, root);
        var body = meshes.Attach(model.Transform, design.Name);
        var wheels = WheelModels.Dress(root, settings.Axles.Select(a => (a.Radius, a.Driven && design.TwinRear)).ToArray());
        var (headlights, markers) = LampModels.Place(root, layout, controller);

        var eye = layout.DriverEye;
        var driver = Anchor(root, DriverCameraName, eye, eye + new Vector3(0f, -0.9f, 12f));
        var onBody = Anchor(root, OnBodyCameraName, new Vector3(0f, layout.RoofTop + 1.5f, layout.CabBack - 2.2f), new Vector3(0f, 1f, layout.CabFront + 16f));
        var top = Anchor(root, TopCameraName, new Vector3(0f, 15f, layout.Bed.CenterZ - 7f), new Vector3(0f, 0f, layout.Bed.CenterZ + 1.5f));
        var entry = new GameObject(EntryPointName, root);
        entry.Transform.LocalPosition = layout.DoorStep;
        return new TruckModel
        {
            Root = root.GameObject,
            Design = design,
            Index = index,
            DriverCamera = driver,
            OnBodyCamera = onBody,
            TopCamera = top,
            EntryPoint = entry.Transform,
            Hitch = root.Find(VehicleBuilder.HitchName)!,
            Headlights = headlights,
            MarkerLights = markers,
            Bed = layout.Bed,
            BodyRenderers = body,
            WheelRenderers = wheels,
        };
    }

    /// <summary>A point at <paramref name="at"/> looking towards <paramref name="target"/>, both in the truck's frame.</summary>
    private static Transform Anchor(Transform root, string name, Vector3 at, Vector3 target)
    {
        var anchor = new GameObject(name, root);
        anchor.Transform.LocalPosition = at;
        anchor.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(target - at), Vector3.UnitY);
        return anchor.Transform;
    }

    private static int CheckIndex(int truckIndex) =>
        truckIndex >= 0 && truckIndex < Count ? truckIndex
            : throw new ArgumentOutOfRangeException(nameof(truckIndex), truckIndex, $"Trucks are numbered 0 to {Count - 1}");
}
