/*
 * Tests which camera counts as the main one, how texture cameras are listed, and how world points
 * and screen pixels map to each other. Each test runs in its own booted engine with an empty
 * scene, since Camera.Main is reached statically and must not see cameras from another test. Make
 * builds a camera on an object of its own, and the tests then change its state and ask again.
 */
using System.Numerics;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Engine.Tests.Core;

namespace Ridgehaul.Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    private readonly EngineFixture _e = new();

    public CameraTests() => _e.Boot("C", _ => { });

    public void Dispose() => _e.Dispose();

    private static Camera Make(string name, float depth, bool active = true, bool enabled = true, RenderTexture? target = null)
    {
        var go = new GameObject(name);
        var camera = go.AddComponent<Camera>();
        camera.Depth = depth;
        camera.TargetTexture = target;
        camera.Enabled = enabled;
        go.SetActive(active);
        return camera;
    }

    [Fact]
    public void Main_IsTheHighestDepthAmongEnabledCamerasOnActiveObjects()
    {
        var follow = Make("VehicleCamera", depth: 0);
        var driver = Make("DriverCamera", depth: 2, active: false);
        var top = Make("TopCamera", depth: 3, enabled: false);
        var onFoot = Make("FPCamera", depth: 1);

        // Depth 3 is disabled and depth 2 sits on an inactive object, so depth 1 wins. The changes
        // below are seen at once, without a step.
        Assert.Same(onFoot, Camera.Main);

        onFoot.GameObject.SetActive(false);
        Assert.Same(follow, Camera.Main);

        driver.GameObject.SetActive(true);
        Assert.Same(driver, Camera.Main);

        top.Enabled = true;
        Assert.Same(top, Camera.Main);

        EngineObject.Destroy(top.GameObject);
        // The destroyed camera is given a step to leave before the choice falls back to depth 2.
        _e.Step();
        Assert.Same(driver, Camera.Main);
    }

    [Fact]
    public void TextureCameras_AreNeverMain_AndAreListedLowestDepthFirst()
    {
        var screen = Make("Screen", depth: -1);
        var minimap = Make("Minimap", depth: 10, target: new RenderTexture("map", 256, 256));
        var mirror = Make("Mirror", depth: 5, target: new RenderTexture("mirror", 128, 64));
        var list = new List<Camera>();

        RenderWorld.Of(_e.Runtime).GetTextureCameras(list);

        Assert.Same(screen, Camera.Main);
        // The minimap was made first but has depth 10, so the mirror at depth 5 must come before
        // it. The screen camera has no target and is not listed.
        Assert.Equal([mirror, minimap], list);
        Assert.Equal(2f, mirror.Aspect);
    }

    [Fact]
    public void NoCamera_MeansNoMain()
    {
        Make("Off", depth: 0, enabled: false);

        Assert.Null(Camera.Main);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WorldToScreenPoint_AndScreenPointToRay_AgreeWithEachOther(bool orthographic)
    {
        var camera = Make("Camera", 0);
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 20f;
        camera.Transform.Position = new Vector3(5, 10, -20);
        camera.Transform.LookAt(new Vector3(0, 0, 30));
        var target = new Vector3(3, 1, 25);

        var screen = camera.WorldToScreenPoint(target);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // The distance along the ray to the point nearest the target, which holds because the
        // direction has unit length. The ray's start is not compared with the camera's position,
        // so the same check serves the orthographic case, where rays run parallel from different
        // starts.
        var along = Vector3.Dot(target - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 1e-2f, $"the ray misses the point by {Vector3.Distance(ray.GetPoint(along), target)}");
        Assert.True(screen.Z > 0, "the point is in front");
    }

    [Fact]
    public void ScreenPoints_AreWindowPixelsFromTheTopLeft()
    {
        var camera = Make("Camera", 0);
        camera.Transform.Position = Vector3.Zero;

        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        var right = camera.WorldToScreenPoint(new Vector3(2, 0, 10));
        var above = camera.WorldToScreenPoint(new Vector3(0, 2, 10));
        var behind = camera.WorldToScreenPoint(new Vector3(0, 0, -10));

        // The centre of a 1280 by 720 window. Y grows downwards, so a point higher in the world
        // has a smaller Y, and Z is the depth along the view, negative behind the camera.
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > 640f);
        Assert.True(above.Y < 360f);
        Assert.True(behind.Z < 0f);
        Assert.Equal(Vector3.UnitZ, camera.ScreenPointToRay(new Vector2(640, 360)).Direction);
    }
}
