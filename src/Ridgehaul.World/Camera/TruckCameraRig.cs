using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World;

/// <summary>The three cameras a truck carries for the camera cycle, each on its own child object, all inactive until switched to.</summary>
public sealed record TruckCameras(GameObject DriverCamera, GameObject OnBodyCamera, GameObject TopCamera);

/// <summary>
/// Builds a truck's own cameras, placed from its body boxes so that every preset gets fitting ones: the
/// driver's seat (the driver's eyes on the left, looking out over the road from the windscreen), the on-body camera (fixed
/// to the body high over the load, looking ahead over the cab: it rolls and pitches with the truck), and
/// the top camera (high above, turned with the truck but kept level). A level switches between them and
/// the follow camera by activating one object at a time (see <see cref="CameraCycle"/>).
/// </summary>
public static class TruckCameraRig
{
    public const string DriverCameraName = "DriverCamera";
    public const string OnBodyCameraName = "OnBodyCamera";
    public const string TopCameraName = "TopCamera";

    public static TruckCameras Build(VehicleController truck, float farClipPlane = 150f, float fieldOfView = 60f)
    {
        ArgumentNullException.ThrowIfNull(truck);
        var settings = truck.Settings ?? VehiclePresets.Truck1;
        var cab = Array.Find(settings.BodyBoxes, b => b.Name == "Cab");
        if (cab == default) cab = new BodyBox("Cab", new Vector3(0f, 2f, 2f), new Vector3(2.3f, 1.7f, 1.8f));
        Extent(settings.BodyBoxes, out var min, out var max);
        float cabFront = cab.Center.Z + cab.Size.Z * 0.5f;
        float cabBottom = cab.Center.Y - cab.Size.Y * 0.5f, cabTop = cab.Center.Y + cab.Size.Y * 0.5f;

        // The driver's eyes on the left, a little above the middle of the glass, at the glass: the cab's
        // panels are drawn solid, so a camera behind the windscreen would see its back.
        var seat = new Vector3(-cab.Size.X * 0.22f, cabBottom + cab.Size.Y * 0.72f, cabFront + 0.04f);
        var driver = Make(truck.Transform, DriverCameraName, seat, LookAt(seat, seat + new Vector3(0f, -0.9f, 10f)), farClipPlane, fieldOfView + 5f, near: 0.05f);

        var mount = new Vector3(0f, cabTop + 1.5f, min.Z - 0.5f);
        var onBody = Make(truck.Transform, OnBodyCameraName, mount, LookAt(mount, new Vector3(0f, cabTop * 0.7f, max.Z + 12f)), farClipPlane, fieldOfView, near: 0.1f);

        var top = Make(truck.Transform, TopCameraName, new Vector3(0f, 22f, -8f), Quaternion.Identity, farClipPlane, fieldOfView, near: 0.3f);
        top.AddComponent<LevelTopView>();
        return new TruckCameras(driver, onBody, top);
    }

    private static GameObject Make(Transform parent, string name, Vector3 position, Quaternion rotation, float far, float fov, float near)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        var camera = go.AddComponent<Camera>();
        camera.FarClipPlane = far;
        camera.FieldOfView = fov;
        camera.NearClipPlane = near;
        go.SetActive(false);
        return go;
    }

    private static Quaternion LookAt(Vector3 from, Vector3 to)
    {
        var forward = Vector3.Normalize(to - from);
        return MathUtil.LookRotation(forward, Vector3.UnitY);
    }

    private static void Extent(BodyBox[] boxes, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(-1f, 0.5f, -3f);
        max = new Vector3(1f, 3f, 3f);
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
