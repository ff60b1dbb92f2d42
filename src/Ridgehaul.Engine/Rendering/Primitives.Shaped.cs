using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

// Shaped solids for vehicles and props: side profiles pushed out sideways, and profiles turned about an
// axis. All flat-shaded across their hard edges, so a few dozen triangles still read as machined parts.
public static partial class Primitives
{
    /// <summary>
    /// A side profile (points as (z, y), convex, either winding) pushed out to <paramref name="width"/> along X,
    /// centred on x = 0. <paramref name="bevel"/> cuts a 45° chamfer round both side outlines;
    /// <paramref name="topTaper"/> narrows the solid towards the profile's top (0.1: 10% narrower there),
    /// as cabs lean in above the waist. Texture coordinates are projected per face, one repeat per metre.
    /// </summary>
    public static Mesh Prism(ReadOnlySpan<Vector2> profile, float width, float bevel = 0f, float topTaper = 0f)
    {
        if (profile.Length < 3) throw new ArgumentException("A profile needs at least three points", nameof(profile));
        int n = profile.Length;
        var p = new Vector2[n];
        float area = 0f, yMin = float.MaxValue, yMax = float.MinValue;
        var centre = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            p[i] = profile[i];
            var next = profile[(i + 1) % n];
            area += p[i].X * next.Y - next.X * p[i].Y;
            yMin = MathF.Min(yMin, p[i].Y);
            yMax = MathF.Max(yMax, p[i].Y);
            centre += p[i];
        }
        centre /= n;
        if (area < 0f) Array.Reverse(p);
        float half = width * 0.5f;
        bevel = Math.Clamp(bevel, 0f, half * 0.9f);
        float span = MathF.Max(yMax - yMin, 1e-4f);
        float HalfAt(float y, float inset) => (half - inset) * (1f - topTaper * (y - yMin) / span);

