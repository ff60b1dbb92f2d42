using System.Numerics;

namespace Ridgehaul.Vehicles.Tests;

public sealed class AllocationTests
{
    [Fact]
    public void PhysicsSteps_AllocateNothing_WhileATruckAndTrailerDrive()
    {
        using var world = new VehicleWorld();
        VehicleWorld.FlatGround(length: 3000f, width: 3000f);
        var truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck4, new Vector3(0f, 0f, -500f));
        VehicleBuilder.BuildCoupledTrailer(truck, VehiclePresets.FlatbedTrailer);
        TestDrive.StartEngine(world, truck);
        truck.ThrottleInput = 0.7f;
        truck.SteerInput = 0.3f;
        world.StepSeconds(5);

        // The physics steps alone (substeps with every wheel, the drivetrain, the hold): frames also
        // run the other systems, which are not this package's.
        var physics = world.Runtime.Physics;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            truck.BrakeInput = i % 50 < 10 ? 0.5f : 0f;
            physics.FixedStep(Ridgehaul.Engine.GameClock.DefaultFixedDeltaTime);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
