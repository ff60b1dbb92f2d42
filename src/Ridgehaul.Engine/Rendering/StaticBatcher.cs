namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// Merges the static renderers by material, layer, shadow flags and 64 m square of ground into a few
/// large meshes. Checked once per frame before drawing; merged again only when a static renderer joins,
/// leaves, moves, or changes mesh, material or flags, or when the vegetation density changes.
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
        if (!_dirty && world.MembershipVersion == _builtMembership && vegetationDensity == _builtDensity && !AnyMemberChanged(world)) return;
        Rebuild(world, vegetationDensity);
    }

    private static bool AnyMemberChanged(RenderWorld world)
    {
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((r.IsStatic || r.BatchedStamp.Change != -1) && r.BatchedStamp != r.Stamp) return true;
        }
        return false;
    }

    /// <summary>Static, drawable, opaque: the renderers that belong in a batch.</summary>
    internal static bool IsBatchable(MeshRenderer r) => r.IsStatic && r.IsDrawable && !r.Material!.Transparent;

    private void Rebuild(RenderWorld world, float density)
    {
        _batches.Clear();
        var groups = new Dictionary<(Material, int, bool, bool, int, int), List<MeshRenderer>>();
        foreach (var r in world.Renderers)
        {
            r.BatchedStamp = r.IsStatic ? r.Stamp : (-1, -1, -1);
            if (!IsBatchable(r)) continue;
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
        _builtMembership = world.MembershipVersion;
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
