/*
 * Runs a minimap in a small booted world with a truck as its target and an ordinary view camera
 * beside it. The constructor builds that scene for each test; a test then moves the truck or sets
 * a goal, steps the engine so the map can follow, and reads back the map camera, the UI elements
 * or the render queue. The target reaches the map through the static DefaultTargetProvider, which
 * is shared state and so is cleared in Dispose.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Engine.UI;
using EngineCamera = Ridgehaul.Engine.Rendering.Camera;

namespace Ridgehaul.World.Tests.Minimap;

public class MinimapTests : IDisposable
{
    private readonly WorldFixture _engine = new();
    private Transform _truck = null!;
    private World.Minimap _map = null!;
    private EngineCamera _view = null!;

    /// <summary>
    /// The provider is set before the Minimap component is added, because the map takes its target
    /// on creation and does not ask again later.
    /// </summary>
    public MinimapTests()
    {
        _engine.Boot(_ =>
        {
            _truck = new GameObject("Truck").Transform;
            _truck.Position = new Vector3(50, 3, 80);
            World.Minimap.DefaultTargetProvider = () => _truck;
            _view = new GameObject("View").AddComponent<EngineCamera>();
            var canvas = UiFactory.Canvas("Hud");
            _map = UiFactory.Element(canvas, "Minimap").Place(UiAnchor.TopRight, -40, -40, 300, 300).GameObject.AddComponent<World.Minimap>();
        });
    }

    /// <summary>
    /// The provider is static and would outlive this test, handing a truck from a disposed world to
    /// the next minimap created.
    /// </summary>
    public void Dispose()
    {
        World.Minimap.DefaultTargetProvider = null;
        _engine.Dispose();
    }

    /// <summary>
    /// Sets the truck's heading in degrees about the vertical axis, then steps one frame; without
    /// the step the map would still show the previous heading.
    /// </summary>
    private void Turn(float heading)
    {
        _truck.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, heading, 0));
        _engine.Step();
    }

    [Fact]
    public void Minimap_TakesItsTargetWhenCreated_AndKeepsIt()
    {
        Assert.Same(_truck, _map.Target);
        var later = new GameObject("Later").Transform;
        World.Minimap.DefaultTargetProvider = () => later;
        _engine.Steps(3);
        Assert.Same(_truck, _map.Target);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void MapCamera_CentresOnTheTarget_AndTurnsWithIt(float heading)
    {
        _truck.Position = new Vector3(20, 5, 30);
        Turn(heading);

        var camera = _map.MapCamera!.Transform;
        Assert.Equal(20f, camera.Position.X, 3);
        Assert.Equal(30f, camera.Position.Z, 3);
        Assert.True(camera.Position.Y > _truck.Position.Y + 50f);
        Assert.True(Vector3.Dot(camera.Forward, -Vector3.UnitY) > 0.999f, "looks straight down");
        Assert.True(Vector3.Dot(camera.Up, _truck.Forward) > 0.999f, $"the top of the map is the truck's heading; up {camera.Up}, forward {_truck.Forward}");
        // Heading keeps its sign: -135 must come back as -135, not as 225.
        Assert.Equal(heading, _map.Heading, 2);
        // Whatever the heading, the truck's nose points at the top of the map.
        var nose = _map.ToMap(_truck.Forward * 10f);
        Assert.Equal(0f, nose.X, 3);
        Assert.True(nose.Y > 0f);
        // The compass letter rides the rim where north lies on the turned map.
        var north = _map.Transform.Find("North")!.GameObject.GetComponent<RectTransform>()!.AnchoredPosition;
        float h = heading * MathUtil.Deg2Rad;
        // North sits on a circle of radius 132 and turns against the heading. At 90 degrees it is
        // expected at (-132, 0), the left of the map, since east is then at the top. Zero decimals
        // compares rounded whole units.
        Assert.Equal(-MathF.Sin(h) * 132f, north.X, 0);
        Assert.Equal(MathF.Cos(h) * 132f, north.Y, 0);
    }

    [Fact]
    public void Markers_AreDrawnByTheMapCamera_AndByNoOther()
    {
        Assert.True(_map.MapCamera!.TargetTexture is not null);
        // A camera draws a layer when that layer's bit is set in its mask, so the marker bit must
        // be clear here and set on the map camera.
        Assert.Equal(0, _view.CullingMask & (1 << World.Minimap.MarkerLayer));
        Assert.NotEqual(0, _map.MapCamera.CullingMask & (1 << World.Minimap.MarkerLayer));
    }

    [Fact]
    public void MapCamera_LeavesOutTreesAndRocks_ButDrawsTheGroundAroundThem()
    {
        var material = new Material("Plain");
        // Places a box near the truck, well inside the map's view, so that only its layer can
        // decide whether it is drawn. The checks below tell the objects apart by mesh, so each
        // call makes its own.
        MeshRenderer Put(string name, int layer)
        {
            var go = new GameObject(name) { Layer = layer };
            go.Transform.Position = _truck.Position + new Vector3(5, 0, 5);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Box(2f);
            r.Material = material;
            return r;
        }
        var tree = Put("Tree", WorldBuilder.SceneryLayer);
        var shed = Put("Shed", 0);
        _engine.Step();

        var world = RenderWorld.Of(_engine.Runtime);
        var queue = new RenderQueue();
        // Builds the queue as the map camera would see it, without drawing, so the culling result
        // can be read directly.
        queue.Build(world, CameraView.For(_map.MapCamera!, 1f), RenderPass.Color);
        Assert.DoesNotContain(queue.Solid, b => b.Mesh == tree.Mesh);
        Assert.Contains(queue.Solid, b => b.Mesh == shed.Mesh);
    }

    [Fact]
    public void AGoalOffTheMap_GetsAPointerOnTheRim_TowardsIt()
    {
        var pointer = _map.Transform.Find("GoalPointer")!.GameObject;
        // Thirty metres ahead lies within the map, while the 500 m used further down lies beyond
        // its edge.
        _map.Goal = _truck.Position + new Vector3(0, 0, 30);
        Turn(0f);
        Assert.False(pointer.ActiveSelf, "on the map: the marker itself shows it");

        _map.Goal = _truck.Position + new Vector3(500, 0, 0);
        Turn(0f);
        Assert.True(pointer.ActiveSelf);
        Assert.True(pointer.GetComponent<RectTransform>()!.AnchoredPosition.X > 100f, "east is to the right when heading north");
        Turn(90f);
        // The goal has not moved, only the truck: with east now at the top of the map, the offset
        // shifts from X to Y.
        Assert.True(pointer.GetComponent<RectTransform>()!.AnchoredPosition.Y > 100f, "and straight ahead once the truck faces east");
    }

    [Fact]
    public void DestroyingTheMinimap_TakesItsCameraWithIt()
    {
        // The camera is fetched first, because the map it is read from is about to be destroyed.
        var camera = _map.MapCamera!;
        EngineObject.Destroy(_map.GameObject);
        _engine.Step();
        Assert.False(camera.GameObject.IsAlive());
    }
}
