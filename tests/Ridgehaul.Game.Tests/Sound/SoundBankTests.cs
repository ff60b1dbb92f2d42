/*
 * Checks the rendered sound clips as raw samples, with no audio device: determinism, length,
 * level, silence at the ends and clean looping. Most theories take design names from
 * SoundBank.Designs through the three name lists, so a newly added design is covered without
 * touching them; the lookup by name then fetches the clip. Seam checks hand the samples to
 * LoopSeam, which itself is tested here against sines that are known to join badly. Samples are
 * interleaved, so per-channel work strides by the channel count.
 */
using Ridgehaul.Engine;
using Ridgehaul.Game.Sound;

namespace Ridgehaul.Game.Tests.Sound;

public class SoundBankTests
{
    /// <summary>
    /// Decibels to linear amplitude: 10^(-3/20) is about 0.708 of full scale.
    /// </summary>
    private static readonly float MinusThreeDb = MathF.Pow(10f, -3f / 20f);

    public static TheoryData<string> All => new(SoundBank.Designs.Select(d => d.Name));

    public static TheoryData<string> Loops => new(SoundBank.Designs.Where(d => d.Loops).Select(d => d.Name));

    public static TheoryData<string> OneShots => new(SoundBank.Designs.Where(d => !d.Loops).Select(d => d.Name));

    /// <summary>
    /// Single throws on a missing or duplicated name, so renaming a design fails the rows that
    /// spell its name out.
    /// </summary>
    private static AudioClip Clip(string name) => SoundBank.Designs.Single(d => d.Name == name).Clip;

    [Theory]
    [MemberData(nameof(All))]
    public void Render_GivesTheSameSamplesEveryTime_WhicheverThreadBuiltTheSharedClip(string name)
    {
        // The shared clips come from the parallel warm-up; a fresh render on this thread must match them.
        SoundBank.Prepare();
        var design = SoundBank.Designs.Single(d => d.Name == name);
        var fresh = design.Build().Samples.Span;
        var shared = design.Clip.Samples.Span;
        Assert.Equal(shared.Length, fresh.Length);
        // The length of the common prefix is also the index of the first mismatch; it equals the
        // whole length only when all samples agree.
        int firstDifference = shared.CommonPrefixLength(fresh);
        Assert.True(firstDifference == shared.Length, $"{name} differs from sample {firstDifference}");
    }

    [Theory]
    [InlineData("buttonClick", 0.04, 1)]
    [InlineData("TrailerAttach", 0.6, 1)]
    [InlineData("success", 1.5, 1)]
    [InlineData("failure", 1.5, 1)]
    [InlineData("ReverseBeep", 1.0, 1)]
    [InlineData("Horn", 1.0, 1)]
    [InlineData("Starter", 0.8, 1)]
    [InlineData("AirBrake", 1.0, 1)]
    [InlineData("Rain", 6.0, 2)]
    [InlineData("Music", 24.0, 2)]
    public void Clip_HasItsDesignedLengthAndChannels(string name, double seconds, int channels)
    {
        var clip = Clip(name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        // For example, 0.04 s is 1764 frames and 24 s is 1058400. A frame holds one sample per
        // channel, so stereo does not double the count.
        Assert.Equal((int)Math.Round(seconds * 44100), clip.SampleFrames);
    }

    [Fact]
    public void EngineLoop_HoldsWholeFiringsAtIdle_SoPitchingItKeepsTheLoopWhole()
    {
        // Six cylinders at 700 rpm fire 35 times a second: 1260 samples a firing, 54 firings a loop.
        Assert.Equal(54 * 1260, SoundBank.EngineLoop.SampleFrames);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Levels_PeakAtMostMinus3Dbfs_WithoutDcOffset_AndAreClearlyAudible(string name)
    {
        var clip = Clip(name);
        var s = clip.Samples.Span;
        float peak = 0f;
        foreach (float v in s) peak = MathF.Max(peak, MathF.Abs(v));
        // The lower bound of 0.1 is -20 dBFS, which catches a clip that rendered silent or nearly
        // so.
        Assert.InRange(peak, 0.1f, MinusThreeDb);
        for (int c = 0; c < clip.Channels; c++)
        {
            double sum = 0;
            // Each channel is averaged on its own, so opposite offsets in left and right cannot
            // cancel out.
            for (int i = c; i < s.Length; i += clip.Channels) sum += s[i];
            Assert.InRange(sum / clip.SampleFrames, -1e-3, 1e-3);
        }
    }

    [Fact]
    public void Music_RenderedBarByBar_HasNoSeamAtAnyBarLine()
    {
        var music = SoundBank.Music;
        // 24 s in eight bars gives 132300 frames, or 3 s, a bar. The loop starts at 1 because
        // frame 0 is the wrap, not an inner bar line.
        int bar = music.SampleFrames / 8;
        for (int b = 1; b < 8; b++)
        {
            double score = LoopSeam.Score(music.Samples.Span, music.Channels, b * bar);
            Assert.True(score < 4, $"bar {b + 1} starts with a step {score:0.0}× the steps inside the music");
        }
    }

    [Fact]
    public void Music_IsQuietEnoughForTheMenus()
    {
        float peak = 0f;
        foreach (float v in SoundBank.Music.Samples.Span) peak = MathF.Max(peak, MathF.Abs(v));
        // -9 dBFS is a peak of about 0.355, half the ceiling that the level test allows.
        Assert.True(20 * Math.Log10(peak) <= -9.0, $"music peaks at {20 * Math.Log10(peak):0.0} dBFS");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShots_StartAndEndOnSilence_SoTheyDoNotClick(string name)
    {
        var s = Clip(name).Samples.Span;
        Assert.Equal(0f, s[0], 1e-6f);
        Assert.Equal(0f, s[^1], 1e-6f);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_WrapFromTheirLastSampleToTheirFirst_WithoutAStepOrCorner(string name)
    {
        var clip = Clip(name);
        double score = LoopSeam.Score(clip.Samples.Span, clip.Channels);
        Assert.True(score < 4, $"{name}: the wrap stands out {score:0.0}× from the steps inside the loop");
    }

    [Theory]
    [InlineData(440.25)] // ends a quarter cycle early: a step at the wrap
    [InlineData(440.5)] // ends on a zero crossing going the wrong way: a corner
    public void LoopSeam_FlagsALoopThatIsNotAWholeNumberOfCycles(double cycles)
    {
        var x = new float[44100];
        for (int i = 0; i < x.Length; i++) x[i] = 0.5f * (float)Math.Sin(2 * Math.PI * cycles * i / x.Length);
        // At 440.25 cycles the wrap drops from about 0.5 to 0, some 22 times the typical step. At
        // 440.5 the step is ordinary but the slope reverses, over 40 times the typical bend, so
        // only the second measure catches it.
        Assert.True(LoopSeam.Score(x, 1) > 10);
    }

    [Fact]
    public void ReverseBeep_SoundsFromItsFirstSample_AndIsSilentInTheSecondHalf()
    {
        var s = SoundBank.ReverseBeep.Samples.Span;
        // 2205 samples are the first 50 ms; 22050 is the midpoint of the one-second clip.
        Assert.True(Rms(s[..2205]) > 0.1, "reversing should beep at once, not after a gap");
        Assert.Equal(0f, Rms(s[22050..]));
    }

    private static float Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x) sum += v * v;
        return (float)Math.Sqrt(sum / x.Length);
    }
}
