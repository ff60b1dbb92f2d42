using Ridgehaul.Backend.Input;
using Ridgehaul.Engine.Input;

namespace Ridgehaul.Backend.Tests.Input;

public sealed class InputMappingTests
{
    [Fact]
    public void EveryKey_HasItsOwnRaylibCode_AndComesBackFromIt()
    {
        var all = RaylibKeyMap.All.ToList();
        Assert.Equal((int)Key.Count - 1, all.Count);
        Assert.DoesNotContain(all, k => k.Code == Raylib_cs.KeyboardKey.Null);
        Assert.Equal(all.Count, all.Select(k => k.Code).Distinct().Count());
        Assert.All(all, k => Assert.Equal(k.Key, RaylibKeyMap.FromRaylib((int)k.Code)));
        Assert.Equal(Key.None, RaylibKeyMap.FromRaylib((int)Raylib_cs.KeyboardKey.CapsLock));
    }

    [Fact]
    public void EveryGamepadButton_HasItsOwnRaylibButton()
    {
        var mapped = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Count).Select(RaylibGamepadMap.ToRaylib).ToList();
        Assert.DoesNotContain(Raylib_cs.GamepadButton.Unknown, mapped);
        Assert.Equal(mapped.Count, mapped.Distinct().Count());
        Assert.Equal(Raylib_cs.GamepadButton.RightFaceDown, RaylibGamepadMap.ToRaylib(GamepadButton.South));
    }

    [Theory]
    [InlineData(new[] { -1f }, 0f)]
    [InlineData(new[] { -1f, 0f }, 0.5f)]
    [InlineData(new[] { -1f, 1f }, 1f)]
    [InlineData(new[] { 0f, 0f, 0.4f }, 0f)]   // never seen released: a pad that reports 0 before its first event
    [InlineData(new[] { 0f, -1f, 1f }, 1f)]
    [InlineData(new[] { -1f, float.NaN }, 0f)]
    public void Trigger_IsZeroToOne_OnceSeenReleased(float[] raw, float expected)
    {
        var trigger = new TriggerNormaliser();
        float value = 0;
        foreach (float r in raw) value = trigger.Normalise(r);
        Assert.Equal(expected, value, 4);
    }

    /// <summary>Each string is the polls of one frame: 'p' a poll that saw the button go down, '.' one that did not; then the state at the frame.</summary>
    [Theory]
    [InlineData(false, "p.", false, true)]   // clicked and let go between frames: a tap
    [InlineData(false, "p.", true, false)]   // still held: the held state already shows the press
    [InlineData(false, "..", false, false)]
    [InlineData(true, "p", true, true)]      // held, let go and pressed again within the frame
    [InlineData(true, "..", true, false)]
    public void ClickBetweenFrames_BecomesATap_OnlyWhenTheHeldStateWouldHideIt(bool downAtLastFrame, string polls, bool downNow, bool tap)
    {
        var latch = new ButtonLatch();
        latch.EndFrame(downAtLastFrame);
        foreach (char c in polls) latch.Observe(c == 'p');
        Assert.Equal(tap, latch.EndFrame(downNow));
        Assert.False(latch.EndFrame(downNow && !tap)); // the next frame starts clean
    }
}
