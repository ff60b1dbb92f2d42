using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.World;

namespace Ridgehaul.Game.Level;

/// <summary>
/// Turns a level into scene objects on its map's world: the start markers, the gates, the landslide and
/// its stones, the water and parking volumes with the "LevelEnd" object, the obstacles that fail the level
/// and the props. Everything goes under one root named after the level, so a scene can hold every level
/// and show one. Reads like the level: each part of the file has its own builder below.
/// </summary>
public static partial class LevelBuilder
{
    public const string GateTag = "Gate";
    public const string LandSlidingTag = "LandSliding";
    public const string LandSlidingThingsName = "LandSlidingThings";
    public const string StonesName = "Stones";
    public const string WaterTag = "Water";
    public const string ParkingTag = "Parking";
    public const string LevelEndTag = "LevelEnd";

    public static BuiltLevel Build(LevelRoute route, LevelAssets assets, Transform? parent = null)
    {
        var level = route.Level;
        var root = new GameObject(level.Name, parent);
        var built = new BuiltLevel(level, route, root);

        built.TruckStart = Marker("TruckStartPosition", route, level.Truck, root.Transform);
        built.WalkerStart = Marker("FPStartPosition", route, level.Walker, root.Transform);
        // The walker looks at the truck it walks to.
        var towards = built.TruckStart.Transform.Position - built.WalkerStart.Transform.Position;
        if (towards.LengthSquared() > 1f)
            built.WalkerStart.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, MathF.Atan2(towards.X, towards.Z) * MathUtil.Rad2Deg, 0f));
        if (level.Trailer is { } trailer) built.TrailerStart = Marker("TrailerStartPosition", route, trailer, root.Transform);

        for (int i = 0; i < level.Gates.Count; i++) built.Gates.Add(BuildGate(route, level.Gates[i], i, root.Transform));
        if (level.Landslide is { } slide) BuildLandslide(built, slide, assets);
        for (int i = 0; i < level.Water.Count; i++) built.WaterZones.Add(BuildWater(route, level.Water[i], i, root.Transform));
        BuildParking(built, assets);
        for (int i = 0; i < level.Hazards.Count; i++) built.FailObjects.Add(BuildHazard(route, level.Hazards[i], i, assets, root.Transform));
        for (int i = 0; i < level.Props.Count; i++) built.Props.Add(BuildProp(route, level.Props[i], i, assets, root.Transform));
        return built;
    }

    private static GameObject Marker(string name, LevelRoute route, RoutePlace place, Transform parent)
    {
        var (position, yaw) = route.Place(place);
        var marker = new GameObject(name, parent);
        marker.Transform.Position = position;
        marker.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f));
        return marker;
    }

    private static GameObject BuildGate(LevelRoute route, GateSpot gate, int index, Transform parent)
    {
        var (position, heading) = route.At(gate.At);
        float width = gate.Width ?? route.HalfWidthAt(gate.At) * 2f + 0.8f;
        var sensor = BarrierGate.BuildTagged(position - Vector3.UnitY * 0.02f, heading, width, GateTag, parent: parent);
        sensor.Transform.Parent!.GameObject.Name = $"Gate{index}";
        return sensor;
    }

    private static GameObject BuildWater(LevelRoute route, AreaSpot zone, int index, Transform parent)
    {
        var (centre, heading) = route.At(zone.At);
        var (at, _) = route.Place(zone.At, zone.Side);
        var volume = new GameObject($"WaterZone{index}", parent) { Tag = WaterTag, Layer = Engine.Physics.PhysicsSystem.WaterLayer };
        // Up to just over the map's water there, as its own volume does; a ford's to where the map's own
        // ford volume stops, under the surface, so wheels that wade touch it and a body on the bank does not.
        var water = LevelCheck.WaterUnder(route.Map, new Vector2(at.X, at.Z));
        float top = zone.Ford ? (water is null ? centre.Y - 0.05f : water.Level + water.VolumeAbove) : (water?.Level ?? at.Y) + 0.2f;
        float bottom = MathF.Min(at.Y, top) - 4f;
        volume.Transform.Position = new Vector3(at.X, (top + bottom) * 0.5f, at.Z);
        volume.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, heading, 0f));
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(zone.Width, top - bottom, zone.Length);
        box.IsTrigger = true;
        return volume;
    }

    private static void BuildParking(BuiltLevel built, LevelAssets assets)
    {
        var route = built.Route;
        var parking = built.Definition.Parking;
        var (position, heading) = route.Place(parking.At, parking.Side);
        var bay = new GameObject("Parking", built.Root.Transform) { Tag = ParkingTag };
        bay.Transform.Position = position + Vector3.UnitY * 1.5f;
        bay.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, heading, 0f));
        var box = bay.AddComponent<BoxCollider>();
        box.Size = new Vector3(parking.Width, 3f, parking.Length);
        box.IsTrigger = true;
        BuildBayLines(bay.Transform, route, parking, assets);

        var end = new GameObject("LevelEnd", built.Root.Transform) { Tag = LevelEndTag };
        end.Transform.Position = position;
        built.Parking = bay;
        built.LevelEnd = end;
    }

    /// <summary>Painted lines round the bay, laid on the surface under each corner; a reversing bay gets a bar at its back.</summary>
    private static void BuildBayLines(Transform bay, LevelRoute route, ParkingSpot parking, LevelAssets assets)
    {
        float hw = parking.Width * 0.5f, hl = parking.Length * 0.5f;
        var map = route.Map;
        void Line(string name, Vector3 local, Vector3 size)
        {
            var line = Place(name, assets.Cube, assets.Paint, bay);
            line.Transform.LocalPosition = local;
            var world = line.Transform.Position;
            float ground = map.DrivingHeight(new Vector2(world.X, world.Z));
            line.Transform.LocalPosition = local + new Vector3(0f, ground + 0.03f - world.Y, 0f);
            line.Transform.LocalScale = size;
            line.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        const int pieces = 4;
        foreach (float side in new[] { -1f, 1f })
        {
            for (int i = 0; i < pieces; i++)
            {
                float z = -hl + (i + 0.5f) * parking.Length / pieces;
                Line("BayLine", new Vector3(side * hw, 0f, z), new Vector3(0.18f, 0.05f, parking.Length / pieces + 0.05f));
            }
        }
        Line("BayLine", new Vector3(0f, 0f, hl), new Vector3(parking.Width, 0.05f, 0.18f));
        Line(parking.Reverse ? "BayStop" : "BayLine", new Vector3(0f, 0f, -hl), new Vector3(parking.Width, parking.Reverse ? 0.12f : 0.05f, parking.Reverse ? 0.35f : 0.18f));
    }

    internal static GameObject Place(string name, Mesh mesh, Material material, Transform parent, bool isStatic = true)
    {
        var go = new GameObject(name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = isStatic;
        return go;
    }
}
