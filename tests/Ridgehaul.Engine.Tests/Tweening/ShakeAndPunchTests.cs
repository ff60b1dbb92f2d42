/*
 * Plays shakes and punches frame by frame and judges the recorded path, since the swings have no
 * single expected value at a given moment. Run steps the shared engine and keeps one position or
 * scale per frame, with the last entry belonging to the frame on which the tween ends. That last
 * value must equal the start without tolerance, so repeated effects can't make an object drift.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Tweening;

namespace Ridgehaul.Engine.Tests.Tweening;

public class ShakeAndPunchTests : TweenTestScene
{
    private static Vector3 Value(Transform t, bool scale) => scale ? t.LocalScale : t.LocalPosition;

    /// <summary>Runs the tween to its end, one value per frame.</summary>
    private Vector3[] Run(Transform t, bool scale, double seconds)
    {
        // Sixty frames make a second, so 1.2 seconds gives 72 values; rounding keeps a product
        // just under a whole number from losing the final frame.
        var values = new Vector3[(int)Math.Round(seconds * 60)];
        for (int i = 0; i < values.Length; i++)
        {
            E.Step();
            values[i] = Value(t, scale);
        }
        return values;
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void Shake_StaysInsideTheStrengthBox_AndEndsExactlyWhereItStarted(bool scale, bool fadeOut, bool snapping)
    {
        var box = Make("box");
        var start = new Vector3(1.5f, -2.25f, 4f);
        if (scale) box.LocalScale = start;
        else box.LocalPosition = start;
        var strength = new Vector3(3f, 2f, 0f);

        var tween = scale
            ? box.ShakeScale(1.2f, strength, vibrato: 12, randomness: 120f, snapping: snapping, fadeOut: fadeOut)
            : box.ShakePosition(1.2f, strength, vibrato: 12, randomness: 120f, snapping: snapping, fadeOut: fadeOut);
        var values = Run(box, scale, 1.2);

        float widest = 0f;
        // The last frame is left out because it is back at the start and is compared exactly
        // below.
        foreach (var v in values[..^1])
        {
            var offset = Vector3.Abs(v - start);
            Assert.True(offset.X <= strength.X + 1e-4f && offset.Y <= strength.Y + 1e-4f, $"{offset} is outside {strength}");
            Assert.Equal(start.Z, v.Z);
            // Snapping applies to the offset, not to the position: from 1.5 the box may go to 2.5
            // but not to 2.
            if (snapping) Assert.Equal(MathF.Round(v.X - start.X), v.X - start.X);
            // Z is left out of the sum because its strength is 0 and the division would give NaN.
            widest = MathF.Max(widest, offset.X / strength.X + offset.Y / strength.Y);
        }
        Assert.True(widest > 0.5f, "the shake hardly moved");
        Assert.Equal(start, values[^1]);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(20)]
    public void Shake_SwingsVibratoTimesASecond(int vibrato)
    {
        var box = Make("box");
        box.ShakePosition(1f, new Vector3(0f, 1f, 0f), vibrato);
        var ys = Array.ConvertAll(Run(box, scale: false, 1.0), v => v.Y);

        int reversals = 0;
        float lastStep = ys[0];
        for (int i = 1; i < ys.Length; i++)
        {
            float step = ys[i] - ys[i - 1];
            // Frames without movement are skipped and lastStep keeps the last real direction, so a
            // flat spot between two swings neither hides a reversal nor counts as one.
            if (step != 0f && lastStep != 0f && MathF.Sign(step) != MathF.Sign(lastStep)) reversals++;
            if (step != 0f) lastStep = step;
        }
        Assert.Equal(vibrato, reversals);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shake_FadesOutOnlyWhenAsked(bool fadeOut)
    {
        var box = Make("box");
        box.ShakePosition(1f, new Vector3(2f, 0f, 0f), fadeOut: fadeOut);
        var xs = Array.ConvertAll(Run(box, scale: false, 1.0), v => MathF.Abs(v.X));

        // Compares the first 0.2 seconds (12 frames) with frames 48 to 58, again without the final
        // frame, which is back at the start either way.
        float early = xs[..12].Max();
        float late = xs[48..^1].Max();
        Assert.True(early > 1.4f, $"early swings reach {early}");
        if (fadeOut) Assert.True(late < 0.5f, $"late swings still reach {late}");
        else Assert.True(late > 1.4f, $"late swings only reach {late}");
    }

    [Fact]
    public void Shake_IsTheSameInTheSameRun_AndDiffersWithTheSeed()
    {
        static List<Vector3> Shake(int seed)
        {
            using var rt = new Runtime(new RuntimeOptions { Seed = seed });
            rt.Scenes.Register("A", _ => { });
            rt.Boot("A");
            var t = new GameObject("camera").Transform;
            t.ShakePosition(0.5f, new Vector3(1f, 1f, 1f));
            var values = new List<Vector3>();
            for (int i = 0; i < 30; i++)
            {
                rt.Step(1.0 / 60.0);
                values.Add(t.LocalPosition);
            }
            return values;
        }

        // Thirty frames cover the whole half second, and each call has a runtime of its own, so
        // the seed is the only input that differs.
        Assert.Equal(Shake(3), Shake(3));
        Assert.NotEqual(Shake(3), Shake(4));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0f)]
    [InlineData(true, 1f)]
    public void Punch_SwingsAroundTheStartWithinTheElasticity_AndEndsExactlyAtIt(bool scale, float elasticity)
    {
        var box = Make("box");
        var start = new Vector3(1f, 1f, 1f);
        if (scale) box.LocalScale = start;
        else box.LocalPosition = start;
        var punch = new Vector3(0f, 2f, 0f);

        var tween = scale ? box.PunchScale(punch, 1f, 4, elasticity) : box.PunchPosition(punch, 1f, 4, elasticity);
        var ys = Array.ConvertAll(Run(box, scale, 1.0), v => v.Y - start.Y);

        Assert.InRange(ys.Max(), 1.5f, 2f);
        // Elasticity limits the swing to the far side: with a punch of 2 and elasticity 0.5 the
        // value may fall at most 1 below the start, and with 0 it may not pass it.
        Assert.InRange(ys.Min(), -2f * elasticity - 1e-5f, 0f);
        if (elasticity > 0f) Assert.True(ys.Min() < -0.5f * elasticity, "it never swung back past the start");
        Assert.Equal(start, Value(box, scale));
        Assert.False(tween.IsActive);
    }
}
