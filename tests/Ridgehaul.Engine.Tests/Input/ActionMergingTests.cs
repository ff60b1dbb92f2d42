using System.Numerics;
using Ridgehaul.Engine.Input;

namespace Ridgehaul.Engine.Tests.Input;

public sealed class ActionMergingTests
{
    [Theory]
    [InlineData(0.10f, false, 0f)]      // inside the dead zone: a worn stick does not steer
    [InlineData(0.575f, false, 0.5f)]   // the rest of the travel is stretched to the full range
    [InlineData(-1f, false, -1f)]
    [InlineData(-0.6f, true, 1f)]       // keys at full lock are further out than a half stick
    public void Steer_TakesWhicheverOfStickAndKeysIsFurtherOut(float stick, bool holdRightKey, float expected)
    {
        using var input = new InputDriver(gamepad: true);
        input.Frames(20, s =>
        {
            s.SetGamepadAxis(GamepadAxis.LeftX, stick);
            s.SetKey(Key.D, holdRightKey);
        });
        Assert.Equal(expected, input.Actions.Steer, 3);
    }

    [Theory]
    [InlineData(true, 0.3f, true, 1f)]
    [InlineData(false, 0.335f, true, 0.3f)]
    [InlineData(false, 0.525f, true, 0.5f)]
    [InlineData(false, 1f, false, 0f)]   // axes of a pad that is not connected are ignored
    [InlineData(false, 0.04f, true, 0f)] // a trigger resting slightly off zero
    public void Throttle_IsTheLargerOfKeyAndTrigger(bool holdW, float trigger, bool padConnected, float expected)
    {
        using var input = new InputDriver(gamepad: padConnected);
        input.Frame(s =>
        {
            s.SetKey(Key.W, holdW);
            s.SetGamepadAxis(GamepadAxis.RightTrigger, trigger);
        });
        Assert.Equal(expected, input.Actions.Throttle, 3);
        Assert.Equal(0f, input.Actions.Brake);
    }

    [Fact]
    public void Walk_KeysAreNormalised_AndTheStickPointsForwardWhenPushedUp()
    {
        using var input = new InputDriver(gamepad: true);
        input.Frame(s =>
        {
            s.SetKey(Key.W, true);
            s.SetKey(Key.D, true);
        });
        Assert.Equal(1f, input.Actions.Walk.Length(), 3);
        Assert.True(input.Actions.Walk.X > 0 && input.Actions.Walk.Y > 0);

        input.Frame(s =>
        {
            s.SetKey(Key.W, false);
            s.SetKey(Key.D, false);
            s.SetGamepadAxis(GamepadAxis.LeftY, -1f);
        });
        Assert.Equal(new Vector2(0, 1), input.Actions.Walk);
        Assert.Equal(1f, input.Actions.GetAxis("Vertical"));
    }
}