        // The outline of each side face, pulled in by the bevel along each corner's bisector.
        var inner = new Vector2[n];
        var normals = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var d = p[(i + 1) % n] - p[i];
            normals[i] = Vector2.Normalize(new Vector2(d.Y, -d.X));
        }
        for (int i = 0; i < n; i++)
        {
            var a = normals[(i + n - 1) % n];
            var b = normals[i];
            var miter = (a + b) / MathF.Max(1f + Vector2.Dot(a, b), 0.2f);
            inner[i] = p[i] - miter * bevel;
        }

        var builder = new MeshBuilder();
        Vector3 At(Vector2 q, float side, float inset) => new(side * HalfAt(q.Y, inset), q.Y, q.X);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var outward = new Vector3(0f, normals[i].Y, normals[i].X);
            Face(builder, outward, At(p[i], -1f, bevel), At(p[j], -1f, bevel), At(p[j], 1f, bevel), At(p[i], 1f, bevel));
            if (bevel <= 0f) continue;
            foreach (float side in stackalloc[] { -1f, 1f })
            {
                Face(builder, outward + new Vector3(side, 0f, 0f), At(p[i], side, bevel), At(p[j], side, bevel), At(inner[j], side, 0f), At(inner[i], side, 0f));
            }
        }
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            var corners = new Vector3[n];
            for (int i = 0; i < n; i++) corners[i] = At(inner[i], side, 0f);
            Face(builder, new Vector3(side, 0f, 0f), corners);
        }
        return builder.ToMesh("Prism");
    }

    /// <summary>A box of <paramref name="size"/> with every edge chamfered by <paramref name="bevel"/>.</summary>
    public static Mesh BevelBox(Vector3 size, float bevel)
    {
        float z = size.Z * 0.5f, y = size.Y * 0.5f;
        float b = Math.Clamp(bevel, 0f, MathF.Min(MathF.Min(z, y), size.X * 0.5f) * 0.9f);
        if (b <= 0f) return Box(size);
        ReadOnlySpan<Vector2> profile =
        [
            new(-z + b, -y), new(z - b, -y), new(z, -y + b), new(z, y - b),
            new(z - b, y), new(-z + b, y), new(-z, y - b), new(-z, -y + b),
        ];
        var mesh = Prism(profile, size.X, b);
        mesh.Name = "BevelBox";
        return mesh;
    }

    /// <summary>
    /// A solid turned about Y from <paramref name="profile"/>, points as (radius, y) in order round the
    /// section so that the outside lies to the right of the way it runs (bottom to top along the outside).
    /// Smooth round the axis, hard between profile segments; a segment that reaches the axis closes it.
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int sides = 12, float angleOffset = 0f)
    {
        if (profile.Length < 2) throw new ArgumentException("A profile needs at least two points", nameof(profile));
        sides = Math.Max(3, sides);
        var builder = new MeshBuilder();
        float along = 0f;
        for (int j = 0; j + 1 < profile.Length; j++)
        {
            var a = profile[j];
            var b = profile[j + 1];
            var d = b - a;
            float length = d.Length();
            if (length < 1e-6f) continue;
            var n = new Vector2(d.Y, -d.X) / length;
            int start = builder.VertexCount;
            for (int i = 0; i <= sides; i++)
            {
                float angle = angleOffset + 2f * MathF.PI * (i % sides) / sides;
                float c = MathF.Cos(angle), s = MathF.Sin(angle);
                var normal = new Vector3(n.X * c, n.Y, n.X * s);
                float u = i / (float)sides;
                builder.AddVertex(new Vector3(a.X * c, a.Y, a.X * s), normal, new Vector2(u, along));
                builder.AddVertex(new Vector3(b.X * c, b.Y, b.X * s), normal, new Vector2(u, along + length));
            }
            // Outward is to the right of the profile's direction; one test tells which way the quads wind.
            float mid = angleOffset + MathF.PI / sides;
            var aMid = new Vector3(a.X * MathF.Cos(angleOffset), a.Y, a.X * MathF.Sin(angleOffset));
            var bMid = new Vector3(b.X * MathF.Cos(angleOffset), b.Y, b.X * MathF.Sin(angleOffset));
            var around = new Vector3(-MathF.Sin(angleOffset), 0f, MathF.Cos(angleOffset));
            var expected = new Vector3(n.X * MathF.Cos(mid), n.Y, n.X * MathF.Sin(mid));
            bool forward = Vector3.Dot(Vector3.Cross(bMid - aMid, around), expected) >= 0f;
            for (int i = 0; i < sides; i++)
            {
                int v = start + i * 2;
                if (forward) builder.AddQuad(v, v + 1, v + 3, v + 2);
                else builder.AddQuad(v, v + 2, v + 3, v + 1);
            }
            along += length;
        }
        return builder.ToMesh("Lathe");
    }

    /// <summary>
    /// A flat polygon face (convex, corners in order either way round) with its own vertices, wound to
    /// face along <paramref name="outward"/>; texture coordinates projected on its main plane.
    /// </summary>
    public static void Face(MeshBuilder builder, Vector3 outward, params ReadOnlySpan<Vector3> corners)
    {
        int n = corners.Length;
        if (n < 3) return;
        var normal = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % n];
            normal += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
        }
        if (normal.LengthSquared() < 1e-14f) return;
        normal = Vector3.Normalize(normal);
        bool flip = Vector3.Dot(normal, outward) < 0f;
        if (flip) normal = -normal;
        int start = builder.VertexCount;
        for (int i = 0; i < n; i++) builder.AddVertex(corners[i], normal, Project(corners[i], normal));
        for (int i = 1; i + 1 < n; i++)
        {
            if (flip) builder.AddTriangle(start, start + i + 1, start + i);
            else builder.AddTriangle(start, start + i, start + i + 1);
        }
    }

    private static Vector2 Project(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z) return new Vector2(n.X > 0 ? -p.Z : p.Z, -p.Y);
        if (a.Y >= a.Z) return new Vector2(p.X, p.Z);
        return new Vector2(n.Z > 0 ? p.X : -p.X, -p.Y);
    }
}
