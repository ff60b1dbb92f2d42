/*
 * Runs the backing assist in a booted engine against a truck that is either apart from a flatbed
 * trailer or coupled to it. Build sets the scene and starts the engine, then Select or a local
 * driving loop sets the truck's inputs and steps the simulation so the guide can follow. The tests
 * read the outcome from the assist's mode and miss distance, and from the positions and visibility
 * of its chevron and ring children. Build has to run first in a test, since it fills the fields.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World.Tests.Guidance;

/// <summary>The backing assist on flat ground, beside a real truck and trailer.</summary>
public sealed class BackingAssistTests : IDisposable
{
    private readonly WorldFixture _engine = new();
    private VehicleController _truck = null!;
    private TrailerController _trailer = null!;
    private BackingAssist _assist = null!;

    public void Dispose() => _engine.Dispose();

    // The truck ahead of the trailer facing away from it, its hitch about six metres from the kingpin,
    // set <paramref name="side"/> metres to the right of the trailer's line.
    private void Build(float side, bool coupled = false)
    {
        _engine.Boot(_ =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            // A box one metre high centred at -0.5 has its top at y = 0, the height the assist is
            // told the ground has.
            floor.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
            // With heading 0 the truck faces +z and stands at z = 14.2, the trailer at z = 0, so
            // reversing carries it towards the trailer.
            _truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck1, new Vector3(side, 0, 4.2f + 4f + 6f), 0f);
            if (!coupled) _trailer = VehicleBuilder.BuildTrailer(VehiclePresets.FlatbedTrailer, new Vector3(0, 0, 0), 0f);
            _assist = new GameObject("BackingAssist").AddComponent<BackingAssist>();
            _assist.Vehicle = _truck;
            // Still null for a coupled build, where the assignment after the boot supplies the
            // trailer.
            _assist.Trailer = _trailer;
            _assist.GroundHeight = _ => 0f;
        });
        // Coupled from the start: built once the truck has its body.
        if (coupled) _assist.Trailer = _trailer = VehicleBuilder.BuildCoupledTrailer(_truck, VehiclePresets.FlatbedTrailer);
        _truck.StartEngine();
        _engine.Steps(90);
    }

    /// <summary>
    /// The inputs are only set here. The 30 steps after them give the steering time to turn and the
    /// assist time to redraw, so callers can assert at once.
    /// </summary>
    private void Select(DriveMode mode, float steer = 0f)
    {
        _truck.DriveMode = mode;
        _truck.SteerInput = steer;
        _engine.Steps(30);
    }

    /// <summary>
    /// Hidden chevrons are filtered out by their own active flag, so the count is of what the
    /// assist has switched on.
    /// </summary>
    private int ChevronsShown() => _assist.Transform.Children.Count(c => c.GameObject.ActiveSelf && c.GameObject.Name.StartsWith("Chevron", StringComparison.Ordinal));

    [Fact]
    public void InLineWithTheTrailer_Reversing_ShowsTheCouplingPathMeetingTheKingpin_OnlyWhileBackingAndSwitchedOn()
    {
        Build(side: 0f);
        Select(DriveMode.Drive);
        Assert.Equal(BackingAssist.GuideMode.Hidden, _assist.Mode);
        Assert.Equal(0, ChevronsShown());

        Select(DriveMode.Reverse);
        Assert.Equal(BackingAssist.GuideMode.Coupling, _assist.Mode);
        Assert.True(_assist.Miss < _assist.MeetTolerance, $"the straight path misses the kingpin by {_assist.Miss:0.00} m");
        var kingpin = _trailer.Transform.TransformPoint(VehiclePresets.FlatbedTrailer.KingpinPosition);
        // MeetPoint is a ground-plane vector, so its Y holds the world's z. Precision 0 compares
        // in whole metres.
        Assert.Equal(kingpin.Z, _assist.MeetPoint.Y, 0);
        Assert.InRange(ChevronsShown(), 3, BackingAssist.ChevronCount);
        var ring = _assist.Transform.Find("MeetRing")!;
        Assert.True(ring.GameObject.ActiveSelf);
        Assert.Equal(0.07f, ring.Position.Y, 3);

        // The truck is still in reverse, so only the switch can be what hides the guide.
        _assist.IsOn = false;
        _engine.Steps(2);
        Assert.Equal(BackingAssist.GuideMode.Hidden, _assist.Mode);
        Assert.Equal(0, ChevronsShown());
        Assert.False(ring.GameObject.ActiveSelf);
    }

    [Fact]
    public void BesideTheTrailer_TheStraightPathMisses_AndSteeringTowardsItClosesTheMiss()
    {
        Build(side: 1.5f);
        Select(DriveMode.Reverse);
        Assert.Equal(BackingAssist.GuideMode.Coupling, _assist.Mode);
        // A straight path runs parallel to the trailer's line, so the miss equals the sideways
        // offset Build was given.
        Assert.Equal(1.5f, _assist.Miss, 1);

        // The trailer lies to the truck's left: the tail goes left with the wheels turned left.
        Select(DriveMode.Reverse, steer: -0.35f);
        Assert.True(_assist.Miss < 1.0f, $"steering towards the trailer still misses by {_assist.Miss:0.00} m");
    }

    [Fact]
    public void Coupled_Reversing_ShowsTheTrailersPathBehindIt()
    {
        Build(side: 0f, coupled: true);
        Select(DriveMode.Reverse);
        Assert.Equal(BackingAssist.GuideMode.Trailer, _assist.Mode);
        Assert.Equal(BackingAssist.ChevronCount, ChevronsShown());
        var trailerZ = _trailer.Transform.Position.Z;
        var last = _assist.Transform.Find($"Chevron{BackingAssist.ChevronCount - 1}")!.Position;
        // Backwards is -z here: with the trailer at z = 0, the last chevron must lie beyond z =
        // -8.
        Assert.True(last.Z < trailerZ - 8f, $"the trailer's path does not lead back behind it: {last} (trailer at z {trailerZ:0.0})");
        Assert.False(_assist.Transform.Find("MeetRing")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(-0.4f)]
    public void Coupled_TheTrailersPredictedPath_IsWhereTheTrailerThenGoes(float steer)
    {
        Build(side: 0f, coupled: true);
        // Set directly and not through Select, whose steps would run without the speed control
        // below.
        _truck.DriveMode = DriveMode.Reverse;
        _truck.SteerInput = steer;
        // Creep back with the wheels held turned, until the steering has reached its lock and the guide is steady.
        void Creep(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Reversing makes ForwardSpeed negative, hence the absolute values. Below 1 the
                // truck gets throttle, from 1 to 1.4 it rolls freely, and above 1.4 it brakes.
                _truck.ThrottleInput = MathF.Abs(_truck.ForwardSpeed) < 1f ? 0.3f : 0f;
                _truck.BrakeInput = MathF.Abs(_truck.ForwardSpeed) > 1.4f ? 0.5f : 0f;
                _engine.Step();
            }
        }
        Creep(90);
        Assert.Equal(BackingAssist.GuideMode.Trailer, _assist.Mode);
        // Copied out as x and z before driving on, because the chevrons move with the guide and
        // the forecast must stay as it was at this moment.
        var predicted = Enumerable.Range(0, BackingAssist.ChevronCount)
            .Select(i => _assist.Transform.Find($"Chevron{i}")!.Position).Select(p => new Vector2(p.X, p.Z)).ToArray();

        Creep(150);
        // The mean of the axles' z stands for the whole group: axles at -5 and -6 would give -5.5.
        var axle = _trailer.Transform.TransformPoint(new Vector3(0f, 0f, VehiclePresets.FlatbedTrailer.Axles.Average(a => a.Z)));
        var at = new Vector2(axle.X, axle.Z);
        // Distance is measured to the chevron points, not to the line between them, so the
        // tolerance also has to absorb part of their spacing.
        float nearest = predicted.Min(p => Vector2.Distance(p, at));
        Assert.True(nearest < 0.9f, $"the trailer's axle went {nearest:0.00} m off the predicted path (at {at}, path from {predicted[0]} to {predicted[^1]})");
    }
}
