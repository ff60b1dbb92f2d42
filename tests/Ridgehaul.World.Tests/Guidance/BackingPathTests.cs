using System.Numerics;

namespace Ridgehaul.World.Tests.Guidance;

public sealed class BackingPathTests
{
    private const float Wheelbase = 4.2f;

    [Theory]
    [InlineData(20f, 1.0f)]
    [InlineData(-30f, 1.0f)]
    [InlineData(12f, -0.4f)] // a coupling point ahead of the rear axle, as a fifth wheel may sit
    public void CouplingPoint_Reversing_RunsOnTheCircleTheSteeringSets(float steer, float hitchBehind)
    {
        var points = new Vector2[40];
        BackingPath.PredictHitch(Vector2.Zero, 0f, steer, Wheelbase, hitchBehind, -8f, points);

        // Heading 0 is +z, right is +x: the turn's centre lies to the steered side of the rear axle.
        float radius = BackingPath.TurningRadius(steer, Wheelbase);
        Assert.Equal(Wheelbase / MathF.Tan(steer * MathF.PI / 180f), radius, 3);
        var centre = new Vector2(radius, 0f);
        float expected = MathF.Sqrt(radius * radius + hitchBehind * hitchBehind);
        foreach (var p in points) Assert.Equal(expected, Vector2.Distance(p, centre), 2);
        // Backing up, the tail goes the way the wheels are turned and ends behind where it started.
        Assert.Equal(MathF.Sign(steer), MathF.Sign(points[^1].X));
        Assert.True(points[^1].Y < -hitchBehind - 5f, $"the path did not go back: {points[^1]}");
    }

    [Fact]
    public void CouplingPoint_WithStraightWheels_GoesStraightBack_EvenlySpaced_AlongAnyHeading()
    {
        var points = new Vector2[10];
        BackingPath.PredictHitch(new Vector2(10f, 5f), 90f, 0f, Wheelbase, 1.5f, -10f, points);
        // Facing +x, the coupling point starts 1.5 m behind the axle and moves 1 m further back per point.
        for (int i = 0; i < points.Length; i++)
        {
            Assert.Equal(10f - 1.5f - (i + 1), points[i].X, 3);
            Assert.Equal(5f, points[i].Y, 3);
        }
    }

    [Fact]
    public void ClosestApproach_FindsWhereThePathMeetsTheKingpin_AndByHowMuchItMisses()
    {
        var points = new Vector2[60];
        BackingPath.PredictHitch(Vector2.Zero, 0f, 15f, Wheelbase, 1f, -12f, points);
        var kingpin = points[37];
        var (index, miss) = BackingPath.ClosestApproach(points, kingpin);
        Assert.Equal(37, index);
        Assert.Equal(0f, miss, 4);

        var straight = new Vector2[60];
        BackingPath.PredictHitch(Vector2.Zero, 0f, 0f, Wheelbase, 1f, -12f, straight);
        (index, miss) = BackingPath.ClosestApproach(straight, new Vector2(0.8f, -7f));
        Assert.Equal(0.8f, miss, 2);
        Assert.InRange(straight[index].Y, -7.2f, -6.8f);
    }

    [Theory]
    [InlineData(-6f, true)]  // backing up, a bent trailer folds further: the jackknife the guide warns of
    [InlineData(6f, false)]  // pulling forward, it straightens out behind the truck
    public void Trailer_WithStraightWheels_FoldsWhenReversing_AndStraightensWhenPulled(float distance, bool folds)
    {
        // The truck faces +z; the trailer's axle 7 m behind the coupling and 1.2 m to the right.
        var hitch = new Vector2(0f, -1f);
        var axle = hitch + new Vector2(1.2f, -6.9f);
        float before = MathF.Atan2(hitch.X - axle.X, hitch.Y - axle.Y) * 180f / MathF.PI;
        var points = new Vector2[12];
        float after = BackingPath.PredictTrailer(Vector2.Zero, 0f, axle, 0f, Wheelbase, 1f, distance, points);

        Assert.Equal(folds, MathF.Abs(after) > MathF.Abs(before) + 1f);
        Assert.Equal(!folds, MathF.Abs(after) < MathF.Abs(before) - 1f);
        // The trailer keeps its length: its axle stays as far from the coupling point as it was.
        var hitchAtEnd = new Vector2(0f, distance - 1f);
        Assert.Equal(Vector2.Distance(hitch, axle), Vector2.Distance(hitchAtEnd, points[^1]), 2);
    }

    [Fact]
    public void Trailer_InLineBehindTheTruck_BacksStraight_AndTurnsTheWayTheTailIsSteered()
    {
        var axle = new Vector2(0f, -8f);
        var points = new Vector2[8];
        float heading = BackingPath.PredictTrailer(Vector2.Zero, 0f, axle, 0f, Wheelbase, 1f, -8f, points);
        Assert.Equal(0f, heading, 2);
        for (int i = 0; i < points.Length; i++)
        {
            Assert.Equal(0f, points[i].X, 3);
            Assert.Equal(-8f - (i + 1), points[i].Y, 2);
        }

        // Wheels turned right: the truck's tail swings right, pushing the trailer's front right, so the
        // trailer's axle heads off to the left.
        BackingPath.PredictTrailer(Vector2.Zero, 0f, axle, 20f, Wheelbase, 1f, -6f, points);
        Assert.True(points[^1].X < -0.3f, $"the trailer did not turn away from the steered side: {points[^1]}");
    }
}
