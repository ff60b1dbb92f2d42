/*
 * Builds one rough height field as a drawn terrain and as a collider, then checks that the two
 * agree. One test compares the two sets of triangles by their corner positions, and the other
 * drops rays at random points and compares three height queries with the drawn mesh. Build gives
 * both components the same heights, and DrawnHeight works from the mesh vertices alone, so the
 * expected value does not lean on the queries under test.
 */
using System.Numerics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Engine.Tests.Physics;

/// <summary>The ground drawn and the ground collided with are the same triangles, cell by cell.</summary>
public sealed class TerrainAgreementTests : PhysicsScene
{
    /// <summary>
    /// 25 samples a side make 24 cells a side, 576 in all, on ground 24 * 3 = 72 m square.
    /// </summary>
    private const int Samples = 25;
    private const float Cell = 3f;

    /// <summary>Rough ground whose cells twist both ways, so both cuts of a cell occur many times.</summary>
    private static TerrainData Rough()
    {
        var data = new TerrainData(Samples, new Vector3((Samples - 1) * Cell, 30f, (Samples - 1) * Cell));
        for (int z = 0; z < Samples; z++)
        {
            // The two waves make slopes that run on from cell to cell, and the remainder term adds
            // jumps of 0 to 3 between neighbours, which twists the cells in both directions.
            for (int x = 0; x < Samples; x++) data.SetHeight(x, z, MathF.Sin(x * 1.3f) * 2.5f + MathF.Cos(z * 0.9f + x * 0.4f) * 3f + (x * 7 + z * 3) % 4);
        }
        data.Apply();
        return data;
    }

    private (Engine.Rendering.Terrain Drawn, TerrainCollider Touched) Build()
    {
        var data = Rough();
        var go = new GameObject("Ground");
        // Away from the world origin, so a query that mixes up local and world coordinates gives a
        // wrong height.
        go.Transform.Position = new Vector3(-30f, 2f, 15f);
        var drawn = go.AddComponent<Engine.Rendering.Terrain>();
        drawn.Data = data;
        drawn.ChunkQuads = 8;
        var touched = go.AddComponent<TerrainCollider>();
        // The collider takes a single cell size for both directions, so the ground must have
        // square cells, as Rough makes them.
        touched.SetHeights(data.Heights, Samples, Samples, data.CellSizeX);
        return (drawn, touched);
    }

    [Fact]
    public void ColliderTriangles_AreTheDrawnTriangles_WhicheverWayEachCellIsCut()
    {
        var (drawn, touched) = Build();
        var data = drawn.Data!;
        int main = 0, cross = 0;
        for (int z = 0; z < Samples - 1; z++)
        {
            for (int x = 0; x < Samples - 1; x++)
            {
                if (TerrainTriangles.CutsAlongMainDiagonal(data.GetHeight(x, z), data.GetHeight(x + 1, z), data.GetHeight(x, z + 1), data.GetHeight(x + 1, z + 1))) main++;
                else cross++;
            }
        }
        // Guards the fixture itself: if nearly every cell were cut the same way, the comparison
        // below would say little about the other cut.
        Assert.True(main > 50 && cross > 50, $"the fixture cuts {main} cells one way and {cross} the other");

        var drawnSet = new HashSet<string>();
        foreach (var chunk in drawn.Chunks)
        {
            var p = chunk.Mesh.Vertices;
            var idx = chunk.Mesh.Indices;
            for (int t = 0; t < idx.Length; t += 3) drawnSet.Add(Key(p[idx[t]], p[idx[t + 1]], p[idx[t + 2]]));
        }
        touched.BuildTriangles(out var vertices, out var indices);
        var touchedSet = new HashSet<string>();
        for (int t = 0; t < indices.Length; t += 3) touchedSet.Add(Key(vertices[indices[t]], vertices[indices[t + 1]], vertices[indices[t + 2]]));

        // 24 * 24 cells of two triangles are 1152. Keys repeated between chunks collapse in the
        // set, so a smaller count means a missing or doubled triangle.
        Assert.Equal((Samples - 1) * (Samples - 1) * 2, drawnSet.Count);
        Assert.True(drawnSet.SetEquals(touchedSet), $"{drawnSet.Except(touchedSet).Count()} drawn triangles have no collider triangle");
    }

