using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World;

/// <summary>A level's ground as scene objects: what <see cref="WorldBuilder.Build(WorldMap, WorldMaterials, Transform?)"/> made, for the level to place things on.</summary>
public sealed class BuiltWorld
{
    internal BuiltWorld(WorldMap map, WorldMaterials materials, GameObject root, Terrain terrain, TerrainCollider collider,
        IReadOnlyList<GameObject> waterVolumes, double buildMilliseconds)
    {
        Map = map;
        Materials = materials;
        Root = root;
        Terrain = terrain;
        Collider = collider;
        WaterVolumes = waterVolumes;
        BuildMilliseconds = buildMilliseconds;
    }

    public WorldMap Map { get; }

    public WorldMaterials Materials { get; }

    /// <summary>The parent of everything built: terrain, roads, ponds and scenery.</summary>
    public GameObject Root { get; }

    public Terrain Terrain { get; }

    /// <summary>The ground for physics, from the very heights the terrain draws.</summary>
    public TerrainCollider Collider { get; }

    public IReadOnlyList<RoadLine> Roads => Map.Roads;

    /// <summary>The trigger boxes tagged <see cref="WorldBuilder.WaterTag"/>, one under each pond's surface.</summary>
    public IReadOnlyList<GameObject> WaterVolumes { get; }

    /// <summary>Map and scene objects together, in milliseconds.</summary>
    public double BuildMilliseconds { get; }

    public float SampleHeight(Vector3 worldPosition) => Terrain.SampleHeight(worldPosition);
}
