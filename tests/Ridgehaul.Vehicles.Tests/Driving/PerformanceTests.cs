using System.Numerics;

namespace Ridgehaul.Vehicles.Tests.Driving;

/// <summary>The four trucks' runs, measured once for all the tests that read them.</summary>
public sealed class PerformanceRuns
{
    public PerformanceRuns() => Runs = [Measure(0), Measure(1), Measure(2), Measure(3)];

    public Run[] Runs { get; }

    /// <summary>One truck's run on a long flat road: full throttle to its top speed, then full brakes to a stop.</summary>
    public sealed record Run(double ZeroTo50, double ToTopSpeed, float TopSpeedKmh, List<int> GearsUp, List<int> GearsDown, float BrakingDistance);

    private static Run Measure(int index)
    {
        using var world = new VehicleWorld();
        VehicleWorld.FlatGround(length: 4000f);
        var settings = VehiclePresets.Trucks[index];
        var truck = VehicleBuilder.BuildTruck(settings, new Vector3(0f, 0f, -1900f));
        TestDrive.StartEngine(world, truck);

        var gears = new List<int> { truck.CurrentGear };
        truck.GearChanged += (_, gear) => gears.Add(gear);
        double zeroTo50 = TestDrive.Accelerate(world, truck, 50f);
        double toTop = zeroTo50 + TestDrive.Accelerate(world, truck, settings.TopSpeedKmh * 0.97f);
        world.StepSeconds(5);
        float top = truck.ForwardSpeed * 3.6f;
        var gearsUp = gears.ToList();

        // Down to exactly 50 km/h off the throttle, then stand on the brakes.
        gears.Clear();
        truck.ThrottleInput = 0f;
        truck.BrakeInput = 0.3f;
        world.StepUntil(() => truck.ForwardSpeed * 3.6f <= 50f, 60);
        truck.BrakeInput = 1f;
        var from = truck.Rigidbody!.Position;
        world.StepUntil(() => truck.ForwardSpeed < 0.05f, 20);
        // Off the pedal at once: held on at a standstill, the brake engages reverse.
        truck.BrakeInput = 0f;
        world.StepSeconds(1);
        return new Run(zeroTo50, toTop, top, gearsUp, gears.ToList(), Vector3.Distance(from, truck.Rigidbody.Position));
    }

}

public sealed class PerformanceTests(PerformanceRuns measured) : IClassFixture<PerformanceRuns>
{
    private PerformanceRuns.Run[] Runs => measured.Runs;

    [Theory]
    [MemberData(nameof(TestDrive.Trucks), MemberType = typeof(TestDrive))]
    public void FullThrottle_ReachesTopSpeedInUnderAMinute_AndHoldsIt(int index)
    {
        var run = Runs[index];
        float limit = VehiclePresets.Trucks[index].TopSpeedKmh;

        Assert.InRange(run.ToTopSpeed, 10, 60);
        Assert.InRange(run.TopSpeedKmh, limit * 0.97f, limit + 0.5f);
        Assert.InRange(run.ZeroTo50, 5, 15);
    }

    [Theory]
    [MemberData(nameof(TestDrive.Trucks), MemberType = typeof(TestDrive))]
    public void SemiAutomaticGearbox_ShiftsUpThroughEveryGear_AndDownWhenBraking(int index)
    {
        var run = Runs[index];
        int gears = VehiclePresets.Trucks[index].Gearbox.Ratios.Length;

        Assert.Equal(Enumerable.Range(1, gears), run.GearsUp);
        Assert.True(run.GearsDown.Count >= 2, $"downshifts: {string.Join(", ", run.GearsDown)}");
        for (int i = 1; i < run.GearsDown.Count; i++) Assert.True(run.GearsDown[i] < run.GearsDown[i - 1], $"downshifts: {string.Join(", ", run.GearsDown)}");
        Assert.Equal(1, run.GearsDown[^1]);
    }

    [Theory]
    [MemberData(nameof(TestDrive.Trucks), MemberType = typeof(TestDrive))]
    public void FullBrakesFrom50_StopWithinAPlausibleDistance(int index)
    {
        // 50 km/h is 13.9 m/s: 0.5 to 0.75 g.
        Assert.InRange(Runs[index].BrakingDistance, 13f, 21f);
    }

    [Fact]
    public void TheTrucksOrder_FollowsTheirCatalogueRatings()
    {
        // Each truck is faster, quicker off the line and shorter to stop than the one before.
        for (int i = 1; i < Runs.Length; i++)
        {
            Assert.True(Runs[i].TopSpeedKmh > Runs[i - 1].TopSpeedKmh + 5f);
            Assert.True(Runs[i].ZeroTo50 < Runs[i - 1].ZeroTo50);
            Assert.True(Runs[i].BrakingDistance < Runs[i - 1].BrakingDistance);
            Assert.True(VehiclePresets.Trucks[i].Mass > VehiclePresets.Trucks[i - 1].Mass);
        }
    }
}
