/*
 * Couples a flatbed trailer to a truck and checks hitch, supports, brakes and cargo while the pair
 * turns, stops, holds on a slope and parts. A test builds the trailer already coupled, or stands
 * it with its kingpin at or just short of the hitch and joins it through Couple or a joint of its
 * own. Driving inputs are set on the truck alone, the world is stepped, and HitchGap, body
 * positions and component states are read. Tests needing a fresh scene or sloping ground make a
 * local VehicleWorld instead of using the shared field.
 */
using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles.Tests.Trailers;

public sealed class TrailerTests : IDisposable
{
    private readonly VehicleWorld _world = new();

    /// <summary>
    /// Builds the ground before the truck, and makes it as wide as it is long so that a long
    /// full-lock turn cannot run off the side.
    /// </summary>
    private VehicleController FlatWithTruck(int index = 1)
    {
        VehicleWorld.FlatGround(length: 3000f, width: 3000f);
        return VehicleBuilder.BuildTruck(VehiclePresets.Trucks[index], new Vector3(0f, 0f, -200f));
    }


    /// <summary>Four 300 kg crates on the deck, a metre in from its corners.</summary>
    private static List<Rigidbody> LoadCargo(TrailerController trailer)
    {
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
        {
            var crate = new GameObject($"Cargo{i}") { Tag = "Cargo" };
            // Parity picks the side and halves pick the end: crate 0 sits at (-0.6, 1.5) in x and
            // z, crate 3 at (0.6, -1.5). With 0.8 m cubes that leaves 0.4 m between left and
            // right, so the crates start without touching.
            crate.Transform.Position = trailer.Transform.TransformPoint(new Vector3(i % 2 == 0 ? -0.6f : 0.6f, 1.81f, i < 2 ? 1.5f : -1.5f));
            crate.Transform.Rotation = trailer.Transform.Rotation;
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
            var body = crate.AddComponent<Rigidbody>();
            body.Mass = 300f;
            crates.Add(body);
        }
        return crates;
    }

