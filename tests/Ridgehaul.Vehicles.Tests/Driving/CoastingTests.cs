/*
 * Rolls trucks down a slope from about 24 km/h and checks what slows them: the drivetrain off the
 * throttle, the handbrake, or nothing in neutral. Descent does the shared set-up and hands back a
 * world and a truck already rolling with the throttle released. The caller owns that world and
 * disposes it. Each test then samples speed and gear inside the StepUntil condition, so that peaks
 * between start and stop are seen.
 */
using System.Numerics;

namespace Ridgehaul.Vehicles.Tests.Driving;

/// <summary>Off the throttle on a long straight descent (heading down a slope that rises along +z).</summary>
public sealed class CoastingTests
{
    private const float StartKmh = 24f;

    /// <summary>A truck (with the flatbed trailer and two tonnes of cargo on it, when loaded) rolling down <paramref name="grade"/> at 24 km/h, engine running, in Drive.</summary>
    private static (VehicleWorld World, VehicleController Truck) Descent(int index, float grade, bool loaded)
    {
        var world = new VehicleWorld();
        VehicleWorld.Slope(grade, samples: 251, cell: 2f);
        // The slope climbs along +z, so at z = 200 its surface is at grade * 200: 40 m for a grade
        // of 0.2. Heading 180 points the truck back down towards -z.
        var truck = VehicleBuilder.BuildTruck(VehiclePresets.Trucks[index], new Vector3(0f, grade * 200f, 200f), 180f);
        if (loaded)
        {
            var trailer = VehicleBuilder.BuildCoupledTrailer(truck, VehiclePresets.FlatbedTrailer);
            for (int i = 0; i < 4; i++)
            {
                var crate = new Ridgehaul.Engine.GameObject($"Crate{i}");
                // The crates sit at z = 2.5, 0.9, -0.7 and -2.3. With 1.2 m sides that leaves 0.4
                // m between neighbours.
                crate.Transform.Position = trailer.Transform.TransformPoint(new Vector3(0f, 1.9f, 2.5f - 1.6f * i));
                crate.Transform.Rotation = trailer.Transform.Rotation;
                crate.AddComponent<Ridgehaul.Engine.BoxCollider>().Size = new Vector3(1.2f);
                crate.AddComponent<Ridgehaul.Engine.Rigidbody>().Mass = 500f;
            }
        }
        TestDrive.StartEngine(world, truck);
        truck.ThrottleInput = 0.4f;
        world.StepUntil(() => truck.ForwardSpeed * 3.6f >= StartKmh, 20);
        truck.ThrottleInput = 0f;
        return (world, truck);
    }

    [Theory]
    [InlineData(0, 0f, false, 12)]
    [InlineData(0, 0.08f, false, 20)]
    [InlineData(0, 0.2f, false, 25)]
    [InlineData(0, 0.2f, true, 25)]
    [InlineData(3, 0.12f, false, 20)]
    [InlineData(3, 0.3f, false, 30)]
    [InlineData(3, 0.2f, true, 25)]
    public void OffTheThrottleInGear_TheTruckSlowsDownhill_AndComesToRest(int index, float grade, bool loaded, double maxSeconds)
    {
        var (world, truck) = Descent(index, grade, loaded);
        using var _ = world;
        float top = truck.ForwardSpeed;
        // Read after Descent, so the shifts made while gaining speed are not held against the
        // truck.
        int gear = truck.CurrentGear, highest = gear;

        double stopped = world.StepUntil(() =>
        {
            top = MathF.Max(top, truck.ForwardSpeed);
            highest = Math.Max(highest, truck.CurrentGear);
            return truck.IsParkingHoldActive;
        }, maxSeconds);
        // Five more seconds show that the truck stays at rest after the hold has taken over.
        world.StepSeconds(5);

        Assert.InRange(top * 3.6f, 0f, StartKmh + 1.5f);
        // One upshift is allowed on the way down; a second would fail.
        Assert.InRange(highest, gear, gear + 1);
        // The lower bound rules out an abrupt stop: 24 km/h is 6.7 m/s, so two seconds means no
        // more than about 3.3 m/s² on average.
        Assert.InRange(stopped, 2, maxSeconds);
        Assert.InRange(truck.SpeedKmh, 0f, 0.2f);
    }

    [Theory]
    [InlineData(0, 0.2f, false)]
    [InlineData(0, 0.2f, true)]
    [InlineData(1, 0.2f, true)]
    [InlineData(3, 0.2f, true)]
    [InlineData(3, 0.12f, false)]
    public void TheHandbrake_StopsATruckOnADownhill_WithoutShifting_AndHoldsIt(int index, float grade, bool loaded)
    {
        var (world, truck) = Descent(index, grade, loaded);
        using var _ = world;
        int gear = truck.CurrentGear;
        float top = truck.ForwardSpeed;
        var shifts = new List<int>();
        // Subscribed only once the truck is rolling, so the list holds just the shifts made under
        // the handbrake.
        truck.GearChanged += (_, g) => shifts.Add(g);

        truck.HandbrakeInput = true;
        world.StepUntil(() =>
        {
            top = MathF.Max(top, truck.ForwardSpeed);
            return truck.SpeedKmh < 0.2f;
        }, 10);
        var stoppedAt = truck.Rigidbody!.Position;
        world.StepSeconds(10);

        Assert.InRange(top * 3.6f, 0f, StartKmh + 1f);
        Assert.Empty(shifts);
        Assert.Equal(gear, truck.CurrentGear);
        Assert.InRange(Vector3.Distance(stoppedAt, truck.Rigidbody.Position), 0f, 0.1f);
    }

    [Fact]
    public void InNeutral_TheTruckRollsFreely_DownTheSameSlope()
    {
        var (world, truck) = Descent(0, 0.08f, loaded: false);
        using var _ = world;
        truck.DriveMode = DriveMode.Neutral;
        world.StepSeconds(4);

        // At ordinary gravity an 8% slope adds about 0.78 m/s², some 11 km/h in four seconds
        // before losses, so a gain of 5 leaves room for drag.
        Assert.True(truck.ForwardSpeed * 3.6f > StartKmh + 5f, $"{truck.ForwardSpeed * 3.6f:0.0} km/h");
        Assert.Equal(0f, truck.AppliedBrake);
    }
}
