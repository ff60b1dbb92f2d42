/*
 * Checks when a button action reports being down, pressed and released. Each InputDriver call
 * plays exactly one frame, so an assertion sees the state of the frame just run, and pressed and
 * released must each last a single frame. An action bound to several controls behaves as one
 * button that is down while any of them is.
 */
using Ridgehaul.Engine.Input;

namespace Ridgehaul.Engine.Tests.Input;

public sealed class ButtonActionTests
{
    [Fact]
    public void HeldKey_IsPressedInItsFirstFrameOnly_AndReleasedOnce()
    {
        using var input = new InputDriver();
        var engine = input.Actions.Engine;
        var seen = new List<string>();
        // The action is fetched once and read after each frame, so it has to update in place. The
        // text puts all three flags into one comparable value per frame.
        void Record() => seen.Add($"{(engine.IsDown ? "down" : "up")}{(engine.WasPressed ? "+pressed" : "")}{(engine.WasReleased ? "+released" : "")}");

        input.Hold(Key.E);
        Record();
        input.Frame();
        Record();
        input.Release(Key.E);
        Record();
        input.Frame();
        Record();

        Assert.Equal(["down+pressed", "down", "up+released", "up"], seen);
    }

    [Fact]
    public void KeyTappedBetweenFrames_IsDownForOneFrame_AndReleasedInTheNext()
    {
        using var input = new InputDriver();
        input.Frame(s => s.TapKey(Key.H));
        Assert.True(input.Actions.Horn.WasPressed);
        Assert.True(input.Actions.Horn.IsDown);
        Assert.False(input.Actions.Horn.WasReleased);

        input.Frame();
        Assert.False(input.Actions.Horn.IsDown);
        Assert.True(input.Actions.Horn.WasReleased);
    }

    [Fact]
    public void SecondInputOfAnActionAlreadyHeld_DoesNotPressItAgain()
    {
        using var input = new InputDriver(gamepad: true);
        input.Hold(Key.Escape);
        Assert.True(input.Actions.Back.WasPressed);

        input.Frame(s => s.SetKey(Key.Backspace, true));
        // Escape, Backspace and the pad button are now all held, and Back has been down
        // throughout, so a further control must not produce a new press.
        input.Frame(s => s.SetGamepadButton(GamepadButton.East, true));
        Assert.False(input.Actions.Back.WasPressed);

        input.Frame(s =>
        {
            s.SetKey(Key.Escape, false);
            s.SetKey(Key.Backspace, false);
        });
        Assert.True(input.Actions.Back.IsDown); // the pad button still holds it
        input.Frame(s => s.SetGamepadButton(GamepadButton.East, false));
        Assert.True(input.Actions.Back.WasReleased);
    }

    [Fact]
    public void GamepadButtons_ReachTheirActions_OnlyWhileThePadIsConnected()
    {
        using var input = new InputDriver(gamepad: true);
        input.Frame(s => s.SetGamepadButton(GamepadButton.Start, true));
        Assert.True(input.Actions.Pause.WasPressed);

        // Start is never let go in the script; losing the pad alone has to count as the release.
        input.Frame(s => s.SetGamepad(false));
        Assert.True(input.Actions.Pause.WasReleased);
    }

    [Fact]
    public void ActionsTrackEveryFrame_EvenWhileTheGameIsPaused()
    {
        using var input = new InputDriver();
        Time.TimeScale = 0;
        input.Hold(Key.P);
        Assert.True(input.Actions.Pause.WasPressed);
        // Steering by key must still reach full lock with game time stopped.
        input.Frames(20, s => s.SetKey(Key.D, true));
        Assert.Equal(1f, input.Actions.Steer);
    }
}
