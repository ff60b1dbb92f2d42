using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Engine.UI;
using Ridgehaul.Vehicles;
using Ridgehaul.World;

namespace Ridgehaul.Game.Scenes;

/// <summary>
/// "DriveSandbox", a development scene (reachable with --scene DriveSandbox, not in the player's flow) for
/// trying the trucks: the four of them side by side on a yard (the player drives the first; the number keys
/// take another), a flatbed trailer parked beside them to back into, crates on the first truck's bed, a
/// concrete ramp at 30 %, a road out of the yard through a barrier gate and over a pass at up to 20 %, a
/// round hill whose flanks reach 30 %, and a pond to drive into. The follow camera, the minimap and the
/// driving interface are the ones the levels use. T jumps to each of these places in turn.
/// </summary>
public static class DriveSandboxScene
{
    public const string Name = "DriveSandbox";

    private static readonly Vector2 Yard = new(110, 80);
    private static readonly Vector2 Pond = new(262, 172);

    /// <summary>Metres along the road from the yard to the gate.</summary>
    private const float GateDistance = 70f;

    private static readonly Color[] Paint =
    [
        Color.FromHex("#C7362B"), Color.FromHex("#2F63B8"), Color.FromHex("#E8A317"), Color.FromHex("#2E8B57"),
    ];

    public static void Build(Scene scene)
    {
        var textures = GameAssets.For(Runtime.Require()).Textures;
        var world = WorldBuilder.Build(Recipe(), textures);
        Environment();

        float ground = world.SampleHeight(new Vector3(Yard.X, 0, Yard.Y));
        var trucks = new List<VehicleController>();
        var rigs = new Dictionary<VehicleController, TruckCameras>();
        for (int i = 0; i < VehiclePresets.Trucks.Count; i++)
        {
            var truck = VehicleBuilder.BuildTruck(VehiclePresets.Trucks[i], new Vector3(120 - 8 * i, ground, 84), 0f, name: $"Truck{i + 1}");
            TruckLook.Dress(truck, Paint[i], textures);
            trucks.Add(truck);
            rigs[truck] = TruckCameraRig.Build(truck, farClipPlane: 600f);
        }
        var crates = LoadCrates(trucks[0], textures);

        // Beside the row of trucks, facing the same way: pull ahead of it and reverse into it.
        var trailer = VehicleBuilder.BuildTrailer(VehiclePresets.FlatbedTrailer, new Vector3(133, ground, 97f), 0f, "Trailer");
        TruckLook.Dress(trailer, Color.FromHex("#5B6770"), textures);
        var coupler = trailer.GameObject.AddComponent<AutoCoupler>();
        coupler.Trucks = () => trucks;
        coupler.UncoupleKey = Key.U;

        var concrete = new Material("Concrete") { MainTexture = textures.Rock, Color = new Color(0.95f, 0.93f, 0.9f), TextureScale = new Vector2(1, 2) };
        LoadingRamp.Build(new Vector3(74, ground, 60), 0f, grade: 0.3f, height: 3f, width: 4.6f, deckLength: 6f, concrete);

        var road = world.Roads[0];
        var gateAt = road.At(GateDistance);
        BarrierGate.Build(gateAt.Position - gateAt.Up * 0.02f, gateAt.HeadingDegrees, (road.HalfWidth + road.ShoulderWidth) * 2f);

        var driver = new GameObject("Driver");
        var switcher = driver.AddComponent<VehicleSwitcher>();
        switcher.Vehicles.AddRange(trucks);
        Transform Player() => (switcher.Current ?? trucks[0]).Transform;
        var spots = driver.AddComponent<TeleportSpots>();
        spots.Vehicle = () => switcher.Current;
        spots.Riders = () => crates;
        AddSpots(spots, world, ground);

        var eye = new GameObject("MainCamera");
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 600f;
        var follow = eye.AddComponent<FollowCamera>();
        follow.TargetProvider = Player;
        // C (or Y) steps from the follow camera to the truck's driver's seat, on-body and top cameras.
        var cycle = driver.AddComponent<CameraCycle>();
        void CycleThrough(VehicleController truck)
        {
            var rig = rigs[truck];
            cycle.SetViews(eye, rig.DriverCamera, rig.OnBodyCamera, rig.TopCamera);
        }
        CycleThrough(trucks[0]);

        var hud = DrivingHud.Create(trucks[0]);
        var minimap = hud.ShowMinimap(Player);
        minimap.Goal = trailer.Transform.Position;
        var status = InfoPanel(hud);

        switcher.Switched += truck =>
        {
            hud.Vehicle = truck;
            follow.Target = truck.Transform;
            CycleThrough(truck);
            minimap.Target = truck.Transform;
            status.Value = $"Driving {truck.Name}";
        };
        coupler.Coupled += (_, truck) =>
        {
            // Farther back and higher, to see the trailer behind the truck.
            follow.Distance = 17f;
            follow.Height = 6.5f;
            minimap.Goal = new Vector3(Pond.X, 0, Pond.Y);
            status.Value = $"Trailer coupled to {truck.Name}. U lets it go.";
        };
        spots.Teleported += place =>
        {
            status.Value = $"At {place}";
            if (follow.IsActiveAndEnabled) follow.SnapToTarget();
        };
        coupler.Uncoupled += _ =>
        {
            follow.Distance = 11f;
            follow.Height = 4.2f;
            minimap.Goal = trailer.Transform.Position;
            status.Value = "Trailer uncoupled";
        };
        foreach (var water in world.WaterVolumes)
        {
            var zone = water.AddComponent<TriggerZone>();
            var dry = new Dictionary<Rigidbody, float>();
            zone.BodyEntered += body =>
            {
                // The water holds back whatever wades into it.
                dry[body] = body.Drag;
                body.Drag = MathF.Max(body.Drag, 1.5f);
                if (body.GetComponent<VehicleController>() is { } truck) status.Value = $"Splash! {truck.Name} is in the water";
            };
            zone.BodyExited += body =>
            {
                if (dry.Remove(body, out float drag) && body.IsAlive()) body.Drag = drag;
            };
        }
    }

