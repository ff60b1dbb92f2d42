/*
 * Builds whole maps from recipes and checks the rules the finished map must keep, rather than the
 * steps that produce it. Most tests use TestWorlds.Hills, whose hill, pad, pond and road lie close
 * enough together to strain those rules, and they rely on the order of its shapes, roads and
 * waters. Each test builds its own map, so none depends on another's result. The last test feeds
 * in a deliberately broken recipe and reads the outcome from both the map and the log.
 */
using System.Numerics;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.World.Tests.Terrain;

public class TerrainBuilderTests
{
    [Fact]
    public void Build_GivesTheSameMap_ForTheSameSeed_AndAnotherForAnother()
    {
        var a = TerrainBuilder.Build(TestWorlds.Hills(seed: 5));
        var b = TerrainBuilder.Build(TestWorlds.Hills(seed: 5));
        var c = TerrainBuilder.Build(TestWorlds.Hills(seed: 6));

        // Heights and props are compared element by element, so a random draw that did not come
        // from the seed would show up here.
        Assert.Equal(a.Data.Heights, b.Data.Heights);
        Assert.Equal(a.Roads[0].Points, b.Roads[0].Points);
        Assert.Equal(a.Trees, b.Trees);
        Assert.Equal(a.Rocks, b.Rocks);
        Assert.NotEqual(a.Data.Heights, c.Data.Heights);
        Assert.NotEqual(a.Trees, c.Trees);
    }

    [Fact]
    public void Build_StaysWithinItsBounds_WithFiniteHeights()
    {
        var map = TerrainBuilder.Build(TestWorlds.Hills());

        // The bounds are a wide sanity range around a base of 10 m with hills, rim and a 14 m hill
        // on top, not exact limits.
        Assert.All(map.Data.Heights, h => Assert.True(float.IsFinite(h) && h > -20f && h < 80f, $"height {h}"));
        Assert.All(map.Roads[0].Points, p => Assert.True(map.Contains(new Vector2(p.X, p.Z), margin: 4f), $"road point {p}"));
        Assert.All(map.Trees.Concat(map.Rocks), t => Assert.True(map.Contains(new Vector2(t.Position.X, t.Position.Z), margin: 7.9f), $"prop at {t.Position}"));
        Assert.NotEmpty(map.Trees);
        Assert.NotEmpty(map.Rocks);
    }

    [Theory]
    [InlineData(0.06f)]
    [InlineData(0.12f)]
    [InlineData(0.20f)]
    public void Road_NeverClimbsSteeperThanItsLimit_OverASteepHill(float limit)
    {
        var road = TerrainBuilder.Build(TestWorlds.Hills(maxGrade: limit)).Roads[0];

        for (int i = 1; i < road.Count; i++)
        {
            // The grade is measured between neighbouring points, so a short steep step cannot hide
            // in an average over a longer stretch.
            float run = road.Distances[i] - road.Distances[i - 1];
            float grade = MathF.Abs(road.Points[i].Y - road.Points[i - 1].Y) / run;
            Assert.True(grade <= limit + 1e-3f, $"grade {grade:0.000} at {road.Distances[i]:0} m, limit {limit}");
        }
        // The hill is steep enough that the limit is what shapes the road.
        Assert.True(road.SteepestGrade > limit * 0.9f, $"steepest {road.SteepestGrade:0.000}");
    }

    [Fact]
    public void Road_HasEvenlySpacedPoints_AndAHeadingThatFollowsIt()
    {
        var road = TerrainBuilder.Build(TestWorlds.Hills()).Roads[0];

        // This allows 20 % either side of a 2 m spacing.
        for (int i = 1; i < road.Count; i++) Assert.InRange(road.Distances[i] - road.Distances[i - 1], 1.6f, 2.4f);
        var first = road.At(0f);
        var towards = Vector3.Normalize(road.Points[5] - road.Points[0]);
        // A dot product of 0.97 allows about 14° between the heading and the chord over the first
        // five steps.
        Assert.True(Vector3.Dot(first.Forward, towards) > 0.97f);
        // The first control points run from (40, 40) to (70, 70), a 45° diagonal, give or take 10°
        // for the curve.
        Assert.InRange(first.HeadingDegrees, 35f, 55f);
        Assert.All(road.BankDegrees, b => Assert.InRange(b, -4f, 4f));
    }

