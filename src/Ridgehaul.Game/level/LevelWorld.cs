using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.World;

namespace Ridgehaul.Game.Level;

/// <summary>
/// A level in a scene: its map (made once per run) as scene objects round the level's route, and the
/// level's own objects on it. The played region — physics ground, solid scenery, edge walls — reaches
/// <see cref="PlayedMargin"/> beyond the route on every side.
/// </summary>
public static class LevelWorld
{
    public const float PlayedMargin = 90f;

    public static (BuiltWorld World, BuiltLevel Level) Build(LevelDefinition level, ProceduralTextureSet textures, Transform? parent = null)
    {
        var map = MapLibrary.Get(level.Map) ?? throw new InvalidOperationException($"{level.File}: no map called \"{level.Map}\"");
        var route = new LevelRoute(level, map);
        var region = WorldRegion.Around(route.FlatPoints, PlayedMargin);
        var world = WorldBuilder.Build(map, new WorldMaterials(textures), parent, region);
        var built = LevelBuilder.Build(route, new LevelAssets(textures), parent);
        return (world, built);
    }
}
