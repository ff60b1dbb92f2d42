using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// Merges the static renderers by material, layer, shadow flags and 64 m square of ground into a few
/// large meshes. Checked once per frame before drawing; merged again only when a static renderer joins,
/// leaves, or changes mesh, material or flags, or when the vegetation density changes. One that moves
/// after it was merged is logged once and drawn like a moving object from then on.
/// </summary>
internal sealed class StaticBatcher
{
    public const float CellSize = 64f;

    private readonly List<StaticBatch> _batches = new();
    private int _builtMembership = -1;
    private float _builtDensity = float.NaN;
    private bool _dirty = true;

    public IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>How many times the batches were made (for tests and the debug overlay).</summary>
    public int BuildCount { get; private set; }

    public void Invalidate() => _dirty = true;

    public void Update(RenderWorld world, float vegetationDensity)
    {
        if (!_dirty && world.StaticMembershipVersion == _builtMembership && vegetationDensity == _builtDensity && !AnyMemberChanged(world)) return;
        Rebuild(world, vegetationDensity);
    }

    private static bool AnyMemberChanged(RenderWorld world)
    {
        bool changed = false;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            bool batched = r.BatchedStamp.Change != -1;
            bool batchable = IsBatchable(r);
            if (!batched && !batchable) continue;
            if (batched != batchable)
            {
                changed = true;
                continue;
            }
            var stamp = r.Stamp;
            if (r.BatchedStamp == stamp) continue;
            if (r.BatchedStamp.Change == stamp.Change && r.BatchedStamp.Mesh == stamp.Mesh)
            {
                // Only the transform changed. Merging again on every move would cost far more than drawing it on its own.
                r.MovesDespiteStatic = true;
                Log.Warning($"Static renderer '{r.Name}' moved after it was merged; it is drawn as a moving object from now on");
            }
            changed = true;
        }
        return changed;
    }

    /// <summary>Static, drawable, opaque and staying put: the renderers that belong in a batch.</summary>
    internal static bool IsBatchable(MeshRenderer r) => r.IsStatic && !r.MovesDespiteStatic && r.IsDrawable && !r.Material!.Transparent;

    private void Rebuild(RenderWorld world, float density)
    {
        _batches.Clear();
        var groups = new Dictionary<(Material, int, bool, bool, int, int), List<MeshRenderer>>();
        foreach (var r in world.Renderers)
        {
            if (!IsBatchable(r))
            {
                r.BatchedStamp = (-1, -1, -1);
                continue;
            }
            r.BatchedStamp = r.Stamp;
            if (r.IsDetail && r.DetailRank >= density) continue;
            var centre = r.WorldBounds.Center;
            var key = (r.Material!, r.GameObject.Layer, r.CastShadows, r.ReceiveShadows,
                (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }

        var builder = new MeshBuilder();
        foreach (var ((material, layer, cast, receive, cx, cz), members) in groups)
        {
            int inBuilder = 0;
            foreach (var r in members)
            {
                var mesh = r.Mesh!;
                if (builder.VertexCount > 0 && builder.VertexCount + mesh.VertexCount > Mesh.MaxUInt16Vertices)
                {
                    Flush(builder, material, layer, cast, receive, cx, cz, inBuilder);
                    inBuilder = 0;
                }
                builder.Append(mesh, r.LocalToWorld);
                inBuilder++;
            }
            if (inBuilder > 0) Flush(builder, material, layer, cast, receive, cx, cz, inBuilder);
        }
        _builtMembership = world.StaticMembershipVersion;
        _builtDensity = density;
        _dirty = false;
        BuildCount++;
    }

    private void Flush(MeshBuilder builder, Material material, int layer, bool cast, bool receive, int cx, int cz, int members)
    {
        var mesh = builder.ToMesh($"Static {material.Name} {cx},{cz} #{_batches.Count}");
        _batches.Add(new StaticBatch(mesh, material, layer, cast, receive, members));
        builder.Clear();
    }
}
