/*
 * Checks that VehicleBuilder yields complete trucks and trailers: named child objects, wheels tied
 * to their visuals, and values taken from the preset. The truck is also driven and steered, to
 * show that simulated wheel motion reaches the visible objects. The trailer is only built, since
 * it must stay disabled until coupled.
 */
using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles.Tests;

public sealed class BuilderTests : IDisposable
{
    private readonly VehicleWorld _world = new();

    [Fact]
    public void BuiltTruck_HasItsPartsByName_AndTurnsItsWheelObjects()
    {
        VehicleWorld.FlatGround();
        var truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck3, new Vector3(0f, 0f, -500f));
        var t = truck.Transform;

        Assert.NotNull(t.Find(VehicleController.AudioHolderName));
        Assert.NotNull(t.Find(VehicleBuilder.HitchName));
        Assert.NotNull(t.Find(VehicleBuilder.HeadlightsName));
        Assert.Equal(6, truck.Wheels.Count);
        // Index counts from 0 and the object names from 1, so index 5 is "Wheel6".
        Assert.All(truck.Wheels, w => Assert.Same(t.Find($"Wheel{w.Index + 1}"), w.Visual));

        var front = truck.Wheels[0].Visual!;
        var rear = truck.Wheels[^1].Visual!;
        // Taken before the drive, as the reference for how far the wheel has moved.
        var restRear = rear.LocalPosition;
        TestDrive.StartEngine(_world, truck);
        TestDrive.Accelerate(_world, truck, 20f);
        truck.SteerInput = -1f;
        _world.StepSeconds(0.5);

        // Steered about its up, rolling about its axle: forward, the top of a wheel goes forward.
        var frontTop = Vector3.Transform(Vector3.UnitY, front.LocalRotation);
        // Rolling turns the wheel about X and leaves this axis alone, so its Z shows steering
        // only; above 0.2 means more than about 11.5 degrees.
        var frontAxle = Vector3.Transform(Vector3.UnitX, front.LocalRotation);
        Assert.True(frontAxle.Z > 0.2f, "the front wheels point left");
        Assert.NotEqual(Vector3.UnitY, frontTop);
        // Rolling must not shift the visual: it stays within 0.1 of its rest position.
        Assert.InRange(Vector3.Distance(restRear, rear.LocalPosition), 0f, 0.1f);
        Assert.True(truck.Wheels[^1].AngularVelocity > 5f);
    }

    [Fact]
    public void BuiltTrailer_IsDisabledUntilCoupled_WithItsOwnWheelObjects()
    {
        var trailer = VehicleBuilder.BuildTrailer(VehiclePresets.FlatbedTrailer, Vector3.Zero);

        Assert.False(trailer.Enabled);
        Assert.Equal(4, trailer.Wheels.Count);
        Assert.All(trailer.Wheels, w => Assert.NotNull(w.Visual));
        Assert.Equal(VehiclePresets.FlatbedTrailer.ParkedSupports.Length, trailer.ParkedSupports.Count);
        Assert.Equal(VehiclePresets.FlatbedTrailer.Mass, trailer.Rigidbody!.Mass);
    }

    public void Dispose() => _world.Dispose();
}
