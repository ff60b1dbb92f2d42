/*
 * Checks the height grid, the chunk meshes drawn from it and the splat map that spreads ground
 * layers over it. TerrainData holds the samples: heights are written with SetHeight and followed
 * by Apply before anything is read. A Terrain component turns that data into chunks and moves it
 * to its object's position. Heights, normals and splat weights are tested on the data itself,
 * chunks and layer textures through the component.
 */
using System.Numerics;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Engine.Tests.Core;

namespace Ridgehaul.Engine.Tests.Rendering;

public class TerrainTests : IDisposable
{
    private readonly EngineFixture _e = new();

    public TerrainTests() => _e.Boot("T", _ => { });

    public void Dispose() => _e.Dispose();

    /// <summary>17×17 samples over 64 m (4 m cells) with distinct heights everywhere.</summary>
    private static TerrainData Bumpy()
    {
        var data = new TerrainData(17, new Vector3(64, 20, 64));
        for (int z = 0; z < 17; z++)
        {
            for (int x = 0; x < 17; x++) data.SetHeight(x, z, MathF.Sin(x * 0.7f) * 3f + z * 0.5f + (x * z % 5));
        }
        data.Apply();
        return data;
    }

    [Fact]
    public void SampleHeight_MatchesTheGridAtSamples_AndInterpolatesBetween()
    {
        var data = Bumpy();

        for (int z = 0; z < 17; z++)
        {
            for (int x = 0; x < 17; x++) Assert.Equal(data.GetHeight(x, z), data.SampleHeight(x * 4f, z * 4f), 4);
        }
        float h00 = data.GetHeight(3, 5), h10 = data.GetHeight(4, 5), h01 = data.GetHeight(3, 6), h11 = data.GetHeight(4, 6);
        // With 4 m cells, 14 / 4 = 3.5 and 20 / 4 = 5, so the point lies halfway between two
        // samples. The next one, at (3.5, 5.5), is the centre of a cell and gives the mean of its
        // four corners.
        Assert.Equal((h00 + h10) / 2, data.SampleHeight(14f, 20f), 4);
        Assert.Equal((h00 + h10 + h01 + h11) / 4, data.SampleHeight(14f, 22f), 4);
        // 13 / 4 = 3.25 and 23 / 4 = 5.75 leave these fractions within cell (3, 5). Unequal
        // fractions would reveal swapped axes.
        float fx = 0.25f, fz = 0.75f;
        float expected = (h00 * (1 - fx) + h10 * fx) * (1 - fz) + (h01 * (1 - fx) + h11 * fx) * fz;
        Assert.Equal(expected, data.SampleHeight(13f, 23f), 4);
    }

    [Fact]
    public void SampleHeight_OutsideTheTerrain_GivesTheNearestEdge()
    {
        var data = Bumpy();

        // Each axis is clamped separately. In the second case x lies far outside while z = 64 is
        // exactly the last edge, where no further sample exists to blend with.
        Assert.Equal(data.GetHeight(0, 0), data.SampleHeight(-50f, -3f), 4);
        Assert.Equal(data.GetHeight(16, 16), data.SampleHeight(1000f, 64f), 4);
    }

    [Fact]
    public void GetNormal_OnAnEvenSlope_IsPerpendicularToIt()
    {
        var data = new TerrainData(9, new Vector3(32, 10, 32));
        for (int z = 0; z < 9; z++)
        {
            for (int x = 0; x < 9; x++) data.SetHeight(x, z, x * 4f * 0.5f); // rises 0.5 m per metre along +X
        }
        data.Apply();

        var n = data.GetNormal(16, 16);

        // For height 0.5x the upward normal is (-0.5, 1, 0) before scaling, tilted by atan 0.5,
        // about 26.6°.
        Assert.Equal(Vector3.Normalize(new Vector3(-0.5f, 1, 0)), n);
        Assert.Equal(MathF.Atan(0.5f) * MathUtil.Rad2Deg, data.GetSteepness(16, 16), 3);
    }

