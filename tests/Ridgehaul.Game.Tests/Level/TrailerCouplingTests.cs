/*
 * Checks when a parked trailer couples to the level rig's truck, and what the coupling changes in
 * the scene. Park builds the trailer from a preset, places its coupling a given distance behind
 * the truck's TrailerAttach probe and wires up the TrailerAttachPoint. The tests then only step
 * the game, so the outcome comes from the physics contact and the timers that follow it. LevelRig
 * supplies the truck, the level manager and the log, and lives as long as the test object.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Game.Level;
using Ridgehaul.Vehicles;
using Ridgehaul.World;

namespace Ridgehaul.Game.Tests.Level;

/// <summary>A parked trailer behind the player's truck, its coupling a given gap from the truck's probe.</summary>
public sealed class TrailerCouplingTests : IDisposable
{
    /// <summary>
    /// Half the depth of the coupling box along Z: the box is 2 * 0.15 = 0.3 deep, so its front
    /// face lies 0.15 ahead of its centre.
    /// </summary>
    private const float CouplingFront = 0.15f;

    private readonly LevelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private (TrailerAttachPoint Point, TrailerController Trailer, FollowCamera Camera) Park(float gap)
    {
        var truck = LevelRig.Truck;
        var probe = truck.GetComponentInChildren<TrailerAttach>()!;
        var settings = VehiclePresets.FlatbedTrailer;
        var kingpin = settings.KingpinPosition;
        var probeAt = probe.Transform.Position;
        // Solved backwards from the gap: the coupling's centre lands at origin.Z + kingpin.Z =
        // probe.Z - gap - 0.15, which puts its front face exactly gap behind the probe's position.
        var trailerOrigin = new Vector3(probeAt.X, 0f, probeAt.Z - gap - CouplingFront - kingpin.Z);
        var trailer = VehicleBuilder.BuildTrailer(settings, trailerOrigin, 0f, "Trailer");
        var joint = trailer.GameObject.AddComponent<ConfigurableJoint>();
        joint.Enabled = false;
        var wheels = new GameObject("WheelColliders", trailer.Transform);
        // Starts inactive, so finding the wheels active later shows that the coupling switched
        // them on.
        wheels.SetActive(false);
        var pickPoint = new GameObject("PickPoint", trailer.Transform);

        var couplingObject = new GameObject("Coupling", trailer.Transform) { Tag = "Trailer" };
        // The height is taken from the probe, so the two are level and only the gap along Z
        // decides whether they meet.
        couplingObject.Transform.LocalPosition = kingpin with { Y = probe.Transform.Position.Y - trailerOrigin.Y };
        couplingObject.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.3f, 2 * CouplingFront);
        var point = couplingObject.AddComponent<TrailerAttachPoint>();
        point.WheelColliders = wheels;
        point.RootRigidbody = trailer.Rigidbody!;
        point.AttachingJoint = joint;
        point.TrailerController = trailer;
        point.TractorConnectedAnchor = truck.Vehicle.Settings!.HitchPosition;
        point.Kingpin = kingpin;
        point.PickPoint = pickPoint;
        var camera = new GameObject("FollowCamera").AddComponent<FollowCamera>();
        point.VehicleCamera = camera;
        point.TpsDistance = 17f;
        point.TpsHeight = 6f;
        // Kinematic keeps the trailer where it was put, so the gap does not change through gravity
        // or contact while the game steps.
        trailer.Rigidbody!.IsKinematic = true;
        return (point, trailer, camera);
    }

    [Fact]
    public void ACouplingFartherThanTheProbe_IsNotCoupled()
    {
        var (_, trailer, _) = Park(gap: 0.2f);
        _rig.G.StepSeconds(1);
        Assert.False(trailer.IsCoupled);
        Assert.DoesNotContain("TrailerIn", _rig.G.LogSink.Messages);
    }

    [Fact]
    public void ACouplingWithinTheProbe_CouplesOnce_ThenSettlesAndOffersTheCargoAgain()
    {
        var (point, trailer, camera) = Park(gap: 0.05f);
        _rig.G.Step(2);
        Assert.True(trailer.IsCoupled);
        Assert.Same(LevelRig.Truck.Transform, trailer.Transform.Parent);
        Assert.False(point.PickPoint.ActiveSelf);
        Assert.True(point.WheelColliders.ActiveSelf);
        // The probe is expected to be switched off by now, so the search has to include inactive
        // objects.
        Assert.False(LevelRig.Truck.GetComponentInChildren<TrailerAttach>(includeInactive: true)!.GameObject.ActiveSelf);
        Assert.Single(_rig.G.LogSink.Messages, m => m == "TrailerIn");
        Assert.Single(_rig.G.LogSink.Messages, m => m == "Trailer");

        // A pause one second in holds the settling: it comes half a second after the resume.
        _rig.G.StepSeconds(1);
        // At zero time scale the ten seconds add nothing to game time. The panel is still absent
        // at 1 + 0.4 = 1.4 s and present at 1 + 0.4 + 0.2 = 1.6 s.
        Time.TimeScale = 0f;
        _rig.G.StepSeconds(10);
        Assert.False(LevelRig.Manager.CargoSelectionPanel1.ActiveSelf);
        Time.TimeScale = 1f;
        _rig.G.StepSeconds(0.4);
        Assert.False(LevelRig.Manager.CargoSelectionPanel1.ActiveSelf);
        _rig.G.StepSeconds(0.2);
        Assert.True(LevelRig.Manager.CargoSelectionPanel1.ActiveSelf);
        Assert.False(point.GameObject.ActiveSelf);
        Assert.Equal(17f, camera.Distance);
        Assert.Equal(6f, camera.Height);
        Assert.False(point.AttachingJoint.AutoConfigureConnectedAnchor);
        Assert.Equal(point.TractorConnectedAnchor, point.AttachingJoint.ConnectedAnchor);
    }

    [Fact]
    public void AProbeHittingAnythingButATrailer_DoesNothing()
    {
        var truck = LevelRig.Truck;
        var probe = truck.GetComponentInChildren<TrailerAttach>()!;
        var wall = new GameObject("Wall");
        // The wall is 1 deep, so 0.5 reaches its face, which stands 0.05 behind the probe: the
        // same gap at which a trailer does couple.
        wall.Transform.Position = probe.Transform.Position - new Vector3(0, 0, 0.05f + 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(3, 3, 1);
        _rig.G.StepSeconds(0.5);
        Assert.True(probe.GameObject.ActiveSelf);
        Assert.False(probe.HasAttached);
    }
}
