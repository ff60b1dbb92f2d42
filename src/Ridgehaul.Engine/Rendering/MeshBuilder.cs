using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles, then makes a <see cref="Mesh"/>. Also merges many placed meshes into
/// one, which is how static scenery becomes a few large draws instead of hundreds of small ones.
/// </summary>
public sealed class MeshBuilder
{
    private static readonly Color32 White = new(255, 255, 255);

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _indices = new();
    private bool _hasColors;

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _colors.Add(White);
        return _positions.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color32 color)
    {
        _hasColors |= color != White;
        _positions.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>A triangle whose outside is where cross(b − a, c − a) points.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Two triangles a-b-c and a-c-d.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Appends <paramref name="mesh"/> moved by <paramref name="transform"/>; normals follow, mirrored placements keep their outside.</summary>
    public void Append(Mesh mesh, in Matrix4x4 transform, Color32? tint = null)
    {
        int baseIndex = _positions.Count;
        var normalMatrix = NormalMatrix(transform);
        var src = mesh.Vertices;
        var srcNormals = mesh.Normals;
        var srcUv = mesh.UV;
        var srcColors = mesh.Colors;
        var t = tint ?? White;
        _hasColors |= srcColors is not null || t != White;
        for (int i = 0; i < src.Length; i++)
        {
            _positions.Add(Vector3.Transform(src[i], transform));
            var n = Vector3.TransformNormal(srcNormals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            _uv.Add(srcUv[i]);
            _colors.Add(srcColors is null ? t : Multiply(srcColors[i], t));
        }
        var idx = mesh.Indices;
        bool mirrored = transform.GetDeterminant() < 0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            _indices.Add(baseIndex + idx[i]);
            _indices.Add(baseIndex + (mirrored ? idx[i + 2] : idx[i + 1]));
            _indices.Add(baseIndex + (mirrored ? idx[i + 1] : idx[i + 2]));
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _uv.ToArray(), _hasColors ? _colors.ToArray() : null);
        return mesh;
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uv.Clear();
        _colors.Clear();
        _indices.Clear();
        _hasColors = false;
    }

    /// <summary>One static mesh out of many placed ones (vertex and index counts add up; nothing is welded).</summary>
    public static Mesh Merge(string name, IEnumerable<MeshInstance> parts)
    {
        var builder = new MeshBuilder();
        foreach (var part in parts) builder.Append(part.Mesh, part.Transform, part.Tint);
        return builder.ToMesh(name);
    }

    /// <summary>Inverse transpose of the 3×3 part, so normals stay perpendicular under non-uniform scale.</summary>
    internal static Matrix4x4 NormalMatrix(in Matrix4x4 m)
    {
        var linear = m with { M41 = 0, M42 = 0, M43 = 0 };
        return Matrix4x4.Invert(linear, out var inverse) ? Matrix4x4.Transpose(inverse) : linear;
    }

    private static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
