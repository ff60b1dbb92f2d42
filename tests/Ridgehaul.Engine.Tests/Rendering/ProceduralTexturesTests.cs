/*
 * Checks that the generated textures depend on their seed, repeat without a visible seam and come
 * out at the requested size. Make turns a name into a generator call, so one theory can run over
 * the list in Names while the tiling theory picks a few of them. The last test compares a texture
 * from the complete set with one generated alone.
 */
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Engine.Tests.Rendering;

public class ProceduralTexturesTests
{
    public static TheoryData<string> Names => new() { "Grass", "Rock", "Snow", "Asphalt", "AsphaltMarked", "Dirt", "Sand", "Water", "Bark", "Leaves", "Noise" };

    private static Texture2D Make(string name, int seed, int size = 64) => name switch
    {
        "Grass" => ProceduralTextures.Grass(size, seed),
        "Rock" => ProceduralTextures.Rock(size, seed),
        "Snow" => ProceduralTextures.Snow(size, seed),
        "Asphalt" => ProceduralTextures.Asphalt(size, seed),
        "AsphaltMarked" => ProceduralTextures.Asphalt(size, seed, laneMarkings: true),
        "Dirt" => ProceduralTextures.Dirt(size, seed),
        "Sand" => ProceduralTextures.Sand(size, seed),
        "Water" => ProceduralTextures.Water(size, seed),
        "Bark" => ProceduralTextures.Bark(size, seed),
        "Leaves" => ProceduralTextures.Leaves(size, seed),
        "Noise" => ProceduralTextures.NoiseTexture(size, seed),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void SameSeed_GivesTheSamePixels_AnotherSeedOthers(string name)
    {
        var a = Make(name, seed: 4);
        var b = Make(name, seed: 4);
        var c = Make(name, seed: 5);

        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, c.Pixels);
        // A 64 × 64 texture has 4096 pixels; more than 50 distinct colours rules out a flat fill,
        // which would pass the equality check above.
        Assert.True(a.Pixels.Distinct().Count() > 50, $"{name} is nearly flat");
    }

    [Theory]
    [InlineData("Grass")]
    [InlineData("Rock")]
    [InlineData("Dirt")]
    public void Textures_Tile_WithoutASeam(string name)
    {
        // Across the wrap the colour changes no more than between any two neighbouring columns inside.
        var t = Make(name, seed: 2, size: 128);
        // Mean colour difference between two columns: the R, G and B differences are summed for
        // each row, then divided by the height.
        double Step(int x0, int x1)
        {
            double sum = 0;
            for (int y = 0; y < t.Height; y++)
            {
                var p = t.GetPixel(x0, y);
                var q = t.GetPixel(x1, y);
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
            }
            return sum / t.Height;
        }
        // Averages the pairs (1, 2) to (126, 127) as the texture's own contrast, so the limit for
        // the wrap, 2.5 times this mean, adapts to smooth and rough textures alike.
        double inside = Enumerable.Range(1, t.Width - 2).Average(x => Step(x, x + 1));

        Assert.True(Step(t.Width - 1, 0) < inside * 2.5, $"seam {Step(t.Width - 1, 0):0.0} against {inside:0.0} inside");
    }

    [Fact]
    public void Generate_MakesTheWholeSetAtTheAskedSize()
    {
        var set = ProceduralTextures.Generate(64, seed: 9);

        Assert.Equal(13, set.All.Count());
        Assert.All(set.All, t => Assert.Equal((64, 64), (t.Width, t.Height)));
        // Equal pixels show that the set hands its seed to Leaves unchanged.
        Assert.Equal(ProceduralTextures.Leaves(64, 9).Pixels, set.Leaves.Pixels);
    }
}
