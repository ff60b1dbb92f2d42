namespace Ridgehaul.Engine.Rendering;

/// <summary>A square piece of a terrain's grid, drawn and culled on its own.</summary>
public sealed class TerrainChunk
{
    internal TerrainChunk(Mesh mesh, int x, int z)
    {
        Mesh = mesh;
        X = x;
        Z = z;
    }

    /// <summary>Vertices in metres from the terrain's corner.</summary>
    public Mesh Mesh { get; }

    /// <summary>Column and row of the chunk in the terrain's grid of chunks.</summary>
    public int X { get; }

    public int Z { get; }

    public Bounds LocalBounds => Mesh.Bounds;
}
