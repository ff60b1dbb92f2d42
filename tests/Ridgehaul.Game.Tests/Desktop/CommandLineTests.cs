using Ridgehaul.Desktop;

namespace Ridgehaul.Game.Tests.Desktop;

public sealed class CommandLineTests
{
    [Fact]
    public void NoOptions_GiveAResizable720pWindowWithVsyncAndNoCapOfItsOwn()
    {
        var (o, error) = CommandLine.Parse([]);
        Assert.Null(error);
        Assert.Equal((1280, 720), (o!.Width, o.Height));
        Assert.True(o.VSync);
        Assert.Null(o.FpsCap);
        Assert.Equal(20, o.BackgroundFps);
        Assert.False(o.Fullscreen || o.Msaa || o.RecordLinks || o.Headless);
    }

    [Fact]
    public void WindowOptions_AreRead()
    {
        var (o, error) = CommandLine.Parse(
            ["--size", "1920x1080", "--fullscreen", "--fps", "0", "--no-vsync", "--background-fps", "5", "--msaa",
             "--record-links", "--debug-overlay", "--frames", "120", "--screenshot", "/tmp/shot.png"]);
        Assert.Null(error);
        Assert.Equal((1920, 1080), (o!.Width, o.Height));
        Assert.True(o.Fullscreen && o.Msaa && o.RecordLinks && o.DebugOverlay);
        Assert.False(o.VSync);
        Assert.Equal(0, o.FpsCap);
        Assert.Equal(5, o.BackgroundFps);
        Assert.Equal("/tmp/shot.png", o.ScreenshotPath);
        Assert.Equal(120, o.Frames);
    }

    [Theory]
    [InlineData("--size", "1280")]
    [InlineData("--size", "100x100")]
    [InlineData("--size", "1280x-720")]
    [InlineData("--size", "x720")]
    [InlineData("--fps", "-1")]
    [InlineData("--fps", "sixty")]
    [InlineData("--fps")]
    [InlineData("--background-fps", "2000")]
    [InlineData("--screenshot", "x.png")]                                    // no --frames
    [InlineData("--screenshot", "x.png", "--frames", "5", "--headless")]      // no window to take it from
    [InlineData("--screenshot", "--frames", "5")]
    public void BadWindowOptions_AreRefusedWithAReason(params string[] args)
    {
        var (o, error) = CommandLine.Parse(args);
        Assert.Null(o);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
