using System.Numerics;

namespace Ridgehaul.Vehicles.Tests.Driving;

public sealed class GearboxAndBrakeTests : IDisposable
{
    private readonly VehicleWorld _world = new();
    private readonly VehicleController _truck;

    public GearboxAndBrakeTests()
    {
        VehicleWorld.FlatGround(length: 3000f);
        _truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck2, new Vector3(0f, 0f, -1000f));
        TestDrive.StartEngine(_world, _truck);
    }

    [Fact]
    public void Reverse_BacksUpAtItsLimitedSpeed_AndSaysSoForTheBackupAlarm()
    {
        int started = 0, stopped = 0;
        _truck.ReversingStarted += _ => started++;
        _truck.ReversingStopped += _ => stopped++;

        _truck.DriveMode = DriveMode.Reverse;
        _truck.ThrottleInput = 1f;
        _world.StepSeconds(10);

        Assert.Equal(-1, _truck.CurrentGear);
        Assert.True(_truck.IsReversing);
        Assert.InRange(-_truck.ForwardSpeed * 3.6f, VehiclePresets.Truck2.ReverseTopSpeedKmh - 1.5f, VehiclePresets.Truck2.ReverseTopSpeedKmh + 0.5f);
        Assert.Equal((1, 0), (started, stopped));

        _truck.DriveMode = DriveMode.Drive;
        _world.Step(2);
        Assert.Equal((1, 1), (started, stopped));
    }

    [Fact]
    public void ReverseAskedForAtSpeed_WaitsInNeutralUntilTheTruckAlmostStops()
    {
        TestDrive.Accelerate(_world, _truck, 30f);

        _truck.ThrottleInput = 0f;
        _truck.DriveMode = DriveMode.Reverse;
        _world.Step(2);
        Assert.Equal(0, _truck.CurrentGear);

        _truck.BrakeInput = 1f;
        _world.StepUntil(() => _truck.CurrentGear == -1, 10);
        Assert.InRange(_truck.ForwardSpeed, -0.1f, 1.6f);
    }

    [Fact]
    public void ManualGearbox_ShiftsOnlyWhenTold()
    {
        _truck.SemiAutomaticGearbox = false;
        _truck.ShiftUp();
        _world.Step(30);
        Assert.Equal(2, _truck.CurrentGear);

        TestDrive.Accelerate(_world, _truck, 25f, maxSeconds: 30);
        Assert.Equal(2, _truck.CurrentGear);
        Assert.True(_truck.EngineRpm > VehiclePresets.Truck2.Gearbox.UpshiftRpm, "held in gear past the shift point");

        _truck.ShiftDown();
        _truck.ShiftDown();
        _truck.ShiftDown();
        Assert.Equal(-1, _truck.CurrentGear);
    }

    [Fact]
    public void Handbrake_LocksTheRearWheels_AndStopsTheTruck()
    {
        TestDrive.Accelerate(_world, _truck, 40f);
        _truck.ThrottleInput = 0f;

        _truck.HandbrakeInput = true;
        _world.Step(10);

        Assert.All(_truck.Wheels.Where(w => w.Handbrake), w => Assert.True(w.IsSliding && w.AngularVelocity == 0f));
        Assert.All(_truck.Wheels.Where(w => !w.Handbrake), w => Assert.False(w.IsSliding));
        _world.StepUntil(() => _truck.SpeedKmh < 0.5f, 15);
    }

    public void Dispose() => _world.Dispose();
}
