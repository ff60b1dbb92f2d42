/*
 * Checks that keyboard and gamepad state written into the runtime's input reaches the truck's
 * pedals, wheel, handbrake and drive mode through a VehicleInput component added to the truck. The
 * constructor builds ground, truck and component in one VehicleWorld; a test then writes to Raw,
 * steps the world and reads the controller. A write only counts for the next frame, so a step has
 * to come between it and the assertion.
 */
using System.Numerics;
using Ridgehaul.Engine.Input;

namespace Ridgehaul.Vehicles.Tests.Input;

public sealed class VehicleInputTests : IDisposable
{
    private readonly VehicleWorld _world = new();
    private readonly VehicleController _truck;
    private readonly VehicleInput _input;

    public VehicleInputTests()
    {
        VehicleWorld.FlatGround();
        _truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck2, new Vector3(0f, 0f, -1000f));
        _input = _truck.GameObject.AddComponent<VehicleInput>();
        _world.Step();
    }

    private InputState Raw => _world.Runtime.Input;

    [Fact]
    public void KeyboardAndGamepad_DriveTheSamePedals()
    {
        Raw.SetKey(Key.W, true);
        _world.Step();
        Assert.Equal(1f, _truck.ThrottleInput);
        // W is let go before the pad is used, so the second full throttle can only come from the
        // trigger.
        Raw.SetKey(Key.W, false);

        Raw.SetGamepad(true);
        Raw.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        Raw.SetGamepadAxis(GamepadAxis.LeftTrigger, 1f);
        Raw.SetGamepadAxis(GamepadAxis.LeftX, -1f);
        Raw.SetGamepadButton(GamepadButton.East, true);
        _world.Step();

        Assert.Equal(1f, _truck.ThrottleInput);
        Assert.Equal(1f, _truck.BrakeInput);
        Assert.Equal(-1f, _truck.SteerInput);
        Assert.True(_truck.HandbrakeInput);
    }

    [Fact]
    public void GearButtons_StepThroughDriveNeutralReverse()
    {
        var modes = new List<DriveMode>();
        void Tap(Key key)
        {
            Raw.TapKey(key);
            _world.Step(2);
            modes.Add(_truck.DriveMode);
        }

        Tap(Key.LeftControl);
        Tap(Key.LeftControl);
        Tap(Key.LeftControl);
        Tap(Key.LeftShift);
        Tap(Key.LeftShift);

        // From Drive, the third Control tap finds nothing below Reverse and stays there; two Shift
        // taps then climb back to Drive.
        Assert.Equal([DriveMode.Neutral, DriveMode.Reverse, DriveMode.Reverse, DriveMode.Neutral, DriveMode.Drive], modes);
    }

    [Fact]
    public void SteeringKeys_TurnSlowerAtSpeed()
    {
        Assert.Equal(1f, _world.Runtime.Actions.SteerSpeedFactor);
        TestDrive.StartEngine(_world, _truck);
        Raw.SetKey(Key.W, true);
        _world.StepUntil(() => _truck.SpeedKmh > 60f, 60);

        Assert.InRange(_world.Runtime.Actions.SteerSpeedFactor, 0.3f, 0.6f);
    }

    [Fact]
    public void Disabled_LetsGoOfThePedalsAndTheWheel()
    {
        Raw.SetKey(Key.W, true);
        Raw.SetKey(Key.D, true);
        _world.StepSeconds(0.5);
        Assert.True(_truck.SteerInput > 0.2f);

        // W and D are still held, so the zeros one frame later come from disabling the component,
        // not from released keys.
        _input.Enabled = false;
        _world.Step();

        Assert.Equal(0f, _truck.ThrottleInput);
        Assert.Equal(0f, _truck.SteerInput);
    }

    public void Dispose() => _world.Dispose();
}
