using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// One draw the backend makes: a mesh and material at one or more world transforms. Batches are pooled
/// by the <see cref="RenderQueue"/> and refilled every frame; their transform arrays only grow.
/// </summary>
public sealed class DrawBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[4];

    internal DrawBatch(Mesh mesh, Material material, bool receiveShadows)
    {
        Mesh = mesh;
        Material = material;
        ReceiveShadows = receiveShadows;
        Clear();
    }

    public Mesh Mesh { get; internal set; }

    public Material Material { get; internal set; }

    public bool ReceiveShadows { get; internal set; }

    public DrawKind Kind { get; internal set; }

    /// <summary>World transforms (row-vector convention); the first <see cref="Count"/> are in use.</summary>
    public Matrix4x4[] Transforms => _transforms;

    public int Count { get; private set; }

    /// <summary>Squared distance from the camera to the nearest member, for sorting.</summary>
    public float SortDistance { get; internal set; }

    /// <summary>How many renderers the queue last counted for this batch; none, and the batch is dropped.</summary>
    internal int Expected { get; set; }

    /// <summary>The queue's build count when the batch last lost its renderers, or −1 while it has some.</summary>
    internal int IdleSince { get; set; } = -1;

    internal void Clear()
    {
        Count = 0;
        SortDistance = float.MaxValue;
    }

    /// <summary>Makes room for <paramref name="count"/> transforms now, so filling the batch later allocates nothing.</summary>
    internal void Reserve(int count)
    {
        if (count > _transforms.Length) Array.Resize(ref _transforms, Math.Max(count, _transforms.Length * 2));
    }

    internal void Add(in Matrix4x4 transform, float distanceSquared)
    {
        if (Count == _transforms.Length) Array.Resize(ref _transforms, _transforms.Length * 2);
        _transforms[Count++] = transform;
        if (distanceSquared < SortDistance) SortDistance = distanceSquared;
    }
}
