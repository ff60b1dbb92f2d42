/*
 * Checks the named axes and the pointer state that camera control reads. Movement is the
 * difference between two frames, so these tests first place the pointer in one frame and then move
 * it in the next.
 */
using System.Numerics;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Input;
using Ridgehaul.TestSupport;

namespace Ridgehaul.Engine.Tests.Input;

public sealed class PointerAxisTests
{
    [Theory]
    [InlineData(25f, 0f, 0f, 2.5f)]       // pixels × 0.1
    [InlineData(-8f, 0f, 0f, -0.8f)]
    [InlineData(0f, 0.575f, 0f, 0.5f)]    // no mouse movement: the right stick, past its dead zone
    [InlineData(0f, 0.1f, 0f, 0f)]
    [InlineData(25f, -1f, 0f, 2.5f)]      // the mouse wins when both move
    public void MouseX_IsPointerDeltaTimesATenth_OrTheRightStick(float dx, float stickX, float dy, float expected)
    {
        using var input = new InputDriver(gamepad: true);
        input.Frame(s => s.SetPointer(new Vector2(400, 300), false));
        input.Frame(s =>
        {
            s.SetPointer(new Vector2(400 + dx, 300 + dy), false);
            s.SetGamepadAxis(GamepadAxis.RightX, stickX);
        });
        // 25 pixels give 25 × 0.1 = 2.5. For the stick, a linear stretch beyond a dead zone of
        // 0.15 gives (0.575 − 0.15) / 0.85 = 0.5.
        Assert.Equal(expected, input.Actions.GetAxis("Mouse X"), 4);
        Assert.Equal(expected, input.Actions.Look.X, 4);
    }

    [Fact]
    public void MouseY_IsUpPositive_LikeLook()
    {
        using var input = new InputDriver();
        input.Frame(s => s.SetPointer(new Vector2(400, 300), false));
        // Screen y grows downwards, so going from 300 to 290 is a move up: −10 × 0.1 with the sign
        // turned gives 1.
        input.Frame(s => s.SetPointer(new Vector2(400, 290), false));
        Assert.Equal(1f, input.Actions.GetAxis("Mouse Y"), 4);
        Assert.Equal(new Vector2(0, 1), input.Actions.Look);
    }

    [Fact]
    public void PointerHeld_IncludesAClickShorterThanAFrame()
    {
        using var input = new InputDriver();
        input.Frame(s => s.TapPointer());
        Assert.True(input.Actions.PointerHeld);
        input.Frame();
        Assert.False(input.Actions.PointerHeld);
    }

    [Fact]
    public void UnknownAxis_ReadsZero_AndIsReportedOnce()
    {
        // Opened before the driver, so it also covers warnings logged while the engine starts.
        using var log = new LogCapture(LogLevel.Warning);
        using var input = new InputDriver();
        Assert.Equal(0f, input.Actions.GetAxis("Mouse Z"));
        Assert.Equal(0f, input.Actions.GetAxis("Mouse Z"));
        Assert.Single(log.Warnings, w => w.Contains("\"Mouse Z\""));
    }
}
