/*
 * Checks the easing curves as plain functions from progress to value, with no scene or tween
 * involved. Exact rules for the ends are run over every member of the enum, so a newly added ease
 * is covered without touching the tests. The shape in between is tested with known points, with
 * the symmetry between In, Out and InOut curves, and with sampled bounds.
 */
using Ridgehaul.Engine.Tweening;

namespace Ridgehaul.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> EveryEase()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryEase))]
    public void EveryEase_IsExactlyZeroAtTheStart_AndExactlyOneAtTheEnd_AndHoldsOutsideThem(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN fails every ordered comparison, so a plain range check would let it through; it has
        // to come out as 0.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        // No jump at either end: the curve leaves 0 and arrives at 1 smoothly.
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    /// <summary>
    /// The points can be worked out by hand: InExpo at 0.9 is 2^(10 × (0.9 − 1)) = 0.5, OutSine at
    /// a third is sin(30°) = 0.5, and OutBounce first touches the target at 1/2.75, where 7.5625 ×
    /// t² = 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InExpo, 0.9f, 0.5f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void KnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutBounce)]
    public void InOutCurves_AreHalfWayAtHalfTime_AndPointSymmetricAboutIt(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 5);
        foreach (float t in new[] { 0.1f, 0.2f, 0.3f, 0.45f })
            Assert.Equal(1f - Easing.Evaluate(ease, t), Easing.Evaluate(ease, 1f - t), 4);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    public void InCurves_AreOutCurvesPlayedBackwards(Ease inEase, Ease outEase)
    {
        // Samples the middle of ten equal slices, 0.05 to 0.95, and leaves the ends to the exact
        // test above. For InQuad at 0.25, 1 − OutQuad(0.75) = 1 − 0.9375 = 0.0625.
        for (float t = 0.05f; t < 1f; t += 0.1f)
            Assert.Equal(1f - Easing.Evaluate(outEase, 1f - t), Easing.Evaluate(inEase, t), 4);
    }

    [Fact]
    public void OutBounce_NeverPassesTheTarget_AndItsLastBounceRisesStraightOntoIt()
    {
        for (int i = 0; i <= 1000; i++) Assert.InRange(Easing.Evaluate(Ease.OutBounce, i / 1000f), 0f, 1f);

        // 2.625/2.75 is the lowest point of the last bounce, so from there to 1 the curve may only
        // rise.
        float previous = Easing.Evaluate(Ease.OutBounce, 2.625f / 2.75f);
        for (float t = 2.625f / 2.75f + 0.001f; t <= 1f; t += 0.001f)
        {
            float v = Easing.Evaluate(Ease.OutBounce, t);
            Assert.True(v >= previous, $"OutBounce falls at {t}");
            previous = v;
        }
    }

    [Fact]
    public void BackAndElastic_Overshoot_TheOthersStayBetweenTheirEnds()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.6f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
        foreach (var ease in new[] { Ease.InOutSine, Ease.OutQuint, Ease.InOutExpo, Ease.InOutCirc, Ease.InBounce })
        {
            for (int i = 0; i <= 100; i++) Assert.InRange(Easing.Evaluate(ease, i / 100f), 0f, 1f);
        }
    }
}
