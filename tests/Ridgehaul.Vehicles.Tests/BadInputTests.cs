/*
 * Feeds broken settings, missing parts and absurd inputs to the vehicle code and checks that it
 * reports them and carries on. Each test builds its vehicle on the flat ground laid by the
 * constructor, steps the world and then looks at the state. Where a message is expected, a
 * LogCapture opened before the faulty call collects it.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.TestSupport;

namespace Ridgehaul.Vehicles.Tests;

public sealed class BadInputTests : IDisposable
{
    private readonly VehicleWorld _world = new();

    public BadInputTests() => VehicleWorld.FlatGround();

    /// <summary>
    /// Each row spoils one part of the valid Truck2 preset, so a failing row points at one rule.
    /// The string also becomes the truck's object name.
    /// </summary>
    public static TheoryData<string, VehicleSettings> Broken => new()
    {
        { "no axles", VehiclePresets.Truck2 with { Axles = [] } },
        { "negative mass", VehiclePresets.Truck2 with { Mass = -5f } },
        { "springs softer than their travel", VehiclePresets.Truck2 with { Suspension = new SuspensionSettings { Frequency = 0.5f, Travel = 0.3f } } },
        { "no gears", VehiclePresets.Truck2 with { Gearbox = new GearboxSettings { Ratios = [] } } },
        { "no torque curve", VehiclePresets.Truck2 with { Engine = new EngineSettings { TorqueCurve = [] } } },
        { "nothing steers", VehiclePresets.Truck2 with { Axles = [.. VehiclePresets.Truck2.Axles.Select(a => a with { Steers = false })] } },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenSettings_AreLoggedOnce_AndTheTruckDrivesAsTheFirstPreset(string what, VehicleSettings settings)
    {
        using var log = new LogCapture();

        var truck = VehicleBuilder.BuildTruck(settings, new Vector3(0f, 0f, -500f), name: what);
        TestDrive.StartEngine(_world, truck);
        TestDrive.Accelerate(_world, truck, 20f, maxSeconds: 20);

        Assert.Single(log.Errors);
        // The copies keep Truck2's Name, so the error must name the rejected settings, not the
        // Truck1 preset used instead.
        Assert.Contains(settings.Name, log.Errors[0]);
        Assert.Same(VehiclePresets.Truck1, truck.Settings);
    }

    [Fact]
    public void ControllerWithoutARigidbody_SaysSoOnce_AndDoesNothing()
    {
        using var log = new LogCapture();
        var go = new GameObject("NotATruck");
        var controller = go.AddComponent<VehicleController>();
        controller.Settings = VehiclePresets.Truck1;

        controller.StartEngine();
        controller.ThrottleInput = 1f;
        // Running a full second shows that the error is not repeated on each frame.
        _world.StepSeconds(1);

        Assert.Single(log.Errors);
        Assert.False(controller.IsEngineRunning);
        Assert.Empty(controller.Wheels);
    }

    [Fact]
    public void NonFiniteInputs_ReadAsNone()
    {
        var truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck1, Vector3.Zero);

        truck.ThrottleInput = float.NaN;
        truck.SteerInput = float.PositiveInfinity;
        // Finite but out of range, so it is clamped to 1, whereas NaN and infinity become 0.
        truck.BrakeInput = 7f;
        _world.StepSeconds(1);

        Assert.Equal(0f, truck.ThrottleInput);
        Assert.Equal(0f, truck.SteerInput);
        Assert.Equal(1f, truck.BrakeInput);
        // A NaN that reached the physics would spread into the body's position.
        Assert.True(float.IsFinite(truck.Rigidbody!.Position.Y));
    }

    [Fact]
    public void CouplingWithoutATruck_IsRefusedWithAWarning()
    {
        using var log = new LogCapture();
        var trailer = VehicleBuilder.BuildTrailer(VehiclePresets.FlatbedTrailer, Vector3.Zero);

        // The null! only quiets the compiler; the refusal has to happen at run time.
        trailer.Couple(null!, Vector3.Zero, Vector3.Zero);
        _world.StepSeconds(1);

        Assert.Single(log.Warnings);
        Assert.False(trailer.IsCoupled || trailer.Enabled);
    }

    public void Dispose() => _world.Dispose();
}
