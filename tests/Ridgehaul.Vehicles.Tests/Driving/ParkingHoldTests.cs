/*
 * Checks the parking hold, which keeps a resting truck still without any input. It must not let
 * the truck creep on a slope, must release without rolling back when the driver pulls away, and
 * must give way to a hard shove and return once the truck is still. Each test steps for a second
 * first, so the truck has settled and the hold is on before anything is measured.
 */
using System.Numerics;

namespace Ridgehaul.Vehicles.Tests.Driving;

public sealed class ParkingHoldTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(0, true)]
    [InlineData(3, true)]
    public void TruckAtRestOnA12PercentSlope_DoesNotCreep_In60Seconds(int index, bool engineRunning)
    {
        using var world = new VehicleWorld();
        VehicleWorld.Slope(0.12f);
        var truck = VehicleBuilder.BuildTruck(VehiclePresets.Trucks[index], Vector3.Zero);
        if (engineRunning) TestDrive.StartEngine(world, truck);
        world.StepSeconds(1);
        var start = truck.Rigidbody!.Position;

        world.StepSeconds(60);

        Assert.True(truck.IsParkingHoldActive);
        // Three centimetres in a minute allows for solver drift but not for a slow slide.
        Assert.InRange(Vector3.Distance(start, truck.Rigidbody.Position), 0f, 0.03f);
    }

    [Fact]
    public void PullingAwayUphill_DoesNotRollBackFirst()
    {
        using var world = new VehicleWorld();
        VehicleWorld.Slope(0.12f);
        var truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck1, Vector3.Zero);
        TestDrive.StartEngine(world, truck);
        world.StepSeconds(1);
        // The truck faces +z, which is uphill, so the smallest Z reached shows how far it rolled
        // back.
        float start = truck.Rigidbody!.Position.Z, lowest = start;

        truck.ThrottleInput = 1f;
        // 240 steps are four seconds of climbing at full throttle.
        for (int i = 0; i < 240; i++)
        {
            world.Step();
            lowest = MathF.Min(lowest, truck.Rigidbody.Position.Z);
        }

        Assert.False(truck.IsParkingHoldActive);
        Assert.InRange(start - lowest, 0f, 0.05f);
        Assert.True(truck.ForwardSpeed > 2f, $"climbing at {truck.ForwardSpeed:0.0} m/s");
    }

    [Fact]
    public void Hold_LetsGoWhenShoved_AndTakesHoldAgainWhenStill()
    {
        using var world = new VehicleWorld();
        VehicleWorld.FlatGround();
        var truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck2, Vector3.Zero);
        world.StepSeconds(1);
        Assert.True(truck.IsParkingHoldActive);

        // A landslide's worth of shove: the hold is a brake, not a wall.
        truck.Rigidbody!.Velocity = new Vector3(0f, 0f, 4f);
        world.Step(2);
        Assert.False(truck.IsParkingHoldActive);

        // The engine was never started, so holding the brake at rest cannot back the truck up as
        // it would with drive.
        truck.BrakeInput = 1f;
        world.StepSeconds(4);
        Assert.True(truck.IsParkingHoldActive);
        Assert.InRange(truck.Rigidbody.Velocity.Length(), 0f, 0.05f);
    }
}
