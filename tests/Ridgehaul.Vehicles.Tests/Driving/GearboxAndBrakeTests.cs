/*
 * Checks how one truck's gearbox, pedals and brakes act together on flat ground. xUnit builds a
 * new instance for each test, so each begins with its own world and a standing truck whose engine
 * runs. The tests set inputs, step the world and read the gear, the drive mode and the events
 * raised. Reverse can be reached in two ways, by setting DriveMode or by holding the brake at a
 * standstill, and the pedals keep their roles only in the first. Gears are numbered -1 for
 * reverse, 0 for neutral and 1 upwards for forward.
 */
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
        // ForwardSpeed is negative when backing, so it is negated before the comparison with the
        // limit.
        Assert.InRange(-_truck.ForwardSpeed * 3.6f, VehiclePresets.Truck2.ReverseTopSpeedKmh - 1.5f, VehiclePresets.Truck2.ReverseTopSpeedKmh + 0.5f);
        Assert.Equal((1, 0), (started, stopped));

        _truck.DriveMode = DriveMode.Drive;
        // Two steps are far too short to stop the truck, so ReversingStopped has to follow the
        // change of mode and not wait for a standstill.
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
        // The mode already asks for reverse, but the gear stays at 0 while the truck rolls forward
        // at speed.
        Assert.Equal(0, _truck.CurrentGear);

        _truck.BrakeInput = 1f;
        _world.StepUntil(() => _truck.CurrentGear == -1, 10);
        // Reverse may engage while the truck still creeps forward, up to 1.6 m/s or about 5.8
        // km/h.
        Assert.InRange(_truck.ForwardSpeed, -0.1f, 1.6f);
    }

    [Fact]
    public void HoldingTheBrakeAtAStandstill_EngagesReverse_AndTheThrottleAtAStandstillGoesBackToDrive()
    {
        var modes = new List<DriveMode>();
        _truck.DriveModeChanged += (_, mode) => modes.Add(mode);
        TestDrive.Accelerate(_world, _truck, 20f);
        _truck.ThrottleInput = 0f;

        // Braking from speed: no reverse while the truck still rolls, nor the moment it stops.
        _truck.BrakeInput = 1f;
        _world.StepUntil(() => _truck.SpeedKmh < 0.5f, 10);
        Assert.Equal(DriveMode.Drive, _truck.DriveMode);
        // Six steps are a tenth of a second, less than the brake must be held at rest before
        // reverse engages.
        _world.Step(6);
        Assert.Equal(DriveMode.Drive, _truck.DriveMode);

        // Held on, the brake engages reverse and then backs the truck up; the throttle brakes it.
        _world.StepSeconds(6);
        Assert.Equal(DriveMode.Reverse, _truck.DriveMode);
        Assert.True(_truck.IsBrakeReversing);
        Assert.Equal(-1, _truck.CurrentGear);
        Assert.InRange(-_truck.ForwardSpeed * 3.6f, VehiclePresets.Truck2.ReverseTopSpeedKmh - 2f, VehiclePresets.Truck2.ReverseTopSpeedKmh + 0.5f);
        _truck.BrakeInput = 0f;
        _truck.ThrottleInput = 1f;
        _world.Step(3);
        // PedalBrake and PedalThrottle show what the pedals do after the swap, while ThrottleInput
        // and BrakeInput are what the driver presses.
        Assert.True(_truck.PedalBrake > 0.9f && _truck.PedalThrottle == 0f, "the throttle is the brake while reversing on the brake");
        Assert.Equal(DriveMode.Reverse, _truck.DriveMode);

        // Stopped, the throttle held takes it back to Drive and forward.
        _world.StepSeconds(4);
        Assert.Equal(DriveMode.Drive, _truck.DriveMode);
        Assert.True(_truck.ForwardSpeed > 1f, $"{_truck.ForwardSpeed:0.00} m/s");
        // Comparing the whole list also proves that no other mode was passed through, from the
        // first acceleration on.
        Assert.Equal([DriveMode.Reverse, DriveMode.Drive], modes);
    }

    [Fact]
    public void ReverseFromTheGearControl_KeepsThePedals_AndTheBrakeAtAStandstillChangesNothing()
    {
        _truck.DriveMode = DriveMode.Reverse;
        _truck.ThrottleInput = 1f;
        _world.StepSeconds(3);
        Assert.True(_truck.ForwardSpeed < -1f);
        // Reverse was set through DriveMode, so the pedals are not swapped and the brake pedal
        // still brakes.
        Assert.False(_truck.IsBrakeReversing);

        _truck.ThrottleInput = 0f;
        _truck.BrakeInput = 1f;
        _world.StepSeconds(4);
        Assert.InRange(_truck.SpeedKmh, 0f, 0.2f);
        Assert.Equal(DriveMode.Reverse, _truck.DriveMode);

        // The gear keys or the control take it out of reverse on the brake too.
        _truck.DriveMode = DriveMode.Drive;
        // BrakeInput is still 1 from above, so a second at rest in Drive is enough to engage
        // reverse again.
        _world.StepSeconds(1);
        Assert.Equal(DriveMode.Reverse, _truck.DriveMode);
        Assert.True(_truck.IsBrakeReversing, "still held on the brake after the change, it reverses again");
        _truck.DriveMode = DriveMode.Neutral;
        // The brake is still held here too, yet Neutral stays, because the brake picks reverse
        // from Drive but not from Neutral.
        _world.StepSeconds(1);
        Assert.Equal(DriveMode.Neutral, _truck.DriveMode);
        Assert.False(_truck.IsBrakeReversing);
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

        // Three shifts down from second pass through 1 and 0 to -1. No step runs in between, so
        // each call has to take effect at once.
        _truck.ShiftDown();
        _truck.ShiftDown();
        _truck.ShiftDown();
        Assert.Equal(-1, _truck.CurrentGear);

        // Nor does the brake held at a standstill pick reverse for it.
        _truck.ShiftUp();
        _truck.ShiftUp();
        _truck.ThrottleInput = 0f;
        _truck.BrakeInput = 1f;
        _world.StepSeconds(8);
        Assert.Equal(1, _truck.CurrentGear);
        Assert.InRange(_truck.SpeedKmh, 0f, 0.2f);
    }

    [Fact]
    public void Handbrake_LocksTheRearWheels_AndStopsTheTruck()
    {
        TestDrive.Accelerate(_world, _truck, 40f);
        _truck.ThrottleInput = 0f;

        _truck.HandbrakeInput = true;
        _world.Step(10);

        // The handbrake acts on part of the wheels only: those must stand still and slide, while
        // the others keep their grip.
        Assert.All(_truck.Wheels.Where(w => w.Handbrake), w => Assert.True(w.IsSliding && w.AngularVelocity == 0f));
        Assert.All(_truck.Wheels.Where(w => !w.Handbrake), w => Assert.False(w.IsSliding));
        _world.StepUntil(() => _truck.SpeedKmh < 0.5f, 15);
    }

    public void Dispose() => _world.Dispose();
}
