using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// Low-poly indexed meshes made in code, centred on the origin with Y up. Segment counts are parameters
/// with small defaults: everything drawn under software rendering pays per vertex. Solids are closed and
/// their triangles face outwards. Texture U runs to the right as seen from outside.
/// </summary>
public static partial class Primitives
{
    /// <summary>A box of <paramref name="size"/>: 24 vertices (hard edges), 12 triangles, each face mapped 0–1.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        AddFace(b, new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0));
        AddFace(b, new Vector3(-h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        AddFace(b, new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z));
        AddFace(b, new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        AddFace(b, new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        AddFace(b, new Vector3(0, 0, -h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0));
        return b.ToMesh("Box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>A flat grid facing +Y: (segmentsX + 1)·(segmentsZ + 1) vertices, 2·segmentsX·segmentsZ triangles.</summary>
    public static Mesh Plane(float sizeX = 10f, float sizeZ = 10f, int segmentsX = 1, int segmentsZ = 1)
    {
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        var b = new MeshBuilder();
        for (int j = 0; j <= segmentsZ; j++)
        {
            for (int i = 0; i <= segmentsX; i++)
            {
                float u = i / (float)segmentsX, v = j / (float)segmentsZ;
                b.AddVertex(new Vector3((u - 0.5f) * sizeX, 0, (v - 0.5f) * sizeZ), Vector3.UnitY, new Vector2(u, 1f - v));
            }
        }
        int row = segmentsX + 1;
        for (int j = 0; j < segmentsZ; j++)
        {
            for (int i = 0; i < segmentsX; i++)
            {
                int a = j * row + i;
                b.AddQuad(a, a + row, a + row + 1, a + 1);
            }
        }
        return b.ToMesh("Plane");
    }

    /// <summary>A cylinder along Y: 2·sides triangles around, plus sides per cap (4·sides in all with caps).</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int sides = 12, bool caps = true)
    {
        sides = Math.Max(3, sides);
        var b = new MeshBuilder();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        int start = b.VertexCount;
        for (int i = 0; i <= sides; i++)
        {
            var (c, s) = Around(i, sides);
            var n = new Vector3(c, 0, s);
            float u = i / (float)sides;
            b.AddVertex(new Vector3(radius * c, y0, radius * s), n, new Vector2(u, 1));
            b.AddVertex(new Vector3(radius * c, y1, radius * s), n, new Vector2(u, 0));
        }
        for (int i = 0; i < sides; i++)
        {
            int bottom = start + i * 2, top = bottom + 1;
            b.AddQuad(bottom, top, top + 2, bottom + 2);
        }
        if (caps)
        {
            AddCap(b, radius, y1, sides, up: true);
            AddCap(b, radius, y0, sides, up: false);
        }
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cone along Y, base at −height/2 and tip at +height/2: sides triangles around plus sides for the base.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int sides = 12, bool cap = true)
    {
        sides = Math.Max(3, sides);
        var b = new MeshBuilder();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        int ring = b.VertexCount;
        for (int i = 0; i <= sides; i++)
        {
            var (c, s) = Around(i, sides);
            b.AddVertex(new Vector3(radius * c, y0, radius * s), SlopeNormal(c, s, radius, height), new Vector2(i / (float)sides, 1));
        }
        for (int i = 0; i < sides; i++)
        {
            // One tip vertex per side, so each side gets the normal of its middle and its own texture column.
            var (c, s) = Around(i + 0.5f, sides);
            int tip = b.AddVertex(new Vector3(0, y1, 0), SlopeNormal(c, s, radius, height), new Vector2((i + 0.5f) / sides, 0));
            b.AddTriangle(ring + i, tip, ring + i + 1);
        }
        if (cap) AddCap(b, radius, y0, sides, up: false);
        return b.ToMesh("Cone");
    }

    private static Vector3 SlopeNormal(float c, float s, float radius, float height) =>
        Vector3.Normalize(new Vector3(height * c, radius, height * s));

    /// <summary>A disc of sides triangles around a centre vertex, facing up or down.</summary>
    private static void AddCap(MeshBuilder b, float radius, float y, int sides, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < sides; i++)
        {
            var (c, s) = Around(i, sides);
            b.AddVertex(new Vector3(radius * c, y, radius * s), n, new Vector2(0.5f + c * 0.5f, 0.5f - s * 0.5f));
        }
        for (int i = 0; i < sides; i++)
        {
            int a = centre + 1 + i, next = centre + 1 + (i + 1) % sides;
            if (up) b.AddTriangle(centre, next, a);
            else b.AddTriangle(centre, a, next);
        }
    }

    /// <summary>One face of a box: centre, half axes u and v with cross(u, v) along the outside.</summary>
    private static void AddFace(MeshBuilder b, Vector3 centre, Vector3 u, Vector3 v)
    {
        var n = Vector3.Normalize(Vector3.Cross(u, v));
        // Seen from outside, the viewer's right is −u in our left-handed view; the texture follows it.
        int a = b.AddVertex(centre - u - v, n, new Vector2(1, 1));
        b.AddVertex(centre + u - v, n, new Vector2(0, 1));
        b.AddVertex(centre + u + v, n, new Vector2(0, 0));
        b.AddVertex(centre - u + v, n, new Vector2(1, 0));
        b.AddQuad(a, a + 1, a + 2, a + 3);
    }

    /// <summary>Cosine and sine of step i of n around the circle; step n is exactly step 0, so seams weld.</summary>
    private static (float Cos, float Sin) Around(float i, int n)
    {
        if (i >= n) i -= n;
        float angle = 2f * MathF.PI * i / n;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }
}
