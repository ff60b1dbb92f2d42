/*
 * Checks the ad-related UI animations by stepping the game clock by hand and reading transform
 * scales, tween counts and the log. The constructor boots a scene that builds nothing and Dispose
 * ends the runtime, so every test adds its own objects to a fresh game. Whether an animation is
 * still running is judged by how many tweens PauseAll reports for its object.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Ads;

namespace Ridgehaul.Game.Tests.Ads;

public sealed class InterfaceAnimationTests : IDisposable
{
    private readonly GameFixture _g = new();

    public InterfaceAnimationTests()
    {
        _g.Register("A", _ => { });
        _g.Boot("A");
    }

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// The type is set right after AddComponent and before any frame is stepped, so the action
    /// starts with the chosen type.
    /// </summary>
    private static ActionManager Preset(TweenActionType type)
    {
        var go = new GameObject(type.ToString());
        var m = go.AddComponent<ActionManager>();
        m.actionType = type;
        return m;
    }

    [Fact]
    public void Scaling_WithNoContact_SettlesAtOne_WithZScaleZero()
    {
        var go = new GameObject("Promo");
        go.Transform.LocalScale = new Vector3(0.3f, 2f, 1f);
        go.AddComponent<GameAdsScaling>();
        _g.StepSeconds(5);
        Assert.Equal(1f, go.Transform.LocalScale.X, 3);
        Assert.Equal(1f, go.Transform.LocalScale.Y, 3);
        // Z begins at 1 and must end at exactly 0, so the component writes all three axes and not
        // only the two that are visible.
        Assert.Equal(0f, go.Transform.LocalScale.Z);
    }

    [Fact]
    public void FlipY_TurnsOnceAndStops_WhileTheOtherRotationsRepeat()
    {
        var flip = Preset(TweenActionType.ROTATE360FLIPY);
        var spin = Preset(TweenActionType.ROTATE3602D);
        _g.StepSeconds(1);
        // PauseAll returns how many tweens it paused, so 0 means the flip's tween has already
        // ended after one second.
        Assert.Equal(0, _g.Runtime.Tweens.PauseAll(flip.GameObject));
        Assert.True(_g.Runtime.Tweens.PauseAll(spin.GameObject) > 0);
        // The probe above really paused the spin. Without resuming it, the ten seconds that follow
        // would not exercise the repeat.
        _g.Runtime.Tweens.ResumeAll(spin.GameObject);
        _g.StepSeconds(10);
        Assert.True(_g.Runtime.Tweens.PauseAll(spin.GameObject) > 0);
    }

    [Fact]
    public void BlinkEye_ShowsTheElementForATenthOfASecondEveryTwoToThreeSeconds()
    {
        var eye = Preset(TweenActionType.BLINKEYE);
        var shown = new List<int>();
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            _g.Step();
            if (eye.Transform.LocalScale.X > 0) shown.Add(frame);
        }
        // Runs of visible frames, each about 6 frames long, starting 2 or 3 s apart.
        var starts = shown.Where((f, i) => i == 0 || shown[i - 1] != f - 1).ToList();
        Assert.InRange(starts.Count, 4, 7);
        foreach (var (a, b) in starts.Zip(starts.Skip(1)))
        {
            // At 60 frames a second, 2 s is 120 frames and 3 s is 180, which leaves 10 frames of
            // slack for the blink itself.
            Assert.InRange(b - a, 120, 190);
        }
        Assert.InRange(shown.Count / (double)starts.Count, 5, 8);
    }

    [Fact]
    public void ElementDraggedOverAnAd_SwellsAndShrinksBack()
    {
        var canvas = UiFactory.Canvas("Canvas");
        var ad = UiFactory.Image(canvas, "Ad").Place(UiAnchor.Center, 0, 0, 200, 200);
        ad.GameObject.AddComponent<BoxCollider2D>().IsTrigger = true;
        ad.GameObject.AddComponent<GameAds>();
        var token = UiFactory.Image(canvas, "Token").Place(UiAnchor.Center, 600, 0, 100, 100);
        token.GameObject.AddComponent<BoxCollider2D>();
        var scaling = token.GameObject.AddComponent<GameAdsScaling>();
        _g.Step(2);
        Assert.Equal(1f, scaling.LerpValue);

        // The ad spans -100 to 100 and the token now spans 0 to 100, so they overlap. At 600 the
        // token spanned 550 to 650, well clear.
        token.GetRectTransform().AnchoredPosition = new Vector2(50, 0);
        _g.Step(2);
        Assert.Equal(1.1f, scaling.LerpValue);
        Assert.Contains("Token", _g.LogSink.Messages);

        token.GetRectTransform().AnchoredPosition = new Vector2(700, 0);
        _g.Step(2);
        Assert.Equal(1f, scaling.LerpValue);
    }

    [Fact]
    public void ShakeScale_RunsForeverWhileEnabled()
    {
        var go = new GameObject("Banner");
        go.AddComponent<AdShakeScale>();
        _g.StepSeconds(30);
        Assert.True(_g.Runtime.Tweens.PauseAll(go) > 0);
    }
}
