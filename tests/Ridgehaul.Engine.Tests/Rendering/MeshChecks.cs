using System.Numerics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Engine.Tests.Rendering;

/// <summary>Geometry checks shared by the mesh tests.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Closed: once vertices at the same position are welded (seams, hard edges), every edge is used by
    /// exactly two triangles, once in each direction — so no hole and no flipped triangle.
    /// </summary>
    public static void AssertClosed(Mesh mesh)
    {
        var weld = Weld(mesh);
        var directed = new Dictionary<(int, int), int>();
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = weld[idx[t]], b = weld[idx[t + 1]], c = weld[idx[t + 2]];
            if (a == b || b == c || c == a) continue; // a degenerate sliver (a pole) has no real edges
            foreach (var e in new[] { (a, b), (b, c), (c, a) }) directed[e] = directed.GetValueOrDefault(e) + 1;
        }
        foreach (var ((a, b), count) in directed)
        {
            Assert.True(count == 1, $"{mesh.Name}: edge {a}->{b} is used {count} times in the same direction");
            Assert.True(directed.ContainsKey((b, a)), $"{mesh.Name}: edge {a}->{b} has no opposite: the surface has a hole");
        }
    }

    /// <summary>Every triangle faces away from <paramref name="centre"/> and agrees with its vertex normals.</summary>
    public static void AssertFacesOutward(Mesh mesh, Vector3 centre)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (face.LengthSquared() < 1e-12f) continue;
            var centroid = (v[a] + v[b] + v[c]) / 3f;
            Assert.True(Vector3.Dot(face, centroid - centre) > 0, $"{mesh.Name}: triangle {t / 3} faces inwards");
            foreach (int i in new[] { a, b, c })
            {
                Assert.True(Vector3.Dot(n[i], face) > 0, $"{mesh.Name}: vertex {i}'s normal points against triangle {t / 3}");
                Assert.InRange(n[i].Length(), 0.999f, 1.001f);
            }
        }
    }

    public static void AssertIndexed(Mesh mesh)
    {
        Assert.True(mesh.VertexCount < mesh.Indices.Length, $"{mesh.Name}: {mesh.VertexCount} vertices for {mesh.Indices.Length} indices is not sharing any");
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
    }

    private static int[] Weld(Mesh mesh)
    {
        var ids = new Dictionary<(int, int, int), int>();
        var weld = new int[mesh.VertexCount];
        for (int i = 0; i < weld.Length; i++)
        {
            var p = mesh.Vertices[i];
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            weld[i] = id;
        }
        return weld;
    }
}
