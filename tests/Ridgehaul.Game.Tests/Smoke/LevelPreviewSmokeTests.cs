namespace Ridgehaul.Game.Tests.Smoke;

/// <summary>
/// A level on its map in a real window: the preview scene behind the truck at the start of an Offroad
/// level, with the sky above, the forest and the track, and the red truck in the middle of the view.
/// </summary>
public sealed class LevelPreviewSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgehaul-preview-").FullName;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("RIDGEHAUL_LEVEL", null);
        Environment.SetEnvironmentVariable("RIDGEHAUL_PREVIEW_VIEW", null);
        Directory.Delete(_dir, recursive: true);
    }

    [SmokeFact]
    public void Preview_ShowsTheChosenLevel_BehindItsTruck()
    {
        string shots = SmokeArtifacts.Folder(nameof(LevelPreviewSmokeTests));
        // The game inherits these; only the preview scene reads them.
        Environment.SetEnvironmentVariable("RIDGEHAUL_LEVEL", "offroad-02");
        Environment.SetEnvironmentVariable("RIDGEHAUL_PREVIEW_VIEW", "start");
        using var x = new XvfbSession(_dir);
        x.StartGameAndWait("Loading scene \"LevelPreview\"", 60, "--scene", "LevelPreview", "--size", "1280x720");
        string line = x.WaitForLog("Level preview:", 30);
        Assert.Contains("offroad-02.json", line);
        Thread.Sleep(2500);

        var view = x.Screenshot(Path.Combine(shots, "offroad-02-start.png"));
        Assert.True(view.DistinctColours() > 80, "the frame looks blank");
        var sky = view.Average(640, 40, 3);
        Assert.True(sky.B > 150 && sky.B > sky.R, $"no sky: {sky}");
        var grass = view.Average(120, 560, 6);
        Assert.True(grass.G > grass.B && grass.G > grass.R, $"no green ground at the side: {grass}");
        // The truck (a red cab, a grey steel bed) stands in the middle of the view, on the track ahead of the camera.
        int red = 0;
        for (int y = 300; y <= 470; y += 10)
        {
            for (int x0 = 560; x0 <= 720; x0 += 10)
            {
                var c = view.Average(x0, y, 1);
                bool paint = c.R > c.G + 50 && c.R > c.B + 50;
                bool steel = c.R > 110 && Math.Abs(c.R - c.G) < 14 && Math.Abs(c.G - c.B) < 14;
                if (paint || steel) red++;
            }
        }
        Assert.True(red >= 4, $"no truck in the middle of the view ({red} samples of its paint or steel)");
        Assert.Equal(0, x.Stop());
    }
}
