/*
 * Builds one level for viewing, without the game manager, level manager or player interface that a
 * played level uses. Build reads the environment variables, loads the level and passes it to
 * LevelWorld, then puts a dressed truck, and a trailer if the level has one, at the start markers.
 * Last it sets up one camera, either fixed above the route or carried along it by RouteFlyCamera.
 * Sky supplies the light, sky and fog directly.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Game.Level;
using Ridgehaul.Vehicles;
using Ridgehaul.World;

namespace Ridgehaul.Game.Scenes;

/// <summary>
/// "LevelPreview", a development scene (--scene LevelPreview) for looking at a level: its map, route,
/// gates, zones and props, with Truck1 (and the trailer) at the start. Chosen by environment variables:
/// RIDGEHAUL_LEVEL (hill-01 … offroad-15, default hill-01), RIDGEHAUL_PREVIEW_VIEW ("fly" along the
/// route, the default; "high" above the whole route; "start" at the truck) and RIDGEHAUL_PREVIEW_AT
/// (metres along the route where the flight starts; "end" for the parking bay).
/// </summary>
public static class LevelPreviewScene
{
    public const string Name = "LevelPreview";

    public static void Build(Scene scene)
    {
        // An empty variable counts as unset. The extension is optional, so "hill-03" and
        // "hill-03.json" open the same level.
        string file = Environment.GetEnvironmentVariable("RIDGEHAUL_LEVEL") is { Length: > 0 } chosen ? chosen : "hill-01";
        if (!file.EndsWith(".json", StringComparison.Ordinal)) file += ".json";
        var result = LevelFiles.Load(Path.Combine(LevelFiles.DefaultFolder, file));
        // A level that fails to load is replaced by hill level 1, so the scene still has something
        // to show. That fallback must itself load, since nothing stands behind it.
        var level = result.Level ?? LevelFiles.Load(false, 1).Level!;
        if (!result.IsOk) Log.Warning($"Level preview: showing hill-01 instead of {file}");

        var textures = ProceduralTextures.Generate(256, seed: 11);
        var (world, built) = LevelWorld.Build(level, textures);
        Sky();

        var start = built.TruckStart.Transform;
        // Only the marker's heading, its Y angle in degrees, is passed on; its pitch and roll are
        // not used. The trailer is placed the same way.
        var truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck1, start.Position, MathUtil.ToEulerDegrees(start.Rotation).Y, name: "Truck1");
        TruckLook.Dress(truck, Color.FromHex("#C7362B"), textures);
        if (built.TrailerStart is { } t)
        {
            var trailer = VehicleBuilder.BuildTrailer(VehiclePresets.FlatbedTrailer, t.Transform.Position, MathUtil.ToEulerDegrees(t.Transform.Rotation).Y, "Trailer");
            TruckLook.Dress(trailer, Color.FromHex("#5B6770"), textures);
        }

        var eye = new GameObject("PreviewCamera");
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 700f;
        string view = Environment.GetEnvironmentVariable("RIDGEHAUL_PREVIEW_VIEW") ?? "fly";
        string? at = Environment.GetEnvironmentVariable("RIDGEHAUL_PREVIEW_AT");
        // "end" starts 25 m before the parking position. Otherwise the text is read as a number
        // with a decimal point, and a missing or unreadable value gives 0, the start of the route.
        float from = at == "end" ? level.Parking.At - 25f : float.TryParse(at, System.Globalization.CultureInfo.InvariantCulture, out float metres) ? metres : 0f;
        if (view == "high")
        {
            var region = WorldRegion.Around(built.Route.FlatPoints, 0f);
            // The region is flat: its X is the world's X and its Y is the world's Z, which is why
            // centre.Y ends up in the Z place below.
            var centre = (region.Min + region.Max) * 0.5f;
            float span = MathF.Max(region.Max.X - region.Min.X, region.Max.Y - region.Min.Y);
            float ground = world.Map.SampleHeight(centre);
            // Height and setback grow with the longer side of the region. For a span of 1000 the
            // camera stands 910 above the ground at the centre and 550 back along Z.
            eye.Transform.Position = new Vector3(centre.X, ground + span * 0.85f + 60f, centre.Y - span * 0.55f);
            eye.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(centre.X, ground, centre.Y) - eye.Transform.Position), Vector3.UnitY);
        }
        else
        {
            var fly = eye.AddComponent<RouteFlyCamera>();
            fly.Route = built.Route;
            // The start view ignores RIDGEHAUL_PREVIEW_AT. It takes a point 4 m before the truck,
            // held at 0 so that a truck at 3 m does not give a negative distance.
            fly.Distance = view == "start" ? MathF.Max(level.Truck.At - 4f, 0f) : from;
            if (view == "start")
            {
                // Zero speed keeps the camera at the truck instead of flying on.
                fly.Speed = 0f;
                fly.Height = 4f;
                fly.Behind = 12f;
            }
        }
        Log.Info($"Level preview: {level.File} \"{level.Title}\" on {level.Map}, {built.Route.Length:0} m of route, " +
                 $"{level.Gates.Count} gate(s){(level.Trailer is null ? "" : ", a trailer")}{(level.Landslide is null ? "" : ", a landslide")}");
    }

    /// <summary>
    /// Changes RenderSettings.Current in place, so it affects the whole view and not just objects
    /// made here.
    /// </summary>
    private static void Sky()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(42, -35, 0));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.95f;
        light.Shadows = LightShadows.Soft;
        var settings = RenderSettings.Current;
        settings.Skybox = Material.CreateSky("PreviewSky", new Color(0.26f, 0.5f, 0.86f), new Color(0.74f, 0.84f, 0.94f), new Color(0.42f, 0.45f, 0.42f));
        settings.AmbientColor = new Color(0.42f, 0.48f, 0.58f);
        settings.AmbientGroundColor = new Color(0.28f, 0.26f, 0.22f);
        settings.Fog = true;
        // The fog has the same colour as the sky's horizon above, so distant ground fades into the
        // sky without a visible edge.
        settings.FogColor = new Color(0.74f, 0.84f, 0.94f);
        settings.FogStartDistance = 120f;
        settings.FogEndDistance = 900f;
    }
}