    [Fact]
    public void RayDown_TerrainHeightAndColliderHeight_AllLandOnTheDrawnTriangle()
    {
        var (drawn, touched) = Build();
        var origin = drawn.Origin;
        // A fixed seed gives the same 300 points on each run, so a failure can be repeated.
        var random = new Random(5);
        for (int i = 0; i < 300; i++)
        {
            var point = origin + new Vector3((float)random.NextDouble() * (Samples - 1) * Cell, 0f, (float)random.NextDouble() * (Samples - 1) * Cell);
            float expected = DrawnHeight(drawn, point);

            // No step is run between Build and this ray, so the collider must already be in the
            // world. The ray starts 100 above the ground's origin and reaches 100 below it, which
            // spans the whole relief.
            Assert.True(Physics.Raycast(point + Vector3.UnitY * 100f, -Vector3.UnitY, 200f, out var hit));
            Assert.Equal(expected, hit.Point.Y, 1e-3f);
            Assert.Equal(expected, touched.SampleHeight(point)!.Value, 1e-3f);
            Assert.Equal(expected, drawn.SampleHeight(point), 1e-3f);
        }
    }

    /// <summary>The height of whichever drawn triangle lies under the point, found from the meshes alone.</summary>
    private static float DrawnHeight(Engine.Rendering.Terrain drawn, Vector3 world)
    {
        var p = new Vector2(world.X - drawn.Origin.X, world.Z - drawn.Origin.Z);
        foreach (var chunk in drawn.Chunks)
        {
            var v = chunk.Mesh.Vertices;
            var idx = chunk.Mesh.Indices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
                var w = Barycentric(p, new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), new Vector2(c.X, c.Z));
                // The weights may fall slightly below zero so that rounding cannot lose a point
                // lying on an edge between two triangles. Both give the same height there, so the
                // first match will do. Mesh heights are local, hence the origin added at the end.
                if (w.X >= -1e-5f && w.Y >= -1e-5f && w.Z >= -1e-5f) return a.Y * w.X + b.Y * w.Y + c.Y * w.Z + drawn.Origin.Y;
            }
        }
        throw new InvalidOperationException($"no drawn triangle under {world}");
    }

    /// <summary>
    /// Weights of a, b and c at p, seen from above, with world Z in the Y of each Vector2. For a =
    /// (0, 0), b = (3, 0), c = (0, 3) and p = (1, 1), d is 9 and each weight is 3 / 9. The opposite
    /// winding flips the sign of d and of both numerators, so the weights stay the same. The
    /// corners must not lie on one line, or d is 0.
    /// </summary>
    private static Vector3 Barycentric(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var v0 = b - a;
        var v1 = c - a;
        var v2 = p - a;
        float d = v0.X * v1.Y - v1.X * v0.Y;
        float wb = (v2.X * v1.Y - v1.X * v2.Y) / d;
        float wc = (v0.X * v2.Y - v2.X * v0.Y) / d;
        return new Vector3(1f - wb - wc, wb, wc);
    }

    /// <summary>A triangle by its corners, whatever their order (the collider may turn a triangle over).</summary>
    private static string Key(Vector3 a, Vector3 b, Vector3 c)
    {
        // Rounding to three decimals hides float noise between the two builders, and the ordinal
        // sort makes the key independent of the starting corner and the winding.
        var corners = new[] { a, b, c }.Select(v => $"{v.X:0.###},{v.Y:0.###},{v.Z:0.###}").Order(StringComparer.Ordinal);
        return string.Join(";", corners);
    }
}
