using System.Diagnostics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.World;

namespace Ridgehaul.Game.Level;

/// <summary>
/// A level in a scene: its map (made once per run) as scene objects round the level's route, and the
/// level's own objects on it. The played region — physics ground, solid scenery, edge walls — reaches
/// <see cref="PlayedMargin"/> beyond the route on every side. The map's root is named after the map
/// ("HillMap", "OffroadMap") and the Hill map's roads hang under its child "Road".
/// </summary>
public static class LevelWorld
{
    public const float PlayedMargin = 90f;

    public static (BuiltWorld World, BuiltLevel Level) Build(LevelDefinition level, ProceduralTextureSet textures, Transform? parent = null)
    {
        long start = Stopwatch.GetTimestamp();
        var map = MapLibrary.Get(level.Map) ?? throw new InvalidOperationException($"{level.File}: no map called \"{level.Map}\"");
        var route = new LevelRoute(level, map);
        var region = WorldRegion.Around(route.FlatPoints, PlayedMargin);
        var world = WorldBuilder.Build(map, new WorldMaterials(textures), parent, region);
        // The names the level scene switches by mode: the map, and on the Hill map its tarmac "Road".
        world.Root.Name = level.Map;
        if (world.Root.Transform.Find("Roads") is { } roads) roads.GameObject.Name = level.IsOffroad ? "Tracks" : "Road";
        var assets = new LevelAssets(textures);
        MapDressing.Build(map, region.Grow(WorldBuilder.SceneryBeyondRegion), assets, parent);
        var built = LevelBuilder.Build(route, assets, parent);
        Log.Info($"Level {level.File} built in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms on {level.Map}: {route.Length:0} m of route");
        return (world, built);
    }

    /// <summary>
    /// Every level of a mode on its map, as the level scene holds them: the world dressed round the chosen
    /// level (<paramref name="selected"/>, 1 to 15), and all fifteen levels' roots ("Level1" … or "OffLevel1" …)
    /// built and left inactive, for the level manager to show the chosen one. A level whose file cannot be
    /// used is null in the list (its error is logged); null too when the chosen one is unusable.
    /// </summary>
    public static (BuiltWorld World, IReadOnlyList<BuiltLevel?> Levels)? BuildMode(bool offroad, int selected, ProceduralTextureSet textures, Transform? parent = null)
    {
        var chosen = LevelFiles.Load(offroad, selected);
        if (chosen.Level is null) return null;
        var (world, level) = Build(chosen.Level, textures, parent);
        var assets = new LevelAssets(textures);
        var levels = new List<BuiltLevel?>(LevelFiles.LevelsPerMode);
        for (int n = 1; n <= LevelFiles.LevelsPerMode; n++)
        {
            BuiltLevel? built = n == selected ? level : null;
            if (built is null && LevelFiles.Load(offroad, n).Level is { } other)
                built = LevelBuilder.Build(new LevelRoute(other, world.Map), assets, parent);
            built?.Root.SetActive(false);
            levels.Add(built);
        }
        return (world, levels);
    }
}
