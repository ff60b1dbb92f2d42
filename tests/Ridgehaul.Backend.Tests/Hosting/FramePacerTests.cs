using Ridgehaul.Backend.Hosting;

namespace Ridgehaul.Backend.Tests.Hosting;

public sealed class FramePacerTests
{
    [Theory]
    [InlineData(null, true, 60, 60)]    // vsync alone: held to the display's rate in case the driver ignores it
    [InlineData(null, true, 144, 144)]
    [InlineData(null, true, 0, 60)]     // the monitor did not say
    [InlineData(null, false, 60, 0)]
    [InlineData(30, true, 60, 30)]
    [InlineData(0, true, 60, 0)]
    public void Cap_IsTheOneAskedFor_ElseTheRefreshRateWithVsync(int? requested, bool vsync, int refresh, int expected)
    {
        Assert.Equal(expected, FramePacer.EffectiveCap(requested, vsync, refresh));
    }

    [Theory]
    [InlineData(60, 20, true, 1.0 / 60)]
    [InlineData(60, 20, false, 1.0 / 20)]
    [InlineData(0, 20, false, 1.0 / 20)]   // uncapped still rests in the background
    [InlineData(0, 0, false, 0)]
    [InlineData(10, 20, false, 1.0 / 10)]  // a cap below the background rate stays
    public void Interval_IsLongerWhileUnfocused(int cap, int background, bool focused, double expected)
    {
        Assert.Equal(expected, new FramePacer(cap, background).Interval(focused), 9);
    }

    [Fact]
    public void SetCap_ChangesTheFocusedRate_AndTheBackgroundRateNeverRunsFaster()
    {
        var pacer = new FramePacer(60, 20);
        pacer.SetCap(0);
        Assert.Equal(0, pacer.Interval(focused: true));
        Assert.Equal(1.0 / 20, pacer.Interval(focused: false), 9);
        pacer.SetCap(10);
        Assert.Equal(1.0 / 10, pacer.Interval(focused: false), 9);
    }

    [Theory]
    [InlineData(1000, 1010, 100, 1100)]  // on time: one interval on
    [InlineData(1000, 1150, 100, 1100)]  // a little late: kept, the next frame catches up
    [InlineData(1000, 1300, 100, 1300)]  // far behind: start again from now instead of rushing frames
    [InlineData(1000, 700, 100, 800)]    // the interval just shrank: no longer than one from now
    public void NextDeadline_KeepsTheAverageRate_WithoutBurstsOrStalls(long previous, long now, long interval, long expected)
    {
        Assert.Equal(expected, FramePacer.NextDeadline(previous, now, interval));
    }

    [Fact]
    public void FrameStats_KeepTheLast120Frames_OldestFirst()
    {
        var stats = new FrameStats();
        for (int i = 1; i <= 130; i++) stats.Record(i, i / 2.0, i * 10);
        Assert.Equal(FrameStats.Capacity, stats.Count);
        Assert.Equal(11f, stats.FrameMs(0));
        Assert.Equal(130f, stats.FrameMs(119));
        Assert.Equal(130f, stats.MaxFrameMs());
        Assert.Equal((11 + 130) / 2.0, stats.AverageFrameMs(), 6);
        Assert.Equal(1300, stats.LastAllocatedBytes);
    }
}