    private static bool OnDeck(TrailerController trailer, Rigidbody crate)
    {
        var local = trailer.Transform.InverseTransformPoint(crate.Position);
        // Measured in the trailer's own space, so it holds wherever the trailer has gone. Crate
        // centres start at 1.81; one lying on the ground would be near 0.4 and fail the height
        // range.
        return local.Y > 1.5f && local.Y < 2.2f && MathF.Abs(local.X) < 1.25f && MathF.Abs(local.Z) < 4.5f;
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(3, -1f)]
    public void CoupledTrailer_FollowsAFullLockTurn_HitchClosedAndCargoAboard(int index, float steer)
    {
        var truck = FlatWithTruck(index);
        var trailer = VehicleBuilder.BuildCoupledTrailer(truck, VehiclePresets.FlatbedTrailer);
        var crates = LoadCargo(trailer);
        _world.StepSeconds(1);
        TestDrive.StartEngine(_world, truck);
        TestDrive.Accelerate(_world, truck, 15f);
        float worstGap = 0f, worstRoll = 0f;
        float startHeading = TestDrive.Heading(trailer.Rigidbody!);

        truck.SteerInput = steer;
        for (int i = 0; i < 60 * 20; i++)
        {
            // Throttle is switched on below 15 km/h and off above it, which holds the speed
            // through the 20 s turn; ForwardSpeed is in m/s, hence the 3.6.
            truck.ThrottleInput = truck.ForwardSpeed * 3.6f < 15f ? 0.6f : 0f;
            _world.Step();
            // The worst values are gathered frame by frame, because a hitch that opened and closed
            // again would not show at the end.
            worstGap = MathF.Max(worstGap, trailer.HitchGap);
            worstRoll = MathF.Max(worstRoll, MathF.Abs(TestDrive.Roll(trailer.Rigidbody!)));
        }
        truck.SteerInput = 0f;
        truck.ThrottleInput = 0f;
        truck.BrakeInput = 1f;
        _world.StepUntil(() => truck.SpeedKmh < 0.2f, 6);
        // Held on at a standstill, the brake would engage reverse.
        truck.BrakeInput = 0f;
        _world.StepSeconds(2);

        Assert.InRange(worstGap, 0f, 0.01f);
        Assert.InRange(worstRoll, 0f, 10f);
        Assert.All(crates, c => Assert.True(OnDeck(trailer, c), $"{c.Name} at {trailer.Transform.InverseTransformPoint(c.Position)}"));
        Assert.True(MathF.Abs(TestDrive.Heading(trailer.Rigidbody!) - startHeading) > 30f, "the trailer went round with the truck");
        Assert.InRange(trailer.Rigidbody!.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void UncoupledTrailer_StandsOnItsSupports_AndCouplingHandsItToItsWheels()
    {
        var truck = FlatWithTruck();
        // Adding the hitch offset straight to the position works only because the truck stands
        // unrotated; a turned truck would need the offset transformed first. Subtracting the
        // kingpin offset from this point puts the kingpin exactly on the hitch.
        var hitch = truck.Rigidbody!.Position + truck.Settings!.HitchPosition;
        var trailer = VehicleBuilder.BuildTrailer(VehiclePresets.FlatbedTrailer, hitch - VehiclePresets.FlatbedTrailer.KingpinPosition);
        _world.StepSeconds(2);
        // Before coupling the controller is off and the parked supports alone carry the trailer,
        // to within a centimetre of its built height.
        Assert.False(trailer.Enabled);
        Assert.InRange(trailer.Rigidbody!.Position.Y, -0.01f, 0.01f);
        Assert.All(trailer.ParkedSupports, s => Assert.True(s.Enabled));

        int coupled = 0;
        // Subscribed before Couple so that an event raised inside the call is counted too.
        trailer.Coupled += _ => coupled++;
        trailer.Couple(truck, truck.Settings.HitchPosition, VehiclePresets.FlatbedTrailer.KingpinPosition);
        _world.StepSeconds(2);

        Assert.True(trailer.Enabled && trailer.IsCoupled);
        Assert.Same(trailer, truck.Trailer);
        Assert.Equal(1, coupled);
        Assert.All(trailer.ParkedSupports, s => Assert.False(s.Enabled));
        Assert.All(trailer.Wheels, w => Assert.True(w.IsGrounded && w.Load > 0f));
        Assert.True(_world.Runtime.Physics.GetIgnoreCollision(truck.Rigidbody, trailer.Rigidbody));
        Assert.InRange(trailer.HitchGap, 0f, 0.005f);
    }

    [Fact]
    public void Couple_DrawsAKingpinThatStoppedShort_OntoTheHitch()
    {
        var truck = FlatWithTruck();
        var hitch = truck.Rigidbody!.Position + truck.Settings!.HitchPosition;
        // The truck faces +z, so the extra 0.15 leaves the kingpin 15 cm behind the hitch.
        var trailer = VehicleBuilder.BuildTrailer(VehiclePresets.FlatbedTrailer, hitch - VehiclePresets.FlatbedTrailer.KingpinPosition - new Vector3(0f, 0f, 0.15f));
        _world.StepSeconds(1);

        trailer.Couple(truck, truck.Settings.HitchPosition, VehiclePresets.FlatbedTrailer.KingpinPosition);
        _world.Step();
        // After one frame more than 10 of the 15 cm must remain: the gap is drawn shut over time,
        // since snapping it would jerk both bodies.
        Assert.True(trailer.HitchGap > 0.1f, "not snapped shut");
        _world.StepSeconds(1.5);

        Assert.InRange(trailer.HitchGap, 0f, 0.005f);
        // The pull must not leave the truck rolling either.
        Assert.InRange(truck.Rigidbody.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void Uncouple_LeavesTheTrailerStandingWhereItStopped()
    {
        var truck = FlatWithTruck(2);
        var trailer = VehicleBuilder.BuildCoupledTrailer(truck, VehiclePresets.FlatbedTrailer);
        TestDrive.StartEngine(_world, truck);
        TestDrive.Accelerate(_world, truck, 20f);
        truck.ThrottleInput = 0f;
        truck.BrakeInput = 1f;
        _world.StepUntil(() => truck.SpeedKmh < 0.2f, 10);
        truck.BrakeInput = 0f;
        _world.StepSeconds(1);

        trailer.Uncouple();
        _world.StepSeconds(1);
        var parked = trailer.Rigidbody!.Position;
        // Accelerate leaves the throttle fully open, so the truck keeps pulling away during the
        // two seconds that follow.
        TestDrive.Accelerate(_world, truck, 10f);
        _world.StepSeconds(2);

        Assert.False(trailer.Enabled || trailer.IsCoupled);
        Assert.Null(truck.Trailer);
        Assert.Null(trailer.GetComponent<ConfigurableJoint>());
        Assert.All(trailer.ParkedSupports, s => Assert.True(s.Enabled));
        Assert.InRange(Vector3.Distance(parked, trailer.Rigidbody.Position), 0f, 0.05f);
        // Taken between the two bodies' positions, so it includes the spacing they already had
        // while coupled.
        Assert.True(Vector3.Distance(parked, truck.Rigidbody!.Position) > 15f);
    }

    [Fact]
    public void TrailerBrakes_FollowTheTrucks_SoThatThePairStopsAboutAsShort()
    {
        // Makes a world of its own per run, so the run alone and the coupled run start from the
        // same state. The result is the straight-line distance from the frame the brake goes on at
        // 40 km/h until the truck has all but stopped.
        float Stop(bool withTrailer)
        {
            using var world = new VehicleWorld();
            VehicleWorld.FlatGround(length: 3000f);
            var truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck2, new Vector3(0f, 0f, -1000f));
            if (withTrailer) VehicleBuilder.BuildCoupledTrailer(truck, VehiclePresets.FlatbedTrailer);
            world.StepSeconds(1);
            TestDrive.StartEngine(world, truck);
            TestDrive.Accelerate(world, truck, 40f);
            truck.ThrottleInput = 0f;
            truck.BrakeInput = 1f;
            var from = truck.Rigidbody!.Position;
            world.StepUntil(() => truck.ForwardSpeed < 0.05f, 20);
            return Vector3.Distance(from, truck.Rigidbody.Position);
        }

        float alone = Stop(withTrailer: false), coupled = Stop(withTrailer: true);

        // Unbraked, 4.5 t more would take half as far again.
        Assert.InRange(coupled, alone * 0.9f, alone * 1.15f);
    }

    [Fact]
    public void CoupledPair_HoldsOnA12PercentSlope()
    {
        using var world = new VehicleWorld();
        VehicleWorld.Slope(0.12f, samples: 61);
        // Heading 0 faces +z, which is uphill, so the trailer's weight pulls the truck backwards.
        // The 61 samples 2 m apart reach 60 m either side of the origin, leaving room for the
        // trailer behind z = 20.
        var truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck1, new Vector3(0f, 0f, 20f), headingDegrees: 0f);
        var trailer = VehicleBuilder.BuildCoupledTrailer(truck, VehiclePresets.FlatbedTrailer);
        world.StepSeconds(1);
        // Taken after a second of settling, so that sinking onto the suspension is not mistaken
        // for creep. No brake or throttle is set, so the parking hold has to engage by itself.
        var start = trailer.Rigidbody!.Position;

        world.StepSeconds(30);

        Assert.True(truck.IsParkingHoldActive);
        Assert.InRange(Vector3.Distance(start, trailer.Rigidbody.Position), 0f, 0.03f);
        Assert.InRange(trailer.HitchGap, 0f, 0.01f);
    }

    [Fact]
    public void JointMadeByTheGame_IsTakenUpWhenTheControllerIsEnabled()
    {
        var truck = FlatWithTruck();
        var hitch = truck.Rigidbody!.Position + truck.Settings!.HitchPosition;
        var settings = VehiclePresets.FlatbedTrailer;
        var trailer = VehicleBuilder.BuildTrailer(settings, hitch - settings.KingpinPosition);
        // The joint is prepared without a connected body, so for the first second the trailer is
        // still free of the truck.
        var joint = trailer.GameObject.AddComponent<ConfigurableJoint>();
        joint.Anchor = settings.KingpinPosition;
        joint.XMotion = joint.YMotion = joint.ZMotion = JointMotion.Locked;
        joint.AngularZMotion = JointMotion.Locked;
        _world.StepSeconds(1);

        // The connected body has to be set before the controller is enabled, because enabling is
        // when the controller finds its truck through the joint. Couple is never called here.
        joint.ConnectedBody = truck.Rigidbody;
        trailer.Enabled = true;
        TestDrive.StartEngine(_world, truck);
        TestDrive.Accelerate(_world, truck, 20f);

        Assert.Same(truck, trailer.Truck);
        Assert.Same(trailer, truck.Trailer);
        Assert.InRange(trailer.HitchGap, 0f, 0.01f);
        Assert.InRange(trailer.Rigidbody!.Velocity.Length() * 3.6f, 18f, 22f);
    }

    public void Dispose() => _world.Dispose();
}
