/*
 * Walks the triangles once in order, copying their vertices into the current part and closing it
 * when the next triangle would exceed the limit. Split tracks which vertices the part already
 * holds; Make turns the shared lists into a mesh and empties them for the next part. A vertex used
 * by several parts is copied into each.
 */
using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// Cuts a mesh into parts that each fit 16-bit indices, keeping triangles whole and in order. Backends
/// that only draw 16-bit indices upload large merged meshes this way.
/// </summary>
public static class MeshSplitter
{
    public static IReadOnlyList<Mesh> Split(Mesh mesh, int maxVertices = Mesh.MaxUInt16Vertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), "A part needs room for one triangle");
        // Returns the source mesh itself, not a copy.
        if (mesh.VertexCount <= maxVertices) return [mesh];

        var parts = new List<Mesh>();
        var remap = new int[mesh.VertexCount];
        var stamp = new int[mesh.VertexCount];
        // Starts at 1 because the zeros in a new stamp array must mean "not copied yet"; raising
        // it later invalidates every remap entry without clearing.
        int partNumber = 1;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = mesh.Colors is null ? null : new List<Color32>();
        var indices = new List<int>();
        var src = mesh.Indices;

        for (int t = 0; t < src.Length; t += 3)
        {
            int needed = 0;
            for (int k = 0; k < 3; k++)
            {
                if (stamp[src[t + k]] != partNumber) needed++;
            }
            // With a limit of 4, triangles 0-1-2 and 0-2-3 share a part (3 + 1); 3-4-5 needs two
            // more, so it starts another.
            if (positions.Count + needed > maxVertices)
            {
                parts.Add(Make(mesh, parts.Count, positions, normals, uv, colors, indices));
                partNumber++;
            }
            for (int k = 0; k < 3; k++)
            {
                int v = src[t + k];
                if (stamp[v] != partNumber)
                {
                    stamp[v] = partNumber;
                    remap[v] = positions.Count;
                    positions.Add(mesh.Vertices[v]);
                    normals.Add(mesh.Normals[v]);
                    uv.Add(mesh.UV[v]);
                    colors?.Add(mesh.Colors![v]);
                }
                indices.Add(remap[v]);
            }
        }
        // A mesh over the limit but without triangles gives an empty list.
        if (indices.Count > 0) parts.Add(Make(mesh, parts.Count, positions, normals, uv, colors, indices));
        return parts;
    }

    private static Mesh Make(Mesh source, int number, List<Vector3> positions, List<Vector3> normals, List<Vector2> uv, List<Color32>? colors, List<int> indices)
    {
        var part = new Mesh($"{source.Name}#{number}");
        part.SetData(positions.ToArray(), indices.ToArray(), normals.ToArray(), uv.ToArray(), colors?.ToArray());
        // Clearing is harmless to the part, which holds the arrays ToArray copied.
        positions.Clear();
        normals.Clear();
        uv.Clear();
        colors?.Clear();
        indices.Clear();
        return part;
    }
}
