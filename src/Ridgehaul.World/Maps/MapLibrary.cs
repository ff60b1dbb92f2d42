using System.Collections.Concurrent;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.World;

/// <summary>
/// The game's two maps by name, each made once per run on first use and kept: the heights, roads and
/// scenery do not change between levels, so a level load only turns the map into scene objects.
/// </summary>
public static class MapLibrary
{
    private static readonly ConcurrentDictionary<string, Lazy<WorldMap>> Built = new(StringComparer.Ordinal);

    public static IReadOnlyList<string> Names { get; } = [HillMap.Name, OffroadMap.Name];

    public static WorldRecipe? FindRecipe(string name) => name switch
    {
        HillMap.Name => HillMap.Recipe,
        OffroadMap.Name => OffroadMap.Recipe,
        _ => null,
    };

    /// <summary>The map of that name, made now if this run has not made it yet; null for an unknown name.</summary>
    public static WorldMap? Get(string name)
    {
        var recipe = FindRecipe(name);
        if (recipe is null) return null;
        var map = Built.GetOrAdd(name, _ => new Lazy<WorldMap>(() => TerrainBuilder.Build(recipe))).Value;
        return map;
    }

    /// <summary>Starts making both maps on the thread pool, so the first level load finds them ready.</summary>
    public static void Prepare()
    {
        foreach (var name in Names)
        {
            _ = Task.Run(() =>
            {
                var map = Get(name)!;
                Log.Info($"Map {name} made in {map.BuildMilliseconds:0} ms");
            });
        }
    }
}
