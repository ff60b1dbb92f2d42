using System.Diagnostics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World;

/// <summary>
/// Puts a <see cref="WorldMap"/> into the scene being built: the textured terrain with its physics ground
/// from the same heights, each road as a mesh of its own with a collider, each pond's water plane with a
/// <see cref="WaterTag"/> trigger under it, and the trees and rocks. Call it from a scene builder (or
/// during a frame); every object goes under one root named "World" at the origin.
/// </summary>
public static partial class WorldBuilder
{
    /// <summary>The tag of the trigger volume under every water surface.</summary>
    public const string WaterTag = "Water";

    /// <summary>Centre-line points per road piece: about 40 m, so the view can leave out the pieces behind it.</summary>
    private const int PointsPerPiece = 20;

    /// <summary>Makes the map from the recipe, then the scene objects from the map.</summary>
    public static BuiltWorld Build(WorldRecipe recipe, ProceduralTextureSet textures, Transform? parent = null)
    {
        var map = TerrainBuilder.Build(recipe);
        return Build(map, new WorldMaterials(textures), parent);
    }

    public static BuiltWorld Build(WorldMap map, WorldMaterials materials, Transform? parent = null)
    {
        long start = Stopwatch.GetTimestamp();
        var root = new GameObject("World", parent);
        TerrainPainter.Paint(map, materials.Textures);

        var terrainObject = new GameObject("Terrain", root.Transform);
        var terrain = terrainObject.AddComponent<Terrain>();
        terrain.Data = map.Data;
        var collider = terrainObject.AddComponent<TerrainCollider>();
        // The collider keeps the terrain's own array: what the wheels touch is what the terrain draws.
        collider.SetHeights(map.Data.Heights, map.Data.Resolution, map.Data.Resolution, map.Data.CellSizeX);

        for (int i = 0; i < map.Roads.Count; i++) BuildRoad(map.Roads[i], i, materials, root.Transform);
        var volumes = new List<GameObject>();
        for (int i = 0; i < map.Waters.Count; i++) volumes.Add(BuildWater(map.Waters[i], i, materials, root.Transform));
        BuildTrees(map.Trees, materials, root.Transform);
        BuildRocks(map.Rocks, materials, root.Transform);

        double ms = map.BuildMilliseconds + Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Log.Info($"World built in {ms:0} ms ({map.BuildMilliseconds:0} ms for the map): {map.Data.Resolution}² terrain, " +
                 $"{map.Roads.Count} road(s), {map.Waters.Count} pond(s), {map.Trees.Count} trees, {map.Rocks.Count} rocks");
        return new BuiltWorld(map, materials, root, terrain, collider, volumes, ms);
    }

    private static GameObject Place(string name, Mesh mesh, Material material, Transform parent, bool isStatic, bool castShadows = true)
    {
        var go = new GameObject(name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = isStatic;
        renderer.CastShadows = castShadows;
        return go;
    }
}
