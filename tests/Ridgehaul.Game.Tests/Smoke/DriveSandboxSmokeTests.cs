namespace Ridgehaul.Game.Tests.Smoke;

/// <summary>
/// The driving sandbox in a real window: the truck on the terrain from the follow camera, the minimap in
/// its corner, the touch controls full size until a key is used, and the truck driven off with the
/// keyboard (throttle held), the controls then folded into their strip.
/// </summary>
public sealed class DriveSandboxSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgehaul-sandbox-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static bool IsOrange((double R, double G, double B) c) => c.R > 200 && c.G is > 120 and < 200 && c.B < 90;

    [SmokeFact]
    public void Sandbox_ShowsTheTruckAndTheMinimap_AndDrivesOnTheKeyboard()
    {
        string shots = SmokeArtifacts.Folder(nameof(DriveSandboxSmokeTests));
        using var x = new XvfbSession(_dir);
        x.StartGameAndWait("Loading scene \"DriveSandbox\"", 60, "--scene", "DriveSandbox", "--size", "1280x720");
        Thread.Sleep(3000);

        var parked = x.Screenshot(Path.Combine(shots, "1-parked.png"));
        Assert.True(parked.DistinctColours() > 80, "the frame looks blank");
        var sky = parked.Average(640, 40, 3);
        Assert.True(sky.B > 150 && sky.B > sky.R, $"no sky: {sky}");
        // The minimap sits in the top-right corner and shows the ground from above.
        var map = parked.Average(1110, 170, 6);
        Assert.True(map.G > map.B, $"no minimap ground in the corner: {map}");
        // Nothing but F12 pressed yet: the steering wheel, bottom left, with its orange hub.
        Assert.True(IsOrange(parked.Average(132, 588, 2)), $"no steering wheel: {parked.Average(132, 588, 2)}");

        // The sandbox starts with the engine running (E would switch it off).
        x.HoldKey("w", 5);
        Thread.Sleep(300);
        var driving = x.Screenshot(Path.Combine(shots, "2-driving.png"));
        // The follow camera went with the truck, so the world around it moved on screen.
        double moved = PngImage.Difference(parked, driving);
        Assert.True(moved > 8, $"the view barely changed after driving ({moved:0.0})");
        // Driving by keys: the wheel gone, the lit D of the strip's gear control in its place further right.
        Assert.False(IsOrange(driving.Average(132, 588, 2)), "the steering wheel is still shown after driving by keys");
        Assert.True(IsOrange(driving.Average(363, 655, 2)), $"no compact strip with D lit: {driving.Average(363, 655, 2)}");
        Assert.Equal(0, x.Stop());
    }
}
