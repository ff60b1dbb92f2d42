using Ridgehaul.Engine.Input;
using Ridgehaul.Game.Autopilot;

namespace Ridgehaul.Game.Tests.Autopilot;

/// <summary>
/// With the autopilot installed for a whole run, the menus between levels are still the player's: it
/// writes no key and no stick outside a level.
/// </summary>
public sealed class AutopilotOutsideLevelTests
{
    [Fact]
    public void OutsideALevel_ThePlayersKeysAndStickAreLeftAlone()
    {
        using var g = new GameFixture();
        g.Runtime.AddSystem(new LevelAutopilot(g.Runtime));
        g.Boot("Menu", _ => { });

        g.Step(3, input =>
        {
            input.SetKey(Key.Escape, true);
            input.SetKey(Key.W, true);
            input.SetGamepad(true);
            input.SetGamepadAxis(GamepadAxis.LeftX, -0.8f);
        });

        var state = g.Runtime.Input;
        Assert.True(state.IsKeyDown(Key.Escape));
        Assert.True(state.IsKeyDown(Key.W));
        Assert.Equal(-0.8f, state.GetGamepadAxis(GamepadAxis.LeftX));
    }
}
