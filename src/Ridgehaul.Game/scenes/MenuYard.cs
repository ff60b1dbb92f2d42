/*
 * Builds the menu's 3D backdrop from generated textures and simple meshes and hands back only what
 * the menu has to drive. Build makes the textures and one shared Palette of materials, then runs a
 * builder for each part of the yard, which all place their objects relative to StandCentre. The
 * order matters in two places: the palette needs the textures, and the trees need the finished
 * terrain to read ground heights from. Scenery goes through Static, which marks its renderer as
 * static, whereas the disc, its spokes and the trucks hang under the turntable without that mark.
 * Seeds are fixed, so each build scatters the trees alike.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Game.Menu;

namespace Ridgehaul.Game.Scenes;

/// <summary>
/// The 3D world behind the main menu: a concrete truck yard in a ring of wooded hills, with a depot shed,
/// stacked containers, pallets, barrels and floodlights, and in its middle the turning stand with the four
/// trucks on it (one shown at a time). Two cameras: one drifting round the yard behind the menu's own
/// panels, one facing the stand.
/// </summary>
public static class MenuYard
{
    /// <summary>The stand's centre on the yard, at the yard's level.</summary>
    public static readonly Vector3 StandCentre = new(120f, 10f, 120f);

    /// <summary>
    /// Side of the square terrain in metres. It is twice StandCentre's X and Z, which puts the
    /// stand in the middle; change them together, or the hills and the tree ring go off centre.
    /// </summary>
    private const float TerrainSize = 240f;

    /// <summary>
    /// What the menu scene wires up: it passes both cameras and the trucks to MainMenu, and ties
    /// the turntable's IsShown to whether RotatingCamera is active. A truck's place in the list is
    /// the number it was built with.
    /// </summary>
    public sealed record Parts(GameObject AnimatedCamera, GameObject RotatingCamera, StandTurntable Turntable, List<GameObject> Trucks);

    /// <summary>
    /// Creates the whole yard and returns its moving parts. Ground comes before Trees, which
    /// samples the terrain; Stand and Cameras come last only because their results make up the
    /// returned record.
    /// </summary>
    public static Parts Build()
    {
        var textures = ProceduralTextures.Generate(256, seed: 5);
        var materials = new Palette(textures);
        var terrain = Ground(textures);
        Yard(materials);
        Depot(materials);
        Containers(materials);
        Clutter(materials);
        Floodlights(materials);
        Trees(textures, terrain);
        Environment();
        var (turntable, trucks) = Stand(materials, textures);
        var (animated, rotating) = Cameras();
        return new Parts(animated, rotating, turntable, trucks);
    }

    /// <summary>
    /// One instance serves a whole build, so a material here is shared by each mesh that uses it:
    /// changing Hazard, for example, recolours the lane dashes, the door frame, the stand's rim and
    /// the spokes together.
    /// </summary>
    private sealed class Palette(ProceduralTextureSet textures)
    {
        public readonly Material Concrete = new("YardConcrete") { MainTexture = textures.Rock, Color = new Color(0.86f, 0.85f, 0.82f), TextureScale = new Vector2(10f, 10f) };
        public readonly Material Plinth = new("StandPlinth") { MainTexture = textures.Rock, Color = new Color(0.55f, 0.56f, 0.58f), TextureScale = new Vector2(3f, 1f) };
        public readonly Material Disc = new("StandDisc") { Color = new Color(0.2f, 0.22f, 0.25f), Smoothness = 0.6f };
        public readonly Material Hazard = new("HazardYellow") { Color = Color.FromHex("#F2B705"), Smoothness = 0.3f };
        public readonly Material Paint = new("LinePaint") { Color = new Color(0.95f, 0.93f, 0.85f) };
        public readonly Material ShedWall = new("ShedWall") { Color = Color.FromHex("#8FA3B0"), Smoothness = 0.25f };
        public readonly Material ShedRib = new("ShedRib") { Color = Color.FromHex("#7A8D9A"), Smoothness = 0.25f };
        public readonly Material Roof = new("ShedRoof") { Color = Color.FromHex("#3C4650"), Smoothness = 0.2f };
        public readonly Material Door = new("ShedDoor") { Color = Color.FromHex("#4E5A63"), Smoothness = 0.2f };
        public readonly Material Sign = new("ShedSign") { Color = Color.FromHex("#F5A623"), Emission = Color.FromHex("#3A2200") };
        public readonly Material Steel = new("YardSteel") { Color = new Color(0.25f, 0.27f, 0.3f), Smoothness = 0.4f };
        public readonly Material Wood = new("Pallet") { MainTexture = textures.Bark, Color = Color.FromHex("#C89B6A") };
        public readonly Material Crate = new("YardCrate") { MainTexture = textures.Sand, Color = Color.FromHex("#D9A066") };
        /// <summary>
        /// Unlit and emissive, so the lens looks bright by itself. The floodlights carry no Light
        /// component; the sun made in Environment is the one light added here.
        /// </summary>
        public readonly Material Lamp = new("FloodLamp", ShaderKind.Unlit) { Color = new Color(1f, 0.97f, 0.86f), Emission = new Color(1f, 0.97f, 0.86f) };
        /// <summary>
        /// Picked by index: the Paint numbers in Containers run from 0 to 3 in this order, and
        /// Clutter takes entry 1 for the barrels on the left. Reordering the entries repaints both.
        /// </summary>
        public readonly Material[] ContainerPaint =
        [
            new("ContainerRed") { Color = Color.FromHex("#A8322A"), Smoothness = 0.35f },
            new("ContainerBlue") { Color = Color.FromHex("#2C5C94"), Smoothness = 0.35f },
            new("ContainerGreen") { Color = Color.FromHex("#3E7D4E"), Smoothness = 0.35f },
            new("ContainerOrange") { Color = Color.FromHex("#D9772B"), Smoothness = 0.35f },
        ];
    }

    // Flat where the yard is, rising into wooded hills all round, highest behind the depot.
    private static Terrain Ground(ProceduralTextureSet textures)
    {
        const int resolution = 81;
        var data = new TerrainData(resolution, new Vector3(TerrainSize, 60f, TerrainSize));
        var noise = new Noise(17);
        var centre = new Vector2(StandCentre.X, StandCentre.Z);
        for (int z = 0; z < resolution; z++)
        {
            for (int x = 0; x < resolution; x++)
            {
                // Grid point in metres, with world Z held in Y. The terrain object is not moved
                // afterwards, so these values are compared with StandCentre directly.
                var p = new Vector2(x * data.CellSizeX, z * data.CellSizeZ);
                var d = p - centre;
                // The yard is a rounded rectangle; the ground climbs from its edge.
                float edge = MathF.Max(MathF.Abs(d.X) - 34f, 0f) + MathF.Max(MathF.Abs(d.Y) - 30f, 0f);
                // 0 inside the yard's rectangle, 1 from 70 m beyond its edge, with a soft start
                // between. A point 54 m to the side of the centre has edge 20, so 20 / 70 = 0.286,
                // and to the power 1.6 that gives about 0.13 of the full hill height.
                float rise = MathF.Pow(Math.Clamp(edge / 70f, 0f, 1f), 1.6f);
                // Goes from 0 at 20 m behind the stand to 1 at 100 m, lifting the height factor on
                // the next line from 22 to 40 on the depot's side.
                float behind = Math.Clamp((d.Y - 20f) / 80f, 0f, 1f);
                float hills = (noise.Fractal(p.X / 55f, p.Y / 55f, 4) * 0.5f + 0.6f) * (22f + 18f * behind);
                // The flat part lies 0.3 m below the yard's level, so the grass stays under the
                // concrete slab instead of showing through it.
                data.SetHeight(x, z, StandCentre.Y - 0.3f + rise * hills);
            }
        }
        data.Apply();
        data.AddLayer(new TerrainLayer(textures.Grass, tileSize: 7f));
        data.AddLayer(new TerrainLayer(textures.Rock, tileSize: 9f) { MinSlope = 30f, SlopeBlend = 8f });
        var terrain = new GameObject("Terrain").AddComponent<Terrain>();
        terrain.Data = data;
        return terrain;
    }

    private static void Yard(Palette m)
    {
        // Laid 1 cm above the yard's level. The painted lines are boxes from 2 to 4 cm up, so they
        // never share a plane with the slab and flicker against it.
        var slab = Static("YardSlab", Primitives.Plane(72f, 64f, 4, 4), m.Concrete, StandCentre + new Vector3(0f, 0.01f, 2f));
        slab.GetComponent<MeshRenderer>()!.CastShadows = false;
        // Parking bays along both sides and a lane line to the depot door.
        var line = Primitives.Box(1f);
        for (int i = 0; i < 5; i++)
        {
            Static("BayLine", line, m.Paint, StandCentre + new Vector3(-30f, 0.03f, -14f + i * 6f), scale: new Vector3(9f, 0.02f, 0.18f));
            Static("BayLine", line, m.Paint, StandCentre + new Vector3(30f, 0.03f, -14f + i * 6f), scale: new Vector3(9f, 0.02f, 0.18f));
        }
        // Four dashes centred at z 8.5, 10.7, 12.9 and 15.1: past the stand's rim, which ends at
        // 5.75, and short of the shed's front at 18.
        for (int i = 0; i < 4; i++)
            Static("LaneDash", line, m.Hazard, StandCentre + new Vector3(0f, 0.03f, 8.5f + i * 2.2f), scale: new Vector3(0.25f, 0.02f, 1.2f));
        // Fence posts and rails round the yard's open sides.
        var post = Primitives.Box(1f);
        // Eighteen posts, 4 m apart, along the side facing the depot. The two rails below are 68 m
        // long to reach exactly from the first post to the last.
        for (float x = -34f; x <= 34f; x += 4f)
        {
            Static("FencePost", post, m.Steel, StandCentre + new Vector3(x, 0.9f, -30f), scale: new Vector3(0.12f, 1.8f, 0.12f));
        }
        Static("FenceRail", post, m.Steel, StandCentre + new Vector3(0f, 1.5f, -30f), scale: new Vector3(68f, 0.08f, 0.08f));
        Static("FenceRail", post, m.Steel, StandCentre + new Vector3(0f, 0.8f, -30f), scale: new Vector3(68f, 0.08f, 0.08f));
    }

    // The depot shed behind the stand, its open door facing it.
    private static void Depot(Palette m)
    {
        var box = Primitives.Box(1f);
        // The shed's base point. The walls are 12 m deep, so their front face is at local z -6,
        // and smaller z values come nearer the stand.
        var at = StandCentre + new Vector3(2f, 0f, 24f);
        Static("ShedWalls", box, m.ShedWall, at + new Vector3(0f, 5f, 0f), scale: new Vector3(32f, 10f, 12f));
        Static("ShedRoof", box, m.Roof, at + new Vector3(0f, 10.25f, 0f), scale: new Vector3(33f, 0.5f, 13f));
        for (float x = -15f; x <= 15f; x += 2f)
            Static("ShedRib", box, m.ShedRib, at + new Vector3(x, 5f, -6.05f), scale: new Vector3(0.35f, 10f, 0.12f));
        // The front is layered by depth: ribs reach out to z -6.11, this frame to -6.20, the door
        // to -6.31 and its slats to -6.35. Each layer covers the one behind, so a part moved back
        // would sink into its neighbour.
        Static("DoorFrame", box, m.Hazard, at + new Vector3(-5f, 3.7f, -6.15f), scale: new Vector3(8.6f, 7.4f, 0.1f));
        Static("Door", box, m.Door, at + new Vector3(-5f, 3.5f, -6.25f), scale: new Vector3(8f, 7f, 0.12f));
        // Ten slats, from 0.6 to 6.9 m, kept below the door's top at 7 m.
        for (float y = 0.6f; y < 7f; y += 0.7f)
            Static("DoorSlat", box, m.ShedRib, at + new Vector3(-5f, y, -6.33f), scale: new Vector3(8f, 0.08f, 0.04f));
        Static("Sign", box, m.Sign, at + new Vector3(8f, 7.8f, -6.2f), scale: new Vector3(9f, 1.6f, 0.2f));
        Static("Window", box, m.Door, at + new Vector3(8f, 4f, -6.12f), scale: new Vector3(6f, 1.6f, 0.06f));
    }

    private static void Containers(Palette m)
    {
        // Offsets are container centres. A container is 2.6 m high, so 1.3 stands on the yard and
        // 3.9 rests on a lower one; the green one lies across the red and the blue.
        var box = Primitives.Box(1f);
        (Vector3 Offset, int Paint, float Turn)[] stack =
        [
            (new(-25f, 1.3f, 14f), 0, 0f), (new(-25f, 1.3f, 17f), 1, 0f), (new(-25f, 3.9f, 15.5f), 2, 0f),
            (new(-18f, 1.3f, 21f), 3, 90f), (new(27f, 1.3f, 16f), 1, 8f), (new(27f, 3.9f, 16f), 0, 8f),
        ];
        foreach (var (offset, paint, turn) in stack)
        {
            var container = new GameObject("Container");
            // The empty root takes the place and the turn, and the body and ribs are set in its
            // local space, so they follow the turn without any sums of their own.
            container.Transform.Position = StandCentre + offset;
            container.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathUtil.Deg2Rad);
            Static("Body", box, m.ContainerPaint[paint], Vector3.Zero, container.Transform, new Vector3(12f, 2.6f, 2.45f));
            for (float x = -5.5f; x <= 5.5f; x += 0.9f)
            {
                // A little deeper than the body, 2.55 against 2.45 m, so each rib stands out 5 cm
                // on both long sides; it is lower than the body, so none shows on top.
                Static("Rib", box, m.ContainerPaint[paint], new Vector3(x, 0f, 0f), container.Transform, new Vector3(0.25f, 2.5f, 2.55f));
            }
        }
    }

    private static void Clutter(Palette m)
    {
        var box = Primitives.Box(1f);
        var barrel = Primitives.Cylinder(0.3f, 0.9f, sides: 10);
        for (int i = 0; i < 3; i++)
        {
            var pallet = StandCentre + new Vector3(16f + i * 1.6f, 0f, 12f);
            Static("Pallet", box, m.Wood, pallet + new Vector3(0f, 0.08f, 0f), scale: new Vector3(1.2f, 0.16f, 1.2f));
            Static("Crate", box, m.Crate, pallet + new Vector3(0f, 0.62f, 0f), scale: new Vector3(1.05f, 0.9f, 1.05f));
        }
        // Sits on the middle crate: 17.6 is 16 + 1 × 1.6, and the underside at 1.52 - 0.45 = 1.07
        // m meets that crate's top at 0.62 + 0.45. Move the pallets and this must move too.
        Static("Crate", box, m.Crate, StandCentre + new Vector3(17.6f, 1.52f, 12f), scale: new Vector3(0.9f, 0.9f, 0.9f));
        (float X, float Z)[] barrels = [(-14f, 15f), (-13.3f, 15.5f), (-14.2f, 16.2f), (13f, -12f), (13.7f, -12.4f)];
        foreach (var (x, z) in barrels)
        {
            var material = x < 0 ? m.ContainerPaint[1] : m.Hazard;
            Static("Barrel", barrel, material, StandCentre + new Vector3(x, 0.45f, z));
        }
        // Jersey barriers along the yard's left side.
        for (int i = 0; i < 4; i++)
            Static("Barrier", box, m.Plinth, StandCentre + new Vector3(-33f, 0.45f, -20f + i * 3.2f), scale: new Vector3(0.6f, 0.9f, 3f));
    }

    private static void Floodlights(Palette m)
    {
        // One metre tall and centred on its origin, so a height scale of 10 with the centre at 5 m
        // gives a pole from the ground to 10 m.
        var pole = Primitives.Cylinder(0.15f, 1f, sides: 8);
        var box = Primitives.Box(1f);
        (float X, float Z)[] places = [(-22f, -8f), (22f, -8f), (-18f, 10f), (20f, 10f)];
        foreach (var (x, z) in places)
        {
            var foot = StandCentre + new Vector3(x, 0f, z);
            Static("Pole", pole, m.Steel, foot + new Vector3(0f, 5f, 0f), scale: new Vector3(1f, 10f, 1f));
            Static("LampHead", box, m.Steel, foot + new Vector3(0f, 10.1f, 0f), scale: new Vector3(1.6f, 0.35f, 0.7f));
            var lens = Static("LampLens", box, m.Lamp, foot + new Vector3(0f, 9.9f, 0f), scale: new Vector3(1.4f, 0.06f, 0.55f));
            lens.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
    }

    private static void Trees(ProceduralTextureSet textures, Terrain terrain)
    {
        var bark = new Material("YardBark") { MainTexture = textures.Bark };
        var leaves = new Material("YardLeaves") { MainTexture = textures.Leaves, Color = new Color(0.82f, 0.95f, 0.8f) };
        var trunk = Primitives.Cylinder(0.3f, 3f, sides: 6, caps: false);
        var crown = Primitives.Cone(2.2f, 6f, sides: 7);
        var random = new Random(9);
        int placed = 0;
        // Stops at 150 trees or after 600 tries, so the loop ends even if positions are turned
        // down.
        for (int attempt = 0; attempt < 600 && placed < 150; attempt++)
        {
            float angle = (float)random.NextDouble() * MathF.Tau;
            // Puts trees in a ring from 42 m to just under 112 m around the stand. The random
            // draws run angle, distance, size; adding or moving one changes the trees that follow.
            float distance = 42f + (float)random.NextDouble() * 70f;
            var p = new Vector2(StandCentre.X + MathF.Sin(angle) * distance, StandCentre.Z + MathF.Cos(angle) * distance);
            if (p.X < 4f || p.Y < 4f || p.X > TerrainSize - 4f || p.Y > TerrainSize - 4f) continue;
            float ground = terrain.SampleHeight(new Vector3(p.X, 0f, p.Y));
            float size = 0.8f + (float)random.NextDouble() * 0.6f;
            // Sunk 0.2 m below the sampled height, so the trunk's foot does not hang clear on the
            // downhill side of a slope.
            var root = new Vector3(p.X, ground - 0.2f, p.Y);
            Static("TreeTrunk", trunk, bark, root + new Vector3(0f, 1.5f * size, 0f), scale: new Vector3(size));
            Static("TreeCrown", crown, leaves, root + new Vector3(0f, 5.4f * size, 0f), scale: new Vector3(size));
            placed++;
        }
    }

    private static void Environment()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(38f, 28f, 0f));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.93f, 0.82f);
        light.Intensity = 1f;
        light.Shadows = LightShadows.Soft;

        // These are the current render settings, not the yard's own, so the sky, ambient light and
        // fog set here apply to whatever is drawn under them.
        var settings = RenderSettings.Current;
        settings.Skybox = Material.CreateSky("MenuSky", new Color(0.24f, 0.45f, 0.78f), new Color(0.93f, 0.82f, 0.68f), new Color(0.4f, 0.42f, 0.38f));
        settings.AmbientColor = new Color(0.46f, 0.5f, 0.6f);
        settings.AmbientGroundColor = new Color(0.3f, 0.28f, 0.24f);
        settings.Fog = true;
        settings.FogColor = new Color(0.88f, 0.82f, 0.74f);
        settings.FogStartDistance = 90f;
        // Kept short of the cameras' 500 m far plane, so distant ground fades out before it could
        // be cut off.
        settings.FogEndDistance = 380f;
    }

    // The plinth, a hazard-striped rim and the turning disc, whose top is 1 m above the yard: the trucks
    // stand on it at local height 1.
    private static (StandTurntable, List<GameObject>) Stand(Palette m, ProceduralTextureSet textures)
    {
        var stand = new GameObject("TruckStand");
        stand.Transform.Position = StandCentre;
        // Heights stack up without gaps: plinth 0 to 0.86, disc 0.86 to 1.00. Plinth and rim
        // belong to the stand, not the turntable, so they stay still while the disc turns.
        Static("Plinth", Primitives.Cylinder(5.6f, 0.86f, sides: 40), m.Plinth, new Vector3(0f, 0.43f, 0f), stand.Transform);
        Static("Rim", Primitives.Cylinder(5.75f, 0.12f, sides: 40), m.Hazard, new Vector3(0f, 0.8f, 0f), stand.Transform);

        // Everything that must turn is a child of this object: the disc's mesh, the spokes and the
        // trucks.
        var disc = new GameObject("Turntable", stand.Transform);
        var turntable = disc.AddComponent<StandTurntable>();
        var discMesh = new GameObject("Disc", disc.Transform);
        discMesh.Transform.LocalPosition = new Vector3(0f, 0.93f, 0f);
        var renderer = discMesh.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Cylinder(5.3f, 0.14f, sides: 40);
        renderer.Material = m.Disc;
        // Spokes on the disc, so its turning shows even without a truck on it.
        for (int i = 0; i < 8; i++)
        {
            var spoke = new GameObject("Spoke", disc.Transform);
            spoke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 4f);
            // The offset is turned by the spoke's own rotation, so it points outwards: spoke 2, at
            // 90 degrees, goes from (0, 1.005, 3.6) to (3.6, 1.005, 0). With a length of 3 it
            // covers radius 2.1 to 5.1, inside the disc's 5.3.
            spoke.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 1.005f, 3.6f), spoke.Transform.LocalRotation);
            spoke.Transform.LocalScale = new Vector3(0.12f, 0.01f, 3f);
            var r = spoke.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Box(1f);
            r.Material = m.Hazard;
        }

        var trucks = new List<GameObject>();
        for (int i = 0; i < MainMenu.StandTruckCount; i++)
        {
            var truck = StandTrucks.Build(i, textures);
            // Parented in local space, so the next line's position counts from the turntable and
            // puts the truck on the disc's top.
            truck.Transform.SetParent(disc.Transform, worldPositionStays: false);
            truck.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            // The scene starts with the first truck; the menu puts the stored one there 0.1 s after creation.
            truck.SetActive(i == 0);
            trucks.Add(truck);
        }
        return (turntable, trucks);
    }

    private static (GameObject Animated, GameObject Rotating) Cameras()
    {
        var animated = new GameObject("AnimatedCamera");
        var backdrop = animated.AddComponent<Camera>();
        backdrop.FieldOfView = 50f;
        backdrop.FarClipPlane = 500f;
        var drift = animated.AddComponent<MenuCameraDrift>();
        drift.Target = StandCentre + new Vector3(0f, 2f, 0f);
        drift.Radius = 22f;
        drift.Height = 5.5f;
        drift.StartAngle = 180f;
        drift.Arc = 80f;
        drift.LookSide = 5f;

        var rotating = new GameObject("RotatingCamera");
        // In front of the stand, on the side away from the depot, so the shed makes the
        // background. Nothing here moves this camera; the turntable does the turning.
        rotating.Transform.Position = StandCentre + new Vector3(0f, 4.6f, -15f);
        rotating.Transform.LookAt(StandCentre + new Vector3(0f, 1.9f, 0f));
        var stand = rotating.AddComponent<Camera>();
        stand.FieldOfView = 42f;
        stand.FarClipPlane = 500f;
        // Starts off, leaving the drifting camera as the active one until the stand is to be
        // shown.
        rotating.SetActive(false);
        return (animated, rotating);
    }

    /// <summary>
    /// Makes one fixed mesh object. Without a parent the position is in world space; with one it is
    /// local to that parent, so adding a parent to a call changes what its position means. A
    /// missing scale counts as 1. Not for anything that moves, since the renderer is marked static.
    /// </summary>
    private static GameObject Static(string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null, Vector3? scale = null)
    {
        var go = new GameObject(name, parent);
        if (parent is null) go.Transform.Position = position;
        else go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale ?? Vector3.One;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = true;
        return go;
    }
}
