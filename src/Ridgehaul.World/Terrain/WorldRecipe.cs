namespace Ridgehaul.World;

/// <summary>
/// Everything a level's ground is made from. The terrain's corner is at the world origin and it spans
/// <see cref="Size"/> metres in x and z; every position in the recipe is x, z in metres from there. The same
/// recipe and <see cref="Seed"/> always give the same ground, roads, water and scenery.
/// </summary>
public sealed class WorldRecipe
{
    public int Seed { get; init; } = 1;

    public float Size { get; init; } = 384f;

    /// <summary>Height samples per side; the cell is Size / (Resolution − 1) metres.</summary>
    public int Resolution { get; init; } = 129;

    /// <summary>Heights to start from instead of the noise (Resolution² values, row by row with x fastest).</summary>
    public float[]? BaseHeights { get; init; }

    /// <summary>The ground's mean height, in metres.</summary>
    public float BaseHeight { get; init; } = 12f;

    /// <summary>How far the rolling hills rise above and fall below the base.</summary>
    public float HillHeight { get; init; } = 14f;

    /// <summary>Metres across one broad hill.</summary>
    public float HillScale { get; init; } = 140f;

    /// <summary>Height of the sharper ridges laid over the hills.</summary>
    public float RidgeHeight { get; init; } = 8f;

    /// <summary>How much higher the edges rise, closing the horizon with mountains.</summary>
    public float RimHeight { get; init; } = 45f;

    public IReadOnlyList<GroundShape> Shapes { get; init; } = [];

    public IReadOnlyList<WaterRecipe> Waters { get; init; } = [];

    public IReadOnlyList<RoadRecipe> Roads { get; init; } = [];

    public ScatterRule Trees { get; init; } = ScatterRule.Trees(180);

    public ScatterRule Rocks { get; init; } = ScatterRule.Rocks(60);

    public float CellSize => Size / (Resolution - 1);
}
