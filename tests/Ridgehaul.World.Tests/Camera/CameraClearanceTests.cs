using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Physics;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World.Tests.Camera;

/// <summary>
/// The follow camera behind a real truck driven through a hilly world with trees, rocks and a second
/// truck: over the whole drive the camera is never inside any collider (its own truck, the load, the
/// other truck, a trunk, the foliage, a rock) nor under the ground.
/// </summary>
public sealed class CameraClearanceTests : IDisposable
{
    private static readonly ProceduralTextureSet Textures = ProceduralTextures.Generate(32, seed: 3);
    private readonly WorldFixture _engine = new();
    private readonly List<Collider> _found = new();
    private BuiltWorld _world = null!;
    private VehicleController _truck = null!;
    private VehicleController _parked = null!;
    private FollowCamera _camera = null!;
    private int _frames;

    public CameraClearanceTests()
    {
        _engine.Boot(_ =>
        {
            _world = WorldBuilder.Build(Terrain.TestWorlds.Hills(), Textures);
            var start = _world.Roads[0].At(12f);
            _truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck2, start.Position, start.HeadingDegrees);
            // Parked alongside, just off the road to the right.
            _parked = VehicleBuilder.BuildTruck(VehiclePresets.Truck4, start.Position + start.Right * 3.6f + start.Forward * 4f, start.HeadingDegrees);
            var bed = Array.Find(_truck.Settings!.BodyBoxes, b => b.Name == "Bed");
            for (int i = 0; i < 2; i++)
            {
                var crate = new GameObject($"Crate{i}");
                crate.Transform.Position = _truck.Transform.TransformPoint(new Vector3(0f, bed.Center.Y + 0.6f, bed.Center.Z + (i == 0 ? 0.8f : -0.8f)));
                crate.Transform.Rotation = _truck.Transform.Rotation;
                crate.AddComponent<BoxCollider>().Size = new Vector3(0.9f);
                VehicleBuilder.PrepareCargo(crate.AddComponent<Rigidbody>(), 250f, 0.9f);
            }
            var eye = new GameObject("Camera");
            eye.AddComponent<Engine.Rendering.Camera>();
            _camera = eye.AddComponent<FollowCamera>();
            _camera.TargetProvider = () => _truck.Transform;
        });
        _truck.StartEngine();
    }

    public void Dispose() => _engine.Dispose();

    private Vector3 Eye => _camera.Transform.Position;

    /// <summary>One frame of driving; then the camera is checked where it stands.</summary>
    private void Frame(float throttle, float brake, float steer, Vector2? drag = null)
    {
        _truck.ThrottleInput = throttle;
        _truck.BrakeInput = brake;
        _truck.SteerInput = steer;
        _engine.Step(drag is { } p ? i => i.SetPointer(p, held: true) : null);
        _frames++;

        int n = _engine.Runtime.Physics.OverlapSphere(Eye, 0.2f, _found, PhysicsSystem.AllLayers);
        Assert.True(n == 0, $"frame {_frames}: the camera at {Eye} is inside {string.Join(", ", _found.Select(c => c.GameObject.Name))}; truck at {_truck.Transform.Position}");
        float ground = _world.SampleHeight(Eye);
        Assert.True(Eye.Y > ground + 0.3f, $"frame {_frames}: the camera at {Eye} is {ground - Eye.Y:0.00} m under the ground");
    }

    /// <summary>Steers toward the road 14 m ahead, holding about <paramref name="kmh"/>.</summary>
    private void FollowRoad(float kmh, int frames)
    {
        var road = _world.Roads[0];
        for (int i = 0; i < frames; i++)
        {
            var p = _truck.Transform.Position;
            var along = road.Nearest(new Vector2(p.X, p.Z)).Along;
            var ahead = road.At(MathF.Min(road.Length, along + 14f)).Position - p;
            var local = _truck.Transform.InverseTransformDirection(ahead);
            float steer = Math.Clamp(MathF.Atan2(local.X, local.Z) * 2f, -1f, 1f);
            Frame(_truck.ForwardSpeed * 3.6f < kmh ? 0.7f : 0f, 0f, steer);
        }
    }

    [Fact]
    public void OverAScriptedDrive_TheCameraIsNeverInsideACollider_NorUnderTheGround()
    {
        for (int i = 0; i < 90; i++) Frame(0f, 0f, 0f);

        // Pulling away past the parked truck while dragging the view round towards it and past it.
        var pointer = new Vector2(640, 360);
        Frame(0.5f, 0f, 0f, pointer);
        for (int k = 1; k <= 150; k++) Frame(0.5f, 0f, 0f, pointer + new Vector2(-6 * k, 0));
        for (int i = 0; i < 150; i++) Frame(0.5f, 0f, 0f);

        // Along the road over the hill, its banks either side.
        FollowRoad(35f, 60 * 25);

        // Off the road at full lock across the slope, then backing up (the view turns round) the same way.
        for (int i = 0; i < 60 * 6; i++) Frame(_truck.ForwardSpeed * 3.6f < 20f ? 0.8f : 0f, 0f, 1f);
        for (int i = 0; i < 60 * 3; i++) Frame(0f, 1f, 0f);
        _truck.DriveMode = DriveMode.Reverse;
        bool lookedBack = false;
        for (int i = 0; i < 60 * 10; i++)
        {
            Frame(0.6f, 0f, i < 300 ? -1f : 0.6f);
            lookedBack |= _camera.IsLookingBack;
        }
        Assert.True(lookedBack, "backing up, the view turns round to look where the truck goes");
        _truck.DriveMode = DriveMode.Drive;

        // Put down beside a tree, facing it (a teleport), driven into it and past it, then reversing off.
        foreach (var tree in _world.Map.Trees.Take(6))
        {
            var at = tree.Position + new Vector3(7f, 0f, 1.5f);
            if (!_truck.PlaceOnGround(at, 270f)) continue;
            for (int i = 0; i < 120; i++) Frame(0.6f, 0f, 0.3f);
            for (int i = 0; i < 60; i++) Frame(0f, 1f, 0f);
        }
    }
}
