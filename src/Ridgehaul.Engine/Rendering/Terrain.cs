using System.Numerics;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// Draws a <see cref="TerrainData"/> with its corner at this object's position (rotation and scale are
/// ignored, as height queries must agree with what is drawn). The grid is cut into chunks of
/// <see cref="ChunkQuads"/>² cells, each an indexed mesh with shared vertices, culled on its own; the
/// meshes are made on first use and again after the heights change.
/// </summary>
public sealed class Terrain : Component
{
    private TerrainData? _data;
    private int _chunkQuads = 32;
    private readonly List<TerrainChunk> _chunks = new();
    private int _builtVersion = -1;
    private TerrainData? _builtData;

    public TerrainData? Data
    {
        get => _data;
        set => _data = value;
    }

    /// <summary>Cells per chunk side; 32 keeps each chunk about a thousand vertices.</summary>
    public int ChunkQuads
    {
        get => _chunkQuads;
        set => _chunkQuads = Math.Clamp(value, 2, 250);
    }

    /// <summary>The terrain's material (shader <see cref="ShaderKind.Terrain"/>), shared by all chunks.</summary>
    public Material Material { get; set; } = new("Terrain", ShaderKind.Terrain);

    /// <summary>Off by default: the ground in the shadow pass costs more than all the objects together.</summary>
    public bool CastShadows { get; set; }

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The terrain's corner in the world.</summary>
    public Vector3 Origin => Transform.Position;

    /// <summary>The chunks of the current heights (made now if the heights changed).</summary>
    public IReadOnlyList<TerrainChunk> Chunks
    {
        get
        {
            if (_data is null)
            {
                _chunks.Clear();
                _builtData = null;
                return _chunks;
            }
            if (!ReferenceEquals(_builtData, _data) || _builtVersion != _data.Version) Rebuild();
            return _chunks;
        }
    }

    /// <summary>Swaps the texture of one layer (the level's snow and green sets); the splat map stays.</summary>
    public void SetLayerTexture(int layer, Texture texture)
    {
        if (_data is null || layer < 0 || layer >= _data.Layers.Count)
        {
            Log.Warning($"Terrain '{Name}' has no layer {layer}; texture '{texture.Name}' not set");
            return;
        }
        _data.Layers[layer].DiffuseTexture = texture;
    }

    /// <summary>Ground height in world metres under a world position: on the drawn triangles, which the collider shares.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (_data is null) return Origin.Y;
        var local = worldPosition - Origin;
        return _data.SurfaceHeight(local.X, local.Z) + Origin.Y;
    }

    public Vector3 GetNormal(Vector3 worldPosition)
    {
        if (_data is null) return Vector3.UnitY;
        var local = worldPosition - Origin;
        return _data.GetNormal(local.X, local.Z);
    }

    protected internal override void OnEnable() => RenderWorld.Of(GameObject.Runtime).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(GameObject.Runtime).Remove(this);

    private void Rebuild()
    {
        var data = _data!;
        _chunks.Clear();
        int cells = data.Resolution - 1;
        int perChunk = Math.Min(_chunkQuads, cells);
        int count = (cells + perChunk - 1) / perChunk;
        for (int cz = 0; cz < count; cz++)
        {
            for (int cx = 0; cx < count; cx++)
            {
                int x0 = cx * perChunk, z0 = cz * perChunk;
                int x1 = Math.Min(x0 + perChunk, cells), z1 = Math.Min(z0 + perChunk, cells);
                _chunks.Add(new TerrainChunk(BuildChunk(data, x0, z0, x1, z1), cx, cz));
            }
        }
        _builtVersion = data.Version;
        _builtData = data;
    }

    private static Mesh BuildChunk(TerrainData data, int x0, int z0, int x1, int z1)
    {
        int w = x1 - x0 + 1, h = z1 - z0 + 1;
        var positions = new Vector3[w * h];
        var normals = new Vector3[w * h];
        var uv = new Vector2[w * h];
        float cx = data.CellSizeX, cz = data.CellSizeZ;
        for (int j = 0; j < h; j++)
        {
            for (int i = 0; i < w; i++)
            {
                int gx = x0 + i, gz = z0 + j;
                int v = j * w + i;
                positions[v] = new Vector3(gx * cx, data.GetHeight(gx, gz), gz * cz);
                normals[v] = GridNormal(data, gx, gz);
                uv[v] = new Vector2(gx / (float)(data.Resolution - 1), gz / (float)(data.Resolution - 1));
            }
        }
        var indices = new int[(w - 1) * (h - 1) * 6];
        int k = 0;
        for (int j = 0; j < h - 1; j++)
        {
            for (int i = 0; i < w - 1; i++)
            {
                int a = j * w + i, b = a + w, c = b + 1, d = a + 1;
                // a, d, b, c are the cell's (0,0), (1,0), (0,1), (1,1) corners.
                if (TerrainTriangles.CutsAlongMainDiagonal(positions[a].Y, positions[d].Y, positions[b].Y, positions[c].Y))
                {
                    indices[k++] = a; indices[k++] = b; indices[k++] = c;
                    indices[k++] = a; indices[k++] = c; indices[k++] = d;
                }
                else
                {
                    indices[k++] = a; indices[k++] = b; indices[k++] = d;
                    indices[k++] = b; indices[k++] = c; indices[k++] = d;
                }
            }
        }
        var mesh = new Mesh($"TerrainChunk {x0},{z0}");
        mesh.SetData(positions, indices, normals, uv);
        return mesh;
    }

    private static Vector3 GridNormal(TerrainData data, int x, int z)
    {
        float hl = data.GetHeight(x - 1, z), hr = data.GetHeight(x + 1, z);
        float hd = data.GetHeight(x, z - 1), hu = data.GetHeight(x, z + 1);
        return Vector3.Normalize(new Vector3((hl - hr) / (2 * data.CellSizeX), 1f, (hd - hu) / (2 * data.CellSizeZ)));
    }
}
