/*
 * Checks the pose a truck takes on the ground: level at ride height on the flat, tilted with a
 * slope, and on the ground itself when another body hangs over the spot. BuildTruck places the
 * truck, and the first two tests then step the world so the springs can settle. The last one takes
 * no step after building, so it reads the placement alone.
 */
using System.Numerics;

namespace Ridgehaul.Vehicles.Tests.Driving;

public sealed class StanceTests
{
    [Theory]
    [MemberData(nameof(TestDrive.Trucks), MemberType = typeof(TestDrive))]
    public void Truck_StandsLevelAtItsRideHeight_OnFlatGround(int index)
    {
        // The centre of mass sits ahead of the wheelbase's middle: equal springs would tip the nose down.
        using var world = new VehicleWorld();
        VehicleWorld.FlatGround();
        var settings = VehiclePresets.Trucks[index];
        var truck = VehicleBuilder.BuildTruck(settings, Vector3.Zero);

        world.StepSeconds(3);

        var body = truck.Rigidbody!;
        Assert.InRange(MathF.Abs(TestDrive.Pitch(body)), 0f, 0.2f);
        Assert.InRange(MathF.Abs(TestDrive.Roll(body)), 0f, 0.2f);
        // The body's origin lies at ground level when the truck is at ride height, so Y should be
        // zero and not the height of the chassis.
        Assert.InRange(body.Position.Y, -0.01f, 0.01f);
        Assert.All(truck.Wheels, w => Assert.Equal(settings.Suspension.StaticSag, w.Compression, 0.005f));
        Assert.InRange(body.Velocity.Length(), 0f, 0.01f);
    }

    [Fact]
    public void PlaceOnGround_TiltsTheTruckWithTheSlope_AtRideHeight()
    {
        using var world = new VehicleWorld();
        VehicleWorld.Slope(0.12f);
        var settings = VehiclePresets.Truck3;

        // The start height of 10 m is deliberately wrong: placement has to bring the truck down to
        // the slope, which is at height 0 here.
        var truck = VehicleBuilder.BuildTruck(settings, new Vector3(0f, 10f, 0f), headingDegrees: 180f);
        world.StepSeconds(1);

        // Facing down the slope: the nose points down by atan(0.12).
        var body = truck.Rigidbody!;
        // atan(0.12) is 0.119 rad, and 57.2958 turns that into about 6.8 degrees, negative for
        // nose down.
        Assert.Equal(-MathF.Atan(0.12f) * 57.2958f, TestDrive.Pitch(body), 0.3f);
        // Straight backwards can read as 180 or -180, hence the absolute value.
        Assert.Equal(180f, MathF.Abs(TestDrive.Heading(body)), 0.5f);
        Assert.All(truck.Wheels, w => Assert.Equal(settings.Suspension.StaticSag, w.Compression, 0.01f));
    }

    [Theory]
    [InlineData(true, 1.5f)]
    [InlineData(false, 0.5f)]
    public void PlaceOnGround_StandsTheTruckOnTheGround_UnderABodyThatHangsOverIt(bool kinematic, float height)
    {
        // A gate's arm across the spot (kinematic), or a crate lying where the wheels go.
        using var world = new VehicleWorld();
        VehicleWorld.FlatGround();
        var over = new Ridgehaul.Engine.GameObject("Over");
        over.Transform.Position = new Vector3(0f, height, 0f);
        over.AddComponent<Ridgehaul.Engine.BoxCollider>().Size = new Vector3(8f, 0.3f, 12f);
        var body = over.AddComponent<Ridgehaul.Engine.Rigidbody>();
        body.IsKinematic = kinematic;
        body.Mass = 150f;
        // The slab has to be in the world, with a step taken, before the truck is placed under it.
        world.Step();

        var truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck1, new Vector3(0f, 0f, 0f));

        // Had placement landed on the slab, Y would be near 1.65 or 0.65, its top at the two
        // heights.
        Assert.InRange(truck.Rigidbody!.Position.Y, -0.01f, 0.01f);
        Assert.InRange(MathF.Abs(TestDrive.Pitch(truck.Rigidbody)), 0f, 0.2f);
    }
}
