using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Vehicles;
using Ridgehaul.World.Models;

namespace Ridgehaul.Game.Scenes;

/// <summary>
/// "TruckYard", a development scene (--scene TruckYard): the four trucks in a row on a concrete yard, each
/// with its middle cargo on the bed and all its cargo choices set out on the ground behind it, and the
/// flatbed trailer beside them; the second and fourth trucks with their headlights on and hazards blinking.
/// The camera goes round them from fixed viewpoints, one every 90 frames (arrow keys: next and previous),
/// ending with the views from the heavy truck's driver, on-body and top camera points.
/// </summary>
public static class TruckYardScene
{
    public const string Name = "TruckYard";

    private const float Spacing = 8f;

    public static void Build(Scene scene)
    {
        var textures = ProceduralTextures.Generate(256, seed: 5);
        Ground(textures);
        Environment();

        var models = new List<TruckModel>();
        for (int i = 0; i < TruckModels.Count; i++)
        {
            float x = (i - 1.5f) * Spacing;
            var truck = VehicleBuilder.BuildTruck(VehiclePresets.Trucks[i], new Vector3(x, 0f, 0f), 0f, placeOnGround: false, name: $"Truck{i + 1}");
            var model = TruckModels.Dress(truck, i);
            models.Add(model);
            model.MarkerLights.GameObject.SetActive(true);
            // Half of them with their headlights on and hazards blinking, to see lamps lit and unlit side by side.
            if (i % 2 == 1)
            {
                truck.HeadlightsOn = true;
                truck.Indicators = IndicatorMode.All;
            }
            var loads = CargoModels.Build(i, truck.Transform, model.Bed);
            loads[1].Root.SetActive(true);

            // Every choice on the ground behind the truck, one row each, as it would stand on the bed.
            for (int c = 0; c < loads.Count; c++)
            {
                var spot = new GameObject($"Truck{i + 1}Choice{c + 1}");
                spot.Transform.Position = new Vector3(x, 0f, -9f - c * 6.5f);
                var bed = new LoadBed(0f, model.Bed.HalfWidth, model.Bed.Length * 0.5f, -model.Bed.Length * 0.5f);
                CargoModels.Build(i, spot.Transform, bed)[c].Root.SetActive(true);
            }
        }
        var trailer = VehicleBuilder.BuildTrailer(VehiclePresets.FlatbedTrailer, new Vector3(2.5f * Spacing, 0f, -1f), 0f, "Trailer");
        TrailerModels.Dress(trailer);

        var eye = new GameObject("Camera");
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.FarClipPlane = 400f;
        var views = eye.AddComponent<ViewCycler>();
        float Row(int i) => (i - 1.5f) * Spacing;
        views.Views.AddRange(
        [
            (new Vector3(-22f, 7f, 20f), new Vector3(2f, 1.2f, -2f)),
            (new Vector3(26f, 5f, 17f), new Vector3(2f, 1.5f, 0f)),
        ]);
        for (int i = 0; i < TruckModels.Count; i++)
        {
            views.Views.Add((new Vector3(Row(i) - 6.5f, 2.6f, 8.5f), new Vector3(Row(i), 1.6f, 0.5f)));
            views.Views.Add((new Vector3(Row(i) + 6f, 3.4f, -8.5f), new Vector3(Row(i), 1.4f, -1f)));
        }
        views.Views.AddRange(
        [
            (new Vector3(-20f, 9f, -40f), new Vector3(0f, 0.8f, -14f)),
            (new Vector3(2.5f * Spacing + 7f, 3.5f, 7f), new Vector3(2.5f * Spacing, 1f, -1f)),
            (new Vector3(0f, 30f, 24f), new Vector3(0f, 0f, -6f)),
        ]);
        // The heavy truck's own camera points, as the level's driver, on-body and top cameras see from them.
        foreach (var point in new[] { models[3].DriverCamera, models[3].OnBodyCamera, models[3].TopCamera })
            views.Views.Add((point.Position, point.Position + point.Forward * 10f));
    }

    private static void Ground(ProceduralTextureSet textures)
    {
        var ground = new GameObject("Yard");
        ground.Transform.Position = new Vector3(0f, -0.5f, -10f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        var concrete = new Material("YardConcrete") { MainTexture = textures.Rock, Color = new Color(0.86f, 0.85f, 0.82f), TextureScale = new Vector2(12f, 12f) };
        var grass = new Material("YardGrass") { MainTexture = textures.Grass, TextureScale = new Vector2(30f, 30f) };
        Place("Concrete", Primitives.Plane(70f, 70f), concrete, new Vector3(4f, 0.005f, -12f));
        Place("Grass", Primitives.Plane(400f, 400f, 4, 4), grass, new Vector3(0f, -0.01f, -10f));
    }

    private static void Place(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = true;
        renderer.CastShadows = false;
    }

    private static void Environment()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(42, -48, 0));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.95f;
        light.Shadows = LightShadows.Soft;
        var settings = RenderSettings.Current;
        settings.Skybox = Material.CreateSky("YardSky", new Color(0.26f, 0.5f, 0.86f), new Color(0.74f, 0.84f, 0.94f), new Color(0.42f, 0.45f, 0.42f));
        settings.AmbientColor = new Color(0.46f, 0.5f, 0.58f);
        settings.AmbientGroundColor = new Color(0.3f, 0.28f, 0.25f);
        settings.Fog = true;
        settings.FogColor = new Color(0.74f, 0.84f, 0.94f);
        settings.FogStartDistance = 90f;
        settings.FogEndDistance = 380f;
    }
}
