using System.Numerics;

namespace Ridgehaul.World;

/// <summary>
/// "HillMap": 1.2 km of mountain country. A valley runs west to east from the village to the depot past a
/// lake; a pass road climbs north in switchbacks to a summit yard, a quarry road winds down to the south,
/// a shore road rounds the lake and a narrow causeway crosses it, and village lanes climb to the pass.
/// Tarmac roads with shoulders, graded to 12 % at most and banked in the bends.
/// </summary>
public static class HillMap
{
    public const string Name = "HillMap";

    public static readonly Vector2 Village = new(150, 600);
    public static readonly Vector2 Depot = new(1065, 640);
    public static readonly Vector2 Lake = new(600, 465);
    public static readonly Vector2 Summit = new(610, 1050);
    public static readonly Vector2 Quarry = new(830, 215);

    public static WorldRecipe Recipe { get; } = new()
    {
        Seed = 4207,
        Size = 1200f,
        Resolution = 301,
        BaseHeight = 30f,
        HillHeight = 16f,
        HillScale = 300f,
        RidgeHeight = 9f,
        RimHeight = 120f,
        Shapes =
        [
            GroundShape.Hill(new Vector2(600, 1080), 430f, 60f),
            GroundShape.Hill(new Vector2(860, 170), 300f, 34f),
            GroundShape.Hill(new Vector2(250, 900), 200f, 22f),
            GroundShape.Pad(Village, 55f, 40f, blend: 25f),
            GroundShape.Pad(Depot, 45f, 35f, blend: 25f),
            GroundShape.Pad(Summit, 35f, 28f, yawDegrees: 20f, height: 112f, blend: 30f),
            GroundShape.Pad(Quarry, 40f, 32f, blend: 25f),
        ],
        Waters = [new WaterRecipe { Centre = Lake, Radius = 78f, Depth = 5f }],
        Roads =
        [
            Road("Valley", landings: [345f, 640f, 915f], points: [Village, new(260, 610), new(380, 585), new(500, 565), new(600, 568), new(700, 565), new(800, 592), new(920, 628), Depot]),
            Road("Pass", landings: [700f], points: [new(380, 585), new(365, 680), new(440, 760), new(335, 835), new(450, 905), new(540, 975), Summit]),
            Road("Quarry", landings: [174f, 600f], points: [new(800, 592), new(865, 505), new(760, 425), new(885, 340), Quarry]),
            Road("Village", landings: [16f], points: [new(150, 615), new(140, 705), new(200, 785), new(335, 835)]),
            Road("Shore", landings: [11f, 600f], points: [new(500, 565), new(470, 470), new(530, 372), new(650, 362), new(728, 428), new(700, 565)]),
            Road("Causeway", landings: [16f], points: [new(600, 568), new(603, 465), new(648, 362)], halfWidth: 3.1f),
        ],
        Trees = ScatterRule.Trees(3000) with { NearRoadShare = 0.45f, MinSpacing = 4f },
        Rocks = ScatterRule.Rocks(700),
    };

    private static RoadRecipe Road(string name, float[] landings, Vector2[] points, float halfWidth = 3.7f) => new()
    {
        Name = name,
        ControlPoints = points,
        Landings = landings,
        HalfWidth = halfWidth,
        ShoulderWidth = 1.6f,
        MaxGrade = 0.115f,
        MaxBankDegrees = 4f,
        SmoothingLength = 50f,
        BlendWidth = 16f,
    };
}
