/*
 * Checks the text form of the network settings in both directions: option text parsed into a
 * config, a config written out and parsed back, and bad text refused by name. Whole configs are
 * compared by value, so one wrong setting fails a test. The last test goes past the parser and
 * hands an out-of-range config straight to a network.
 */
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Ads.Tests;

public sealed class AdNetworkConfigTests
{
    [Fact]
    public void Parse_ReadsEveryKey_OfTheCommandLineOption()
    {
        var config = AdNetworkConfig.Parse("fill=0.9,latency=0.2-2,close=3,video=15,seed=1");

        Assert.Equal(new AdNetworkConfig { FillRate = 0.9, MinLatency = 0.2, MaxLatency = 2, CloseDelay = 3, VideoLength = 15, Seed = 1 }, config);
    }

    [Fact]
    public void Parse_KeepsDefaults_ForKeysLeftOut_AndReadsOneLatencyAsFixed()
    {
        // The spaces are part of the case: keys must be read with blanks around them, and the lone
        // 0.5 must set both ends of the latency range.
        var config = AdNetworkConfig.Parse(" latency=0.5 , fill=0 ");

        Assert.Equal(AdNetworkConfig.Default with { FillRate = 0, MinLatency = 0.5, MaxLatency = 0.5 }, config);
        Assert.Equal(AdNetworkConfig.Default, AdNetworkConfig.Parse(""));
    }

    [Theory]
    [InlineData("fill=1.5", "fill")]
    [InlineData("fill=abc", "fill")]
    [InlineData("latency=3-1", "latency")]
    [InlineData("latency=-1-2", "latency")]
    [InlineData("video=0", "video")]
    [InlineData("close=-2", "close")]
    // Finite, and still an ad that never closes or a load that never ends.
    [InlineData("close=1e308", "close")]
    [InlineData("video=1e308", "video")]
    [InlineData("latency=0-1e308", "latency")]
    [InlineData("latency=61", "latency")]
    [InlineData("seed=1.5", "seed")]
    [InlineData("speed=3", "speed")]
    public void Parse_RejectsBadInput_NamingTheSetting(string text, string named)
    {
        var e = Assert.Throws<FormatException>(() => AdNetworkConfig.Parse(text));
        Assert.Contains(named, e.Message);
        // On failure the out parameter has to hold the defaults, so a caller that ignores the
        // result still gets a full config.
        Assert.False(AdNetworkConfig.TryParse(text, out var fallback, out _));
        Assert.Equal(AdNetworkConfig.Default, fallback);
    }

    [Fact]
    public void ToString_ParsesBackToTheSameSettings()
    {
        var config = new AdNetworkConfig { FillRate = 0.25, MinLatency = 0.1, MaxLatency = 4, CloseDelay = 2.5, VideoLength = 12, Seed = -7 };

        Assert.Equal(config, AdNetworkConfig.Parse(config.ToString()));
    }

    [Fact]
    public void Network_WithUnusableSettings_LogsOnce_AndRunsOnTheDefaults()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            using var network = new AdNetwork(AdNetworkConfig.Default with { VideoLength = 0 }, new ManualAdClock());

            Assert.Equal(AdNetworkConfig.Default, network.Config);
            Assert.Equal(["Ads: video must be more than 0 and at most 600 seconds, got 0; using the default network settings"], sink.Messages);
        }
        finally
        {
            // The log is shared by the whole process, so the sink comes off even when an assertion
            // fails.
            Log.RemoveSink(sink);
        }
    }
}