    [Fact]
    public void Terrain_DrawsInIndexedChunksThatShareTheirEdges_AndFollowsTheObject()
    {
        var go = new GameObject("Ground");
        go.Transform.Position = new Vector3(100, 5, -20);
        var terrain = go.AddComponent<Terrain>();
        terrain.ChunkQuads = 8;
        terrain.Data = Bumpy();

        var chunks = terrain.Chunks;

        // 16 quads per side in chunks of 8 make 2 × 2 chunks. A chunk has 9 × 9 vertices because
        // the row on a shared edge is stored in both neighbours.
        Assert.Equal(4, chunks.Count);
        Assert.All(chunks, c => Assert.Equal(9 * 9, c.Mesh.VertexCount));
        Assert.All(chunks, c => Assert.Equal(8 * 8 * 2, c.Mesh.TriangleCount));
        // The reference point lies far below the chunk's centre, so facing away from it means
        // facing up.
        Assert.All(chunks, c => MeshChecks.AssertFacesOutward(c.Mesh, new Vector3(c.Mesh.Bounds.Center.X, -100, c.Mesh.Bounds.Center.Z)));
        // Neighbours meet at the same heights, so the ground has no cracks.
        var left = chunks.Single(c => c.X == 0 && c.Z == 0).Mesh;
        var right = chunks.Single(c => c.X == 1 && c.Z == 0).Mesh;
        // x = 32 is sample 8, the shared edge. Vertices are in terrain space, without the object's
        // offset of 100, and sorting by Z makes the comparison independent of vertex order.
        var seamLeft = left.Vertices.Where(v => v.X == 32f).OrderBy(v => v.Z);
        var seamRight = right.Vertices.Where(v => v.X == 32f).OrderBy(v => v.Z);
        Assert.Equal(seamLeft, seamRight);
        // World (120, 8) less the object's (100, -20) is (20, 28), which is sample (5, 7); the
        // object's own height of 5 is added.
        Assert.Equal(terrain.Data.GetHeight(5, 7) + 5, terrain.SampleHeight(new Vector3(120, 0, 8)), 4);
    }

    [Fact]
    public void Chunks_AreMadeAgain_OnlyAfterTheHeightsChange()
    {
        var terrain = new GameObject("Ground").AddComponent<Terrain>();
        terrain.Data = Bumpy();
        var first = terrain.Chunks[0].Mesh;

        // The same instance shows that reading Chunks again does not rebuild them.
        Assert.Same(first, terrain.Chunks[0].Mesh);
        terrain.Data.SetHeight(0, 0, 50f);
        terrain.Data.Apply();
        Assert.NotSame(first, terrain.Chunks[0].Mesh);
        // The terrain's size has a Y of 20, yet a height of 50 reaches the mesh unchanged.
        Assert.Equal(50f, terrain.Chunks[0].Mesh.Bounds.Max.Y);
    }

    [Fact]
    public void SplatMap_FromRules_PutsEachLayerWhereItsRuleHolds()
    {
        // Flat and low on the left half, a steep high wall on the right.
        var data = new TerrainData(33, new Vector3(64, 40, 64));
        for (int z = 0; z < 33; z++)
        {
            // Samples are 2 m apart and climb 4 m each, a slope of about 63°, well above the 45°
            // rule, up to 64 m at the edge.
            for (int x = 0; x < 33; x++) data.SetHeight(x, z, x < 16 ? 0f : (x - 16) * 2f * 2f);
        }
        data.Apply();
        data.SplatResolution = 32;
        data.AddLayer(new TerrainLayer(null));                                 // grass everywhere
        data.AddLayer(new TerrainLayer(null) { MinSlope = 45f });                // rock on steep ground
        data.AddLayer(new TerrainLayer(null) { MinHeight = 50f, HeightBlend = 1f }); // snow up high

        var splat = data.GetSplatMap();

        // A pixel covers 2 m. Column 4 is on the flat, column 22 is on the wall at roughly 26 m,
        // and column 31 is above the 50 m snow line.
        var flat = splat.GetPixel(4, 16);
        var wall = splat.GetPixel(22, 16);
        var top = splat.GetPixel(31, 16);
        Assert.True(flat.R > 240, $"flat ground is grass, got {flat}");
        Assert.True(wall.G > 200, $"the wall is rock, got {wall}");
        // The top is steep as well as high, so the rock rule also holds here and the later snow
        // layer has to win.
        Assert.True(top.B > 200, $"the top is snow, got {top}");
        // The weights of the layers share one total of about 255; the margin allows for rounding
        // to whole channel values.
        Assert.All(new[] { flat, wall, top }, p => Assert.InRange(p.R + p.G + p.B + p.A, 250, 260));
    }

    [Fact]
    public void SetLayerTexture_SwapsTheTextureButNotTheSplatMap_AndAMissingLayerIsLogged()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var terrain = new GameObject("Ground").AddComponent<Terrain>();
            terrain.Data = Bumpy();
            terrain.Data.AddLayer(new TerrainLayer(Texture2D.Solid("green", Color.Green)));
            var splat = terrain.Data.GetSplatMap();
            var snow = Texture2D.Solid("snow", Color.White);

            terrain.SetLayerTexture(0, snow);
            // There is one layer, so index 3 must be reported in the log without throwing.
            terrain.SetLayerTexture(3, snow);

            Assert.Same(snow, terrain.Data.Layers[0].DiffuseTexture);
            // The splat map holds weights rather than colours, so a new texture leaves the cached
            // instance valid.
            Assert.Same(splat, terrain.Data.GetSplatMap());
            Assert.Contains(log.MessagesAt(LogLevel.Warning), m => m.Contains("no layer 3"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
