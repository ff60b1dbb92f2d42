/*
 * Plays the driving interface through pointer and keys and checks that the truck's inputs and the
 * parts on screen agree. The fixture turns presses, drags and held keys into engine frames; the
 * tests then read the truck's steering, pedals, drive mode and indicators beside the matching
 * control. Hold and LetGo only record a key, so a frame has to follow before anything changes,
 * while Press, MoveTo, Release and Click run their own. Event handlers collect what the interface
 * raises, so repeated or missing events show up too.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;
using Ridgehaul.Vehicles;

namespace Ridgehaul.World.Tests.Hud;

public class DrivingHudTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no truck or interface is
    /// shared. Disposing the fixture also puts the static steering mode back to the wheel.
    /// </summary>
    private readonly HudFixture _play = new();

    public void Dispose() => _play.Dispose();

    private SteeringWheel Wheel => _play.Hud.Wheel!;

    /// <summary>Takes the wheel at twelve o'clock and drags round its rim by <paramref name="degrees"/> (clockwise positive), 10° a frame.</summary>
    private void TurnWheel(float degrees, bool release = true)
    {
        var rect = Wheel.GetRectTransform().GetScreenRect();
        var centre = rect.Center;
        // Half the width would be the wheel's outer edge; 0.4 keeps the pointer just inside it.
        float radius = rect.Width * 0.4f;
        // Screen y grows downwards, so the negated cosine puts 0° at the top, and 90° comes out to
        // the right of the centre.
        Vector2 At(float a) => centre + new Vector2(MathF.Sin(a * MathUtil.Deg2Rad), -MathF.Cos(a * MathUtil.Deg2Rad)) * radius;
        _play.Press(At(0f));
        // The drag must go in small steps: 720° ends at the point where it began, so a single jump
        // would show no turn at all. A turn of 225° gives 23 steps of just under 10°.
        int steps = (int)MathF.Ceiling(MathF.Abs(degrees) / 10f);
        for (int i = 1; i <= steps; i++) _play.MoveTo(At(degrees * i / steps));
        if (release) _play.Release();
    }

    /// <summary>
    /// Full lock is 450°, so 90° steers 90 / 450 = 0.2. Drags of 720° and -900° go past the lock
    /// and are held at 1 and -1.
    /// </summary>
    [Theory]
    [InlineData(90f, 0.2f)]
    [InlineData(225f, 0.5f)]
    [InlineData(-180f, -0.4f)]
    [InlineData(720f, 1f)]
    [InlineData(-900f, -1f)]
    public void DraggingTheWheel_SteersByItsTurn_UpToOneAndAQuarterTurns(float degrees, float steer)
    {
        TurnWheel(degrees, release: false);

        Assert.Equal(steer, _play.Truck.SteerInput, 2);
        // Computed from the limited steering value, so after a 720° drag the wheel must stand at
        // 450°.
        Assert.Equal(steer * 450f, Wheel.Degrees, 0);
    }

    [Fact]
    public void LettingGoOfTheWheel_SpinsItBackToTheCentre()
    {
        TurnWheel(360f);
        Assert.True(_play.Truck.SteerInput > 0.5f, "still turned the moment it is let go");

        // The checks after this ask for exactly zero, so the wheel has to arrive at the centre
        // within 40 frames and not merely come close.
        _play.Frames(40);
        Assert.Equal(0f, Wheel.Degrees);
        Assert.Equal(0f, _play.Truck.SteerInput);
    }

    [Fact]
    public void SteeringKeys_TurnTheWheelOnScreen_AsTheySteer()
    {
        _play.Hold(Key.D);
        _play.Frames(30);
        Assert.Equal(1f, _play.Truck.SteerInput, 3);
        Assert.Equal(450f, Wheel.Degrees, 0);

        _play.LetGo(Key.D);
        _play.Frames(30);
        Assert.Equal(0f, Wheel.Degrees, 0);
    }

    /// <summary>
    /// The truck starts in Drive, so clicking Drive changes nothing and must raise no event.
    /// </summary>
    [Theory]
    [InlineData(DriveMode.Reverse, new[] { DriveMode.Reverse })]
    [InlineData(DriveMode.Neutral, new[] { DriveMode.Neutral })]
    [InlineData(DriveMode.Drive, new DriveMode[0])]
    public void GearControl_SetsTheTrucksDriveMode_AndRaisesGearChangedOncePerMove(DriveMode clicked, DriveMode[] raised)
    {
        var seen = new List<DriveMode>();
        _play.Hud.GearChanged += seen.Add;

        _play.Click(_play.Hud.Gear!.ButtonFor(clicked)!);

        Assert.Equal(clicked, _play.Truck.DriveMode);
        Assert.Equal(clicked, _play.Hud.Gear.Mode);
        Assert.Equal(raised, seen);
    }

    [Fact]
    public void GearKeys_MoveTheSameControl_OnePositionAPress()
    {
        var seen = new List<DriveMode>();
        _play.Hud.GearChanged += seen.Add;
        // From Drive, the first two presses go to Neutral and Reverse. The third is already at the
        // end and raises nothing, and the last moves back up to Neutral, which makes three events
        // from four presses.
        foreach (var key in new[] { Key.LeftControl, Key.LeftControl, Key.LeftControl, Key.LeftShift })
        {
            _play.Hold(key);
            // One frame with the key down and one with it up make the next round count as a new
            // press.
            _play.Frame();
            _play.LetGo(key);
            _play.Frame();
        }
        Assert.Equal(new[] { DriveMode.Neutral, DriveMode.Reverse, DriveMode.Neutral }, seen);
        Assert.Equal(DriveMode.Neutral, _play.Truck.DriveMode);
    }

    [Fact]
    public void TheBrakeKeyHeldAtAStandstill_EngagesReverse_AndTheGearControlShowsIt()
    {
        _play.Truck.StartEngine();
        _play.Frames(60);
        // No gear key is touched in this test, so the change to Reverse can come only from holding
        // the brake key.
        _play.Hold(Key.S);
        _play.Frames(60);
        Assert.Equal(DriveMode.Reverse, _play.Truck.DriveMode);
        Assert.Equal(DriveMode.Reverse, _play.Hud.Gear!.Mode);
        Assert.True(_play.Truck.ForwardSpeed < 0f, "held on, the brake key backs the truck up");

        _play.LetGo(Key.S);
        // The throttle key likewise has to bring back Drive by itself. The 120 frames leave time
        // to stop rolling backwards and pull away forwards.
        _play.Hold(Key.W);
        _play.Frames(120);
        Assert.Equal(DriveMode.Drive, _play.Hud.Gear.Mode);
        Assert.True(_play.Truck.ForwardSpeed > 0f);
    }

    [Fact]
    public void Pedals_PressWhileHeld_AndTheKeysPressThemToo()
    {
        _play.Press(HudFixture.CentreOf(_play.Hud.Accelerator!));
        Assert.Equal(1f, _play.Truck.ThrottleInput);
        _play.Release();
        Assert.Equal(0f, _play.Truck.ThrottleInput);

        _play.Hold(Key.S);
        _play.Frame();
        Assert.Equal(1f, _play.Truck.BrakeInput);
        Assert.True(_play.Hud.BrakePedal!.LooksPressed, "the pedal on screen shows the key");
        // IsHeld stays false under a key press, while LooksPressed follows the key as well.
        Assert.False(_play.Hud.BrakePedal.IsHeld);
    }

    /// <summary>
    /// Pressing the button of the mode already on turns it off; any other press replaces the mode,
    /// so left goes from All to Left and not to Off.
    /// </summary>
    [Theory]
    [InlineData("left", IndicatorMode.Off, IndicatorMode.Left)]
    [InlineData("left", IndicatorMode.Left, IndicatorMode.Off)]
    [InlineData("left", IndicatorMode.All, IndicatorMode.Left)]
    [InlineData("right", IndicatorMode.Left, IndicatorMode.Right)]
    [InlineData("right", IndicatorMode.Right, IndicatorMode.Off)]
    [InlineData("hazards", IndicatorMode.Right, IndicatorMode.All)]
    [InlineData("hazards", IndicatorMode.All, IndicatorMode.Off)]
    public void DashboardButtons_SetTheIndicatorMode_AndSayWhatItBecame(string button, IndicatorMode before, IndicatorMode after)
    {
        var hud = _play.Hud;
        // Set on the truck and not by clicking, so the button has to work from the truck's present
        // mode.
        _play.Truck.Indicators = before;
        var seen = new List<(string, IndicatorMode)>();
        hud.LeftIndicatorClicked += m => seen.Add(("left", m));
        hud.RightIndicatorClicked += m => seen.Add(("right", m));
        hud.HazardsClicked += m => seen.Add(("hazards", m));

        _play.Click(button switch { "left" => hud.LeftIndicatorButton!, "right" => hud.RightIndicatorButton!, _ => hud.HazardButton! });

        Assert.Equal(after, _play.Truck.Indicators);
        // All three events feed one list, so this also shows that the other two buttons' events
        // stayed silent.
        Assert.Equal(new[] { (button, after) }, seen);
    }

    [Fact]
    public void ArrowMode_ShowsTheArrowsInsteadOfTheWheel_AndHoldingOneSteersThatWay()
    {
        // The setting is static and changed while the interface is running; the frame after it
        // lets the interface swap its controls.
        DrivingHud.SteeringMode = SteeringMode.ArrowButtons;
        _play.Frame();
        Assert.False(Wheel.GameObject.ActiveSelf);
        Assert.True(_play.Hud.RightArrow!.GameObject.ActiveSelf);

        _play.Press(HudFixture.CentreOf(_play.Hud.LeftArrow!));
        _play.Frames(20);
        Assert.Equal(-1f, _play.Truck.SteerInput, 3);
        _play.Release();
        _play.Frames(10);
        Assert.Equal(0f, _play.Truck.SteerInput, 3);
    }

    [Fact]
    public void TheHudsCanvas_LeavesTheArrowKeysToTheSteering()
    {
        Assert.False(_play.Hud.Canvas.AllowNavigation);
        _play.Hold(Key.Left);
        _play.Frames(20);
        Assert.Equal(-1f, _play.Truck.SteerInput, 3);
        // A focused element would mean the arrow key had also moved through the interface, so
        // steering alone is not enough to pass.
        Assert.Null(_play.Runtime.Ui.Focused);
    }
}
