/*
 * Checks built maps by sampling them rather than by inspecting how they were made. One test
 * compares road surface with terrain height on a grid of points along and across the roads, the
 * next checks road names, extent and grade, and the last builds a map afresh and compares it with
 * the library's copy. The first two run once for each name in Maps.
 */
using System.Numerics;

namespace Ridgehaul.World.Tests.Maps;

public sealed class MapTests
{
    public static TheoryData<string> Maps => new() { HillMap.Name, OffroadMap.Name };

    [Theory]
    [MemberData(nameof(Maps))]
    public void EveryRoad_LiesOnTopOfTheGround_JunctionsIncluded(string name)
    {
        var map = MapLibrary.Get(name)!;
        foreach (var road in map.Roads)
        {
            // The smaller of SurfaceEnd and Length bounds the walk, so no sample is taken past the
            // road's own length.
            for (float along = road.SurfaceStart; along <= MathF.Min(road.SurfaceEnd, road.Length); along += 2f)
            {
                // The factor 0.9 keeps the outer samples just inside the edges: a half width of 4
                // m is sampled at -3.6, 0 and 3.6.
                foreach (float lateral in new[] { -road.HalfWidth * 0.9f, 0f, road.HalfWidth * 0.9f })
                {
                    var s = road.At(along);
                    var p = s.Position + s.Right * lateral;
                    float surface = road.SurfaceHeight(along, lateral);
                    float ground = map.SampleHeight(new Vector2(p.X, p.Z));
                    Assert.True(ground <= surface + 0.02f, $"{road.Recipe.Name} is buried {ground - surface:0.00} m under the ground at {along:0} m");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Roads_AreNamed_Span_AndKeepTheirGrade(string name)
    {
        var map = MapLibrary.Get(name)!;
        Assert.Equal(map.Roads.Count, map.Roads.Select(r => r.Recipe.Name).Distinct().Count());
        Assert.True(map.Size >= 1000f, "the map is too small for fifteen levels to use different parts of it");
        var all = map.Roads.SelectMany(r => r.Points).ToList();
        Assert.True(all.Max(p => p.X) - all.Min(p => p.X) > 800f && all.Max(p => p.Z) - all.Min(p => p.Z) > 700f, "the roads keep to one corner");
        foreach (var road in map.Roads) Assert.True(road.SteepestGrade <= road.Recipe.MaxGrade + 0.005f, $"{road.Recipe.Name} climbs {road.SteepestGrade:P0}");
    }

    [Fact]
    public void TheSameRecipe_GivesTheSameMap()
    {
        var a = TerrainBuilder.Build(OffroadMap.Recipe);
        var b = MapLibrary.Get(OffroadMap.Name)!;

        // Heights must match exactly, value by value, while trees are compared by number only.
        Assert.Equal(a.Data.Heights, b.Data.Heights);
        Assert.Equal(a.Trees.Count, b.Trees.Count);
    }
}
