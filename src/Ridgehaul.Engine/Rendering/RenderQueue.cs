using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// The draws of one pass of one camera: terrain chunks nearest first; solid batches grouped static,
/// instanced, single, each group nearest first; transparent objects farthest first. Everything outside
/// the view is culled by its world bounds. Keep one queue per pass and reuse it: after the first frames, building allocates nothing.
/// Main thread, after the runtime's frame (the scene is final).
/// </summary>
public sealed class RenderQueue
{
    // Cached delegates with integer comparisons: sorting every frame must not box enums or wrap comparers.
    private static readonly Comparison<DrawBatch> SolidOrder = static (a, b) =>
    {
        int c = ((int)a.Kind).CompareTo((int)b.Kind);
        if (c != 0) return c;
        c = ((int)a.Material.Shader).CompareTo((int)b.Material.Shader);
        return c != 0 ? c : a.SortDistance.CompareTo(b.SortDistance);
    };

    private static readonly Comparison<DrawBatch> BackToFront = static (a, b) => b.SortDistance.CompareTo(a.SortDistance);

    private static readonly Comparison<TerrainDraw> NearestFirst = static (a, b) => a.SortDistance.CompareTo(b.SortDistance);

    private readonly Dictionary<(Mesh, Material, bool), DrawBatch> _groups = new();
    private readonly List<DrawBatch> _groupList = new();
    private readonly List<DrawBatch> _transparentPool = new();
    private readonly List<DrawBatch> _staticDraws = new();
    private int _staticBuild = -1;
    private int _preparedMembership = -1;
    private int _builds;

    public List<TerrainDraw> Terrain { get; } = new();

    public List<DrawBatch> Solid { get; } = new();

    public List<DrawBatch> Transparent { get; } = new();

    /// <summary>Objects, batches and chunks left out because they are outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Objects, batches and chunks that will be drawn.</summary>
    public int Visible { get; private set; }

