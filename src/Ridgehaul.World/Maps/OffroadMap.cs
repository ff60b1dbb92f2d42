using System.Numerics;

namespace Ridgehaul.World;

/// <summary>
/// "OffroadMap": 1.2 km of forest and rough hills crossed by dirt tracks with wheel ruts: a forest track
/// north from the farm, a river track with deep water beside it and shallow fords across it, rocky climbs
/// up to a quarry, a mountain hut above the trees, and a causeway through the swamp. Tracks are narrow,
/// barely banked and graded to 20 % at most: the weakest truck, loaded, pulls away on any of it.
/// </summary>
public static class OffroadMap
{
    public const string Name = "OffroadMap";

    public static readonly Vector2 Farm = new(150, 200);
    public static readonly Vector2 Cabin = new(710, 250);
    public static readonly Vector2 Hut = new(300, 1060);
    public static readonly Vector2 QuarryTop = new(905, 985);
    public static readonly Vector2 SwampEnd = new(985, 175);

    public static WorldRecipe Recipe { get; } = new()
    {
        Seed = 9311,
        Size = 1200f,
        Resolution = 301,
        BaseHeight = 28f,
        HillHeight = 22f,
        HillScale = 230f,
        RidgeHeight = 14f,
        RimHeight = 100f,
        Shapes =
        [
            GroundShape.Hill(new Vector2(860, 900), 260f, 55f),
            GroundShape.Hill(new Vector2(260, 1000), 220f, 45f),
            GroundShape.Pad(Farm, 35f, 30f, blend: 20f),
            GroundShape.Pad(Cabin, 22f, 18f, blend: 18f),
            GroundShape.Pad(Hut, 20f, 18f, height: 112f, blend: 24f),
            GroundShape.Pad(QuarryTop, 30f, 25f, blend: 20f),
            GroundShape.Pad(SwampEnd, 22f, 20f, height: 84f, blend: 24f),
            // Where the river track meets the swamp causeway: a yard low enough for both to reach within their grade.
            GroundShape.Pad(new Vector2(1050, 560), 16f, 16f, height: 62f, blend: 30f),
            GroundShape.Pad(new Vector2(1010, 380), 90f, 70f, height: 42f, blend: 40f),
        ],
        Waters =
        [
            // The river's deep pools beside the track, and its fords across it.
            new WaterRecipe { Centre = new Vector2(520, 468), Radius = 34f, Depth = 4f },
            new WaterRecipe { Centre = new Vector2(765, 470), Radius = 40f, Depth = 4f },
            Ford(new Vector2(622, 523)),
            Ford(new Vector2(920, 522)),
            Ford(new Vector2(235, 355)),
            // The swamp on both sides of the causeway.
            new WaterRecipe { Centre = new Vector2(965, 405), Radius = 32f, Depth = 2.5f },
            new WaterRecipe { Centre = new Vector2(1085, 360), Radius = 30f, Depth = 2.5f },
        ],
        Roads =
        [
            Track("Forest", landings: [414f, 810f, 1000f], points: [Farm, new(250, 300), new(222, 420), new(320, 520), new(300, 650), new(400, 760), new(385, 900), new(480, 1010)], fordsAt: true),
            Track("River", landings: [496f, 800f], points: [new(320, 520), new(450, 505), new(560, 538), new(680, 505), new(800, 560), new(920, 522), new(1050, 560)], fordsAt: true),
            Track("Quarry", landings: [600f], points: [new(800, 560), new(825, 680), new(760, 780), new(860, 860), QuarryTop]),
            Track("Hut", landings: [600f], points: [new(400, 760), new(280, 820), new(205, 940), Hut]),
            Track("Swamp", landings: [600f], points: [new(1050, 560), new(1010, 420), new(1035, 300), SwampEnd]),
            Track("Farm", landings: [700f], points: [Farm, new(300, 150), new(450, 222), new(600, 180), Cabin]),
        ],
        Trees = ScatterRule.Trees(6500) with { NearRoadShare = 0.55f, MinSpacing = 3.5f, RoadClearance = 1.5f },
        Rocks = ScatterRule.Rocks(900) with { RoadClearance = 1f },
    };

    /// <summary>
    /// A shallow pool across a track: wheels splash through it; its volume stops 5 cm under the track's bed
    /// (0.32 m under the surface), which a wheel's splash sensor reaches and a truck's body, even pitched
    /// down the bank, does not.
    /// </summary>
    private static WaterRecipe Ford(Vector2 centre) => new() { Centre = centre, Radius = 13f, Depth = 0.9f, VolumeAbove = -0.37f };

    private static RoadRecipe Track(string name, float[] landings, Vector2[] points, bool fordsAt = false) => new()
    {
        Name = name,
        ControlPoints = points,
        Landings = landings,
        Surface = RoadSurface.Dirt,
        HalfWidth = 2.7f,
        ShoulderWidth = 1.1f,
        MaxGrade = 0.2f,
        MaxBankDegrees = 2f,
        SmoothingLength = 26f,
        BlendWidth = 10f,
        // Through the fords, under the water; elsewhere the track keeps its feet dry.
        WaterMargin = fordsAt ? -0.32f : 1.0f,
    };
}
