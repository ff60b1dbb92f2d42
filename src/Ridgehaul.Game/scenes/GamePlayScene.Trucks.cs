/*
 * Builds the level's four drivable trucks and its trailer, with the cameras, effects, triggers and
 * markers that the gameplay components need. A truck starts from its preset, is dressed with a
 * model, and then takes its camera, door, hitch and cargo positions from that model. The trailer
 * is built uncoupled, with a switched-off joint shared by the components that deal with coupling.
 * Trucks are returned switched off, so the caller has to activate the one to be driven.
 */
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

    /// <summary>
    /// The index ties everything together: truck i uses preset i, model i and cargo[i], so the two
    /// returned arrays must be read with the same index. The preset list needs at least four
    /// entries.
    /// </summary>
    private static (GameObject[] Trucks, List<CargoLoad>[] Cargo) BuildTrucks(Vector3 parkedAt, ProceduralTextureSet textures, Color? dust)
    {
        var trucks = new GameObject[4];
        var cargo = new List<CargoLoad>[4];
        for (int i = 0; i < 4; i++)
        {
            var preset = VehiclePresets.Trucks[i];
            // Trucks stand 6 units apart along X, so the fourth is 18 from parkedAt. Names count
            // from one: index 0 is Truck1.
            var vehicle = VehicleBuilder.BuildTruck(preset, parkedAt + new Vector3(6f * i, 0f, 0f), 0f, placeOnGround: false, name: $"Truck{i + 1}");
            var model = TruckModels.Dress(vehicle, i);
            var root = vehicle.GameObject;
            root.AddComponent<VehicleInput>();
            var truck = root.AddComponent<GamePlay>();
            var bodyTop = BodyTop(preset);
            // The views of the camera button sit where the model put them: at the driver's eyes, above the
            // load looking ahead, and high above (kept level).
            truck.DriverCamera = TruckCamera(model.DriverCamera.GameObject, 70f, near: 0.05f);
            // The near plane grows with the view's distance, from 0.05 at the driver's eyes to 0.3
            // high above, since nearby cab surfaces would be cut away by a larger value there.
            truck.OnBodyCamera = TruckCamera(model.OnBodyCamera.GameObject, 62f, near: 0.1f);
            truck.TopCamera = TruckCamera(model.TopCamera.GameObject, 55f, near: 0.3f);
            truck.TopCamera.AddComponent<LevelTopView>();
            // Uses the headlights the builder made if the truck has them, otherwise an inactive
            // empty object, so the field is set either way.
            truck.Headlights = root.Transform.Find(VehicleBuilder.HeadlightsName)?.GameObject ?? Empty("Headlights", root.Transform, active: false);
            truck.Lights = Empty("Lights", root.Transform, active: false);
            truck.Snow = WeatherEffects.Snow(root.Transform);
            truck.Rain = WeatherEffects.Rain(root.Transform);
            root.AddComponent<WheelEffects>().DustColour = dust;

            // The door's step, a little out from the cab: walking up to the door is being there.
            var entry = new GameObject("EntryVolume", root.Transform) { Tag = "Player" };
            // EntryPoint's local position is reused under the truck's root, which is right only
            // while the point is expressed in the root's space. DriveTrace looks this object up by
            // the name EntryVolume and falls back to the truck's own position if it is not found.
            entry.Transform.LocalPosition = model.EntryPoint.LocalPosition + new Vector3(-0.4f, 0.1f, 0f);
            var door = entry.AddComponent<BoxCollider>();
            // A trigger reports the overlap without blocking, so the player can walk into the
            // volume.
            door.IsTrigger = true;
            door.Size = new Vector3(2.4f, 2.2f, 3f);

            var probe = new GameObject("TrailerAttach", root.Transform);
            // The probe sits at the truck's hitch; its counterpart is the Coupling box that
            // BuildTrailer puts at the kingpin.
            probe.Transform.LocalPosition = model.Hitch.LocalPosition;
            probe.AddComponent<TrailerAttach>();

            var arrow = BuildGoalArrow(root.Transform, bodyTop, textures);
            arrow.AddComponent<LookAt>();

            cargo[i] = CargoModels.Build(i, root.Transform, model.Bed);
            // Done last, once all children and components are in place.
            root.SetActive(false);
            trucks[i] = root;
        }
        return (trucks, cargo);
    }

    /// <summary>
    /// Finds the highest top face among the body boxes, as centre plus half the height: a box
    /// centred at 1.5 and 2 tall reaches 2.5. The search starts at 0, so a preset without boxes
    /// gives 0.
    /// </summary>
    private static float BodyTop(VehicleSettings preset)
    {
        float top = 0f;
        foreach (var box in preset.BodyBoxes) top = MathF.Max(top, box.Center.Y + box.Size.Y * 0.5f);
        return top;
    }

    /// <summary>
    /// Turns the model's anchor into a camera and switches the whole object off, so a view renders
    /// only after its object is activated.
    /// </summary>
    private static GameObject TruckCamera(GameObject anchor, float fov, float near)
    {
        var camera = anchor.AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.NearClipPlane = near;
        camera.Depth = 1f;
        anchor.SetActive(false);
        return anchor;
    }

    // An arrow above the cab that always points at the goal.
    private static GameObject BuildGoalArrow(Transform truck, float bodyTop, ProceduralTextureSet textures)
    {
        var pivot = new GameObject("GoalArrow", truck);
        // Keeps the arrow 1.6 above the tallest body box: a body top of 2.5 puts it at 4.1.
        pivot.Transform.LocalPosition = new Vector3(0f, bodyTop + 1.6f, 2f);
        // Big enough to read from the follow camera, which sees it nearly edge-on.
        pivot.Transform.LocalScale = new Vector3(1.8f, 2.2f, 1.8f);
        var material = new Material("GoalArrow") { Color = Color.FromHex("#F5A623"), Emission = Color.FromHex("#7A4E0A") };
        var shaft = new GameObject("Shaft", pivot.Transform);
        // The shaft spans -0.75 to 0.15 along Z, and the turned head starts at about -0.04, so the
        // two overlap without a gap.
        shaft.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        var shaftRenderer = shaft.AddComponent<MeshRenderer>();
        shaftRenderer.Mesh = Primitives.Box(new Vector3(0.3f, 0.12f, 0.9f));
        shaftRenderer.Material = material;
        var head = new GameObject("Head", pivot.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0f, 0.35f);
        // A square turned by 45 degrees shows a corner forward, with the tip at about 0.74 on Z,
        // so the arrow points along its own +Z. The pivot's X and Z scales must stay equal or the
        // turned square would be skewed.
        head.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 45f, 0f));
        var headRenderer = head.AddComponent<MeshRenderer>();
        headRenderer.Mesh = Primitives.Box(new Vector3(0.55f, 0.12f, 0.55f));
        headRenderer.Material = material;
        return pivot;
    }

    /// <summary>
    /// Places the trailer at the marker, taking its position and only its turn about Y; any tilt of
    /// the marker is dropped. The pick point is passed out as well as given to the coupling.
    /// </summary>
    private static TrailerController BuildTrailer(GameObject marker, ProceduralTextureSet textures, FollowCamera follow, out GameObject pickPoint)
    {
        var settings = VehiclePresets.FlatbedTrailer;
        var start = marker.Transform;
        var trailer = VehicleBuilder.BuildTrailer(settings, start.Position, MathUtil.ToEulerDegrees(start.Rotation).Y, "Trailer");
        TrailerModels.Dress(trailer);
        var root = trailer.GameObject;
        var joint = root.AddComponent<ConfigurableJoint>();
        // Off from the start, so the trailer stands free. Trailer and TrailerAttachPoint hold this
        // same joint, so a change made through one is seen by the other.
        joint.Enabled = false;
        root.AddComponent<Trailer>().configurableJoint = joint;
        var wheels = Empty("WheelColliders", root.Transform, active: false);

        pickPoint = new GameObject("PickPoint", root.Transform);
        // Takes the kingpin's X and Z but a height of 0.05, which puts the marker plate low down,
        // directly beneath the pin.
        pickPoint.Transform.LocalPosition = settings.KingpinPosition with { Y = 0.05f };
        var ring = pickPoint.AddComponent<MeshRenderer>();
        ring.Mesh = Primitives.Box(new Vector3(1.2f, 0.04f, 1.2f));
        ring.Material = new Material("PickPoint") { Color = Color.FromHex("#F5A623"), Emission = Color.FromHex("#A8680C") };

        var coupling = new GameObject("Coupling", root.Transform) { Tag = "Trailer" };
        coupling.Transform.LocalPosition = settings.KingpinPosition;
        // Tall and wide enough that a trailer standing a little higher or lower than the truck, or off its line, still meets the probe.
        coupling.AddComponent<BoxCollider>().Size = new Vector3(1.0f, 0.8f, 0.3f);
        var point = coupling.AddComponent<TrailerAttachPoint>();
        point.WheelColliders = wheels;
        // The controller finds its body only when it wakes; the scene hands the coupling the body itself.
        point.RootRigidbody = root.GetComponent<Rigidbody>()!;
        point.AttachingJoint = joint;
        point.TrailerController = trailer;
        // The same vector positions the coupling box, so the point handed over and the collider
        // that is met stay in one place.
        point.Kingpin = settings.KingpinPosition;
        point.VehicleCamera = follow;
        point.PickPoint = pickPoint;
        point.TpsDistance = 17f;
        point.TpsHeight = 6.5f;
        return trailer;
    }

    /// <summary>
    /// Makes a bare named object, switched off on request; used where a component needs an object
    /// to hold or toggle but nothing has to be drawn.
    /// </summary>
    private static GameObject Empty(string name, Transform? parent, bool active = true)
    {
        var go = new GameObject(name, parent);
        if (!active) go.SetActive(false);
        return go;
    }
}
