using System.Numerics;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// A height field: <see cref="Resolution"/>² height samples in metres over <see cref="Size"/>.X by
/// <see cref="Size"/>.Z metres, sample (x, z) at (x·cell, z·cell) from the terrain's corner, plus the
/// ground layers and their splat map. Positions given to the samplers are in metres from that corner.
/// </summary>
public sealed class TerrainData
{
    public const int MaxLayers = 4;

    private readonly List<TerrainLayer> _layers = new();
    private Texture2D? _splatMap;
    private Texture2D? _computedSplat;
    private int _computedSplatVersion = -1;
    private int _computedSplatLayerSignature;

    public TerrainData(int resolution, Vector3 size)
    {
        if (resolution < 2) throw new ArgumentOutOfRangeException(nameof(resolution), "A terrain needs at least 2×2 samples");
        if (size.X <= 0 || size.Z <= 0) throw new ArgumentOutOfRangeException(nameof(size), "A terrain needs a positive width and depth");
        Resolution = resolution;
        Size = size;
        Heights = new float[resolution * resolution];
    }

    public int Resolution { get; }

    /// <summary>Width (X), height range (Y, for reference) and depth (Z) in metres.</summary>
    public Vector3 Size { get; }

    /// <summary>Row-major heights: sample (x, z) is at [z·Resolution + x]. Call <see cref="Apply"/> after editing.</summary>
    public float[] Heights { get; }

    public float CellSizeX => Size.X / (Resolution - 1);

    public float CellSizeZ => Size.Z / (Resolution - 1);

    /// <summary>Bumped by <see cref="Apply"/>; the terrain rebuilds its meshes and splat map on it.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<TerrainLayer> Layers => _layers;

    /// <summary>Texels per side of the computed splat map.</summary>
    public int SplatResolution { get; set; } = 256;

    /// <summary>Seed of the noise that roughens the edges between layers.</summary>
    public int SplatSeed { get; set; } = 7;

    /// <summary>
    /// A splat map made elsewhere (R, G, B, A = layers 0 to 3; row 0 along z = 0). Null: computed from the
    /// layers' rules.
    /// </summary>
    public Texture2D? SplatMap
    {
        get => _splatMap;
        set => _splatMap = value;
    }

    public void AddLayer(TerrainLayer layer)
    {
        if (_layers.Count >= MaxLayers)
        {
            Log.Warning($"Terrain already has {MaxLayers} layers; layer ignored");
            return;
        }
        _layers.Add(layer);
    }

    public float GetHeight(int x, int z) =>
        Heights[Math.Clamp(z, 0, Resolution - 1) * Resolution + Math.Clamp(x, 0, Resolution - 1)];

    public void SetHeight(int x, int z, float height) => Heights[z * Resolution + x] = height;

    /// <summary>Copies all heights at once (Resolution² values) and applies them.</summary>
    public void SetHeights(float[] heights)
    {
        if (heights.Length != Heights.Length) throw new ArgumentException($"Expected {Heights.Length} heights, got {heights.Length}", nameof(heights));
        Array.Copy(heights, Heights, heights.Length);
        Apply();
    }

    /// <summary>Call after changing heights: the meshes and the computed splat map are made again.</summary>
    public void Apply() => Version++;

    /// <summary>The height between samples, interpolated bilinearly; outside the terrain, the nearest edge.</summary>
    public float SampleHeight(float x, float z)
    {
        float gx = Math.Clamp(x / CellSizeX, 0f, Resolution - 1);
        float gz = Math.Clamp(z / CellSizeZ, 0f, Resolution - 1);
        int x0 = Math.Min((int)gx, Resolution - 2), z0 = Math.Min((int)gz, Resolution - 2);
        float fx = gx - x0, fz = gz - z0;
        int i = z0 * Resolution + x0;
        float h00 = Heights[i], h10 = Heights[i + 1], h01 = Heights[i + Resolution], h11 = Heights[i + Resolution + 1];
        return (h00 * (1 - fx) + h10 * fx) * (1 - fz) + (h01 * (1 - fx) + h11 * fx) * fz;
    }

    /// <summary>
    /// The height on the grid's triangles (the ones drawn and collided with), outside the terrain at the
    /// nearest edge. Where a cell is not a plane this differs from <see cref="SampleHeight"/> by up to a
    /// quarter of its twist.
    /// </summary>
    public float SurfaceHeight(float x, float z)
    {
        float gx = Math.Clamp(x / CellSizeX, 0f, Resolution - 1);
        float gz = Math.Clamp(z / CellSizeZ, 0f, Resolution - 1);
        int x0 = Math.Min((int)gx, Resolution - 2), z0 = Math.Min((int)gz, Resolution - 2);
        int i = z0 * Resolution + x0;
        return TerrainTriangles.Height(Heights[i], Heights[i + 1], Heights[i + Resolution], Heights[i + Resolution + 1], gx - x0, gz - z0);
    }

    /// <summary>The unit surface normal from the slopes around the point.</summary>
    public Vector3 GetNormal(float x, float z)
    {
        float dx = CellSizeX, dz = CellSizeZ;
        float hl = SampleHeight(x - dx, z), hr = SampleHeight(x + dx, z);
        float hd = SampleHeight(x, z - dz), hu = SampleHeight(x, z + dz);
        return Vector3.Normalize(new Vector3((hl - hr) / (2 * dx), 1f, (hd - hu) / (2 * dz)));
    }

    /// <summary>Slope in degrees from horizontal.</summary>
    public float GetSteepness(float x, float z) => MathF.Acos(Math.Clamp(GetNormal(x, z).Y, -1f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>The splat map to draw with: the given one, or one computed from the rules (made again when heights or rules change).</summary>
    public Texture2D GetSplatMap()
    {
        if (_splatMap is not null) return _splatMap;
        int signature = LayerSignature();
        if (_computedSplat is null || _computedSplatVersion != Version || _computedSplatLayerSignature != signature)
        {
            _computedSplat = TerrainSplat.Compute(this, _computedSplat);
            _computedSplatVersion = Version;
            _computedSplatLayerSignature = signature;
        }
        return _computedSplat;
    }

    /// <summary>Changes when a layer's rule changes, not when its texture is swapped.</summary>
    private int LayerSignature()
    {
        var hash = new HashCode();
        hash.Add(_layers.Count);
        hash.Add(SplatResolution);
        hash.Add(SplatSeed);
        foreach (var l in _layers)
        {
            hash.Add(l.MinHeight);
            hash.Add(l.MaxHeight);
            hash.Add(l.MinSlope);
            hash.Add(l.MaxSlope);
            hash.Add(l.HeightBlend);
            hash.Add(l.SlopeBlend);
            hash.Add(l.Opacity);
        }
        return hash.ToHashCode();
    }
}
