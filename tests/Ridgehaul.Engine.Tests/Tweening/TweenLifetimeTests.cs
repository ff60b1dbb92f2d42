/*
 * Covers what ends, holds or breaks a tween from outside: stopping a tree, destroying or
 * deactivating its object, throwing callbacks and bad arguments. The tests start tweens through
 * the transform and Tween methods, step the inherited engine at 60 frames a second, then compare
 * handles, values, the global active count and the captured log. A parent's fate reaches the
 * tweens of its children, while tweens on unrelated objects run on. Ending a tween this way must
 * not run its completion callback.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Tweening;

namespace Ridgehaul.Engine.Tests.Tweening;

public class TweenLifetimeTests : TweenTestScene
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.25)]
    [InlineData(0.5)]
    public void TwoSlidesOnOnePanel_BothRun_AndThePanelEndsAtTheSecondOnesTarget(double secondAfter)
    {
        var panel = Make("panel");
        var done = new List<string>();
        panel.MoveLocalX(800f, 1f).OnComplete(() => done.Add("in"));
        E.StepSeconds(secondAfter);
        var back = panel.MoveLocalX(-800f, 1f).OnComplete(() => done.Add("out"));

        E.Step();
        // The newer slide wrote last, starting from where the older one had just put the panel.
        Assert.True(panel.LocalPosition.X < 800f * Easing.Evaluate(Ease.OutQuad, (float)secondAfter + 1f / 60f));

        // One frame has already run since the second slide began, so 59 more bring it to exactly
        // one second. With a start gap of 0 both slides end on this same frame, and the older one
        // must still report first.
        E.StepSeconds(1.0 - 1.0 / 60.0);
        Assert.Equal(-800f, panel.LocalPosition.X);
        Assert.Equal(new[] { "in", "out" }, done);
        Assert.False(back.IsActive);
    }

    [Fact]
    public void StopAllOnAParent_KillsItsOwnAndItsChildrensTweens_WithoutCompletingThem()
    {
        var menu = Make("menu");
        var button = Make("button", menu);
        var other = Make("other");
        bool completed = false;
        menu.ScaleTo(new Vector3(2f), 1f);
        var child = button.MoveLocalX(5f, 1f).OnComplete(() => completed = true);
        var sibling = other.MoveLocalX(5f, 1f);
        E.StepSeconds(0.5);
        float stoppedAt = button.LocalPosition.X;

        // The two are the menu's own scaling and the button's slide; the unrelated object's slide
        // isn't counted and reaches 5 below.
        Assert.Equal(2, Tweens.StopAll(menu.GameObject));
        E.StepSeconds(1);
        Assert.False(child.IsActive);
        Assert.False(completed);
        Assert.Equal(stoppedAt, button.LocalPosition.X);
        Assert.Equal(5f, other.LocalPosition.X);
        Assert.False(sibling.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void PauseAllAndResumeAll_HoldAndReleaseATree()
    {
        var menu = Make("menu");
        var button = Make("button", menu);
        var other = Make("other");
        var child = button.MoveLocalX(1f, 1f).SetEase(Ease.Linear);
        other.MoveLocalX(1f, 1f).SetEase(Ease.Linear);
        E.StepSeconds(0.25);

        // The menu has no tween itself, so the 1 is the button's, found through the parent.
        Assert.Equal(1, Tweens.PauseAll(menu.GameObject));
        E.StepSeconds(0.5);
        Assert.False(child.IsPlaying);
        Assert.Equal(0.25f, button.LocalPosition.X, 4);
        Assert.Equal(0.75f, other.LocalPosition.X, 4);

        Assert.Equal(1, Tweens.ResumeAll(menu.GameObject));
        // The button stopped at 0.25, so 0.75 seconds are left; time spent paused must not count
        // towards its length.
        E.StepSeconds(0.75);
        Assert.Equal(1f, button.LocalPosition.X);
    }

    [Fact]
    public void DestroyingAnObject_KillsItsTweensAndItsChildrens_Quietly()
    {
        var truck = Make("truck");
        var wheel = Make("wheel", truck);
        bool completed = false;
        var move = truck.Move(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completed = true);
        truck.ShakeScale(1f, Vector3.One);
        var spin = wheel.RotateBy(new Vector3(1f, 0f, 0f), 0.5f).SetLoops(-1);
        Tween.Wait(wheel.GameObject, 0.3f).OnComplete(() => completed = true);
        // Ten frames are about 0.17 seconds, shorter than the 0.3 second wait, so all four tweens
        // are still running when the truck goes.
        E.Step(10);
        Assert.Equal(4, Tweens.ActiveCount);

        EngineObject.Destroy(truck.GameObject);
        E.Step();
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.False(move.IsActive);
        Assert.False(spin.IsActive);

        // A full second is longer than what the move and the wait had left, so a surviving tween
        // would have set the flag by now.
        E.StepSeconds(1);
        Assert.False(completed);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void StartingATweenOnADestroyedObject_LogsOnce_AndGivesAnEndedTween()
    {
        var gone = new GameObject("gone");
        EngineObject.Destroy(gone);
        E.Step();

        var tween = gone.MoveLocalX(3f, 1f);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Single(Logged.Warnings);
        // Callers chain onto the result without checking it, so an ended tween has to accept these
        // calls, even a completing Kill, without throwing.
        tween.SetEase(Ease.InBack).Pause().Play().Kill(complete: true);
    }

    [Fact]
    public void TweensOfAnInactiveObject_HoldUntilItIsActiveAgain()
    {
        var screen = Make("screen");
        var label = Make("label", screen);
        var tween = label.MoveLocalX(1f, 1f).SetEase(Ease.Linear);
        E.StepSeconds(0.5);

        // Only the parent is switched off; the label's tween must follow the state of the whole
        // tree above it.
        screen.GameObject.SetActive(false);
        E.StepSeconds(1);
        Assert.Equal(0.5f, label.LocalPosition.X, 4);
        Assert.True(tween.IsActive);

        screen.GameObject.SetActive(true);
        E.StepSeconds(0.5);
        Assert.Equal(1f, label.LocalPosition.X);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillAll_EndsEveryTween()
    {
        Make("a").MoveLocalX(1f, 1f);
        Tween.Wait(new GameObject("b"), 1f).SetLoops(-1);
        Tweens.KillAll();
        // Checked before any step, so the tweens must be gone as soon as KillAll returns, the
        // endless wait included.
        Assert.Equal(0, Tweens.ActiveCount);
        E.StepSeconds(1);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void ACompletionCallbackThatThrows_IsLogged_AndTheOtherTweensRunOn()
    {
        var a = Make("a");
        var b = Make("b");
        bool otherCompleted = false;
        // Both half-second slides end on the same frame, so this exception is thrown while b's
        // completion is still due.
        a.MoveLocalX(1f, 0.5f).OnComplete(() => throw new InvalidOperationException("broken callback"));
        b.MoveLocalX(1f, 0.5f).OnComplete(() => otherCompleted = true);
        var later = b.ScaleTo(new Vector3(3f), 1f);

        E.StepSeconds(1);
        Assert.True(otherCompleted);
        Assert.Equal(new Vector3(3f), b.LocalScale);
        Assert.False(later.IsActive);
        var error = Assert.Single(Logged.Errors);
        Assert.Contains("'a'", error);
        Assert.Contains("broken callback", error);
    }

    [Fact]
    public void ASetterThatThrows_IsLoggedOnce_AndItsTweenStops()
    {
        var gauge = new GameObject("gauge");
        var tween = Tween.To(gauge, () => 0f, _ => throw new InvalidOperationException("no fill"), 1f, 1f);
        // Sixty frames pass but one error is expected: the tween must end at the first throw
        // instead of logging every frame.
        E.StepSeconds(1);
        Assert.False(tween.IsActive);
        Assert.Single(Logged.Errors);
    }

    [Theory]
    [InlineData(float.NaN, 5f, 5f, 1)]
    [InlineData(-1f, 5f, 5f, 1)]
    [InlineData(float.PositiveInfinity, 5f, 5f, 1)]
    [InlineData(1f, float.NaN, 0f, 60)]
    public void BadLengthOrTarget_LogsOneWarning_AndFallsBackSafely(float seconds, float to, float expectedX, int framesToComplete)
    {
        var box = Make("box");
        bool completed = false;
        box.MoveLocalX(to, seconds).OnComplete(() => completed = true);
        Assert.Single(Logged.Warnings);

        // For the bad lengths this steps zero frames, which shows that completion waits for the
        // next frame rather than running inside the call. With a NaN target the box stays at its
        // start value, 0, but still takes its full 60 frames.
        E.Step(framesToComplete - 1);
        Assert.False(completed);
        E.Step();
        Assert.True(completed);
        Assert.Equal(expectedX, box.LocalPosition.X);
    }

    [Fact]
    public void SteadyPlay_AllocatesNothingPerFrame()
    {
        var root = Make("root");
        float fill = 0f;
        root.MoveLocalX(1f, 1f).SetLoops(-1, LoopType.Yoyo);
        root.RotateBy(new Vector3(0f, 0f, 1f), 2f).SetLoops(-1, LoopType.Incremental);
        Make("a", root).ShakePosition(1f, Vector3.One).SetLoops(-1);
        Make("b", root).PunchScale(Vector3.One, 1f).SetLoops(-1).SetSnapping(true);
        Make("c", root).Move(Vector3.One, 1f).SetLoops(-1).SetUpdate(realTime: true);
        Tween.To(root.GameObject, () => fill, v => fill = v, 1f, 0.5f).SetLoops(-1).SetEase(Ease.OutBounce);
        Tween.Wait(root.GameObject, 0.2f).SetLoops(-1);
        // Lets the tweens start and do their first-time work before anything is measured.
        E.Step(5);

        Tweens.LateUpdate();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the tween update directly, so allocations elsewhere in a frame don't count against
        // it.
        for (int i = 0; i < 200; i++) Tweens.LateUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // All seven loop without end; the count shows that they were still being updated during
        // the measurement.
        Assert.Equal(7, Tweens.ActiveCount);
    }
}
