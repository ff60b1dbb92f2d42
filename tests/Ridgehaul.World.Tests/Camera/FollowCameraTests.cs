/*
 * Tests the follow camera behind a bare Transform that stands in for a truck and is moved by hand,
 * so no vehicle physics affects the result. The constructor boots a terrain with one steep hill,
 * places the target on the flat south of it and creates the camera, which finds its target through
 * a static provider. DriveTo moves the target and runs one frame; tests then compare the camera's
 * position with the target, the ground or an obstacle. Most distances are read along z, since
 * heading 0 puts the camera at a smaller z than the truck.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World.Tests.Camera;

public class FollowCameraTests : IDisposable
{
    private readonly WorldFixture _engine = new();
    private TerrainCollider _ground = null!;
    private Transform _truck = null!;
    private FollowCamera _camera = null!;

    public FollowCameraTests()
    {
        _engine.Boot(_ =>
        {
            // A steep hill (60 % flanks) on flat ground: a camera that swings round behind a turning truck
            // at its foot has to pass through it.
            var map = TerrainBuilder.Build(new WorldRecipe
            {
                Size = 160f,
                Resolution = 81,
                HillHeight = 0f,
                RidgeHeight = 0f,
                RimHeight = 0f,
                Shapes = [GroundShape.Hill(new Vector2(80, 80), radius: 40f, height: 16f)],
                Trees = ScatterRule.Trees(0),
                Rocks = ScatterRule.Rocks(0),
            });
            _ground = new GameObject("Ground").AddComponent<TerrainCollider>();
            _ground.SetHeights(map.Data.Heights, map.Data.Resolution, map.Data.Resolution, map.Data.CellSizeX);
            _truck = new GameObject("Truck").Transform;
            // Ground samples the terrain, so the heights have to be set before this line.
            _truck.Position = new Vector3(80, Ground(80, 20), 20);
            // Has to be set before the camera component is added, as the camera asks for its
            // target when it is enabled.
            FollowCamera.DefaultTargetProvider = () => _truck;
            var eye = new GameObject("Camera");
            eye.AddComponent<Engine.Rendering.Camera>();
            _camera = eye.AddComponent<FollowCamera>();
        });
    }

    public void Dispose()
    {
        // The provider is static and would outlive this test, handing the next camera a transform
        // from a disposed engine.
        FollowCamera.DefaultTargetProvider = null;
        _engine.Dispose();
    }

    /// <summary>
    /// Where the terrain gives no height the result is 0, level with the flat ground.
    /// </summary>
    private float Ground(float x, float z) => _ground.SampleHeight(new Vector3(x, 0, z)) ?? 0f;

    private Vector3 Eye => _camera.Transform.Position;

    /// <summary>Moves the truck to a point on the ground facing a heading, then runs one frame.</summary>
    private void DriveTo(float x, float z, float heading)
    {
        _truck.Position = new Vector3(x, Ground(x, z), z);
        _truck.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, heading, 0));
        _engine.Step();
    }

    [Fact]
    public void Camera_TakesTheProvidersTarget_WhenEnabled_AndStandsBehindIt()
    {
        Assert.Same(_truck, _camera.Target);
        var behind = _truck.Position - _truck.Forward * _camera.Distance;
        Assert.Equal(behind.X, Eye.X, 1);
        Assert.Equal(behind.Z, Eye.Z, 1);
        Assert.Equal(_truck.Position.Y + _camera.Height, Eye.Y, 1);

        var other = new GameObject("Other").Transform;
        other.Position = new Vector3(30, Ground(30, 30), 30);
        _camera.TargetProvider = () => other;
        // A new provider is asked only when the camera is enabled, so it is switched off and on.
        // No frame runs before the distance check, so the camera must jump the 51 m to the new
        // target at once, not ease across.
        _camera.Enabled = false;
        _camera.Enabled = true;
        Assert.Same(other, _camera.Target);
        Assert.True(Vector3.Distance(Eye, other.Position) < 13f);
    }

    [Fact]
    public void Camera_NeverGoesBelowTheGround_WhenTheTruckTurnsSharplyOverAHill()
    {
        // Up the south flank, over the top, down the north side, a sudden about-turn at the foot with the
        // hill right behind the camera's path, then a quarter turn on the flank.
        var path = new List<(float X, float Z, float Heading)>();
        // Moves a quarter metre per frame; the blocks of 120 equal points hold the truck still
        // after a sudden turn while the camera swings round.
        for (float z = 20; z <= 140; z += 0.25f) path.Add((80, z, 0));
        for (int i = 0; i < 120; i++) path.Add((80, 140, 180));
        for (float z = 140; z >= 95; z -= 0.25f) path.Add((80, z, 180));
        for (int i = 0; i < 120; i++) path.Add((80, 95, 90));
        for (float x = 80; x <= 130; x += 0.25f) path.Add((x, 95, 90));

        foreach (var (x, z, heading) in path)
        {
            DriveTo(x, z, heading);
            // Sampled under the camera, not the truck, since on a flank the two heights differ by
            // metres.
            float ground = Ground(Eye.X, Eye.Z);
            Assert.True(Eye.Y >= ground + 0.4f, $"camera at {Eye} is {ground - Eye.Y:0.00} m under the ground, truck at {x}, {z}");
            // Keeps the camera from passing the height check simply by drifting away from the
            // truck.
            Assert.True(Vector3.Distance(Eye, _truck.Position) < 16f);
        }
    }

    [Fact]
    public void DistanceAndHeight_CanBeChangedWhileDriving_AndTheCameraEasesToThem()
    {
        DriveTo(80, 15, 0);
        _camera.Distance = 18f;
        _camera.Height = 7f;
        DriveTo(80, 15, 0);
        Assert.True(_truck.Position.Z - Eye.Z < 14f, "the change is eased, not a jump");

        // The truck stays put, so these 240 frames only let the easing run out, until both values
        // agree to one decimal.
        for (int i = 0; i < 240; i++) DriveTo(80, 15, 0);
        Assert.Equal(18f, _truck.Position.Z - Eye.Z, 1);
        Assert.Equal(_truck.Position.Y + 7f, Eye.Y, 1);
    }

    [Fact]
    public void AWall_BetweenTruckAndCamera_PullsTheCameraIn_ButACrateDoesNot()
    {
        DriveTo(80, 15, 0);
        var crate = new GameObject("Crate");
        crate.Transform.Position = _truck.Position + new Vector3(0, 3f, -5f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        // Loose load (a light body) is looked past; the camera is never placed inside it, though.
        var load = crate.AddComponent<Rigidbody>();
        load.Mass = 300f;
        // Without gravity the crate stays hanging 5 m behind the truck, in the line of view.
        load.UseGravity = false;
        for (int i = 0; i < 5; i++) DriveTo(80, 15, 0);
        Assert.False(_camera.IsObstructed);

        var wall = new GameObject("Wall");
        wall.Transform.Position = _truck.Position + new Vector3(0, 3f, -7f);
        // Having no rigid body, the wall counts as a fixed obstacle, unlike the 300 kg crate.
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 8, 0.5f);
        DriveTo(80, 15, 0);
        Assert.True(_camera.IsObstructed);
        // Half the wall's 0.5 m thickness is 0.25, so with the truck at z = 15 and the wall at 8
        // the camera must be in front of the near face at 8.25. Only one frame has run, so pulling
        // in is not eased.
        Assert.True(Eye.Z > wall.Transform.Position.Z + 0.25f, $"camera at {Eye.Z}, wall at {wall.Transform.Position.Z}");
    }

    [Fact]
    public void DraggingTheMouse_OrbitsTheCamera_AndItReturnsBehindAMomentAfterTheButtonIsReleased()
    {
        DriveTo(80, 15, 0);
        var pointer = new Vector2(640, 360);
        // The first held frame only sets where the drag starts; the ten after it move the pointer
        // 20 pixels each, 200 in all.
        _engine.Step(i => i.SetPointer(pointer, held: true));
        for (int k = 1; k <= 10; k++) _engine.Step(i => i.SetPointer(pointer + new Vector2(20 * k, 0), held: true));
        Assert.True(_camera.OrbitYaw > 30f, $"orbit {_camera.OrbitYaw}");
        Assert.True(Eye.X < _truck.Position.X - 4f, "turned clockwise seen from above, the camera swings to the truck's left");
        float turned = _camera.OrbitYaw;
        for (int k = 0; k < 180; k++) _engine.Step(i => i.SetPointer(pointer + new Vector2(200, 0), held: true));
        // Compared exactly: while the button is held, even with the pointer still, the view must
        // not begin to drift back.
        Assert.Equal(turned, _camera.OrbitYaw);

        _engine.Step(i => i.SetPointer(pointer + new Vector2(200, 0), held: false));
        for (int k = 0; k < 60; k++) _engine.Step();
        Assert.True(_camera.OrbitYaw > 30f, "still looking round a second later");
        // Together with the 60 frames above this makes 240 since release, enough for the delay and
        // the swing back; the checks then round to whole degrees and metres.
        for (int k = 0; k < 180; k++) _engine.Step();
        Assert.Equal(0f, _camera.OrbitYaw, 0);
        Assert.Equal(_truck.Position.X, Eye.X, 0);
    }
}
