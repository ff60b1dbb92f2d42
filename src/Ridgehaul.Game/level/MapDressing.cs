using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.World;

namespace Ridgehaul.Game.Level;

/// <summary>
/// What makes each map's places recognisable whichever level is played there: the village houses and
/// the depot's sheds and containers at the ends of the Hill valley, the quarry and the summit yard, the
/// causeway's guard rails; the farm, the cabin, the mountain hut and the quarry of the Offroad map. Built
/// only where the level's view reaches.
/// </summary>
public static class MapDressing
{
    private readonly record struct Landmark(PropKind Kind, Vector2 At, float Yaw, float Length = 0f);

    private static readonly Landmark[] Hill =
    [
        // The village round its square, houses facing in.
        new(PropKind.Cabin, new(108, 578), 20f), new(PropKind.Cabin, new(118, 640), 160f), new(PropKind.Cabin, new(182, 642), 200f),
        new(PropKind.Shed, new(196, 578), 90f), new(PropKind.Cabin, new(95, 610), 90f), new(PropKind.Fence, new(120, 530), 90f, 40f),
        new(PropKind.Cabin, new(160, 700), 70f), new(PropKind.Sign, new(236, 600), 90f),
        // The depot at the valley's east end.
        new(PropKind.Shed, new(1090, 675), 0f), new(PropKind.Shed, new(1100, 610), 0f), new(PropKind.Container, new(1040, 678), 90f),
        new(PropKind.Container, new(1046, 682), 90f), new(PropKind.Container, new(1085, 655), 0f), new(PropKind.Crates, new(1030, 610), 30f),
        new(PropKind.Fence, new(1020, 600), 90f, 60f),
        // The quarry and the summit yard.
        new(PropKind.Shed, new(860, 200), 90f), new(PropKind.Container, new(800, 190), 10f), new(PropKind.Crates, new(800, 230), 0f),
        new(PropKind.Cabin, new(640, 1070), 200f), new(PropKind.Shed, new(585, 1075), 110f), new(PropKind.Sign, new(628, 1030), 20f),
    ];

    private static readonly Landmark[] Offroad =
    [
        new(PropKind.Cabin, new(120, 175), 30f), new(PropKind.Shed, new(175, 170), 90f), new(PropKind.Logs, new(120, 225), 70f),
        new(PropKind.Fence, new(105, 160), 90f, 70f), new(PropKind.Crates, new(135, 190), 0f),
        new(PropKind.Cabin, new(730, 270), 250f), new(PropKind.Logs, new(680, 272), 10f), new(PropKind.Fence, new(700, 280), 90f, 30f),
        new(PropKind.Cabin, new(320, 1075), 200f), new(PropKind.Logs, new(315, 1048), 40f),
        new(PropKind.Container, new(930, 1000), 30f), new(PropKind.Shed, new(880, 1005), 120f), new(PropKind.Crates, new(920, 965), 0f),
        new(PropKind.Shed, new(1005, 160), 200f), new(PropKind.Logs, new(520, 1000), 80f), new(PropKind.Logs, new(410, 770), 15f),
    ];

    /// <summary>Where each landmark of the map stands, for the tests.</summary>
    internal static IEnumerable<(PropKind Kind, Vector2 At)> Landmarks(WorldMap map) =>
        (map.Recipe == HillMap.Recipe ? Hill : map.Recipe == OffroadMap.Recipe ? Offroad : []).Select(l => (l.Kind, l.At));

    /// <summary>The map's landmarks within <paramref name="region"/>, under one object named "MapDressing".</summary>
    public static GameObject Build(WorldMap map, WorldRegion region, LevelAssets assets, Transform? parent = null)
    {
        var root = new GameObject("MapDressing", parent);
        var landmarks = map.Recipe == HillMap.Recipe ? Hill : map.Recipe == OffroadMap.Recipe ? Offroad : [];
        int index = 0;
        foreach (var landmark in landmarks)
        {
            if (!region.Contains(landmark.At)) continue;
            var at = new Vector3(landmark.At.X, map.SampleHeight(landmark.At), landmark.At.Y);
            LevelBuilder.BuildProp(landmark.Kind, at, landmark.Yaw, landmark.Length, index++, assets, root.Transform);
        }
        if (map.FindRoad("Causeway") is { } causeway) BuildRails(causeway, region, assets, root.Transform);
        return root;
    }

    /// <summary>Guard rails on both sides of a road across water, one short straight piece every few metres.</summary>
    private static void BuildRails(RoadLine road, WorldRegion region, LevelAssets assets, Transform parent)
    {
        const float piece = 4f;
        for (float along = road.SurfaceStart + 14f; along < MathF.Min(road.SurfaceEnd, road.Length) - 14f - piece; along += piece)
        {
            var s = road.At(along);
            if (!region.Contains(new Vector2(s.Position.X, s.Position.Z))) continue;
            foreach (float side in new[] { -1f, 1f })
            {
                var at = s.Position + s.Right * (side * (road.HalfWidth + 0.5f));
                var next = road.At(along + piece).Position + road.At(along + piece).Right * (side * (road.HalfWidth + 0.5f));
                var d = next - at;
                float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
                LevelBuilder.BuildProp(PropKind.Rail, at, yaw, new Vector2(d.X, d.Z).Length(), 0, assets, parent);
            }
        }
    }
}
