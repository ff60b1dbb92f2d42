/*
 * Follows single tweens through normal play: length, first frame, loops, rotation, clocks, delay,
 * pause, kill and chaining. A tween is started on an object, the inherited engine is stepped at 60
 * frames a second, and the object's value is compared with hand-worked numbers. Linear easing is
 * used where a value is read mid-way, so progress equals time divided by length. Values at the end
 * of a tween are often compared without tolerance, because the target itself must be written, not
 * a rounded sum.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Tweening;

namespace Ridgehaul.Engine.Tests.Tweening;

public class TweenPlaybackTests : TweenTestScene
{
    [Fact]
    public void MoveLocalX_ReachesItsTargetExactlyAfterItsLength_AndCompletesOnce()
    {
        var panel = Make("panel");
        panel.LocalPosition = new Vector3(-3.3f, 2f, 1f);
        int completed = 0;
        var tween = panel.MoveLocalX(0.7f, 1f).OnComplete(() => completed++);
        Assert.Equal(Ease.OutQuad, tween.Ease);

        // One frame short of the 60 that make a second, so finishing early fails here and
        // finishing late fails after the next step.
        E.Step(59);
        Assert.NotEqual(0.7f, panel.LocalPosition.X);
        Assert.Equal(0, completed);

        E.Step();
        Assert.Equal(new Vector3(0.7f, 2f, 1f), panel.LocalPosition);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);

        E.Step(30);
        Assert.Equal(1, completed);
        Assert.Equal(0.7f, panel.LocalPosition.X);
    }

    [Fact]
    public void TweenStartedInAFrame_TakesItsFirstStepTheNextFrame()
    {
        var box = Make("box");
        Tween? tween = null;
        // Starts the tween from inside a frame's Update, which is where game code would do it,
        // rather than between two steps.
        box.GameObject.AddComponent(new OnFirstUpdate(() => tween = box.MoveLocalX(1f, 0.5f).SetEase(Ease.Linear)));
        E.Step(2);
        Assert.NotNull(tween);
        // One frame of a half-second linear slide: a thirtieth of the way, not two.
        Assert.Equal(1f / 30f, box.LocalPosition.X, 5);
        // Together with the one step already taken this makes 30 frames, the full half second.
        E.Step(29);
        Assert.Equal(1f, box.LocalPosition.X);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 0.75f, 1f)]
    [InlineData(LoopType.Incremental, 1.25f, 3f)]
    public void ThreeLoops_PlayEachLoopTypeAsDescribed(LoopType type, float atOneAndAQuarter, float atEnd)
    {
        var box = Make("box");
        int completed = 0;
        box.MoveLocalX(1f, 1f).SetEase(Ease.Linear).SetLoops(3, type).OnComplete(() => completed++);

        // A quarter into the second loop, Restart is at 0.25 again, Yoyo is on its way back at 1 −
        // 0.25, and Incremental has added 0.25 to the 1 already covered. The third Yoyo loop runs
        // forwards, so it ends at 1.
        E.StepSeconds(1.25);
        Assert.Equal(atOneAndAQuarter, box.LocalPosition.X, 4);
        E.StepSeconds(1.75);
        Assert.Equal(atEnd, box.LocalPosition.X, 5);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void YoyoTwice_IsAtTheTargetHalfWay_AndEndsExactlyAtTheStart()
    {
        var box = Make("box");
        var start = new Vector3(1.1f, 2.2f, 3.3f);
        box.LocalPosition = start;
        bool completed = false;
        box.MoveLocal(new Vector3(5f, -5f, 0.5f), 0.5f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed = true);

        E.StepSeconds(0.5);
        Assert.Equal(new Vector3(5f, -5f, 0.5f), box.LocalPosition);
        E.StepSeconds(0.5);
        Assert.Equal(start, box.LocalPosition);
        Assert.True(completed);
    }

    [Fact]
    public void EndlessLoops_KeepGoing_AndNeverComplete()
    {
        var box = Make("box");
        bool completed = false;
        var tween = box.ScaleTo(new Vector3(2f), 0.8f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        E.StepSeconds(100);
        var before = box.LocalScale;
        E.Step();
        Assert.True(tween.IsActive);
        Assert.True(tween.IsPlaying);
        Assert.False(completed);
        Assert.NotEqual(before, box.LocalScale);
        // Elapsed runs on across loops: after 125 loops of 0.8 seconds it reads just over 100, not
        // the time within the current loop.
        Assert.Equal(100f + 1f / 60f, tween.Elapsed, 3);
    }

    [Fact]
    public void RotateByAFullTurn_LoopingRestart_IsAQuarterTurnAfterAQuarter_AndIdentityAfterEachSecond()
    {
        var wheel = Make("wheel");
        wheel.RotateBy(new Vector3(0f, 0f, 1f), 1f).SetEase(Ease.Linear).SetLoops(-1);

        E.StepSeconds(0.25);
        Assert.Equal(90f, ZDegrees(wheel.LocalRotation), 3);
        Assert.Equal(90f, wheel.LocalEulerAngles.Z, 3);
        E.StepSeconds(0.5);
        // Three quarters of a turn is 270°, which is the same rotation as −90°.
        Assert.Equal(-90f, ZDegrees(wheel.LocalRotation), 3);
        E.StepSeconds(0.25);
        // There is no Abs here, so the sign matters: building 360° from its half angle gives cos
        // 180° = −1, the negative of identity, and would fail.
        Assert.True(Quaternion.Dot(Quaternion.Identity, wheel.LocalRotation) > 0.999999f);
        E.StepSeconds(9.25);
        Assert.Equal(90f, ZDegrees(wheel.LocalRotation), 2);
    }

    [Fact]
    public void RotateByAQuarterTurnBack_PingPong_SwingsToMinusNinetyAndBack()
    {
        var arrow = Make("arrow");
        arrow.RotateBy(new Vector3(0f, 0f, -0.25f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // One value per half second of one-second loops: half way, full swing, half way back,
        // start, and then the same again.
        float[] expected = [-45f, -90f, -45f, 0f, -45f, -90f];
        foreach (float angle in expected)
        {
            E.StepSeconds(0.5);
            Assert.Equal(angle, ZDegrees(arrow.LocalRotation), 3);
        }
    }

    [Fact]
    public void RotateBy_TurnsFromTheStartRotation_AboutTheObjectsOwnAxis()
    {
        var dial = Make("dial");
        var start = MathUtil.FromEulerDegrees(new Vector3(0f, 90f, 0f));
        dial.LocalRotation = start;
        dial.RotateBy(new Vector3(0f, 0f, 0.25f), 0.5f);

        E.StepSeconds(0.5);
        // In this product the right-hand rotation is applied first, so the quarter turn is about
        // the dial's own Z axis, which the 90° start has turned away from the world's Z.
        var expected = start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // Abs is needed because a quaternion and its negative describe the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, dial.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void TimeScaleZero_HoldsAGameTimeTween_ButNotARealTimeOne()
    {
        var game = Make("game");
        var menu = Make("menu");
        game.MoveLocalX(1f, 1f).SetEase(Ease.Linear);
        menu.MoveLocalX(1f, 1f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        E.StepSeconds(0.25);

        Time.TimeScale = 0f;
        // The version must stay the same as well as the position, so holding a tween can't mark
        // the transform as changed on every frame.
        int version = game.Version;
        E.StepSeconds(0.5);
        Assert.Equal(0.25f, game.LocalPosition.X, 4);
        Assert.Equal(version, game.Version);
        Assert.Equal(0.75f, menu.LocalPosition.X, 4);

        Time.TimeScale = 1f;
        // Game time has now run for 0.25 + 0.5 seconds, while real time has passed 1.25, so the
        // menu's tween is finished.
        E.StepSeconds(0.5);
        Assert.Equal(0.75f, game.LocalPosition.X, 4);
        Assert.Equal(1f, menu.LocalPosition.X);
    }

    [Fact]
    public void Delay_WaitsOnTheTweensClock_ThenStartsFromWhereTheObjectIsThen()
    {
        var box = Make("box");
        box.MoveLocalX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        E.StepSeconds(0.25);
        // Moved half way through the delay: the start value must be read when the delay ends, not
        // when the tween is made.
        box.LocalPosition = new Vector3(4f, 0f, 0f);

        E.StepSeconds(0.25);
        Assert.Equal(4f, box.LocalPosition.X);
        E.StepSeconds(0.5);
        // Half way from 4 to 10 is 7; a start value of 0 taken at the call would have given 5.
        Assert.Equal(7f, box.LocalPosition.X, 4);
        E.StepSeconds(0.5);
        Assert.Equal(10f, box.LocalPosition.X);
    }

    [Fact]
    public void Pause_HoldsTheTween_PlayResumesWhereItStopped()
    {
        var box = Make("box");
        var tween = box.MoveLocalX(1f, 1f).SetEase(Ease.Linear);
        E.StepSeconds(0.5);

        tween.Pause();
        E.StepSeconds(1);
        Assert.Equal(0.5f, box.LocalPosition.X, 4);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        tween.Play();
        E.StepSeconds(0.5);
        Assert.Equal(1f, box.LocalPosition.X);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_EndsTheTween_JumpingToItsEndAndCompletingOnlyWhenAsked(bool complete, float x, int completions)
    {
        var box = Make("box");
        int completed = 0;
        var tween = box.MoveLocalX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        E.StepSeconds(0.5);

        tween.Kill(complete);
        // The second call must do nothing, otherwise the completing case would count two
        // completions.
        tween.Kill(complete);
        Assert.Equal(x, box.LocalPosition.X, 4);
        Assert.Equal(completions, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);

        // Play must not bring a killed tween back to life.
        tween.Play();
        E.StepSeconds(1);
        Assert.Equal(x, box.LocalPosition.X, 4);
        Assert.Equal(completions, completed);
    }

    [Fact]
    public void Move_ReachesTheWorldTarget_UnderAMovedScaledParent()
    {
        var parent = Make("parent");
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalScale = new Vector3(2f);
        var child = Make("child", parent);
        child.LocalPosition = new Vector3(1f, 1f, 0f);

        child.Move(new Vector3(0f, 5f, 0f), 0.5f);
        E.StepSeconds(0.5);
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, 0f), child.Position) < 1e-4f);
        // The parent sits at x = 10 with scale 2, so world (0, 5, 0) is local ((0 − 10) / 2, 5 /
        // 2) = (−5, 2.5).
        Assert.True(Vector3.Distance(new Vector3(-5f, 2.5f, 0f), child.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void To_DrivesAnyFloat_SnappedToWholeNumbers()
    {
        var image = new GameObject("image");
        float alpha = 0f;
        var written = new List<float>();
        Tween.To(image, () => alpha, v => { alpha = v; written.Add(v); }, 255f, 1f).SetEase(Ease.InOutSine).SetSnapping(true);

        E.StepSeconds(1);
        Assert.Equal(255f, alpha);
        // One write per frame, even on frames where the snapped number hasn't changed.
        Assert.Equal(60, written.Count);
        Assert.All(written, v => Assert.Equal(MathF.Round(v), v));
        // Equal to its own sorted copy, so snapping never makes the value step backwards.
        Assert.Equal(written.Order(), written);
    }

    public static TheoryData<string> Blinks() => new() { "scale", "wait" };

    [Theory]
    [MemberData(nameof(Blinks))]
    public void ATweenThatChangesNothing_StillCompletesAfterItsLength_AndChainsFromItsCallback(string kind)
    {
        var element = Make("element");
        element.LocalScale = new Vector3(1.5f);
        int blinks = 0;
        // Each completion starts the next tween from inside the callback, so the tween list grows
        // while it is being updated.
        void Blink()
        {
            var tween = kind == "scale"
                ? element.ScaleTo(element.LocalScale, 0.25f)
                : Tween.Wait(element.GameObject, 0.25f);
            tween.OnComplete(() =>
            {
                blinks++;
                Blink();
            });
        }
        Blink();

        E.Step(14);
        Assert.Equal(0, blinks);
        E.Step();
        Assert.Equal(1, blinks);
        E.StepSeconds(0.75);
        // A quarter second is 15 frames, so 60 frames give four blinks with a fifth under way. If
        // chaining cost one extra frame, completions would fall on frames 15, 31, 47 and 63, and
        // only three would fit.
        Assert.Equal(4, blinks);
        Assert.Equal(new Vector3(1.5f), element.LocalScale);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    private sealed class OnFirstUpdate(Action action) : Component
    {
        private bool _done;

        protected internal override void Update()
        {
            if (_done) return;
            // Set before the action runs, so an action that throws isn't tried again on the next
            // frame.
            _done = true;
            action();
        }
    }
}
