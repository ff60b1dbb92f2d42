/*
 * Sets a truck's indicator, brake, gear and headlight properties and checks which lamp objects
 * become active. The constructor's world and truck serve the whole test; CountFlashes steps that
 * world and counts dark-to-lit changes per side, while the other tests read the lamps directly.
 * The engine is never started, so the lamps have to work without it.
 */
using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles.Tests;

public sealed class LampTests : IDisposable
{
    private readonly VehicleWorld _world = new();
    private readonly VehicleController _truck;

    public LampTests()
    {
        VehicleWorld.FlatGround();
        _truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck1, Vector3.Zero);
    }

    /// <summary>How many times each side's lamps came on over <paramref name="seconds"/>.</summary>
    private (int Left, int Right) CountFlashes(double seconds)
    {
        int left = 0, right = 0;
        bool wasLeft = false, wasRight = false;
        // Rounding keeps a quotient just under a whole number from losing a frame: 3.9 s at 60
        // frames a second is 234.
        int frames = (int)Math.Round(seconds / VehicleWorld.Frame);
        for (int i = 0; i < frames; i++)
        {
            _world.Step();
            // A side counts as lit only when all its lamps are; All is also true for an empty
            // list, which would show up as one flash in Off mode.
            bool l = _truck.LeftIndicatorLamps.All(g => g.ActiveSelf), r = _truck.RightIndicatorLamps.All(g => g.ActiveSelf);
            if (l && !wasLeft) left++;
            if (r && !wasRight) right++;
            wasLeft = l;
            wasRight = r;
        }
        return (left, right);
    }

    [Theory]
    [InlineData(IndicatorMode.Off, 0, 0)]
    [InlineData(IndicatorMode.Left, 6, 0)]
    [InlineData(IndicatorMode.Right, 0, 6)]
    [InlineData(IndicatorMode.All, 6, 6)]
    public void Indicators_BlinkAtOneAndAHalfHertz_OnTheirSide(IndicatorMode mode, int left, int right)
    {
        _truck.Indicators = mode;

        // At 1.5 Hz flashes start at 0, 0.67, 1.33, 2, 2.67 and 3.33 s, which makes six; the
        // seventh would start at 4 s, just past the end.
        Assert.Equal((left, right), CountFlashes(seconds: 3.9));
    }

    [Fact]
    public void SwitchingIndicatorsOff_PutsTheLampsOutAtOnce()
    {
        _truck.Indicators = IndicatorMode.All;
        Assert.True(_truck.IndicatorLampLit);

        _truck.Indicators = IndicatorMode.Off;

        // No step is run after the switch, so the setter itself has to put the lamps out.
        Assert.All(_truck.LeftIndicatorLamps.Concat(_truck.RightIndicatorLamps), g => Assert.False(g.ActiveSelf));
    }

    [Fact]
    public void BrakeAndReverseLamps_FollowThePedalAndTheGear_HeadlightsTheGame()
    {
        _world.Step();
        Assert.False(_truck.BrakeLights!.ActiveSelf || _truck.ReverseLights!.ActiveSelf || _truck.HeadlightsOn);

        _truck.BrakeInput = 1f;
        _truck.DriveMode = DriveMode.Reverse;
        _truck.HeadlightsOn = true;
        _world.Step(2);

        Assert.True(_truck.BrakeLights.ActiveSelf);
        Assert.True(_truck.ReverseLights!.ActiveSelf);
        Assert.True(_truck.Headlights!.ActiveSelf);
    }

    public void Dispose() => _world.Dispose();
}
