using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Game.Level;
using Ridgehaul.Vehicles;
using Ridgehaul.World;
using Ridgehaul.World.Models;

namespace Ridgehaul.Game.Scenes;

public static partial class GamePlayScene
{
    private static readonly Color[] Paint =
    [
        Color.FromHex("#C7362B"), Color.FromHex("#2F63B8"), Color.FromHex("#E8A317"), Color.FromHex("#2E8B57"),
    ];

    /// <summary>A cargo choice: its name on the card, and the pieces on the bed (size, mass each).</summary>
    internal sealed record CargoChoice(string Name, string Detail, Vector3 PieceSize, float PieceMass, int Pieces);

    /// <summary>The three loads of each truck, lightest first; heavier and taller loads make the drive harder.</summary>
    internal static readonly CargoChoice[][] Cargo =
    [
        [new("Crates", "2 crates · 0.4 t", new(0.9f, 0.9f, 0.9f), 180f, 2), new("Crates", "4 crates · 0.7 t", new(0.9f, 0.9f, 0.9f), 180f, 4),
         new("Tall crates", "4 tall crates · 1.2 t", new(0.9f, 1.5f, 0.9f), 300f, 4)],
        [new("Barrels", "4 barrels · 0.8 t", new(0.7f, 1f, 0.7f), 200f, 4), new("Barrels", "6 barrels · 1.2 t", new(0.7f, 1f, 0.7f), 200f, 6),
         new("Pipes", "a pipe bundle · 1.6 t", new(1.8f, 0.7f, 3.6f), 1600f, 1)],
        [new("Planks", "a plank stack · 1.5 t", new(2f, 0.7f, 3f), 1500f, 1), new("Logs", "a log stack · 2.5 t", new(2f, 1.1f, 3.6f), 2500f, 1),
         new("Tall logs", "a high log stack · 3.2 t", new(2f, 1.6f, 3.6f), 3200f, 1)],
        [new("Pallets", "2 machine pallets · 2 t", new(1.6f, 1.2f, 1.6f), 1000f, 2), new("Container", "a short container · 3 t", new(2.1f, 1.8f, 3f), 3000f, 1),
         new("Machine", "a machine on a pallet · 4 t", new(2f, 2.1f, 2.6f), 4000f, 1)],
    ];

    private static (GameObject[] Trucks, GameObject[][] Cargo) BuildTrucks(Vector3 parkedAt, ProceduralTextureSet textures)
    {
        var trucks = new GameObject[4];
        var cargo = new GameObject[4][];
        for (int i = 0; i < 4; i++)
        {
            var preset = VehiclePresets.Trucks[i];
            var vehicle = VehicleBuilder.BuildTruck(preset, parkedAt + new Vector3(6f * i, 0f, 0f), 0f, placeOnGround: false, name: $"Truck{i + 1}");
            var model = TruckModels.Dress(vehicle, i);
            var root = vehicle.GameObject;
            root.AddComponent<VehicleInput>();
            var truck = root.AddComponent<GamePlay>();
            var bodyTop = BodyTop(preset);
            truck.DriverCamera = TruckCamera(root, "DriverCamera", new Vector3(-0.45f, bodyTop - 0.55f, preset.HitchPosition.Z + 5.3f), 0f, 70f);
            truck.OnBodyCamera = TruckCamera(root, "OnBodyCamera", new Vector3(0f, bodyTop + 1.1f, preset.HitchPosition.Z - 2.5f), 8f, 62f);
            truck.TopCamera = TruckCamera(root, "TopCamera", new Vector3(0f, 26f, -6f), 70f, 55f);
            truck.Headlights = root.Transform.Find(VehicleBuilder.HeadlightsName)?.GameObject ?? Empty("Headlights", root.Transform, active: false);
            truck.Lights = Empty("Lights", root.Transform, active: false);
            truck.Snow = Empty("Snow", root.Transform, active: false);
            truck.Rain = Empty("Rain", root.Transform, active: false);

            var entry = new GameObject("EntryVolume", root.Transform) { Tag = "Player" };
            entry.Transform.LocalPosition = new Vector3(-2.2f, 1f, preset.HitchPosition.Z + 5.6f);
            var door = entry.AddComponent<BoxCollider>();
            door.IsTrigger = true;
            door.Size = new Vector3(2.4f, 2.2f, 3f);

            var probe = new GameObject("TrailerAttach", root.Transform);
            probe.Transform.LocalPosition = preset.HitchPosition;
            probe.AddComponent<TrailerAttach>();

            var arrow = BuildGoalArrow(root.Transform, bodyTop, textures);
            arrow.AddComponent<LookAt>();

            cargo[i] = BuildCargo(root, preset, Cargo[i], textures);
            root.SetActive(false);
            trucks[i] = root;
        }
        return (trucks, cargo);
    }

    private static float BodyTop(VehicleSettings preset)
    {
        float top = 0f;
        foreach (var box in preset.BodyBoxes) top = MathF.Max(top, box.Center.Y + box.Size.Y * 0.5f);
        return top;
    }

