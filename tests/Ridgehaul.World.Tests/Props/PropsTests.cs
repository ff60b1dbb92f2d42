using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Animation;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World.Tests.Props;

/// <summary>The sandbox's working parts on flat ground: a trailer to back into, and a gate that lifts for a truck.</summary>
public class PropsTests : IDisposable
{
    private readonly WorldFixture _engine = new();
    private VehicleController _truck = null!;
    private TrailerController _trailer = null!;
    private AutoCoupler _coupler = null!;
    private Animator _gate = null!;

    public PropsTests()
    {
        _engine.Boot(_ =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
            // The truck stands in line ahead of the trailer, its hitch six metres from the kingpin.
            _trailer = VehicleBuilder.BuildTrailer(VehiclePresets.FlatbedTrailer, new Vector3(0, 0, 0), 0f);
            _truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck1, new Vector3(0, 0, 4.2f + 4f + 6f), 0f);
            _coupler = _trailer.GameObject.AddComponent<AutoCoupler>();
            _coupler.Trucks = () => [_truck];
            _gate = BarrierGate.Build(new Vector3(0, 0, 120), 0f, width: 9f);
        });
        _truck.StartEngine();
        _engine.Steps(90);
    }

    public void Dispose() => _engine.Dispose();

    private void Drive(float throttle, DriveMode mode, int frames)
    {
        _truck.DriveMode = mode;
        for (int i = 0; i < frames; i++)
        {
            _truck.ThrottleInput = throttle;
            _engine.Step();
        }
    }

    [Fact]
    public void BackingSlowlyOntoTheKingpin_CouplesTheTrailer_WithinHalfAMetre()
    {
        var coupled = new List<float>();
        _coupler.Coupled += (_, _) => coupled.Add(_coupler.NearestGap);

        for (int i = 0; i < 1200 && !_trailer.IsCoupled; i++)
        {
            // Creep back: a touch of throttle, and the brake whenever it goes faster than walking pace.
            _truck.DriveMode = DriveMode.Reverse;
            _truck.ThrottleInput = MathF.Abs(_truck.ForwardSpeed) < 1f ? 0.25f : 0f;
            _truck.BrakeInput = MathF.Abs(_truck.ForwardSpeed) > 1.4f ? 0.5f : 0f;
            _engine.Step();
        }

        Assert.True(_trailer.IsCoupled);
        Assert.Same(_truck, _trailer.Truck);
        var gap = Assert.Single(coupled);
        Assert.True(gap <= _coupler.CouplingDistance, $"coupled {gap:0.00} m away");
        Assert.True(gap > 0.2f, "coupled as the hitch came within reach, not after it ran into the trailer");
    }

    [Fact]
    public void PassingTheKingpinWhileDrivingForward_DoesNotCouple()
    {
        // Turned round: the hitch swings past the kingpin with the truck in Drive.
        var t = _truck.Rigidbody!;
        t.Position = new Vector3(0f, t.Position.Y, 4.2f + 4.2f);
        Drive(0.4f, DriveMode.Drive, 120);
        Assert.False(_trailer.IsCoupled);
    }

    [Fact]
    public void Gate_LiftsWhileATruckIsAtIt_AndClosesBehindIt()
    {
        Assert.False(_gate.GetBool(BarrierGate.OpenParameter));
        var arm = _gate.Motions[0];

        // Up to the gate at a steady walking pace along +z; it must be open before the truck gets there.
        bool openInTime = false;
        for (int i = 0; i < 60 * 60 && _truck.Transform.Position.Z < 160f; i++)
        {
            _truck.DriveMode = DriveMode.Drive;
            _truck.ThrottleInput = _truck.ForwardSpeed < 8f ? 0.6f : 0f;
            _engine.Step();
            if (MathF.Abs(_truck.Transform.Position.Z + 5f - 120f) < 0.5f) openInTime = arm.Progress > 0.95f;
        }
        Assert.True(openInTime, "the arm was up as the truck's nose reached it");
        Assert.True(_truck.Transform.Position.Z >= 160f, "the truck drove through");
        _truck.ThrottleInput = 0f;
        _truck.BrakeInput = 1f;
        _engine.Steps(240);
        Assert.False(_gate.GetBool(BarrierGate.OpenParameter));
        Assert.Equal(0f, arm.Progress);
    }

    /// <summary>The truck rolling at 30 km/h along +z toward the gate, <paramref name="x"/> metres off its centre line.</summary>
    private void ApproachGate(float x)
    {
        _truck.PlaceOnGround(new Vector3(x, 0f, 92f), 0f);
        _truck.Rigidbody!.Velocity = new Vector3(0f, 0f, 30f / 3.6f);
        _truck.DriveMode = DriveMode.Drive;
    }

    [Theory]
    [InlineData(-2f)]
    [InlineData(2f)]
    [InlineData(-3.2f)]
    [InlineData(3.2f)]
    public void ATruckAnywhereOnTheRoad_DrivesThroughTheOpenGate_WithoutTouchingIt(float x)
    {
        ApproachGate(x);
        float slowest = float.MaxValue;
        while (_truck.Transform.Position.Z < 135f)
        {
            _truck.ThrottleInput = _truck.ForwardSpeed * 3.6f < 30f ? 0.7f : 0f;
            _engine.Step();
            slowest = MathF.Min(slowest, _truck.ForwardSpeed * 3.6f);
            Assert.True(_engine.Runtime.Clock.ScaledTime < 60, "the truck never got through");
        }
        Assert.True(slowest > 25f, $"slowed to {slowest:0.0} km/h at the gate");
    }

    [Theory]
    [InlineData(-3.45f, true)]
    [InlineData(-3.6f, false)]
    [InlineData(-4.2f, false)]
    public void ATruckThatClipsAPost_GlancesOffIt_OrStopsAndBacksAwayOnTheBrake(float x, bool glances)
    {
        // Off the road's edge: the cab's corner meets the left post, by a hand's breadth or by half a metre.
        ApproachGate(x);
        float slowest = float.MaxValue;
        for (int i = 0; i < 60 * 8; i++)
        {
            _truck.ThrottleInput = 1f;
            _engine.Step();
            slowest = MathF.Min(slowest, _truck.ForwardSpeed * 3.6f);
        }
        if (glances)
        {
            Assert.True(_truck.Transform.Position.Z > 130f, $"held at z = {_truck.Transform.Position.Z:0.0}");
            return;
        }
        Assert.True(slowest < 5f, "the truck should have met the post");

        // Off the throttle and onto the brake, held: it engages reverse and backs off the post.
        float stoppedZ = _truck.Transform.Position.Z;
        _truck.ThrottleInput = 0f;
        _truck.BrakeInput = 1f;
        _engine.Steps(60 * 5);
        Assert.True(_truck.Transform.Position.Z < stoppedZ - 3f, $"backed up only to {_truck.Transform.Position.Z:0.0} from {stoppedZ:0.0}");
    }
}
