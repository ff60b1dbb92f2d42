/*
 * Carries a merged mesh with the material, layer and shadow flags its members share, fixed from
 * its making in StaticBatcher's Flush until the next rebuild drops it.
 */
namespace Ridgehaul.Engine.Rendering;

/// <summary>Static renderers of one material and area merged into one world-space mesh.</summary>
public sealed class StaticBatch
{
    internal StaticBatch(Mesh mesh, Material material, int layer, bool castShadows, bool receiveShadows, int members)
    {
        Mesh = mesh;
        Material = material;
        Layer = layer;
        CastShadows = castShadows;
        ReceiveShadows = receiveShadows;
        MemberCount = members;
    }

    public Mesh Mesh { get; }

    public Material Material { get; }

    public int Layer { get; }

    public bool CastShadows { get; }

    public bool ReceiveShadows { get; }

    /// <summary>
    /// Counts this mesh's renderers only; a group exceeding Mesh.MaxUInt16Vertices is split over
    /// several batches.
    /// </summary>
    public int MemberCount { get; }

    public Bounds Bounds => Mesh.Bounds;
}
