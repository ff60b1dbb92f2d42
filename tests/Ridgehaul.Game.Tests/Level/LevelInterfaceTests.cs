/*
 * Tests PlayUI in a loaded level: the countdown, the hint, the driving buttons with their icons,
 * and the cargo panel. Each test gets its own LevelRig, calls the click handlers directly and then
 * compares what the interface shows with the state of the truck. Time passes only when the rig's
 * game is stepped, so timers are checked by stepping to just before or just after they are due.
 * Time.TimeScale and the steering mode are static, so they are not tied to one rig.
 */
using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Game.Hud;
using Ridgehaul.Game.Level;
using Ridgehaul.Game.Sound;
using Ridgehaul.Vehicles;
using Ridgehaul.World;

namespace Ridgehaul.Game.Tests.Level;

/// <summary>The level interface's countdown and driving buttons.</summary>
public sealed class LevelInterfaceTests : IDisposable
{
    private readonly LevelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Read through the rig on each use and not stored, because loading a level again or creating a
    /// second rig changes which interface is current.
    /// </summary>
    private static PlayUI Ui => LevelRig.Ui;

    /// <summary>
    /// The total is split into whole minutes and the rest: 219 gives 3 and 39. Two digits are a
    /// minimum, so 6000 seconds show as 100 minutes and do not wrap into hours.
    /// </summary>
    [Theory]
    [InlineData(219, "03:39")]
    [InlineData(60, "01:00")]
    [InlineData(59, "00:59")]
    [InlineData(0, "00:00")]
    [InlineData(6000, "100:00")]
    public void Countdown_ShowsMinutesAndSeconds_WithTwoDigitsEach(int seconds, string shown) =>
        Assert.Equal(shown, PlayUI.FormatTime(seconds / 60, seconds % 60));

    [Fact]
    public void Countdown_ReachingZero_EndsTheLevelAsTimeUp_AndStopsTheGame()
    {
        // No time is shown until the first second has passed. The extra hundredth in the next step
        // carries it safely over that tick.
        Assert.Equal("--:--", Ui.TimeLeft.Value);
        _rig.G.StepSeconds(1.01);
        Assert.Equal("03:39", Ui.TimeLeft.Value);
        // With the time scale at zero, five stepped seconds must take nothing off the countdown.
        Time.TimeScale = 0f;
        _rig.G.StepSeconds(5);
        Assert.Equal("03:39", Ui.TimeLeft.Value);
        Time.TimeScale = 1f;

        // The limit is 230 seconds at 60 frames each, which leaves 11 seconds to spare over the
        // 219 still on the clock.
        _rig.G.StepUntil(() => Ui.EndCause is not null, maxFrames: 60 * 230);
        Assert.Equal("00:00", Ui.TimeLeft.Value);
        Assert.Equal(LevelEndCause.TimeUp, Ui.EndCause);
        Assert.True(Ui.TimesUpPanel.ActiveSelf);
        Assert.False(Ui.PlayPanel.ActiveSelf);
        Assert.False(Ui.MobileDragPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(LevelRig.Gm.IsGameEnded);
        Assert.True(SoundManager.instance!.gameSound!.Mixer.GetFloat(SoundManager.SfxParameter, out float sfx));
        Assert.Equal(SoundManager.SilenceDb, sfx);
        Assert.Contains("Level hill 1 time is up", _rig.G.LogSink.Messages);
        Assert.True(Ui.AdPanel.ActiveSelf);
        // The time scale is already 0 here, so the ad panel's two seconds have to run on unscaled
        // time or it would never close.
        _rig.G.StepSeconds(2.05);
        Assert.False(Ui.AdPanel.ActiveSelf);
    }

    [Fact]
    public void Hint_ShowsOnlyInTheFirstLevel_UntilTheEngineFirstStarts()
    {
        Assert.True(Ui.Hand.ActiveSelf);
        Ui.OnStartEngineClick();
        Assert.False(Ui.Hand.ActiveSelf);
        // This second click stops the engine, and the hint must not come back with it.
        Ui.OnStartEngineClick();
        Assert.False(Ui.Hand.ActiveSelf);

        // The new rig loads level 2 and becomes the one LevelRig.Ui reads, so the next check looks
        // at the second level.
        using var second = new LevelRig(level: 2);
        Assert.False(LevelRig.Ui.Hand.ActiveSelf);
    }

    [Fact]
    public void EngineButton_StartsAndStops_WithItsImagesAndTheGearControl()
    {
        Ui.OnStartEngineClick();
        Assert.True(Ui.IsEngineRunningAsShown);
        Assert.True(Ui.EngineOn.ActiveSelf);
        Assert.False(Ui.EngineOff.ActiveSelf);
        Assert.True(Ui.Gear.ActiveSelf);
        // The interface switches at the click, but the engine is given two seconds to get running.
        // Stopping is checked below without a step, so it must take effect at once.
        _rig.G.StepSeconds(2);
        Assert.True(LevelRig.Truck.Vehicle.IsEngineRunning);

        Ui.OnStartEngineClick();
        Assert.False(Ui.EngineOn.ActiveSelf);
        Assert.True(Ui.EngineOff.ActiveSelf);
        Assert.False(Ui.Gear.ActiveSelf);
        Assert.False(LevelRig.Truck.Vehicle.IsEngineRunning);
    }

    [Fact]
    public void CameraButton_CyclesFollowDriverOnBodyTop_AndBackToFollow()
    {
        var truck = LevelRig.Truck;
        // The follow camera is switched on by hand so that the cycle starts from a known view.
        Ui.VehicleMainCamera.SetActive(true);
        var shown = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            Ui.ChangeCamera();
            shown.Add(Ui.CurrentCameraView.ToString());
            // Exactly one of the four cameras may be active after each click; two would both claim
            // the screen and none would leave it without a view.
            Assert.Single(new[] { Ui.VehicleMainCamera, truck.DriverCamera, truck.OnBodyCamera, truck.TopCamera }, c => c.ActiveSelf);
        }
        Assert.Equal(["Driver", "OnBody", "Top", "Follow"], shown);
        Assert.True(Ui.VehicleMainCamera.ActiveSelf);
    }

