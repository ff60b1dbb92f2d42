/*
 * Builds a small outdoor set and a panel of interface controls from code alone. Build fetches the
 * shared textures, hands them to BuildWorld, then calls BuildInterface, which doesn't depend on
 * the world. BuildWorld has to go in order: the terrain gets its heights first, because the road,
 * trees, rocks, truck and camera take theirs by sampling it, and the camera then aims at the
 * finished truck. After that, only the slider and button listeners and the per-frame FuelGauge
 * change anything.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Engine.Tweening;
using Ridgehaul.Engine.UI;
using Ridgehaul.World.Models;

namespace Ridgehaul.Game.Scenes;

/// <summary>
/// "Showcase", a development scene (not in the player's flow): a sunlit hill with a road, trees, rocks and
/// a parked truck, and the interface's elements on top — for looking at the runtime and for its smoke test.
/// Pressing the button turns it green; dragging the slider moves its fill.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Build(Scene scene)
    {
        var textures = GameAssets.For(Runtime.Require()).Textures;
        BuildWorld(textures);
        BuildInterface();
    }

    private static void BuildWorld(ProceduralTextureSet textures)
    {
        const int resolution = 65;
        const float size = 160f;
        var data = new TerrainData(resolution, new Vector3(size, 40f, size));
        var noise = new Noise(11);
        for (int z = 0; z < resolution; z++)
        {
            for (int x = 0; x < resolution; x++)
            {
                // CellSizeX serves for both axes, which holds only while the terrain is square
                // (160 by 160).
                float px = x * data.CellSizeX, pz = z * data.CellSizeX;
                float hills = noise.Fractal(px / 60f, pz / 60f, 4) * 9f + 6f;
                // Squaring the depth fraction keeps the foreground low and lifts the far side: 5.5
                // extra at z = 80, 22 at z = 160. The camera looks towards positive z, so this
                // rise closes the view.
                float backdrop = MathF.Pow(Math.Clamp(pz / size, 0f, 1f), 2f) * 22f;
                data.SetHeight(x, z, hills + backdrop);
            }
        }
        data.Apply();
        data.AddLayer(new TerrainLayer(textures.Grass, tileSize: 6f));
        data.AddLayer(new TerrainLayer(textures.Rock, tileSize: 8f) { MinSlope = 28f, SlopeBlend = 8f });
        var terrain = new GameObject("Terrain").AddComponent<Terrain>();
        terrain.Data = data;

        var rock = new Material("Rock") { MainTexture = textures.Rock };
        var bark = new Material("Bark") { MainTexture = textures.Bark };
        var leaves = new Material("Leaves") { MainTexture = textures.Leaves };
        var road = new Material("Road") { MainTexture = textures.Asphalt, TextureScale = new Vector2(1, 8) };

        // Reads the finished terrain, so call it only after the heights are applied and Data is
        // assigned.
        float Ground(float x, float z) => terrain.SampleHeight(new Vector3(x, 0, z));

        var roadMesh = Primitives.Plane(8f, 120f, 1, 24);
        // The whole strip takes its height from one sample at (80, 40); the 0.15 keeps it above
        // the ground at that point.
        Place("Road", roadMesh, road, new Vector3(80, Ground(80, 40) + 0.15f, 40), Quaternion.Identity, Vector3.One, isStatic: true);

        var trunk = Primitives.Cylinder(0.25f, 2.6f, sides: 6, caps: false);
        var crown = Primitives.Cone(1.8f, 4.4f, sides: 7);
        // The fixed seed gives the same layout on each run. Trees and rocks draw from one
        // sequence, so changing the number of trees tried also moves the rocks.
        var random = new Random(5);
        for (int i = 0; i < 40; i++)
        {
            float x = 20 + (float)random.NextDouble() * 120, z = 20 + (float)random.NextDouble() * 120;
            // Keeps trees off the road, which is centred on x = 80: an x between 71 and 89 is
            // skipped, not redrawn, so 40 is an upper limit.
            if (MathF.Abs(x - 80) < 9) continue;
            var tree = new GameObject("Tree");
            // Sunk by 0.2 so that the foot of the trunk doesn't show a gap on sloping ground.
            tree.Transform.Position = new Vector3(x, Ground(x, z) - 0.2f, z);
            Place("Trunk", trunk, bark, new Vector3(0, 1.3f, 0), Quaternion.Identity, Vector3.One, parent: tree.Transform);
            Place("Crown", crown, leaves, new Vector3(0, 3.9f, 0), Quaternion.Identity, Vector3.One, parent: tree.Transform);
        }
        var rockMesh = Primitives.Sphere(1f, 6, 4);
        for (int i = 0; i < 14; i++)
        {
            float x = 30 + (float)random.NextDouble() * 100, z = 10 + (float)random.NextDouble() * 60;
            if (MathF.Abs(x - 80) < 7) continue;
            // Drawn only for rocks that are kept, so changing the road clearance above shifts the
            // later rocks too. Sizes run from 0.6 to 1.8, and the rotation below takes i as
            // radians, about 57 degrees more per index.
            float s = 0.6f + (float)random.NextDouble() * 1.2f;
            Place("Rock", rockMesh, rock, new Vector3(x, Ground(x, z), z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i), new Vector3(s * 1.3f, s * 0.8f, s));
        }

        var truck = TruckModels.Build(2, localPosition: new Vector3(80, Ground(80, 30), 30), headingDegrees: 150f).Root;
        truck.Name = "Truck";

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(45, -30, 0));
        var light = sun.AddComponent<Light>();
        light.Shadows = LightShadows.Soft;

        var settings = RenderSettings.Current;
        settings.Skybox = Material.CreateSky("ShowcaseSky", new Color(0.26f, 0.5f, 0.86f), new Color(0.76f, 0.85f, 0.94f), new Color(0.42f, 0.45f, 0.42f));
        settings.Fog = true;
        // Fog is complete at 260, well inside the camera's far plane of 400, so distant geometry
        // fades out before it could be cut off.
        settings.FogStartDistance = 60f;
        settings.FogEndDistance = 260f;

        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(66, Ground(66, 8) + 7f, 8);
        // Aims 8 beyond the truck in z and 1 above its origin, so the road and hill behind it
        // share the frame.
        cameraObject.Transform.LookAt(truck.Transform.Position + new Vector3(0, 1, 8));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 400f;
    }

    private static void BuildInterface()
    {
        var canvas = UiFactory.Canvas("ShowcaseCanvas");
        var panel = UiFactory.Panel(canvas, "Panel").Place(UiAnchor.TopLeft, 40, -40, 640, 560);
        // StretchTop counts y downwards as positive, while Place with a top anchor needs negative
        // offsets; keep the signs apart when moving rows.
        UiFactory.Text(panel, "Title", "RIDGEHAUL", 64, TextAnchor.MiddleCenter, UiTheme.Accent).StretchTop(90, y: 25).Bold = true;

        var value = UiFactory.Text(panel, "SliderValue", "View distance: 150", 34, TextAnchor.MiddleLeft).StretchTop(50, y: 135, left: 40, right: 40);
        var slider = UiFactory.Slider(panel, "Slider", 50, 1000, 150, wholeNumbers: true).Place(UiAnchor.Top, 0, -200, 560, 48);
        // Runs only when the slider changes, so the label's initial text has to repeat the
        // slider's starting value of 150 by hand.
        slider.OnValueChanged.AddListener(v => value.Value = $"View distance: {v:0}");

        var button = UiFactory.Button(panel, "Button", "PRESS ME").Place(UiAnchor.Top, 0, -300, 460, 110);
        button.OnClick.AddListener(() =>
        {
            // Recolours only if the target graphic is an Image. Nothing restores the colour or
            // label, so later presses repeat just the punch.
            if (button.TargetGraphic is Image image)
            {
                image.Color = Color.FromHex("#3FB950");
                image.GradientBottom = Color.FromHex("#2E8B3E");
            }
            if (button.Label is not null) button.Label.Value = "PRESSED";
            button.Transform.PunchScale(new Vector3(0.12f, 0.12f, 0), 0.35f);
        });

        UiFactory.Bar(panel, "Fuel", out var fuel, 0.7f).Place(UiAnchor.Bottom, -80, 60, 380, 36);
        var dial = UiFactory.Image(panel, "Dial", UiTheme.Accent).Place(UiAnchor.BottomRight, -40, 30, 110, 110);
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillAmount = 0.65f;
        // Half of the 110 side, which rounds the square into a disc for the radial fill.
        dial.CornerRadius = 55f;
        // Must go on the fill's own object, since FuelGauge looks for the Image beside itself; its
        // first update replaces the 0.7 given above.
        fuel.GameObject.AddComponent<FuelGauge>();
    }

    /// <summary>
    /// The position is relative to the parent: trunks and crowns pass offsets from their tree's
    /// base, while the road and rocks have no parent and pass world coordinates.
    /// </summary>
    private static GameObject Place(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale,
        Transform? parent = null, bool isStatic = false)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = isStatic;
        return go;
    }

    /// <summary>Lets the showcase's bar breathe, so a screenshot shows the frame loop is running.</summary>
    private sealed class FuelGauge : Component
    {
        protected override void Update()
        {
            // Swings between 0.40 and 0.70 around 0.55, one cycle taking 2π, about 6.3 seconds.
            // Without an Image on the object it does nothing.
            if (GetComponent<Image>() is { } image) image.FillAmount = 0.55f + 0.15f * MathF.Sin((float)Time.TimeSinceStart);
        }
    }
}