    /// <summary>Places to jump to with T: the gate, the foot of the steepest climb, the pond's bank, the round hill, the yard.</summary>
    private static void AddSpots(TeleportSpots spots, BuiltWorld world, float yard)
    {
        var road = world.Roads[0];
        var gate = road.At(GateDistance - 30f);
        spots.Spots.Add(("the gate", gate.Position, gate.HeadingDegrees));
        // The foot of the steepest climb: back from its steepest point to where the road levels out.
        int steep = Array.IndexOf(road.Grades, road.Grades.Max());
        while (steep > 0 && road.Grades[steep - 1] > 0.04f && road.Distances[steep - 1] > GateDistance + 15f) steep--;
        var climb = road.At(road.Distances[steep]);
        spots.Spots.Add(("the foot of the 20 % climb", climb.Position, climb.HeadingDegrees));
        var pond = world.Map.Waters[0];
        var nearest = road.Points[road.Nearest(pond.Centre).Segment];
        var towardsRoad = Vector2.Normalize(new Vector2(nearest.X, nearest.Z) - pond.Centre);
        var bank = pond.Centre + towardsRoad * (pond.SurfaceRadius + 10f);
        spots.Spots.Add(("the pond", new Vector3(bank.X, world.Map.SampleHeight(bank) + 1f, bank.Y), MathF.Atan2(-towardsRoad.X, -towardsRoad.Y) * MathUtil.Rad2Deg));
        spots.Spots.Add(("the foot of the 30 % hill", new Vector3(58, world.Map.SampleHeight(58, 148) + 1f, 148), 0f));
        spots.Spots.Add(("the yard", new Vector3(120, yard, 84), 0f));
    }

