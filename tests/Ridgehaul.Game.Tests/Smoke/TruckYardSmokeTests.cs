namespace Ridgehaul.Game.Tests.Smoke;

/// <summary>
/// The truck yard in a real window: the truck models are drawn, in their own paint, and lit lamps glow.
/// The first two viewpoints show the whole row; the screenshot is taken while one of them is up.
/// </summary>
public sealed class TruckYardSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgehaul-yard-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static int Count(PngImage image, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int y = 0; y < image.Height; y += 2)
        for (int x = 0; x < image.Width; x += 2)
        {
            if (match(image[x, y])) n++;
        }
        return n;
    }

    [SmokeFact]
    public void TruckYard_DrawsTheTrucksInTheirPaint()
    {
        string shots = SmokeArtifacts.Folder(nameof(TruckYardSmokeTests));
        using var x = new XvfbSession(_dir);
        x.StartGameAndWait("Loading scene \"TruckYard\"", 60, "--scene", "TruckYard", "--size", "1280x720");
        Thread.Sleep(2000);

        var yard = x.Screenshot(Path.Combine(shots, "1-yard.png"));
        Assert.True(yard.DistinctColours() > 80, "the frame looks blank");
        // Red cab, blue cab, yellow cab: each covers a patch of the frame (sampled every other pixel).
        int red = Count(yard, p => p.R > 140 && p.G < 90 && p.B < 80);
        int blue = Count(yard, p => p.B > 100 && p.B > p.R + 60 && p.G < p.B - 50);
        int yellow = Count(yard, p => p.R > 170 && p.G > 120 && p.B < 70);
        Assert.True(red > 40, $"{red} red samples");
        Assert.True(blue > 40, $"{blue} blue samples");
        Assert.True(yellow > 40, $"{yellow} yellow samples");
        // Headlights of the second and fourth trucks are on: near-white lenses on the concrete's grey.
        int glowing = Count(yard, p => p.R > 240 && p.G > 235 && p.B > 215);
        Assert.True(glowing > 4, $"{glowing} glowing samples");
        Assert.Equal(0, x.Stop());
    }
}
