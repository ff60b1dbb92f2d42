using System.Numerics;

namespace Ridgehaul.World.Tests.Terrain;

/// <summary>Small recipes that put every feature where the rules can fail: a road over a steep hill and past a pond.</summary>
internal static class TestWorlds
{
    /// <summary>
    /// 192 m of hills with a 14 m hill whose flanks reach 35 %, a road climbing straight over it and bending
    /// round a pond, a pad at the start, and more trees and rocks than fit easily.
    /// </summary>
    public static WorldRecipe Hills(int seed = 5, float maxGrade = 0.12f) => new()
    {
        Seed = seed,
        Size = 192f,
        Resolution = 65,
        BaseHeight = 10f,
        HillHeight = 8f,
        HillScale = 90f,
        RimHeight = 20f,
        Shapes =
        [
            GroundShape.Hill(new Vector2(96, 96), radius: 60f, height: 14f),
            GroundShape.Pad(new Vector2(40, 40), 12f, 8f),
        ],
        Waters = [new WaterRecipe { Centre = new Vector2(135, 50), Radius = 14f, Depth = 3f }],
        Roads =
        [
            new RoadRecipe
            {
                ControlPoints = [new(40, 40), new(70, 70), new(96, 96), new(122, 120), new(150, 110), new(172, 80), new(160, 30)],
                MaxGrade = maxGrade,
            },
        ],
        Trees = ScatterRule.Trees(150),
        Rocks = ScatterRule.Rocks(60),
    };
}
