using System.Numerics;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Physics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Engine;

/// <summary>
/// Static level geometry as indexed triangles in the object's local space. Triangles should face up
/// (cross(b − a, c − a) pointing to +y): ray casts only see a triangle's front, so triangles facing down
/// are turned over when the body is built, and that is logged. Degenerate triangles are dropped.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _positions = [];
    private int[] _indices = [];
    private Bounds _localBounds = Bounds.Empty;

    public ReadOnlySpan<Vector3> Positions => _positions;

    public ReadOnlySpan<int> Indices => _indices;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>Replaces the triangles; the arrays are kept, not copied, until the next call. Broken data leaves the collider empty.</summary>
    public void SetMesh(Vector3[] positions, int[] indices)
    {
        if (!IsValid(positions, indices, out string problem))
        {
            Log.Error($"{this}: {problem}; the collider is left empty");
            positions = [];
            indices = [];
        }
        _positions = positions;
        _indices = indices;
        var bounds = Bounds.Empty;
        foreach (var p in positions) bounds = bounds.Encapsulate(p);
        _localBounds = bounds;
        OnGeometryChanged();
    }

    internal override Bounds LocalBounds => _localBounds;

    private static bool IsValid(Vector3[]? positions, int[]? indices, out string problem)
    {
        problem = string.Empty;
        if (positions is null || indices is null) { problem = "no positions or no indices"; return false; }
        if (indices.Length % 3 != 0) { problem = $"{indices.Length} indices is not a whole number of triangles"; return false; }
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)positions.Length) { problem = $"index {i} names no vertex (there are {positions.Length})"; return false; }
        }
        foreach (var p in positions)
        {
            if (!PhysicsGuards.IsFinite(p)) { problem = "a position is not finite"; return false; }
        }
        return true;
    }
}
