namespace Ridgehaul.Game.Tests.Smoke;

/// <summary>
/// The runtime as a player sees it: the showcase scene (lit terrain, trees, a truck, the interface) in a
/// real window, with a slider dragged and a button pressed by real X input. Positions are the showcase's
/// layout at 1280×720.
/// </summary>
public sealed class ShowcaseSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgehaul-showcase-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static bool IsOrange((double R, double G, double B) c) => c.R > 200 && c.G is > 120 and < 200 && c.B < 90;

    [SmokeFact]
    public void Showcase_DrawsTheWorldAndTheInterface_AndTakesRealInput()
    {
        string shots = SmokeArtifacts.Folder(nameof(ShowcaseSmokeTests));
        using var x = new XvfbSession(_dir);
        x.StartGameAndWait("Loading scene \"Showcase\"", 30, "--scene", "Showcase", "--size", "1280x720");
        Thread.Sleep(2000);

        var before = x.Screenshot(Path.Combine(shots, "1-showcase.png"));
        Assert.True(before.DistinctColours() > 60, "the frame looks blank");
        var sky = before.Average(900, 60, 4);
        Assert.True(sky.B > sky.R + 30 && sky.B > 150, $"no sky at the top: {sky}");
        var grass = before.Average(400, 650, 4);
        Assert.True(grass.G > grass.R + 20 && grass.G > grass.B + 40, $"no grass in the foreground: {grass}");
        Assert.True(IsOrange(before.Average(100, 240, 3)), $"no button: {before.Average(100, 240, 3)}");
        Assert.False(IsOrange(before.Average(330, 176, 1)), "the slider's track is already filled at 330");

        x.Drag(105, 176, 360, 176);
        Thread.Sleep(300);
        x.Click(240, 263);
        Thread.Sleep(800);

        var after = x.Screenshot(Path.Combine(shots, "2-after-input.png"));
        Assert.True(IsOrange(after.Average(330, 176, 1)), $"the dragged slider did not fill to 330: {after.Average(330, 176, 1)}");
        var pressed = after.Average(100, 240, 3);
        Assert.True(pressed.G > pressed.R + 40, $"the pressed button did not turn green: {pressed}");
        Assert.Equal(0, x.Stop());
    }
}
