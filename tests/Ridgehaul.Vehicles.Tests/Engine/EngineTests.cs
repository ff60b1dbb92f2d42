/*
 * Checks the engine's states, from off through cranking to idling and killed, together with the
 * sounds that go with them. The constructor gives the truck clips with known names, and the tests
 * count or find those names in the audio backend to learn what was played. Most tests use the
 * shared flat world. The last one loads a scene in a world of its own, because it depends on when
 * Start runs.
 */
using System.Numerics;
using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles.Tests.Engine;

public sealed class EngineTests : IDisposable
{
    private readonly VehicleWorld _world = new();
    private readonly VehicleController _truck;

    public EngineTests()
    {
        VehicleWorld.FlatGround();
        _truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck2, new Vector3(0f, 0f, -1000f));
        // The names matter: the tests look sounds up in the backend by these strings.
        _truck.EngineLoopClip = Clip("EngineLoop", 1f);
        _truck.StarterClip = Clip("Starter", 0.8f);
        _truck.AirBrakeClip = Clip("AirBrake", 1f);
    }

    /// <summary>
    /// The cast throws if the test world runs on any other backend, as the counts exist only on
    /// this type.
    /// </summary>
    private NullAudioBackend Audio => (NullAudioBackend)_world.Runtime.Audio.Backend;

    /// <summary>
    /// Makes a clip of zero samples, 8000 for each second, so the 0.8 s starter has 6400.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(8000 * seconds)], 1, 8000);

    [Fact]
    public void EngineOff_GivesNoDrive_WhateverThePedal()
    {
        _world.StepSeconds(1);
        _truck.ThrottleInput = 1f;

        // Full throttle for five seconds gives an engine that wrongly drives ample time to show.
        _world.StepSeconds(5);

        Assert.False(_truck.IsEngineRunning);
        Assert.Equal(0f, _truck.EngineRpm);
        Assert.InRange(MathF.Abs(_truck.ForwardSpeed), 0f, 0.01f);
    }

    [Fact]
    public void StartEngine_CranksWithTheStarter_ThenIdles()
    {
        int started = 0;
        _truck.EngineStarted += _ => started++;

        _truck.StartEngine();
        // The second call comes while the starter is turning and must change nothing: one starter
        // sound and, later, one EngineStarted event.
        _truck.StartEngine();
        Assert.True(_truck.IsStarting);
        Assert.Equal(1, Audio.CountStarted("Starter"));

        double cranking = _world.StepUntil(() => _truck.IsEngineRunning, 3);
        _world.Step();

        // The tolerance of 0.05 s is three steps at 60 a second.
        Assert.Equal(VehiclePresets.Truck2.Engine.StartSeconds, cranking, 0.05);
        Assert.False(_truck.IsStarting);
        Assert.Equal(VehiclePresets.Truck2.Engine.IdleRpm, _truck.EngineRpm, 1f);
        Assert.Equal(1, started);
        Assert.Equal(1, Audio.CountActive("EngineLoop"));
    }

    [Fact]
    public void KillEngine_StopsAtOnce_AndTheTruckRollsOutUndriven()
    {
        TestDrive.StartEngine(_world, _truck);
        TestDrive.Accelerate(_world, _truck, 40f);
        int stopped = 0;
        _truck.EngineStopped += _ => stopped++;

        _truck.KillEngine();

        // No step has run since KillEngine, so the state, the event and the end of the loop all
        // have to happen within the call.
        Assert.False(_truck.IsEngineRunning);
        Assert.Equal(0f, _truck.EngineRpm);
        Assert.Equal(1, stopped);
        Assert.Equal(0, Audio.CountActive("EngineLoop"));
        float speed = _truck.ForwardSpeed;
        for (int i = 0; i < 120; i++)
        {
            _world.Step();
            // Compared with the step before, not with the starting speed, so even a short push
            // part of the way through is caught. The 1e-3 absorbs rounding.
            Assert.True(_truck.ForwardSpeed <= speed + 1e-3f, "no drive after the kill");
            speed = _truck.ForwardSpeed;
        }
        Assert.Equal(0f, _truck.EngineRpm);
    }

    [Fact]
    public void EngineLoopPitch_RisesWithRpm()
    {
        TestDrive.StartEngine(_world, _truck);
        _world.Step();
        float idlePitch = _truck.EngineSource!.Pitch;
        float idleRpm = _truck.EngineRpm;

        TestDrive.Accelerate(_world, _truck, 12f);
        _world.Step();

        Assert.True(_truck.EngineRpm > idleRpm + 800f);
        Assert.True(_truck.EngineSource.Pitch > idlePitch + 0.5f, $"pitch {idlePitch} at idle, {_truck.EngineSource.Pitch} at {_truck.EngineRpm:0} rpm");
        // The backend's voice must follow too, since a pitch changed only on the source would not
        // be heard.
        Assert.Equal(_truck.EngineSource.Pitch, Audio.FindActive("EngineLoop")!.Pitch, 0.001f);
    }

    [Fact]
    public void AirBrake_HissesWhenTheBrakeIsLetUpAtAStop_NotWhileRolling()
    {
        TestDrive.StartEngine(_world, _truck);
        TestDrive.Accelerate(_world, _truck, 30f);
        _truck.ThrottleInput = 0f;
        _truck.BrakeInput = 1f;
        // Ten steps of braking cannot stop a truck from 30 km/h, so the pedal is let up while it
        // still rolls.
        _world.Step(10);
        _truck.BrakeInput = 0f;
        _world.Step(2);
        Assert.Equal(0, Audio.CountStarted("AirBrake"));

        _truck.BrakeInput = 1f;
        _world.StepUntil(() => _truck.SpeedKmh < 0.5f, 10);
        _world.StepSeconds(0.5);
        _truck.BrakeInput = 0f;
        _world.Step(2);

        // The count covers the whole test, so 1 means that only the release at a standstill
        // hissed.
        Assert.Equal(1, Audio.CountStarted("AirBrake"));
    }

    [Fact]
    public void AudioSources_AreChildrenOfAllAudioSources_ThatExistsByStart()
    {
        using var world = new VehicleWorld();
        StartProbe? probe = null;
        world.Runtime.Scenes.Register("Level", _ =>
        {
            // This scene has no ground, so placement is turned off.
            var truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck1, Vector3.Zero, placeOnGround: false);
            probe = truck.GameObject.AddComponent<StartProbe>();
        });
        world.Runtime.Scenes.Load("Level");
        // Stepping lets the probe's Start run; until then Holder is null.
        world.Step(2);

        // Holder stays null if the audio holder is made later than Start, which is what this
        // guards against.
        Assert.NotNull(probe!.Holder);
        Assert.Equal(VehicleController.AudioHolderName, probe.Holder!.GameObject.Name);
        Assert.Equal(4, probe.Holder.ChildCount);
        Assert.All(probe.Holder.Children, c => Assert.NotNull(c.GameObject.GetComponent<AudioSource>()));
    }

    /// <summary>Looks the holder up in its first-frame callback, as the game's truck component does.</summary>
    private sealed class StartProbe : Component
    {
        public Transform? Holder { get; private set; }

        /// <summary>
        /// Looks the holder up once and keeps the result, so a holder created afterwards is not
        /// picked up.
        /// </summary>
        protected override void Start() => Holder = Transform.Find(VehicleController.AudioHolderName);
    }

    public void Dispose() => _world.Dispose();
}
