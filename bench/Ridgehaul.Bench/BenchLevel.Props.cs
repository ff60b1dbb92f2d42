/*
 * Puts gates across the road and builds the trucks that drive along it. Both are assembled from
 * child objects placed relative to a parent, so moving the parent moves the whole. Gates are
 * static and get their place here from Road.At, while a truck is built at the origin and recorded
 * in _trucks, from which Animate positions it. The first truck added is the one the cameras
 * follow.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Bench;

// Gates and trucks on the world's road: low-poly meshes shared by many objects.
internal sealed partial class BenchLevel
{
    /// <summary>Checkpoint gates over the road: two posts and a striped beam.</summary>
    private void BuildGates()
    {
        var post = Primitives.Box(new Vector3(0.45f, 5.2f, 0.45f));
        float halfWidth = Road.HalfWidth;
        // Posts stand 0.9 m outside the road's edge and the beam reaches 1.1 m beyond it on both
        // sides, so its ends rest over the posts. A change to one offset needs the other to
        // follow.
        var beam = Primitives.Box(new Vector3(halfWidth * 2 + 2.2f, 0.7f, 0.5f));
        var postMaterial = new Material("GatePost") { Color = new Color(0.85f, 0.86f, 0.88f), Smoothness = 0.3f };
        var beamMaterial = new Material("GateBeam") { Color = new Color(0.86f, 0.18f, 0.12f), Smoothness = 0.4f };
        var root = new GameObject("Gates");
        foreach (float along in new[] { 90f, 200f, 330f, 470f })
        {
            var at = Road.At(along);
            var gate = new GameObject("Gate", root.Transform);
            gate.Transform.LocalPosition = at.Position;
            gate.Transform.LocalRotation = at.UprightRotation;
            float half = halfWidth + 0.9f;
            Place("PostL", post, postMaterial, new Vector3(-half, 2.6f, 0), Quaternion.Identity, Vector3.One, gate.Transform, isStatic: true);
            Place("PostR", post, postMaterial, new Vector3(half, 2.6f, 0), Quaternion.Identity, Vector3.One, gate.Transform, isStatic: true);
            Place("Beam", beam, beamMaterial, new Vector3(0, 5.0f, 0), Quaternion.Identity, Vector3.One, gate.Transform, isStatic: true);
        }
    }

    /// <summary>A cargo truck of boxes and cylinders, facing +Z; its cab gets a colour of its own.</summary>
    private void AddTruck(int index, float start, float speed)
    {
        Color[] paint = [new(0.78f, 0.12f, 0.1f), new(0.1f, 0.32f, 0.7f), new(0.95f, 0.68f, 0.1f), new(0.15f, 0.55f, 0.25f), new(0.9f, 0.9f, 0.88f)];
        // The first truck creates the shared meshes and materials and later ones reuse them; just
        // the cab's material is made per truck.
        var box = _box ??= Primitives.Box(1f);
        var wheel = _wheel ??= Primitives.Cylinder(0.55f, 0.42f, sides: 12);
        _truckChassis ??= new Material("Chassis") { Color = new Color(0.16f, 0.16f, 0.17f) };
        _truckCargo ??= new Material("Cargo") { MainTexture = Textures.Rock, Color = new Color(0.85f, 0.8f, 0.72f), TextureScale = new Vector2(0.5f, 0.5f) };
        _truckGlass ??= new Material("Glass") { Color = new Color(0.12f, 0.16f, 0.2f), Smoothness = 0.9f };
        _truckTyre ??= new Material("Tyre") { Color = new Color(0.08f, 0.08f, 0.08f) };
        // Colours repeat after five trucks: index 5 gets the first one again.
        var cab = new Material($"Cab{index}") { Color = paint[index % paint.Length], Smoothness = 0.6f };

        var truck = new GameObject($"Truck{index}");
        var t = truck.Transform;
        Place("Chassis", box, _truckChassis, new Vector3(0, 0.9f, 0), Quaternion.Identity, new Vector3(2.3f, 0.45f, 9f), t);
        Place("Cab", box, cab, new Vector3(0, 2.2f, 3.3f), Quaternion.Identity, new Vector3(2.5f, 2.3f, 2.3f), t);
        // The cab's front is at z 4.45 (3.3 + 1.15) and the glass reaches 4.485, so it stands
        // slightly proud and the two faces do not flicker.
        Place("Windscreen", box, _truckGlass, new Vector3(0, 2.75f, 4.46f), Quaternion.Identity, new Vector3(2.2f, 0.9f, 0.05f), t, castShadows: false);
        Place("Cargo", box, _truckCargo, new Vector3(0, 2.55f, -1.4f), Quaternion.Identity, new Vector3(2.5f, 2.8f, 6.2f), t);
        // A quarter turn about Z lays the wheel's axis across the truck.
        var sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        foreach (float z in new[] { 3.2f, -1.8f, -3.2f })
        {
            Place("WheelL", wheel, _truckTyre, new Vector3(-1.15f, 0.55f, z), sideways, Vector3.One, t);
            Place("WheelR", wheel, _truckTyre, new Vector3(1.15f, 0.55f, z), sideways, Vector3.One, t);
        }
        // Start is in metres along the road and speed in metres per second; Animate wraps their
        // sum before the road's end.
        _trucks.Add((t, start, speed));
    }

    private Mesh? _box;
    private Mesh? _wheel;
    private Material? _truckChassis;
    private Material? _truckCargo;
    private Material? _truckGlass;
    private Material? _truckTyre;
}
