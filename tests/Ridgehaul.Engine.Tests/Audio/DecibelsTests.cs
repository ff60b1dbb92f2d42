/*
 * Checks the conversion between decibels and linear gain in both directions, including its limits.
 * Gain is 10 to the power of dB / 20, so -6 dB gives about 0.501, with silence at -80 dB and a
 * ceiling at +20 dB.
 */
using Ridgehaul.Engine;

namespace Ridgehaul.Engine.Tests.Audio;

public class DecibelsTests
{
    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501187f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-60f, 0.001f)]
    [InlineData(6f, 1.995262f)]
    [InlineData(20f, 10f)]
    [InlineData(45f, 10f)]
    public void ToLinear_MapsDecibelsToGain(float db, float expected) =>
        Assert.Equal(expected, Decibels.ToLinear(db), 5);

    /// <summary>
    /// A gain of 1e-9 would be -180 dB and is held at -80; 1000 would be 60 dB and is held at 20.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(float.NaN, -80f)]
    [InlineData(1e-9f, -80f)]
    [InlineData(1000f, 20f)]
    public void FromLinear_MapsGainToDecibels_WithinTheSilenceAndBoostLimits(float gain, float expected) =>
        Assert.Equal(expected, Decibels.FromLinear(gain), 3);

    /// <summary>
    /// The values lie between the limits, since beyond them the round trip loses the input: 45 dB
    /// becomes gain 10, which returns as 20 dB.
    /// </summary>
    [Theory]
    [InlineData(-79f)]
    [InlineData(-12.5f)]
    [InlineData(0f)]
    [InlineData(19f)]
    public void FromLinear_UndoesToLinear_AboveSilence(float db) =>
        Assert.Equal(db, Decibels.FromLinear(Decibels.ToLinear(db)), 3);
}
