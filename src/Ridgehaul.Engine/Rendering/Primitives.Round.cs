using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

// Round solids: rows of rings from the top pole to the bottom pole, stitched strip by strip.
public static partial class Primitives
{
    /// <summary>A UV sphere: 2·longitude·(latitude − 1) triangles (168 with the defaults).</summary>
    public static Mesh Sphere(float radius = 0.5f, int longitudeSegments = 12, int latitudeSegments = 8)
    {
        longitudeSegments = Math.Max(3, longitudeSegments);
        latitudeSegments = Math.Max(2, latitudeSegments);
        var rows = new (float Y, float Radius, Vector3 Normal)[latitudeSegments + 1];
        for (int j = 0; j <= latitudeSegments; j++)
        {
            float phi = MathF.PI * j / latitudeSegments;
            rows[j] = (MathF.Cos(phi) * radius, MathF.Sin(phi) * radius, new Vector3(MathF.Sin(phi), MathF.Cos(phi), 0));
        }
        return Stitch("Sphere", rows, longitudeSegments);
    }

    /// <summary>
    /// A capsule along Y of total <paramref name="height"/> (at least 2·radius): a tube between two
    /// half-spheres of <paramref name="capRings"/> rings each; 4·sides·capRings triangles.
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int sides = 12, int capRings = 2)
    {
        sides = Math.Max(3, sides);
        capRings = Math.Max(1, capRings);
        float halfBody = MathF.Max(0f, height * 0.5f - radius);
        var rows = new (float Y, float Radius, Vector3 Normal)[2 * (capRings + 1)];
        for (int k = 0; k <= capRings; k++)
        {
            float phi = MathF.PI * 0.5f * k / capRings;
            float s = MathF.Sin(phi), c = MathF.Cos(phi);
            rows[k] = (halfBody + c * radius, s * radius, new Vector3(s, c, 0));
            float phiLow = MathF.PI * 0.5f + phi;
            s = MathF.Sin(phiLow);
            c = MathF.Cos(phiLow);
            rows[capRings + 1 + k] = (-halfBody + c * radius, s * radius, new Vector3(s, c, 0));
        }
        return Stitch("Capsule", rows, sides);
    }

    /// <summary>
    /// A faceted boulder: a coarse sphere whose points are pushed in and out by a seeded random amount,
    /// flat-shaded so each facet catches the light on its own.
    /// </summary>
    public static Mesh Rock(float radius = 1f, int seed = 1, float roughness = 0.3f, int longitudeSegments = 8, int latitudeSegments = 5)
    {
        var round = Sphere(1f, longitudeSegments, latitudeSegments);
        var random = new Random(seed);
        // One push per distinct point (poles and seams share one), so the surface stays closed.
        var pushes = new Dictionary<(int, int, int), float>();
        var squash = new Vector3(1f + (float)random.NextDouble() * 0.3f, 0.65f + (float)random.NextDouble() * 0.25f, 1f + (float)random.NextDouble() * 0.2f);
        Vector3 Place(Vector3 p)
        {
            var key = ((int)MathF.Round(p.X * 1000), (int)MathF.Round(p.Y * 1000), (int)MathF.Round(p.Z * 1000));
            if (!pushes.TryGetValue(key, out float push))
            {
                push = 1f + ((float)random.NextDouble() * 2f - 1f) * roughness;
                pushes[key] = push;
            }
            return p * push * squash * radius;
        }

        var b = new MeshBuilder();
        var idx = round.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var p0 = Place(round.Vertices[idx[t]]);
            var p1 = Place(round.Vertices[idx[t + 1]]);
            var p2 = Place(round.Vertices[idx[t + 2]]);
            var n = Vector3.Cross(p1 - p0, p2 - p0);
            n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
            int a = b.AddVertex(p0, n, round.UV[idx[t]]);
            b.AddVertex(p1, n, round.UV[idx[t + 1]]);
            b.AddVertex(p2, n, round.UV[idx[t + 2]]);
            b.AddTriangle(a, a + 1, a + 2);
        }
        return b.ToMesh("Rock");
    }

    /// <summary>
    /// Rings around Y from the top pole (row 0) to the bottom pole (last row), each ring with a seam
    /// vertex so texture U can run 0–1. Pole rows become single triangles.
    /// </summary>
    private static Mesh Stitch(string name, (float Y, float Radius, Vector3 Normal)[] rows, int segments)
    {
        var b = new MeshBuilder();
        int ring = segments + 1;
        // Texture V follows the distance along the profile, so the tube of a capsule is not stretched.
        var along = new float[rows.Length];
        for (int j = 1; j < rows.Length; j++)
        {
            along[j] = along[j - 1] + Vector2.Distance(new Vector2(rows[j].Radius, rows[j].Y), new Vector2(rows[j - 1].Radius, rows[j - 1].Y));
        }
        float total = MathF.Max(along[^1], 1e-6f);
        int last = rows.Length - 1;
        for (int j = 0; j < rows.Length; j++)
        {
            var (y, r, profile) = rows[j];
            bool pole = j == 0 || j == last;
            for (int i = 0; i <= segments; i++)
            {
                var (c, s) = Around(pole ? i + 0.5f : i, segments);
                var position = pole ? new Vector3(0, y, 0) : new Vector3(r * c, y, r * s);
                var normal = Vector3.Normalize(new Vector3(profile.X * c, profile.Y, profile.X * s));
                if (pole) normal = new Vector3(0, MathF.Sign(profile.Y), 0);
                float u = pole ? (i + 0.5f) / segments : i / (float)segments;
                b.AddVertex(position, normal, new Vector2(u, along[j] / total));
            }
        }
        for (int j = 0; j < last; j++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = j * ring + i, d = a + 1, bl = a + ring, c = bl + 1;
                if (j == 0) b.AddTriangle(a, c, bl);
                else if (j == last - 1) b.AddTriangle(a, d, bl);
                else
                {
                    b.AddTriangle(a, d, c);
                    b.AddTriangle(a, c, bl);
                }
            }
        }
        return b.ToMesh(name);
    }
}
