/*
 * Steers trucks hard at speed and checks that they lean, turn and recover without rolling over,
 * and that the steering angle follows its rate and shrinks with speed. The first two tests bring
 * the truck up to speed, apply steering step by step and keep the worst values seen on the way,
 * since a brief peak would be gone by the end. The last compares the steering at rest with that at
 * 70 km/h.
 */
using System.Numerics;

namespace Ridgehaul.Vehicles.Tests.Driving;

public sealed class SteeringTests
{
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1f)]
    [InlineData(3, -1f)]
    public void FullLockAt50_TurnsWithoutRollingOver(int index, float steer)
    {
        using var world = new VehicleWorld();
        VehicleWorld.FlatGround(length: 3000f, width: 3000f);
        var truck = VehicleBuilder.BuildTruck(VehiclePresets.Trucks[index], new Vector3(0f, 0f, -1000f));
        var body = truck.Rigidbody!;
        TestDrive.StartEngine(world, truck);
        TestDrive.Accelerate(world, truck, 50f);
        float worstRoll = 0f, lowestUp = 1f;

        truck.SteerInput = steer;
        for (int i = 0; i < 600; i++)
        {
            // Full throttle below 50 km/h and none above it, so that cornering drag does not slow
            // the truck and make the test easier.
            truck.ThrottleInput = truck.ForwardSpeed * 3.6f < 50f ? 1f : 0f;
            world.Step();
            worstRoll = MathF.Max(worstRoll, MathF.Abs(TestDrive.Roll(body)));
            lowestUp = MathF.Min(lowestUp, TestDrive.Uprightness(body));
        }

        // The lower bound matters as well: less than one degree of lean would mean the truck
        // hardly cornered.
        Assert.InRange(worstRoll, 1f, 15f);
        Assert.True(lowestUp > 0.96f);
        Assert.True(MathF.Sign(body.AngularVelocity.Y) == MathF.Sign(steer), "it turns the way it is steered");
        // One wheel may be off the ground at the end, but not two.
        Assert.True(truck.Wheels.All(w => w.IsGrounded) || truck.Wheels.Count(w => !w.IsGrounded) <= 1, "it stays on its wheels");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void SlalomAtTopSpeed_IsCaughtByStabilityControl(int index)
    {
        using var world = new VehicleWorld();
        VehicleWorld.FlatGround(length: 6000f, width: 3000f);
        var truck = VehicleBuilder.BuildTruck(VehiclePresets.Trucks[index], new Vector3(0f, 0f, -2900f));
        var body = truck.Rigidbody!;
        TestDrive.StartEngine(world, truck);
        TestDrive.Accelerate(world, truck, truck.Settings!.TopSpeedKmh - 2f);
        float assisted = 0f;

        // Three full-lock swings of a second each, then hands off.
        for (int i = 0; i < 60 * 8; i++)
        {
            // At 60 steps a second this is right, left and right again, then 300 steps or five
            // seconds with the wheel centred.
            truck.SteerInput = i < 60 ? 1f : i < 120 ? -1f : i < 180 ? 1f : 0f;
            world.Step();
            // The assist may have faded by the last step, so its peak is kept.
            assisted = MathF.Max(assisted, truck.StabilityAssist);
        }

        Assert.True(assisted > 0f, "the tail stepped out");
        // 0.02 rad/s is about one degree a second, so the swing has died out.
        Assert.InRange(MathF.Abs(body.AngularVelocity.Y), 0f, 0.02f);
        Assert.InRange(MathF.Abs(TestDrive.Heading(body)), 0f, 60f);
        Assert.True(truck.ForwardSpeed * 3.6f > 40f, "it drives on rather than spinning to a stop");
    }

    [Fact]
    public void Steering_TurnsAtItsRate_AndLessFarAtSpeed()
    {
        using var world = new VehicleWorld();
        VehicleWorld.FlatGround(length: 3000f);
        var settings = VehiclePresets.Truck2;
        var truck = VehicleBuilder.BuildTruck(settings, new Vector3(0f, 0f, -1400f));

        truck.SteerInput = 1f;
        world.StepSeconds(0.25);
        // After a quarter of a second the angle is still limited by SteerRate; the wider tolerance
        // covers step timing.
        Assert.Equal(settings.SteerRate * 0.25f, truck.SteerAngle, 1.5f);
        world.StepSeconds(1);
        // 1.25 s at full input has to be enough to reach the stop.
        Assert.Equal(settings.MaxSteerAngle, truck.SteerAngle, 0.01f);
        // Ackermann: the inner (right) front wheel turns further than the outer one.
        Assert.True(truck.Wheels[1].SteerAngle > truck.Wheels[0].SteerAngle + 2f);
        Assert.All(truck.Wheels.Where(w => !w.Steers), w => Assert.Equal(0f, w.SteerAngle));

        truck.SteerInput = 0f;
        // The wheels return to centre before the run-up, so the truck accelerates in a straight
        // line.
        world.StepSeconds(1.5);
        TestDrive.StartEngine(world, truck);
        TestDrive.Accelerate(world, truck, 70f);
        truck.SteerInput = 1f;
        world.StepSeconds(1.5);
        // The same full input at 70 km/h gives only 20 to 40% of the angle reached at rest.
        Assert.InRange(truck.SteerAngle, 0.2f * settings.MaxSteerAngle, 0.4f * settings.MaxSteerAngle);
    }
}
