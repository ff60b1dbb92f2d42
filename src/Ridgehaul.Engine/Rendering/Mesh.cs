using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// Indexed triangles in managed memory: positions, normals, texture coordinates and optional vertex
/// colours. Triangles wind so that cross(b − a, c − a) points out of the surface. The backend uploads a
/// mesh once and again only when <see cref="Version"/> changes, so change it through the setters or call
/// <see cref="MarkChanged"/> after editing the arrays in place.
/// </summary>
public sealed class Mesh
{
    public const int MaxUInt16Vertices = 65536;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color32[]? _colors;
    private int[] _indices = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices => _vertices;

    public Vector3[] Normals => _normals;

    public Vector2[] UV => _uv;

    /// <summary>Per-vertex tint multiplied with the material colour, or null for white.</summary>
    public Color32[]? Colors => _colors;

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices => _indices;

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _indices.Length / 3;

    public IndexFormat IndexFormat => _vertices.Length <= MaxUInt16Vertices ? IndexFormat.UInt16 : IndexFormat.UInt32;

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; } = Bounds.Empty;

    /// <summary>Bumped on every change, so the backend knows to upload the data again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's uploaded copy; opaque to the engine.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// Replaces the whole content. Normals and texture coordinates may be null (zeros are used); every
    /// array given must have one entry per vertex and every index must name a vertex.
    /// </summary>
    public void SetData(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uv = null, Color32[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        int n = vertices.Length;
        if (normals is not null && normals.Length != n) throw new ArgumentException($"Mesh '{Name}': {normals.Length} normals for {n} vertices", nameof(normals));
        if (uv is not null && uv.Length != n) throw new ArgumentException($"Mesh '{Name}': {uv.Length} texture coordinates for {n} vertices", nameof(uv));
        if (colors is not null && colors.Length != n) throw new ArgumentException($"Mesh '{Name}': {colors.Length} colours for {n} vertices", nameof(colors));
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices is not a whole number of triangles", nameof(indices));
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)n) throw new ArgumentException($"Mesh '{Name}': index {i} names no vertex (there are {n})", nameof(indices));
        }
        _vertices = vertices;
        _indices = indices;
        _normals = normals ?? new Vector3[n];
        _uv = uv ?? new Vector2[n];
        _colors = colors;
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place: recomputes the bounds and asks for a new upload.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        var b = Bounds.Empty;
        foreach (var v in _vertices) b = b.Encapsulate(v);
        Bounds = b;
    }

    /// <summary>Smooth normals: the area-weighted average of the faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (int t = 0; t < _indices.Length; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }
        _normals = normals;
        Version++;
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
