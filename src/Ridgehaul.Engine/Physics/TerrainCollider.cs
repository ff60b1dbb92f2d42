using System.Numerics;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Engine;

/// <summary>
/// Static ground from a grid of heights: sample (x, z) sits at local (x·cell, height, z·cell) from the
/// first sample, row by row with x running fastest. Each cell is cut into two triangles by
/// <see cref="TerrainTriangles"/>, the rule the drawn terrain follows, so wheels touch what the eye sees.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private float[] _heights = [];
    private int _width;
    private int _depth;
    private float _cellSize = 1f;
    private Vector3 _origin;
    private Bounds _localBounds = Bounds.Empty;

    public int Width => _width;

    public int Depth => _depth;

    public float CellSize => _cellSize;

    public int TriangleCount => _width < 2 || _depth < 2 ? 0 : (_width - 1) * (_depth - 1) * 2;

    /// <summary>Takes <paramref name="heights"/> (width × depth, kept, not copied) with the first sample at the local origin.</summary>
    public void SetHeights(float[] heights, int width, int depth, float cellSize) => Set(heights, width, depth, cellSize, Vector3.Zero);

    /// <summary>
    /// Takes the heights of an evenly spaced grid of vertices (for example the terrain mesh's), row by row
    /// with x fastest; the spacing and the corner come from the first vertices.
    /// </summary>
    public void SetHeights(Vector3[] positions, int width, int depth)
    {
        if (positions is null || width < 2 || depth < 2 || positions.Length != width * depth)
        {
            Log.Error($"{this}: a {width} × {depth} grid needs {width * depth} positions; the collider is left empty");
            Set([], 0, 0, 1f, Vector3.Zero);
            return;
        }
        float cell = positions[1].X - positions[0].X;
        float cellZ = positions[width].Z - positions[0].Z;
        if (!(cell > 0f) || MathF.Abs(cellZ - cell) > cell * 1e-3f)
        {
            Log.Error($"{this}: the grid is not evenly spaced along +x and +z; the collider is left empty");
            Set([], 0, 0, 1f, Vector3.Zero);
            return;
        }
        var heights = new float[positions.Length];
        for (int i = 0; i < heights.Length; i++) heights[i] = positions[i].Y;
        Set(heights, width, depth, cell, new Vector3(positions[0].X, 0f, positions[0].Z));
    }

    /// <summary>
    /// The world height of the surface at the world point's x and z, or null off the grid. Exact for a
    /// terrain whose object is not tilted, which is how level ground is placed.
    /// </summary>
    public float? SampleHeight(Vector3 worldPoint)
    {
        if (_width < 2) return null;
        var local = Transform.InverseTransformPoint(worldPoint);
        float fx = (local.X - _origin.X) / _cellSize, fz = (local.Z - _origin.Z) / _cellSize;
        if (!(fx >= 0f && fz >= 0f && fx <= _width - 1 && fz <= _depth - 1)) return null;
        int x = Math.Min((int)fx, _width - 2), z = Math.Min((int)fz, _depth - 2);
        float u = fx - x, v = fz - z;
        float h00 = _heights[z * _width + x], h10 = _heights[z * _width + x + 1];
        float h01 = _heights[(z + 1) * _width + x], h11 = _heights[(z + 1) * _width + x + 1];
        // The same halves the triangles use, so the answer is the collision surface, not a smoothed one.
        float h = TerrainTriangles.Height(h00, h10, h01, h11, u, v);
        return Transform.TransformPoint(new Vector3(local.X, h, local.Z)).Y;
    }

    internal override Bounds LocalBounds => _localBounds;

    /// <summary>The grid as up-facing triangles in local space.</summary>
    internal void BuildTriangles(out Vector3[] vertices, out int[] indices)
    {
        if (TriangleCount == 0)
        {
            vertices = [];
            indices = [];
            return;
        }
        vertices = new Vector3[_width * _depth];
        for (int z = 0; z < _depth; z++)
        {
            for (int x = 0; x < _width; x++)
            {
                vertices[z * _width + x] = _origin + new Vector3(x * _cellSize, _heights[z * _width + x], z * _cellSize);
            }
        }
        indices = new int[TriangleCount * 3];
        int k = 0;
        for (int z = 0; z < _depth - 1; z++)
        {
            for (int x = 0; x < _width - 1; x++)
            {
                int v00 = z * _width + x, v10 = v00 + 1, v01 = v00 + _width, v11 = v01 + 1;
                if (TerrainTriangles.CutsAlongMainDiagonal(_heights[v00], _heights[v10], _heights[v01], _heights[v11]))
                {
                    indices[k++] = v00; indices[k++] = v01; indices[k++] = v11;
                    indices[k++] = v00; indices[k++] = v11; indices[k++] = v10;
                }
                else
                {
                    indices[k++] = v00; indices[k++] = v01; indices[k++] = v10;
                    indices[k++] = v10; indices[k++] = v01; indices[k++] = v11;
                }
            }
        }
    }

    private void Set(float[] heights, int width, int depth, float cellSize, Vector3 origin)
    {
        if (heights is null || width < 2 || depth < 2 || heights.Length != width * depth || !(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            if (heights is not { Length: 0 }) Log.Error($"{this}: a {width} × {depth} grid of cell {cellSize} does not fit {heights?.Length ?? 0} heights; the collider is left empty");
            heights = [];
            width = depth = 0;
            cellSize = 1f;
        }
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        int broken = 0;
        for (int i = 0; i < heights.Length; i++)
        {
            if (!float.IsFinite(heights[i])) { heights[i] = 0f; broken++; }
            min = MathF.Min(min, heights[i]);
            max = MathF.Max(max, heights[i]);
        }
        if (broken > 0) Log.Warning($"{this}: {broken} heights were not finite and are taken as 0");
        _heights = heights;
        _width = width;
        _depth = depth;
        _cellSize = cellSize;
        _origin = origin;
        _localBounds = width < 2
            ? Bounds.Empty
            : new Bounds(origin + new Vector3(0f, min, 0f), origin + new Vector3((width - 1) * cellSize, max, (depth - 1) * cellSize));
        OnGeometryChanged();
    }
}