    private static GameObject TruckCamera(GameObject truck, string name, Vector3 local, float pitchDegrees, float fov)
    {
        var go = new GameObject(name, truck.Transform);
        go.Transform.LocalPosition = local;
        go.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(pitchDegrees, 0f, 0f));
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.NearClipPlane = 0.1f;
        camera.Depth = 1f;
        go.SetActive(false);
        return go;
    }

    // An arrow above the cab that always points at the goal.
    private static GameObject BuildGoalArrow(Transform truck, float bodyTop, ProceduralTextureSet textures)
    {
        var pivot = new GameObject("GoalArrow", truck);
        pivot.Transform.LocalPosition = new Vector3(0f, bodyTop + 1.6f, 2f);
        var material = new Material("GoalArrow") { Color = Color.FromHex("#F5A623"), Emission = Color.FromHex("#7A4E0A") };
        var shaft = new GameObject("Shaft", pivot.Transform);
        shaft.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        var shaftRenderer = shaft.AddComponent<MeshRenderer>();
        shaftRenderer.Mesh = Primitives.Box(new Vector3(0.3f, 0.12f, 0.9f));
        shaftRenderer.Material = material;
        var head = new GameObject("Head", pivot.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0f, 0.35f);
        head.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 45f, 0f));
        var headRenderer = head.AddComponent<MeshRenderer>();
        headRenderer.Mesh = Primitives.Box(new Vector3(0.55f, 0.12f, 0.55f));
        headRenderer.Material = material;
        return pivot;
    }

    private static GameObject[] BuildCargo(GameObject truck, VehicleSettings preset, CargoChoice[] choices, ProceduralTextureSet textures)
    {
        var bed = Array.Find(preset.BodyBoxes, b => b.Name == "Bed");
        float top = bed.Center.Y + bed.Size.Y * 0.5f;
        var wood = new Material("Cargo") { MainTexture = textures.Sand, Color = Color.FromHex("#D9A066") };
        var sets = new GameObject[choices.Length];
        for (int c = 0; c < choices.Length; c++)
        {
            var choice = choices[c];
            var set = new GameObject($"Cargo{c}", truck.Transform);
            var mesh = Primitives.Box(choice.PieceSize);
            int perRow = choice.PieceSize.X <= 1.1f ? 2 : 1;
            for (int p = 0; p < choice.Pieces; p++)
            {
                int row = p / perRow, col = p % perRow;
                float x = perRow == 1 ? 0f : (col == 0 ? -0.6f : 0.6f);
                float z = bed.Center.Z + bed.Size.Z * 0.5f - 0.6f - choice.PieceSize.Z * 0.5f - row * (choice.PieceSize.Z + 0.15f);
                var piece = new GameObject($"{choice.Name}{p + 1}", set.Transform) { Tag = "Cargo" };
                piece.Transform.LocalPosition = new Vector3(x, top + choice.PieceSize.Y * 0.5f + 0.02f, z);
                var renderer = piece.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.Material = wood;
                piece.AddComponent<BoxCollider>().Size = choice.PieceSize;
                piece.AddComponent<Rigidbody>().Mass = choice.PieceMass;
            }
            set.SetActive(false);
            sets[c] = set;
        }
        return sets;
    }

    private static TrailerController BuildTrailer(GameObject marker, ProceduralTextureSet textures, FollowCamera follow, out GameObject pickPoint)
    {
        var settings = VehiclePresets.FlatbedTrailer;
        var start = marker.Transform;
        var trailer = VehicleBuilder.BuildTrailer(settings, start.Position, MathUtil.ToEulerDegrees(start.Rotation).Y, "Trailer");
        TrailerModels.Dress(trailer);
        var root = trailer.GameObject;
        var joint = root.AddComponent<ConfigurableJoint>();
        joint.Enabled = false;
        root.AddComponent<Trailer>().configurableJoint = joint;
        var wheels = Empty("WheelColliders", root.Transform, active: false);

        pickPoint = new GameObject("PickPoint", root.Transform);
        pickPoint.Transform.LocalPosition = settings.KingpinPosition with { Y = 0.05f };
        var ring = pickPoint.AddComponent<MeshRenderer>();
        ring.Mesh = Primitives.Box(new Vector3(1.2f, 0.04f, 1.2f));
        ring.Material = new Material("PickPoint") { Color = Color.FromHex("#F5A623"), Emission = Color.FromHex("#A8680C") };

        var coupling = new GameObject("Coupling", root.Transform) { Tag = "Trailer" };
        coupling.Transform.LocalPosition = settings.KingpinPosition;
        coupling.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.3f, 0.3f);
        var point = coupling.AddComponent<TrailerAttachPoint>();
        point.WheelColliders = wheels;
        // The controller finds its body when it is created, after the scene is built: take it from the object.
        point.RootRigidbody = root.GetComponent<Rigidbody>()!;
        point.AttachingJoint = joint;
        point.TrailerController = trailer;
        point.Kingpin = settings.KingpinPosition;
        point.VehicleCamera = follow;
        point.PickPoint = pickPoint;
        point.TpsDistance = 17f;
        point.TpsHeight = 6.5f;
        return trailer;
    }

    private static GameObject Empty(string name, Transform? parent, bool active = true)
    {
        var go = new GameObject(name, parent);
        if (!active) go.SetActive(false);
        return go;
    }
}
