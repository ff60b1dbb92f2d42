using System.Numerics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World;

/// <summary>
/// A level's ground before anything is put in a scene: the graded heights, the roads' centre lines, the
/// ponds and where each tree and rock goes. Made by <see cref="TerrainBuilder.Build"/>; turned into scene
/// objects by <see cref="WorldBuilder"/>. Positions are world metres with the terrain's corner at the origin.
/// </summary>
public sealed class WorldMap
{
    internal WorldMap(WorldRecipe recipe, TerrainData data, IReadOnlyList<RoadLine> roads, IReadOnlyList<WaterBody> waters,
        IReadOnlyList<PropPlacement> trees, IReadOnlyList<PropPlacement> rocks, double buildMilliseconds)
    {
        Recipe = recipe;
        Data = data;
        Roads = roads;
        Waters = waters;
        Trees = trees;
        Rocks = rocks;
        BuildMilliseconds = buildMilliseconds;
    }

    public WorldRecipe Recipe { get; }

    /// <summary>The heights (no layers yet: those need the textures, which the world builder adds).</summary>
    public TerrainData Data { get; }

    public IReadOnlyList<RoadLine> Roads { get; }

    public IReadOnlyList<WaterBody> Waters { get; }

    public IReadOnlyList<PropPlacement> Trees { get; }

    public IReadOnlyList<PropPlacement> Rocks { get; }

    /// <summary>How long making the map took, for the log and the benchmark.</summary>
    public double BuildMilliseconds { get; }

    public float Size => Data.Size.X;

    /// <summary>The ground's height on the triangles that are drawn and collided with.</summary>
    public float SampleHeight(float x, float z) => Data.SurfaceHeight(x, z);

    public float SampleHeight(Vector2 p) => Data.SurfaceHeight(p.X, p.Y);

    /// <summary>The road of that name, or null.</summary>
    public RoadLine? FindRoad(string name)
    {
        foreach (var road in Roads)
        {
            if (string.Equals(road.Recipe.Name, name, StringComparison.Ordinal)) return road;
        }
        return null;
    }

    /// <summary>
    /// The height a wheel stands at: the surface of a road where the point is on one (the highest, where
    /// two meet), else the ground.
    /// </summary>
    public float DrivingHeight(Vector2 p)
    {
        float h = SampleHeight(p);
        bool onRoad = false;
        // By index: asked every frame (wheels, the walker, the autopilot), and a list's boxed enumerator allocates.
        for (int i = 0; i < Roads.Count; i++)
        {
            var road = Roads[i];
            var near = road.Nearest(p);
            if (near.Distance > road.HalfWidth || !road.HasSurfaceAt(near.Along)) continue;
            float surface = road.SurfaceHeight(near.Along, near.Lateral);
            h = onRoad ? MathF.Max(h, surface) : surface;
            onRoad = true;
        }
        return h;
    }

    /// <summary>Slope of the ground in degrees from horizontal.</summary>
    public float GetSteepness(Vector2 p) => Data.GetSteepness(p.X, p.Y);

    /// <summary>Whether <paramref name="p"/> is on a road or its shoulders, widened by <paramref name="margin"/>.</summary>
    public bool IsOnRoad(Vector2 p, float margin = 0f)
    {
        for (int i = 0; i < Roads.Count; i++)
        {
            var road = Roads[i];
            if (road.Nearest(p).Distance <= road.HalfWidth + road.ShoulderWidth + margin) return true;
        }
        return false;
    }

    /// <summary>Whether <paramref name="p"/> is in a pond, or within <paramref name="margin"/> of its shore.</summary>
    public bool IsInWater(Vector2 p, float margin = 0f)
    {
        float h = SampleHeight(p);
        for (int i = 0; i < Waters.Count; i++)
        {
            var water = Waters[i];
            if (water.IsWet(p, h, margin)) return true;
        }
        return false;
    }

    public bool Contains(Vector2 p, float margin = 0f) => p.X >= margin && p.Y >= margin && p.X <= Size - margin && p.Y <= Size - margin;
}
