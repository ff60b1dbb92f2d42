/*
 * Steps the camera key through the follow camera and a truck's driver, on-body and top cameras,
 * and checks where the truck's own cameras sit and look. The constructor boots a floor, a truck
 * heading 90 degrees, its camera rig and a CameraCycle given the four views in stepping order.
 * Tests change view only through PressCamera and read the result from Camera.Main or from the
 * rig's transforms.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World.Tests.Camera;

/// <summary>The camera key stepping from the follow camera through a truck's three cameras and back.</summary>
public sealed class CameraCycleTests : IDisposable
{
    private readonly WorldFixture _engine = new();
    private VehicleController _truck = null!;
    private TruckCameras _rig = null!;
    private GameObject _follow = null!;
    private CameraCycle _cycle = null!;

    public CameraCycleTests()
    {
        _engine.Boot(_ =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            _truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck3, Vector3.Zero, 90f);
            _rig = TruckCameraRig.Build(_truck);
            _follow = new GameObject("MainCamera");
            _follow.AddComponent<Engine.Rendering.Camera>();
            _follow.AddComponent<FollowCamera>().TargetProvider = () => _truck.Transform;
            _cycle = new GameObject("Cycle").AddComponent<CameraCycle>();
            _cycle.SetViews(_follow, _rig.DriverCamera, _rig.OnBodyCamera, _rig.TopCamera);
        });
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Takes two frames, one down and one up; without the release the next call would find the key
    /// already held instead of newly pressed.
    /// </summary>
    private void PressCamera()
    {
        _engine.Step(i => i.SetKey(Key.C, true));
        _engine.Step(i => i.SetKey(Key.C, false));
    }

    private static Engine.Rendering.Camera Main => Engine.Rendering.Camera.Main!;

    [Fact]
    public void TheCameraKey_StepsFollowDriverOnBodyTop_AndBackToFollow_OneViewActiveAtATime()
    {
        // The follow camera stands at both ends so that the fourth press tests the wrap to the
        // start; the slice below drops the repeat, so the active-view count sees it once.
        GameObject[] order = [_follow, _rig.DriverCamera, _rig.OnBodyCamera, _rig.TopCamera, _follow];
        var views = order[..4];
        Assert.Same(_follow, Main.GameObject);
        for (int step = 1; step < order.Length; step++)
        {
            PressCamera();
            Assert.Same(order[step], Main.GameObject);
            // Camera.Main names one camera only, so a second view left active has to be looked for
            // separately.
            Assert.Single(views, v => v.ActiveSelf);
        }
        Assert.Equal(0, _cycle.Index);
    }

    [Fact]
    public void TheTrucksCameras_RideOnIt_AndLookTheWayItFaces()
    {
        Assert.All(new[] { _rig.DriverCamera, _rig.OnBodyCamera, _rig.TopCamera }, v => Assert.Same(_truck.Transform, v.Transform.Parent));
        Assert.Equal(
            [TruckCameraRig.DriverCameraName, TruckCameraRig.OnBodyCameraName, TruckCameraRig.TopCameraName],
            new[] { _rig.DriverCamera.Name, _rig.OnBodyCamera.Name, _rig.TopCamera.Name });
        PressCamera();
        // Heading 90°: the truck faces +x. The driver looks out ahead from the front of the cab, on its left.
        var driver = _rig.DriverCamera.Transform;
        Assert.True(Vector3.Dot(driver.Forward, Vector3.UnitX) > 0.95f);
        // In the truck's own space negative x is its left and positive z its front, whatever its
        // heading.
        var seat = _truck.Transform.InverseTransformPoint(driver.Position);
        Assert.True(seat.X < 0f && seat.Y > 2f && seat.Z > 2f, $"seat at {seat}");
        PressCamera();
        Assert.True(Vector3.Dot(_rig.OnBodyCamera.Transform.Forward, Vector3.UnitX) > 0.8f);
    }

    [Fact]
    public void TheTopCamera_StaysLevel_WhenTheTruckRolls()
    {
        // Three presses from the follow camera reach the top view.
        for (int i = 0; i < 3; i++) PressCamera();
        var body = _truck.Rigidbody!;
        // The right-hand factor applies first: the body rolls 0.3 rad, about 17 degrees, around
        // its own length and is then turned to face +x again.
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        _engine.Step();

        var top = _rig.TopCamera.Transform;
        Assert.True(top.Position.Y > _truck.Transform.Position.Y + 15f);
        Assert.True(top.Forward.Y < -0.8f, "looking down at the truck");
        // A camera tilting with the truck would give about 0.3 here, the sine of the roll.
        Assert.InRange(MathF.Abs(top.Right.Y), 0f, 0.01f);
        Assert.True(top.Position.X < _truck.Transform.Position.X, "behind the truck, which faces +x");
    }
}
