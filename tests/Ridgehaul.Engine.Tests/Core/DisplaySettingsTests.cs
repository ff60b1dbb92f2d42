/*
 * Checks that DisplaySettings raises Changed for real changes and refuses bad values with a
 * warning. Both tests subscribe a counter and then call the setters. The second also adds a memory
 * sink to the static Log, which has to come off again however the test ends.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.Tests.Core;

public sealed class DisplaySettingsTests
{
    [Fact]
    public void Changes_AreHeardOncePerChange_AndNotWhenTheValueStays()
    {
        var display = new DisplaySettings();
        int heard = 0;
        display.Changed += () => heard++;

        display.SetWindowMode(WindowMode.Fullscreen);
        display.SetWindowMode(WindowMode.Fullscreen);
        display.SetFrameCap(30);
        display.SetFrameCap(30);
        display.SetFrameCap(null);

        // Fullscreen, 30 and null count; the two repeated calls do not.
        Assert.Equal(3, heard);
        Assert.Equal(WindowMode.Fullscreen, display.WindowMode);
        Assert.Null(display.FrameCap);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(DisplaySettings.MaxFrameCap + 1)]
    public void FrameCap_OutOfRange_IsLoggedAndIgnored(int fps)
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var display = new DisplaySettings();
            display.SetFrameCap(60);
            // The cap of 60 goes in before the handler is attached, so it does not count.
            int heard = 0;
            display.Changed += () => heard++;

            display.SetFrameCap(fps);
            display.SetWindowMode((WindowMode)7);

            Assert.Equal(60, display.FrameCap);
            Assert.Equal(WindowMode.Windowed, display.WindowMode);
            Assert.Equal(0, heard);
            // One warning is for the cap, the other for the undefined mode 7.
            Assert.Equal(2, log.MessagesAt(LogLevel.Warning).Count);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
