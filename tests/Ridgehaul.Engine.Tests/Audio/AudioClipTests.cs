/*
 * Checks how AudioClip derives its length from raw samples and refuses malformed input, then
 * checks the clips ToneGenerator synthesises. The expected values follow from the arithmetic of
 * channels, sample rate and duration.
 */
using Ridgehaul.Engine;

namespace Ridgehaul.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Clip_DerivesFramesAndLengthFromInterleavedSamples()
    {
        // Samples are interleaved, so 96000 values over 2 channels are 48000 frames, and 48000
        // frames at 48000 Hz last 1 second.
        var stereo = new AudioClip("stereo", new float[48000 * 2], channels: 2, sampleRate: 48000);
        Assert.Equal(48000, stereo.SampleFrames);
        Assert.Equal(1f, stereo.Length);

        var empty = new AudioClip("empty", [], channels: 1, sampleRate: 22050);
        Assert.Equal(0, empty.SampleFrames);
        Assert.Equal(0f, empty.Length);
    }

    /// <summary>
    /// Each row breaks one rule and is otherwise valid. Three values in stereo, for instance, leave
    /// one and a half frames. The first column doubles as the clip's name.
    /// </summary>
    public static TheoryData<string, float[], int, int> BadClips => new()
    {
        { "three channels", new float[6], 3, 44100 },
        { "no channels", new float[2], 0, 44100 },
        { "half a stereo frame", new float[3], 2, 44100 },
        { "zero sample rate", new float[4], 1, 0 },
        { "NaN sample", [0f, float.NaN], 1, 44100 },
        { "sample above 1", [0f, 1.5f], 1, 44100 },
        { "sample below -1", [-1.01f], 1, 44100 },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void Clip_RejectsMalformedAudio(string why, float[] samples, int channels, int sampleRate)
    {
        // ThrowsAny also accepts subclasses of ArgumentException. The clip's name must be in the
        // message, so that a bad clip can be found among many.
        var e = Assert.ThrowsAny<ArgumentException>(() => new AudioClip(why, samples, channels, sampleRate));
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void ToneGenerator_MakesTheAskedLengthAndLevel_TheSameEveryTime()
    {
        var tone = ToneGenerator.Sine("a", 441f, 0.25f, sampleRate: 44100, amplitude: 0.8f);
        // 0.25 s at 44100 Hz is 11025 frames, and in mono that is also the number of samples.
        Assert.Equal(11025, tone.SampleFrames);
        Assert.Equal(1, tone.Channels);
        Assert.Equal(0.25f, tone.Length, 6);
        var samples = tone.Samples.Span;
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        Assert.Equal(0.8f, peak, 3);
        // 441 Hz at 44100 Hz is 100 samples a cycle: a quarter cycle in is the crest.
        Assert.Equal(0.8f, samples[25], 4);
        // The second tone differs only in name, so equal samples show that the output depends on
        // the parameters alone.
        Assert.Equal(samples.ToArray(), ToneGenerator.Sine("b", 441f, 0.25f, 44100, 0.8f).Samples.ToArray());

        var silence = ToneGenerator.Silence("s", 0.5f, sampleRate: 8000);
        Assert.Equal(4000, silence.SampleFrames);
        Assert.All(silence.Samples.ToArray(), s => Assert.Equal(0f, s));
    }
}