    public void Build(RenderWorld world, in CameraView view, RenderPass pass)
    {
        Terrain.Clear();
        Solid.Clear();
        Transparent.Clear();
        Culled = 0;
        Visible = 0;
        var frustum = view.Frustum;
        var eye = view.Position;
        float density = world.Quality.Current.VegetationDensity;
        bool shadowPass = pass == RenderPass.Shadow;
        _builds++;
        if (world.MembershipVersion != _preparedMembership) PrepareGroups(world, shadowPass);
        else if ((_builds & 511) == 0) DropIdleGroups();

        var terrains = world.Terrains;
        // Room for every chunk at once, so a view that sees more of them than ever before allocates nothing.
        int chunkCount = 0;
        for (int t = 0; t < terrains.Count; t++) chunkCount += terrains[t].Chunks.Count;
        Terrain.EnsureCapacity(chunkCount);
        for (int t = 0; t < terrains.Count; t++)
        {
            var terrain = terrains[t];
            if (!terrain.IsActiveAndEnabled || (shadowPass && !terrain.CastShadows) || !OnLayer(terrain.GameObject.Layer, view.CullingMask)) continue;
            var origin = terrain.Origin;
            var transform = Matrix4x4.CreateTranslation(origin);
            var chunks = terrain.Chunks;
            for (int c = 0; c < chunks.Count; c++)
            {
                var chunk = chunks[c];
                var b = chunk.LocalBounds;
                var bounds = new Bounds(b.Min + origin, b.Max + origin);
                if (!frustum.Intersects(bounds)) { Culled++; continue; }
                Terrain.Add(new TerrainDraw(terrain, chunk, transform, DistanceSquared(bounds, eye)));
                Visible++;
            }
        }
        Terrain.Sort(NearestFirst);

        Solid.EnsureCapacity(_groupList.Count + world.StaticBatches.Batches.Count + 8);
        AddStaticBatches(world, view, shadowPass, density);

        foreach (var g in _groupList) g.Clear();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawable || StaticBatcher.IsBatchable(r)) continue;
            var material = r.Material!;
            if (shadowPass && (!r.CastShadows || material.Transparent)) continue;
            if (!OnLayer(r.GameObject.Layer, view.CullingMask)) continue;
            if (r.IsDetail && r.DetailRank >= density) continue;
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds)) { Culled++; continue; }
            Visible++;
            float distance = DistanceSquared(bounds, eye);
            if (material.Transparent)
            {
                var single = RentTransparent(r.Mesh!, material, r.ReceiveShadows);
                single.Add(r.LocalToWorld, Vector3.DistanceSquared(bounds.Center, eye));
                Transparent.Add(single);
                continue;
            }
            var key = (r.Mesh!, material, !shadowPass && r.ReceiveShadows);
            if (!_groups.TryGetValue(key, out var group))
            {
                group = new DrawBatch(key.Item1, material, key.Item3);
                _groups[key] = group;
                _groupList.Add(group);
            }
            group.Add(r.LocalToWorld, distance);
        }
        foreach (var g in _groupList)
        {
            if (g.Count == 0) continue;
            g.Kind = g.Count > 1 ? DrawKind.Instanced : DrawKind.Single;
            Solid.Add(g);
        }
        Solid.Sort(SolidOrder);
        Transparent.Sort(BackToFront);
    }

    private void AddStaticBatches(RenderWorld world, in CameraView view, bool shadowPass, float density)
    {
        var batcher = world.StaticBatches;
        batcher.Update(world, density);
        var batches = batcher.Batches;
        if (_staticBuild != batcher.BuildCount)
        {
            _staticDraws.Clear();
            for (int i = 0; i < batches.Count; i++)
            {
                var s = batches[i];
                var draw = new DrawBatch(s.Mesh, s.Material, s.ReceiveShadows) { Kind = DrawKind.Static };
                _staticDraws.Add(draw);
            }
            _staticBuild = batcher.BuildCount;
        }
        for (int i = 0; i < batches.Count; i++)
        {
            var s = batches[i];
            if ((shadowPass && !s.CastShadows) || !OnLayer(s.Layer, view.CullingMask)) continue;
            if (!view.Frustum.Intersects(s.Bounds)) { Culled++; continue; }
            var draw = _staticDraws[i];
            draw.Clear();
            draw.Add(Matrix4x4.Identity, DistanceSquared(s.Bounds, view.Position));
            Solid.Add(draw);
            Visible++;
        }
    }

    private DrawBatch RentTransparent(Mesh mesh, Material material, bool receiveShadows)
    {
        int index = Transparent.Count;
        if (index == _transparentPool.Count) _transparentPool.Add(new DrawBatch(mesh, material, receiveShadows));
        var batch = _transparentPool[index];
        batch.Mesh = mesh;
        batch.Material = material;
        batch.ReceiveShadows = receiveShadows;
        batch.Kind = DrawKind.Single;
        batch.Clear();
        return batch;
    }

    /// <summary>
    /// When renderers have come or gone: a batch for every mesh and material drawn, with room for all its
    /// renderers, and a transparent batch for each transparent one, so an object coming into view for the
    /// first time while driving allocates nothing. Batches no renderer uses any more are dropped, so the
    /// meshes of an unloaded scene are not kept alive — after a while, as lamps and prompts switched off
    /// come back on.
    /// </summary>
    private void PrepareGroups(RenderWorld world, bool shadowPass)
    {
        _preparedMembership = world.MembershipVersion;
        foreach (var g in _groupList) g.Expected = 0;
        int transparent = 0;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawable || StaticBatcher.IsBatchable(r)) continue;
            var material = r.Material!;
            if (material.Transparent)
            {
                if (!shadowPass && transparent++ == _transparentPool.Count) _transparentPool.Add(new DrawBatch(r.Mesh!, material, r.ReceiveShadows));
                continue;
            }
            if (shadowPass && !r.CastShadows) continue;
            var key = (r.Mesh!, material, !shadowPass && r.ReceiveShadows);
            if (!_groups.TryGetValue(key, out var group))
            {
                group = new DrawBatch(key.Item1, material, key.Item3);
                _groups[key] = group;
                _groupList.Add(group);
            }
            group.Expected++;
        }
        foreach (var g in _groupList)
        {
            if (g.Expected > 0)
            {
                g.IdleSince = -1;
                g.Reserve(g.Expected);
            }
            else if (g.IdleSince < 0)
            {
                g.IdleSince = _builds;
            }
        }
        DropIdleGroups();
        Transparent.EnsureCapacity(_transparentPool.Count);
    }

    private void DropIdleGroups()
    {
        int kept = 0;
        for (int i = 0; i < _groupList.Count; i++)
        {
            var g = _groupList[i];
            if (g.IdleSince >= 0 && _builds - g.IdleSince > 600)
            {
                _groups.Remove((g.Mesh, g.Material, g.ReceiveShadows));
                continue;
            }
            _groupList[kept++] = g;
        }
        _groupList.RemoveRange(kept, _groupList.Count - kept);
    }

    private static bool OnLayer(int layer, int mask) => (mask & (1 << (layer & 31))) != 0;

    /// <summary>Squared distance from the eye to the nearest point of the box (0 inside it).</summary>
    private static float DistanceSquared(in Bounds b, Vector3 eye) => Vector3.DistanceSquared(Vector3.Clamp(eye, b.Min, b.Max), eye);
}
