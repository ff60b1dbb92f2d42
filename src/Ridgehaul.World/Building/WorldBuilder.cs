using System.Numerics;
using System.Diagnostics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World;

/// <summary>
/// Puts a <see cref="WorldMap"/> into the scene being built: the textured terrain with its physics ground
/// from the same heights, each road as a mesh of its own with a collider, each pond's water plane with a
/// <see cref="WaterTag"/> trigger under it, and the trees and rocks. Call it from a scene builder (or
/// during a frame); every object goes under one root named "World" at the origin, the roads under its child "Roads".
/// </summary>
public static partial class WorldBuilder
{
    /// <summary>The tag of the trigger volume under every water surface.</summary>
    public const string WaterTag = "Water";

    /// <summary>
    /// The layer of the trees' and rocks' visible parts: scatter the minimap leaves out, as it shows the
    /// roads and the ground, and drawing hundreds of trees into it cost more than the rest of the map.
    /// </summary>
    public const int SceneryLayer = 8;

    /// <summary>Centre-line points per road piece: about 40 m, so the view can leave out the pieces behind it.</summary>
    private const int PointsPerPiece = 20;

    /// <summary>Makes the map from the recipe, then the scene objects from the map.</summary>
    public static BuiltWorld Build(WorldRecipe recipe, ProceduralTextureSet textures, Transform? parent = null)
    {
        var map = TerrainBuilder.Build(recipe);
        return Build(map, new WorldMaterials(textures), parent);
    }

    /// <summary>Metres of trees and rocks drawn beyond the played region: the view from its edge.</summary>
    public const float SceneryBeyondRegion = 160f;

    /// <summary>
    /// The scene objects of a map. With a <paramref name="region"/>, only that part gets physics ground,
    /// solid scenery and walls at its edge; trees and rocks are drawn up to <see cref="SceneryBeyondRegion"/>
    /// beyond it, and nothing farther. A map may be built into many scenes: it is painted the first time.
    /// </summary>
    public static BuiltWorld Build(WorldMap map, WorldMaterials materials, Transform? parent = null, WorldRegion? region = null)
    {
        long start = Stopwatch.GetTimestamp();
        var root = new GameObject("World", parent);
        TerrainPainter.Paint(map, materials.Textures);
        var played = (region ?? new WorldRegion(Vector2.Zero, new Vector2(map.Size))).Clamp(map.Size);
        var dressed = played.Grow(SceneryBeyondRegion);

        var terrainObject = new GameObject("Terrain", root.Transform);
        var terrain = terrainObject.AddComponent<Terrain>();
        terrain.Data = map.Data;
        var collider = BuildGround(map, played, terrainObject.Transform);

        int roadPieces = 0;
        var roads = new GameObject("Roads", root.Transform);
        for (int i = 0; i < map.Roads.Count; i++) roadPieces += BuildRoad(map.Roads[i], i, materials, roads.Transform, dressed);
        var volumes = new List<GameObject>();
        for (int i = 0; i < map.Waters.Count; i++) volumes.Add(BuildWater(map.Waters[i], i, materials, root.Transform));
        int trees = BuildTrees(map.Trees, materials, root.Transform, played, dressed);
        int rocks = BuildRocks(map.Rocks, materials, root.Transform, played, dressed);
        if (region is not null) BuildEdgeWalls(map, played, root.Transform);

        double ms = map.BuildMilliseconds + Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Log.Info($"World built in {ms:0} ms ({map.BuildMilliseconds:0} ms for the map): {map.Data.Resolution}² terrain, " +
                 $"{roadPieces} road piece(s) of {map.Roads.Count} road(s), {map.Waters.Count} pond(s), {trees} trees, {rocks} rocks");
        return new BuiltWorld(map, materials, root, terrain, collider, volumes, ms);
    }

    /// <summary>
    /// The physics ground under the played region, from the very heights the terrain draws (the same
    /// array when the region is the whole map), on a child placed at the region's first sample.
    /// </summary>
    private static TerrainCollider BuildGround(WorldMap map, WorldRegion played, Transform parent)
    {
        var data = map.Data;
        int n = data.Resolution;
        float cell = data.CellSizeX;
        int x0 = Math.Clamp((int)MathF.Floor(played.Min.X / cell), 0, n - 2), z0 = Math.Clamp((int)MathF.Floor(played.Min.Y / cell), 0, n - 2);
        int x1 = Math.Clamp((int)MathF.Ceiling(played.Max.X / cell), x0 + 1, n - 1), z1 = Math.Clamp((int)MathF.Ceiling(played.Max.Y / cell), z0 + 1, n - 1);
        var ground = new GameObject("Ground", parent);
        ground.Transform.LocalPosition = new Vector3(x0 * cell, 0f, z0 * cell);
        var collider = ground.AddComponent<TerrainCollider>();
        if (x0 == 0 && z0 == 0 && x1 == n - 1 && z1 == n - 1)
        {
            collider.SetHeights(data.Heights, n, n, cell);
            return collider;
        }
        int w = x1 - x0 + 1, d = z1 - z0 + 1;
        var heights = new float[w * d];
        for (int z = 0; z < d; z++) Array.Copy(data.Heights, (z0 + z) * n + x0, heights, z * w, w);
        collider.SetHeights(heights, w, d, cell);
        return collider;
    }

    /// <summary>Invisible walls round the played region, so nothing drives off the ground that has physics.</summary>
    private static void BuildEdgeWalls(WorldMap map, WorldRegion played, Transform parent)
    {
        var walls = new GameObject("EdgeWalls", parent);
        var size = played.Max - played.Min;
        var centre = (played.Min + played.Max) * 0.5f;
        float y = map.Recipe.BaseHeight;
        const float height = 400f, thick = 2f;
        (Vector2 At, Vector3 Size)[] sides =
        [
            (new Vector2(centre.X, played.Min.Y - thick * 0.5f), new Vector3(size.X + thick * 2f, height, thick)),
            (new Vector2(centre.X, played.Max.Y + thick * 0.5f), new Vector3(size.X + thick * 2f, height, thick)),
            (new Vector2(played.Min.X - thick * 0.5f, centre.Y), new Vector3(thick, height, size.Y)),
            (new Vector2(played.Max.X + thick * 0.5f, centre.Y), new Vector3(thick, height, size.Y)),
        ];
        foreach (var (at, box) in sides)
        {
            var wall = new GameObject("EdgeWall", walls.Transform);
            wall.Transform.LocalPosition = new Vector3(at.X, y, at.Y);
            wall.AddComponent<BoxCollider>().Size = box;
        }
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