    [Fact]
    public void Road_RunsAboveThePondItPasses()
    {
        var map = TerrainBuilder.Build(TestWorlds.Hills());
        var pond = map.Waters[0];
        foreach (var p in map.Roads[0].Points)
        {
            // Points farther than 10 m from the water's edge are skipped, since the road may dip
            // below the pond's level elsewhere.
            if (Vector2.Distance(new Vector2(p.X, p.Z), pond.Centre) < pond.SurfaceRadius + 10f) Assert.True(p.Y > pond.Level + 1f, $"road at {p}, water at {pond.Level}");
        }
    }

    [Fact]
    public void TreesAndRocks_StandOffTheRoad_OutOfTheWater_AndOnGentleGround()
    {
        var map = TerrainBuilder.Build(TestWorlds.Hills());
        var road = map.Roads[0];

        // Each prop list is paired with the rule that scattered it, because clearances and slope
        // limits are read per rule.
        foreach (var (props, rule) in new[] { (map.Trees, map.Recipe.Trees), (map.Rocks, map.Recipe.Rocks) })
        {
            foreach (var prop in props)
            {
                var p = new Vector2(prop.Position.X, prop.Position.Z);
                // Nearest measures from the centre line, so half the road, its shoulder and the
                // rule's clearance add up before a prop may stand.
                Assert.True(road.Nearest(p).Distance > road.HalfWidth + road.ShoulderWidth + rule.RoadClearance, $"on the road at {p}");
                Assert.False(map.IsInWater(p, rule.WaterClearance), $"in the water at {p}");
                Assert.True(map.GetSteepness(p) <= rule.MaxSlopeDegrees + 0.01f, $"on a {map.GetSteepness(p):0}° slope at {p}");
                // Shapes[1] is the pad in TestWorlds.Hills; reordering the shapes there would make
                // this test check the hill instead.
                Assert.False(map.Recipe.Shapes[1].Covers(p), $"on the pad at {p}");
            }
        }
    }

    [Fact]
    public void Pond_IsFilledBelowItsBanks_SoTheWaterNeverSpillsPastThePlane()
    {
        var map = TerrainBuilder.Build(TestWorlds.Hills());
        var pond = map.Waters[0];

        // The recipe's pond is 3 m deep, so its centre must lie well below the level, with a metre
        // of slack.
        Assert.True(map.SampleHeight(pond.Centre) < pond.Level - 2f);
        // Walks 64 directions, 5.625° apart, outwards in half-metre steps from the pond's radius
        // to the edge of its water plane; ground below the level there would leave the plane
        // hanging in the open.
        for (int a = 0; a < 64; a++)
        {
            float angle = a * MathF.Tau / 64f;
            var dir = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            for (float r = pond.Radius; r <= pond.SurfaceRadius; r += 0.5f)
                Assert.True(map.SampleHeight(pond.Centre + dir * r) >= pond.Level - 1e-3f, $"bank below the water at {r} m");
        }
    }

    [Fact]
    public void BrokenRecipeParts_AreLoggedAndLeftOut_AndTheRestIsBuilt()
    {
        // The log is shared by the whole process, so the sink is removed in the finally block even
        // when an assertion throws.
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            // Ten base heights cannot fill a 33 by 33 grid, the pond's radius is NaN, and the
            // first road has a single point. The second road runs from x = -50 to 200 on a 128 m
            // map, so it is kept but pulled inside.
            var map = TerrainBuilder.Build(new WorldRecipe
            {
                Size = 128f,
                Resolution = 33,
                BaseHeights = new float[10],
                Waters = [new WaterRecipe { Centre = new Vector2(60, 60), Radius = float.NaN }],
                Roads =
                [
                    new RoadRecipe { ControlPoints = [new(10, 10)] },
                    new RoadRecipe { ControlPoints = [new(-50, 64), new(200, 64)] },
                ],
            });

            // The surviving road is the recipe's second one, now at index 0.
            Assert.Single(map.Roads);
            Assert.Empty(map.Waters);
            Assert.All(map.Data.Heights, h => Assert.True(float.IsFinite(h)));
            Assert.All(map.Roads[0].Points, p => Assert.True(map.Contains(new Vector2(p.X, p.Z))));
            var warnings = sink.MessagesAt(LogLevel.Warning);
            Assert.Contains(warnings, m => m.Contains("base heights"));
            Assert.Contains(warnings, m => m.Contains("fewer than two control points"));
            Assert.Contains(warnings, m => m.Contains("pond"));
            Assert.Contains(warnings, m => m.Contains("moved"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