    [Fact]
    public void HeadlightsAndSteeringMode_SwitchWithTheirIcons()
    {
        Ui.OnHeadlightsButtonClick();
        Assert.True(LevelRig.Truck.Headlights.ActiveSelf);
        // The icons run opposite to the lights: with the headlights lit, HeadlightsOn is hidden
        // and HeadlightsOff is shown. Steer and Arrow below follow the same pattern.
        Assert.False(Ui.HeadlightsOn.ActiveSelf);
        Assert.True(Ui.HeadlightsOff.ActiveSelf);
        Ui.OnHeadlightsButtonClick();
        Assert.False(LevelRig.Truck.Headlights.ActiveSelf);
        Assert.True(Ui.HeadlightsOn.ActiveSelf);

        Assert.Equal(SteeringMode.SteeringWheel, DrivingHud.SteeringMode);
        Ui.SwitchBtweenArrowSteer();
        Assert.Equal(SteeringMode.ArrowButtons, DrivingHud.SteeringMode);
        Assert.True(Ui.Steer.ActiveSelf);
        Assert.False(Ui.Arrow.ActiveSelf);
        // The mode is static and would outlive the scene, so loading a level has to set it back to
        // the steering wheel.
        _rig.LoadLevel();
        Assert.Equal(SteeringMode.SteeringWheel, DrivingHud.SteeringMode);
    }

    [Fact]
    public void Indicators_SwitchTheTrucksModeAndTheGlows()
    {
        var vehicle = LevelRig.Truck.Vehicle;
        Ui.OnLeftIndicatorClick();
        Assert.Equal(IndicatorMode.Left, vehicle.Indicators);
        Assert.True(Ui.LefttIndiGlow.ActiveSelf);
        // Choosing the other side replaces the first directly, while a second click on the same
        // side switches the indicators off.
        Ui.OnRightIndicatorClick();
        Assert.Equal(IndicatorMode.Right, vehicle.Indicators);
        Assert.True(Ui.RightIndiGlow.ActiveSelf);
        Assert.False(Ui.LefttIndiGlow.ActiveSelf);
        Ui.OnRightIndicatorClick();
        Assert.Equal(IndicatorMode.Off, vehicle.Indicators);
        Assert.False(Ui.RightIndiGlow.ActiveSelf);

        Ui.OnLeftIndicatorClick();
        // The hazard lights take over from the left indicator and clear its glow. Switching them
        // off leads to Off, not back to Left.
        Ui.OnHazardClick();
        Assert.Equal(IndicatorMode.All, vehicle.Indicators);
        Assert.False(Ui.LefttIndiGlow.ActiveSelf);
        Assert.True(_rig.Scene.HazardGlow.ActiveSelf);
        Ui.OnHazardClick();
        Assert.Equal(IndicatorMode.Off, vehicle.Indicators);
        Assert.False(_rig.Scene.HazardGlow.ActiveSelf);
    }

    [Fact]
    public void CargoLoadingPanel_AsksForAnAd_AndHidesThreeSecondsLater_EvenWhilePaused()
    {
        // Ads may have been requested while the level loaded, so the test looks for an increase
        // and not a fixed count.
        int before = _rig.Ads.Network.FullScreenAds.Count;
        Ui.LoadingCargo();
        Time.TimeScale = 0f;
        Assert.True(Ui.LoadingCargoPanel.ActiveSelf);
        // The two steps, 2.9 s and then 0.2 s, fall either side of the three-second mark. The
        // panel must close although the time scale is zero, so its timer cannot depend on scaled
        // time.
        _rig.G.StepSeconds(2.9);
        Assert.True(Ui.LoadingCargoPanel.ActiveSelf);
        _rig.G.StepSeconds(0.2);
        Assert.False(Ui.LoadingCargoPanel.ActiveSelf);
        Assert.True(_rig.Ads.Network.FullScreenAds.Count > before);
    }
}
