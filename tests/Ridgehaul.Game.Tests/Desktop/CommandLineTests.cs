/*
 * Pins down how the desktop program reads its arguments. Parse returns a pair: options with a null
 * error when it accepts the arguments, or null options with a one-line reason when it refuses
 * them. The tests cover defaults, ranges, options that exclude or need each other, and the
 * escaping of refused values. They end with the round trip that lets a replay start with the
 * choices of the recorded run.
 */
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
        // Null means that no cap was asked for, which differs from the 0 given in the next test,
        // an explicit choice of no cap.
        Assert.Null(o.FpsCap);
        Assert.Equal(20, o.BackgroundFps);
        // The flags are joined with "or", so a single one that is on by default fails the check.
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

    /// <summary>
    /// Cases fall into three groups: a missing or blank value, a value that is malformed or out of
    /// range, and options that conflict or lack a partner. An option followed by another option
    /// counts as missing its value, so "--screenshot --frames 5" is refused and does not name a
    /// file "--frames". The frame limits are tried right at the edges, with 0 and 100000001 each
    /// one step outside the range.
    /// </summary>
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
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "100000001")]
    [InlineData("--frames")]
    [InlineData("--ads", "")]
    [InlineData("--ads", "   ")]
    [InlineData("--ads")]
    [InlineData("--ads", "close=1e308")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "--headless")]                                  // a forgotten folder, not one named so
    [InlineData("--data-dir", "/tmp/�")]                                 // bytes that were not UTF-8
    [InlineData("--scene")]
    [InlineData("--consent", "yes")]
    [InlineData("--consent")]
    [InlineData("--record")]
    [InlineData("--replay", "--headless")]
    [InlineData("--replay", "a.replay", "--play", "hill:2")]                 // a replay starts as it was recorded
    [InlineData("--replay", "a.replay", "--truck", "3")]
    [InlineData("--replay", "a.replay", "--ads", "fill=1")]
    [InlineData("--replay", "a.replay", "--record", "a.replay")]             // would read what it overwrites
    public void BadWindowOptions_AreRefusedWithAReason(params string[] args)
    {
        var (o, error) = CommandLine.Parse(args);
        Assert.Null(o);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// Refused values are echoed back to a terminal, so control and direction characters must come
    /// out as escapes. A line feed in "many\nlines" is printed as a backslash and an n, which keeps
    /// the error on one line.
    /// </summary>
    [Theory]
    [InlineData("--frames", "-5", "from 1 to 100000000, got '-5'")]
    [InlineData("--frames", "many\nlines", "got 'many\\nlines'")]
    [InlineData("--fps", "\u001b[31mred", "got '\\u001B[31mred'")]
    [InlineData("--size", "80x60\u202e", "got '80x60\\u202E'")]
    [InlineData("--bogus\r", "", "Unknown option '--bogus\\r'")]
    [InlineData("--ads", "speed=9\n", "Unknown ad network setting 'speed'")]
    [InlineData("--ads", "fill=2\nx", "has a bad value '2\\nx'")]
    [InlineData("--data-dir", "/tmp/\uFFFD", "not valid UTF-8, got '/tmp/\\uFFFD'")]
    public void RefusedValues_AreNamedEscaped_OnOneLine(string option, string value, string expected)
    {
        // An empty value in the data means that the option is passed alone, as in the unknown
        // option case, and not with an empty argument.
        var (_, error) = CommandLine.Parse(value.Length == 0 ? [option] : [option, value]);
        Assert.NotNull(error);
        Assert.Contains(expected, error);
        // These look at the whole message, not just the quoted part, so a raw character anywhere
        // in it fails the test.
        Assert.DoesNotContain('\n', error);
        Assert.DoesNotContain('\r', error);
        Assert.DoesNotContain('\u001b', error);
    }

    /// <summary>
    /// Letters outside ASCII and emoji are printable and pass unchanged. The quote mark itself is
    /// escaped, so the end of the value stays clear, and null is shown as words without quotes to
    /// set it apart from an empty string.
    /// </summary>
    [Theory]
    [InlineData("plain", "'plain'")]
    [InlineData("it's", "'it\\'s'")]
    [InlineData("🚚 Łódź", "'🚚 Łódź'")]
    [InlineData(null, "(nothing)")]
    public void Quote_ShowsWhatWasTyped_PrintingOnlyWhatATerminalShows(string? value, string quoted) =>
        Assert.Equal(quoted, CommandLine.Quote(value));

    [Fact]
    public void Quote_EscapesHalfACharacter_AndCutsAnEndlessValue()
    {
        // An emoji takes two UTF-16 units, and one alone is not a character, so it is escaped as
        // its code. The full pair in the test above is kept.
        Assert.Equal("'half\\uD83D'", CommandLine.Quote("half" + (char)0xD83D));
        string quoted = CommandLine.Quote(new string('x', 5000));
        Assert.True(quoted.Length < 260, quoted);
        // The suffix gives the length of the full value, so the reader can tell that the text was
        // cut and by how much.
        Assert.EndsWith("(5000 characters)", quoted);
    }

    [Theory]
    [InlineData("--consent", "personalised", ConsentAnswer.Personalised)]
    [InlineData("--consent", "non-personalised", ConsentAnswer.NonPersonalised)]
    public void Consent_IsRead(string option, string value, ConsentAnswer answer) =>
        Assert.Equal(answer, CommandLine.Parse([option, value]).Options!.Consent);

    /// <summary>
    /// A single level fills Autoplay with a mode and level pair, where true stands for offroad.
    /// With "all" that pair stays null and AutoplayAll is set, so the false and 0 in that case are
    /// only fillers.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay", "hill:3" }, false, 3, false)]
    [InlineData(new[] { "--autoplay", "offroad:15", "--truck", "4" }, true, 15, false)]
    [InlineData(new[] { "--autoplay", "all", "--report", "out.json" }, false, 0, true)]
    public void Autoplay_IsRead(string[] args, bool offroad, int level, bool all)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(error);
        Assert.Equal(all, options!.AutoplayAll);
        Assert.Equal(all ? null : (offroad, level), options.Autoplay);
    }

    /// <summary>
    /// Level 16 is refused although 15 is accepted above, a report needs a run to report on, and
    /// playing by hand cannot be combined with autoplay.
    /// </summary>
    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--autoplay", "hill:16")]
    [InlineData("--autoplay", "every")]
    [InlineData("--report", "out.json")]                                    // nothing to report
    [InlineData("--autoplay", "hill:1", "--play", "hill:1")]
    [InlineData("--autoplay", "all", "--report")]
    public void BadAutoplayOptions_AreRefusedWithAReason(params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void Help_NamesEveryOptionsRange_AndTheExitCodes()
    {
        // The help text is matched by literal fragments, so changing a limit or an exit code in
        // the usage text means changing it here too.
        foreach (var text in new[] { "1 to 100000000", "320x200 to 16384x16384", "0 (no cap) to 1000", "4096 characters",
                     "fill=F (0 to 1)", "0 to 60", "personalised or non-personalised", "3 another Ridgehaul is already running",
                     "4 a level played by --autoplay missed its goal", "5 a replay did not end" })
        {
            Assert.Contains(text, CommandLine.Usage);
        }
    }

    [Fact]
    public void RunChoice_ReadsBackAsTheSameRun()
    {
        // Mixes choices that shape the run, such as level, truck, ads and consent, with a frame
        // count that only says when to stop.
        var options = CommandLine.Parse(["--headless", "--play", "offroad:7", "--truck", "3", "--ads", "fill=0.55,seed=9", "--consent", "personalised", "--frames", "10"]).Options!;
        // RunChoice turns the options back into arguments, so they must survive being written as
        // text and parsed again, including the fraction in fill=0.55.
        var again = CommandLine.Parse(options.RunChoice()).Options!;
        var replayed = CommandLine.Parse(["--replay", "x"]).Options!.WithRunChoiceOf(again);

        Assert.Equal((true, 7), replayed.Play);
        Assert.Equal(3, replayed.Truck);
        Assert.Equal(options.Ads, replayed.Ads);
        Assert.Equal(ConsentAnswer.Personalised, replayed.Consent);
        // The frame count of 10 does not carry over, so a replay is not cut short by the limit
        // given for the recorded run.
        Assert.Null(replayed.Frames);
    }
}
