/*
 * Builds small scenes in a booted engine and inspects the batches that RenderQueue makes from
 * them. Box adds a renderer and LookingForward a camera; Build then collects the scene into a new
 * queue for one pass, and the tests read its Solid and Transparent batches and its Culled count.
 * Queues are not reused, but the RenderWorld behind them lives for the whole test, so the static
 * batches and the quality level carry over from one Build to the next.
 */
using System.Numerics;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Engine.Tests.Core;

namespace Ridgehaul.Engine.Tests.Rendering;

/// <summary>What the renderer is asked to draw: culling, instancing, static batches, shared materials.</summary>
public class RenderQueueTests : IDisposable
{
    private readonly EngineFixture _e = new();
    private readonly Mesh _box = Primitives.Box(1f);
    private readonly Material _stone = new("Stone");

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the engine is booted afresh
    /// and no renderers are left over from another case.
    /// </summary>
    public RenderQueueTests() => _e.Boot("Q", _ => { });

    public void Dispose() => _e.Dispose();

    private RenderWorld World => RenderWorld.Of(_e.Runtime);

    /// <summary>A camera at the origin looking along +Z.</summary>
    private Camera LookingForward()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FarClipPlane = 200f;
        return camera;
    }

    /// <summary>
    /// Boxes share one mesh and, unless told otherwise, one material, which makes them candidates
    /// for the same batch. Pass a new Material to keep a box apart.
    /// </summary>
    private MeshRenderer Box(Vector3 position, Material? material = null, bool isStatic = false)
    {
        var go = new GameObject("Box");
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = _box;
        r.Material = material ?? _stone;
        r.IsStatic = isStatic;
        return r;
    }

    /// <summary>
    /// The camera's view is taken here, so changes to the camera or scene count if they are made
    /// before this call.
    /// </summary>
    private RenderQueue Build(Camera camera, RenderPass pass = RenderPass.Color)
    {
        var queue = new RenderQueue();
        queue.Build(World, CameraView.For(camera, 16f / 9f), pass);
        return queue;
    }

    /// <summary>
    /// The box is 1 m wide, so its extent matters as well as its centre: at z = 0.1 it reaches from
    /// -0.4 to 0.6 and must be drawn, while at z = 250 its nearest face, 249.5, is still beyond the
    /// far plane at 200.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, false)]     // straight ahead
    [InlineData(0, 0, -10, true)]     // behind the camera
    [InlineData(30, 0, 10, true)]     // far outside the side of the view
    [InlineData(0, 0, 250, true)]     // past the far plane
    [InlineData(0, 0, 0.1f, false)]   // around the camera: touching the near plane
    [InlineData(10.5f, 0, 10, false)] // partly inside the edge of the view
    public void Frustum_CullsBoxesOutsideTheView(float x, float y, float z, bool culled)
    {
        var camera = LookingForward();
        Box(new Vector3(x, y, z));

        var queue = Build(camera);

        Assert.Equal(culled ? 1 : 0, queue.Culled);
        Assert.Equal(culled ? 0 : 1, queue.Solid.Count);
    }

    [Fact]
    public void Frustum_FollowsTheCameraWhenItTurns()
    {
        var camera = LookingForward();
        Box(new Vector3(0, 0, -10));

        // Half a turn about Y makes the camera look along -Z, towards the box that was behind it.
        camera.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 180, 0));

        Assert.Equal(0, Build(camera).Culled);
    }

    [Fact]
    public void RenderersSharingMeshAndMaterial_BecomeOneInstancedBatch()
    {
        var camera = LookingForward();
        for (int i = 0; i < 5; i++) Box(new Vector3(i - 2, 0, 10 + i));
        Box(new Vector3(0, 2, 12), new Material("Paint"));

        var queue = Build(camera);

        // Count is the number of instances in a batch, so five boxes cost one entry in Solid. The
        // painted box has the same mesh but another material and stays single.
        var instanced = Assert.Single(queue.Solid, b => b.Kind == DrawKind.Instanced);
        Assert.Equal(5, instanced.Count);
        Assert.Same(_stone, instanced.Material);
        var single = Assert.Single(queue.Solid, b => b.Kind == DrawKind.Single);
        Assert.Equal(new Vector3(0, 2, 12), single.Transforms[0].Translation);
    }

    [Fact]
    public void ChangingASharedMaterialsTexture_ChangesItForEveryRendererUsingIt()
    {
        var camera = LookingForward();
        var rock = new Material("RockMat") { MainTexture = Texture2D.Solid("grey", Color.Gray) };
        var near = Box(new Vector3(-1, 0, 10), rock);
        var far = Box(new Vector3(1, 0, 30), rock);
        var snow = Texture2D.Solid("snow", Color.White);

        // Both renderers hold a reference to the same Material, so one assignment reaches them
        // without touching either renderer.
        rock.MainTexture = snow;
        var queue = Build(camera);

        Assert.Same(snow, near.Material!.MainTexture);
        Assert.Same(snow, far.Material!.MainTexture);
        var batch = Assert.Single(queue.Solid);
        // The boxes stand 20 m apart in depth and still share a batch.
        Assert.Equal(2, batch.Count);
        Assert.Same(snow, batch.Material.MainTexture);
    }

    [Fact]
    public void StaticRenderers_AreMergedOnce_AndAgainOnlyWhenOneJoinsLeavesOrChanges()
    {
        var camera = LookingForward();
        // ToList runs the lazy query once, here; without it the boxes would not exist yet at the
        // first Build, and each later enumeration would create more.
        var rocks = Enumerable.Range(0, 4).Select(i => Box(new Vector3(i, 0, 10), isStatic: true)).ToList();
        var lamp = Box(new Vector3(0, 0, 20)); // dynamic: not in the batch

        var queue = Build(camera);
        var batch = Assert.Single(queue.Solid, b => b.Kind == DrawKind.Static);
        // Merging copies the vertices of the four rocks into one mesh. The lamp has the same mesh
        // and material but is not static, so it remains a single draw.
        Assert.Equal(4 * _box.VertexCount, batch.Mesh.VertexCount);
        Assert.Single(queue.Solid, b => b.Kind == DrawKind.Single);
        // Taken after the first Build, as the baseline for the rebuild counts below.
        int builds = World.StaticBatches.BuildCount;

        Build(camera);
        // A moving object switched off and on (a brake light) leaves the merged meshes alone.
        lamp.GameObject.SetActive(false);
        Build(camera);
        lamp.GameObject.SetActive(true);
        Build(camera);
        Assert.Equal(builds, World.StaticBatches.BuildCount);

        rocks[1].GameObject.SetActive(false);
        queue = Build(camera);
        // Exactly one more: the rock leaving the scene triggers a single rebuild, and the merged
        // mesh shrinks to three boxes.
        Assert.Equal(builds + 1, World.StaticBatches.BuildCount);
        Assert.Equal(3 * _box.VertexCount, queue.Solid.Single(b => b.Kind == DrawKind.Static).Mesh.VertexCount);

        rocks[2].Material = new Material("Moss");
        queue = Build(camera);
        // Static batches are split by material: rock 2 now has one to itself, and rocks 0 and 3
        // share the other.
        Assert.Equal(2, queue.Solid.Count(b => b.Kind == DrawKind.Static));
    }

    [Fact]
    public void AStaticRendererThatMoves_IsLoggedOnce_AndDrawnOnItsOwnFromThenOn()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var camera = LookingForward();
            var rocks = Enumerable.Range(0, 3).Select(i => Box(new Vector3(i, 0, 10), isStatic: true)).ToList();
            Build(camera);

            rocks[0].Transform.Position = new Vector3(0, 1, 12);
            Build(camera);
            // Read after the first move has been handled, because taking the rock out of the
            // merged mesh may itself cost a rebuild. The second move must not add another.
            int builds = World.StaticBatches.BuildCount;
            rocks[0].Transform.Position = new Vector3(0, 2, 12);
            var queue = Build(camera);
            Build(camera);

            Assert.Equal(builds, World.StaticBatches.BuildCount);

            Assert.Equal(2 * _box.VertexCount, queue.Solid.Single(b => b.Kind == DrawKind.Static).Mesh.VertexCount);
            var moving = queue.Solid.Single(b => b.Kind == DrawKind.Single);
            Assert.Equal(new Vector3(0, 2, 12), moving.Transforms[0].Translation);
            // Two moves and several builds still leave one warning, so a rock that keeps moving
            // does not flood the log.
            Assert.Single(log.MessagesAt(LogLevel.Warning), m => m.Contains("moved after it was merged"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void ShadowPass_TakesOnlySolidShadowCasters()
    {
        var camera = LookingForward();
        Box(new Vector3(0, 0, 10));
        Box(new Vector3(1, 0, 10), new Material("Glass") { Transparent = true });
        Box(new Vector3(2, 0, 10)).CastShadows = false;

        var color = Build(camera);
        var shadow = Build(camera, RenderPass.Shadow);

        // Instances are summed because the two stone boxes may share a batch. The box that casts
        // no shadow still counts in the colour pass.
        Assert.Equal(2, color.Solid.Sum(b => b.Count));
        Assert.Single(color.Transparent);
        Assert.Equal(1, shadow.Solid.Sum(b => b.Count));
        Assert.Empty(shadow.Transparent);
    }

    [Fact]
    public void SolidsNearestFirst_TransparentFarthestFirst_LayersByTheCullingMask()
    {
        var camera = LookingForward();
        var glass = new Material("Glass") { Transparent = true };
        // The farther box is created first, so the expected order B, A cannot come from creation
        // order.
        Box(new Vector3(0, 0, 40), new Material("A"));
        Box(new Vector3(0, 0, 10), new Material("B"));
        Box(new Vector3(0, 1, 15), glass);
        Box(new Vector3(0, 1, 35), glass);
        var hidden = Box(new Vector3(0, 0, 20), new Material("Minimap only"));
        hidden.GameObject.Layer = 5;
        // Clears bit 5 and leaves the other layers visible. If the mask were ignored, the hidden
        // box at z = 20 would show up between B and A.
        camera.CullingMask = ~(1 << 5);

        var queue = Build(camera);

        Assert.Equal(["B", "A"], queue.Solid.Select(b => b.Material.Name));
        // Both panes share mesh and material yet stay separate batches, which lets them be ordered
        // by depth one by one.
        Assert.Equal([35f, 15f], queue.Transparent.Select(b => b.Transforms[0].Translation.Z));
    }

    [Fact]
    public void VegetationDensity_ThinsOutDetailRenderersOnly()
    {
        var camera = LookingForward();
        for (int i = 0; i < 200; i++)
        {
            // Integer division lays the boxes out in 20 columns and 10 rows. The even ones are
            // detail, so 100 can be thinned and 100 must stay.
            var r = Box(new Vector3((i % 20) - 10, i / 20, 30));
            r.IsDetail = i % 2 == 0;
        }
        World.Quality.SetLevel(2);
        int full = Build(camera).Solid.Sum(b => b.Count);

        var table = QualitySettings.Presets;
        float density = table[0].VegetationDensity;
        World.Quality.SetLevel(0);
        int thinned = Build(camera).Solid.Sum(b => b.Count);

        Assert.Equal(200, full);
        // The 100 ordinary boxes plus the detail share, give or take 20 as the selection need not
        // hit the density exactly. A density of 0.5 would allow 130 to 170.
        Assert.InRange(thinned, 100 + 100 * density - 20, 100 + 100 * density + 20);
    }

    [Fact]
    public void VegetationDensity_DropsAGroupWhole_NeverHalfATree()
    {
        var camera = LookingForward();
        var trees = new List<(MeshRenderer Trunk, MeshRenderer Crown)>();
        for (int i = 0; i < 100; i++)
        {
            var trunk = Box(new Vector3((i % 20) - 10, i / 20, 30));
            // Half a metre up and one metre behind its trunk, so no two boxes share a position and
            // a position identifies a box below.
            var crown = Box(new Vector3((i % 20) - 10, i / 20 + 0.5f, 31));
            trunk.IsDetail = crown.IsDetail = true;
            // A number of its own for each tree ties trunk and crown together when detail is
            // thinned.
            trunk.DetailGroup = crown.DetailGroup = 1000 + i;
            trees.Add((trunk, crown));
        }
        World.Quality.SetLevel(0);

        // Reads just the first Count transforms of each batch. The lookup below needs exact float
        // equality between the drawn translation and the object's position.
        var drawn = Build(camera).Solid.SelectMany(b => b.Transforms.Take(b.Count)).Select(m => m.Translation).ToHashSet();

        int whole = 0;
        foreach (var (trunk, crown) in trees)
        {
            bool hasTrunk = drawn.Contains(trunk.Transform.Position), hasCrown = drawn.Contains(crown.Transform.Position);
            Assert.Equal(hasTrunk, hasCrown);
            if (hasTrunk) whole++;
        }
        // Some trees must go and some must stay; otherwise the pairs would match trivially.
        Assert.InRange(whole, 1, 99);
    }
}
