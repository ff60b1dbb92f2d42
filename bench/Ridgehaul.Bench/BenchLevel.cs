using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.World;

namespace Ridgehaul.Bench;

/// <summary>
/// A level built the way the game builds its levels, with the world builder: a 129² hill terrain with a
/// pond, a road winding through it, 200 trees, 60 rocks — plus gates over the road, five trucks of boxes
/// and cylinders driving along it and a follow camera behind the first one. <see cref="Animate"/> places
/// the trucks and the camera for a given time, so every run of the benchmark sees the same frames.
/// </summary>
internal sealed partial class BenchLevel
{
    private readonly List<(Transform Truck, float Start, float Speed)> _trucks = new();

    public BenchLevel(ProceduralTextureSet textures, float viewDistance)
    {
        Textures = textures;
        ViewDistance = viewDistance;
    }

    public ProceduralTextureSet Textures { get; }

    public float ViewDistance { get; }

    public BuiltWorld World { get; private set; } = null!;

    public RoadLine Road => World.Roads[0];

    public Terrain Terrain => World.Terrain;

    public Camera Camera { get; private set; } = null!;

    public Light Sun { get; private set; } = null!;

    /// <summary>The level's minimap: an orthographic camera above the lead truck drawing into a texture.</summary>
    public Camera Minimap { get; private set; } = null!;

    public bool WithMinimap { get; init; }

    /// <summary>The scene builder: runs inside the scene load, so creation happens after it returns.</summary>
    public void Build(Scene scene)
    {
        World = WorldBuilder.Build(Recipe, Textures);
        BuildGates();
        for (int i = 0; i < 5; i++) AddTruck(i, start: 40f + i * 28f, speed: 9f + (i % 3) * 1.5f);

        var sunObject = new GameObject("Sun");
        sunObject.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(50, -35, 0));
        Sun = sunObject.AddComponent<Light>();

        var cameraObject = new GameObject("FollowCamera");
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FarClipPlane = ViewDistance;
        var mapObject = new GameObject("MinimapCamera");
        mapObject.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        Minimap = mapObject.AddComponent<Camera>();
        Minimap.Orthographic = true;
        Minimap.OrthographicSize = 70f;
        Minimap.FarClipPlane = 250f;
        Minimap.ClearFlags = CameraClearFlags.SolidColor;
        Minimap.ClearColor = new Color(0.2f, 0.3f, 0.2f);
        Minimap.TargetTexture = new RenderTexture("Minimap", 256, 256);
        Minimap.Depth = -5;
        mapObject.SetActive(WithMinimap);

        ApplyEnvironment(LevelEnvironment.GreenDay);
        Animate(0);
    }

    /// <summary>Moves the trucks along the road and the camera behind the first truck, for time <paramref name="seconds"/>.</summary>
    public void Animate(double seconds)
    {
        foreach (var (truck, start, speed) in _trucks)
        {
            float along = (start + speed * (float)seconds) % (Road.Length - 20f);
            var at = Road.At(along);
            truck.Position = at.Position + new Vector3(0, 0.05f, 0) + at.Right * 1.8f;
            truck.Rotation = at.UprightRotation;
        }
        var lead = _trucks[0].Truck;
        var eye = lead.Position - lead.Forward * 13f + new Vector3(0, 5.5f, 0);
        float ground = Terrain.SampleHeight(eye) + 1.5f;
        if (eye.Y < ground) eye.Y = ground;
        Camera.Transform.Position = eye;
        Camera.Transform.LookAt(lead.Position + lead.Forward * 8f + new Vector3(0, 1.5f, 0));
        Minimap.Transform.Position = lead.Position + new Vector3(0, 150f, 0);
    }

    /// <summary>Dresses the world, the sky and the sun in one of the levels' four looks.</summary>
    public void ApplyEnvironment(LevelEnvironment environment)
    {
        var look = EnvironmentLook.For(environment);
        look.ApplyTo(RenderSettings.Current, Sun);
        look.ApplyTo(World);
    }

    private static readonly WorldRecipe Recipe = new()
    {
        Seed = 3,
        Size = 384f,
        Resolution = 129,
        BaseHeight = 14f,
        HillHeight = 20f,
        RidgeHeight = 14f,
        RimHeight = 55f,
        Waters = [new WaterRecipe { Centre = new Vector2(300, 90), Radius = 40f, Depth = 5f }],
        Roads =
        [
            new RoadRecipe
            {
                ControlPoints =
                [
                    new(30, 24), new(80, 44), new(120, 86), new(132, 140), new(178, 176), new(238, 186),
                    new(282, 222), new(292, 276), new(256, 318), new(198, 338), new(150, 360),
                ],
            },
        ],
        Trees = ScatterRule.Trees(200),
        Rocks = ScatterRule.Rocks(60),
    };

    private GameObject Place(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale,
        Transform? parent = null, bool isStatic = false, bool castShadows = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.IsStatic = isStatic;
        r.CastShadows = castShadows;
        return go;
    }
}