    private static WorldRecipe Recipe() => new()
    {
        Seed = 23,
        Size = 384f,
        Resolution = 129,
        BaseHeight = 14f,
        HillHeight = 12f,
        RidgeHeight = 7f,
        RimHeight = 48f,
        Shapes =
        [
            GroundShape.Pad(Yard, 46f, 28f, height: 29f, blend: 16f),
            // The pass the road climbs at its limit, and the round hill off the road with 30 % flanks.
            GroundShape.Hill(new Vector2(182, 222), radius: 52f, height: 22f),
            GroundShape.Hill(new Vector2(58, 196), radius: 40f, height: 8f),
        ],
        Waters = [new WaterRecipe { Centre = Pond, Radius = 18f, Depth = 3.5f }],
        Roads =
        [
            new RoadRecipe
            {
                ControlPoints =
                [
                    new(120, 102), new(121, 135), new(134, 172), new(160, 205), new(195, 232), new(240, 238),
                    new(280, 215), new(302, 176), new(294, 130), new(262, 96), new(214, 74), new(154, 78),
                ],
                MaxGrade = 0.2f,
                MaxBankDegrees = 4f,
            },
        ],
        Trees = ScatterRule.Trees(240),
        Rocks = ScatterRule.Rocks(80),
    };

    private static void Environment()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(48, -38, 0));
        EnvironmentLook.For(LevelEnvironment.GreenDay).ApplyTo(RenderSettings.Current, sun.AddComponent<Light>());
    }

    /// <summary>Four loose 250 kg crates on the bed: they stay in ordinary driving and shift or fall in a crash or a reckless turn.</summary>
    private static List<Rigidbody> LoadCrates(VehicleController truck, ProceduralTextureSet textures)
    {
        var crates = new List<Rigidbody>();
        var bed = Array.Find(truck.Settings!.BodyBoxes, b => b.Name == "Bed");
        float top = bed.Center.Y + bed.Size.Y * 0.5f;
        var wood = new Material("Crate") { MainTexture = textures.Sand, Color = Color.FromHex("#D9A066") };
        var mesh = Primitives.Box(0.9f);
        for (int i = 0; i < 4; i++)
        {
            var crate = new GameObject($"Crate{i + 1}") { Tag = "Cargo" };
            var local = new Vector3(i % 2 == 0 ? -0.55f : 0.55f, top + 0.46f, bed.Center.Z + (i < 2 ? 1.1f : -0.6f));
            crate.Transform.Position = truck.Transform.TransformPoint(local);
            crate.Transform.Rotation = truck.Transform.Rotation;
            var renderer = crate.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = wood;
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.9f);
            var body = crate.AddComponent<Rigidbody>();
            VehicleBuilder.PrepareCargo(body, 250f, 0.9f);
            crates.Add(body);
        }
        return crates;
    }

    /// <summary>The sandbox's own corner: what it is, the keys, a steering-mode switch and a line of news.</summary>
    private static Text InfoPanel(DrivingHud hud)
    {
        var panel = UiFactory.Panel(hud.Canvas, "SandboxInfo", Color.FromHex("#121821C8"), 24f).Place(UiAnchor.TopLeft, 32, -32, 660, 286);
        panel.RaycastTarget = false;
        var title = UiFactory.Text(panel, "Title", "DRIVE SANDBOX", 40f, TextAnchor.MiddleLeft, UiTheme.Accent).StretchTop(50, y: 16, left: 28, right: 28);
        title.Bold = true;
        UiFactory.Text(panel, "Keys",
            "1–4 truck   W / S pedals (hold S to reverse)   A / D steer\nSpace handbrake   Shift / Ctrl gear   E engine   C camera\n,  .  X indicators   T teleport   U uncouple   drag to look",
            24f, TextAnchor.UpperLeft, UiTheme.MutedText).StretchTop(96, y: 72, left: 28, right: 28);
        var status = UiFactory.Text(panel, "Status", "Pull ahead of the trailer on the right and back into it", 26f, TextAnchor.MiddleLeft, UiTheme.Text)
            .StretchTop(40, y: 176, left: 28, right: 28);
        var mode = UiFactory.Button(panel, "SteeringMode", "ARROWS", fontSize: 26f).Place(UiAnchor.BottomLeft, 28, 14, 200, 46);
        mode.Navigation = NavigationMode.None;
        mode.OnClick.AddListener(() =>
        {
            bool wheel = DrivingHud.SteeringMode == SteeringMode.SteeringWheel;
            DrivingHud.SteeringMode = wheel ? SteeringMode.ArrowButtons : SteeringMode.SteeringWheel;
            if (mode.Label is not null) mode.Label.Value = wheel ? "WHEEL" : "ARROWS";
        });
        return status;
    }
}
