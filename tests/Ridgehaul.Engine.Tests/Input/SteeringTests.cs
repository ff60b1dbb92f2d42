/*
 * Checks how steering keys and the gamepad stick become the Steer value, counting frames of a
 * simulated input driver instead of measuring time. A key moves Steer gradually towards a lock at
 * -1 or 1, while the stick's value goes straight through. The tests set keys, let FramesUntil run
 * the driver until Steer reaches a target, and compare the frame count with the expected duration.
 */
using Ridgehaul.Engine.Input;

namespace Ridgehaul.Engine.Tests.Input;

public sealed class SteeringTests
{
    /// <summary>
    /// Runs a frame before testing the condition, so the result is at least 1 even if the condition
    /// already held. Throws after 600 frames, so a value that stalls fails the test and does not
    /// hang it.
    /// </summary>
    private static int FramesUntil(InputDriver input, Func<bool> condition, Action<InputState>? each = null)
    {
        for (int i = 1; i <= 600; i++)
        {
            input.Frame(each);
            if (condition()) return i;
        }
        throw new TimeoutException("Steering never got there");
    }

    [Fact]
    public void SteerKey_TurnsInOverAQuarterSecond_AndSpringsBackFaster()
    {
        using var input = new InputDriver();
        input.Hold(Key.D);
        Assert.InRange(input.Actions.Steer, 0.05f, 0.1f);
        input.Frames(6);
        Assert.InRange(input.Actions.Steer, 0.45f, 0.49f);

        // The 7 is the frame run by Hold plus the six after it; at 1/15 per frame Steer stands at
        // 7/15, about 0.467, by then.
        int toFullLock = 7 + FramesUntil(input, () => input.Actions.Steer >= 1f);
        Assert.Equal(15, toFullLock); // 0.25 s at 60 frames per second

        input.Release(Key.D);
        int back = 1 + FramesUntil(input, () => input.Actions.Steer == 0f);
        Assert.Equal(6, back); // 0.1 s
    }

    [Fact]
    public void SteerKey_ReversingFromFullLock_SpringsBackToTheCentreBeforeTurningIn()
    {
        using var input = new InputDriver();
        input.Frames(20, s => s.SetKey(Key.A, true));
        Assert.Equal(-1f, input.Actions.Steer);

        input.Frame(s =>
        {
            s.SetKey(Key.A, false);
            s.SetKey(Key.Right, true);
        });
        // The added 1 is the frame that swapped the keys.
        int acrossCentre = 1 + FramesUntil(input, () => input.Actions.Steer > 0f);
        int fullRight = acrossCentre + FramesUntil(input, () => input.Actions.Steer >= 1f);
        // Six frames (0.1 s) back to the centre, then fifteen (0.25 s) out to the other lock.
        Assert.Equal(7, acrossCentre);
        Assert.Equal(6 + 15, fullRight);
    }

    [Theory]
    [InlineData(1.0f, 15)]
    [InlineData(0.5f, 30)]
    [InlineData(0.25f, 60)]
    public void SteerSpeedFactor_SlowsTheKeysTurningIn(float factor, int framesToFullLock)
    {
        using var input = new InputDriver();
        input.Actions.SteerSpeedFactor = factor;
        Assert.Equal(framesToFullLock, FramesUntil(input, () => input.Actions.Steer >= 1f, s => s.SetKey(Key.D, true)));
    }

    [Fact]
    public void SteerSpeedFactor_LeavesTheStickAsItIs()
    {
        using var input = new InputDriver(gamepad: true);
        input.Actions.SteerSpeedFactor = 0.2f;
        input.Frame(s => s.SetGamepadAxis(GamepadAxis.LeftX, 1f));
        Assert.Equal(1f, input.Actions.Steer);
    }

    [Fact]
    public void OppositeSteerKeysHeldTogether_CancelOut()
    {
        using var input = new InputDriver();
        input.Frames(20, s =>
        {
            s.SetKey(Key.A, true);
            s.SetKey(Key.D, true);
        });
        Assert.Equal(0f, input.Actions.Steer);
    }
}
