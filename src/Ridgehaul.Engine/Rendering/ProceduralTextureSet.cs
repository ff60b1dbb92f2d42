namespace Ridgehaul.Engine.Rendering;

/// <summary>The ground, road and scenery textures made at start-up by <see cref="ProceduralTextures.Generate"/>.</summary>
public sealed class ProceduralTextureSet
{
    public required Texture2D Grass { get; init; }
    public required Texture2D Rock { get; init; }
    public required Texture2D RockSnow { get; init; }
    public required Texture2D Snow { get; init; }
    public required Texture2D Asphalt { get; init; }
    public required Texture2D AsphaltMarked { get; init; }
    public required Texture2D AsphaltSnow { get; init; }
    public required Texture2D Dirt { get; init; }
    public required Texture2D Sand { get; init; }
    public required Texture2D Water { get; init; }
    public required Texture2D Bark { get; init; }
    public required Texture2D Leaves { get; init; }

    /// <summary>Grey fractal noise: R broad, G medium, B fine, A ridged; for water ripples and breaking up tiling.</summary>
    public required Texture2D Noise { get; init; }

    public IEnumerable<Texture2D> All => [Grass, Rock, RockSnow, Snow, Asphalt, AsphaltMarked, AsphaltSnow, Dirt, Sand, Water, Bark, Leaves, Noise];
}
