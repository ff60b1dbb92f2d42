/*
 * Covers two effects of the level: the splashes at wheels standing in water, and the thunder that
 * goes with the lightning. The splash tests run a real truck on a floor with a strip of water
 * under one side, and let the physics find which wheels are wet. The thunder tests count claps
 * against game time, then measure the loudness of the clip's samples.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Physics;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Game.Level;
using Ridgehaul.Game.Sound;
using Ridgehaul.Vehicles;

namespace Ridgehaul.Game.Tests.Level;

/// <summary>
/// Every test starts from the same settled scene, built in the constructor: a truck at the origin
/// with its left wheels in a ford and its right wheels on dry floor.
/// </summary>
public sealed class WheelSplashTests : IDisposable
{
    private readonly GameFixture _game = new();
    private VehicleController _truck = null!;
    private WheelEffects _effects = null!;
    private GameObject _water = null!;
    private WaterReports _reports = null!;

    public WheelSplashTests()
    {
        _game.Boot("Ford", _ =>
        {
            var floor = new GameObject("Floor");
            // The floor box is 1 thick and centred at -0.5, so its top is at height 0.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            _truck = VehicleBuilder.BuildTruck(VehiclePresets.Truck1, new Vector3(0f, 0.1f, 0f), 0f, name: "Truck1");
            _effects = _truck.GameObject.AddComponent<WheelEffects>();
            _reports = _truck.GameObject.AddComponent<WaterReports>();
            // Shallow water under the left wheels only, as a ford's edge is: it stays below the body.
            _water = new GameObject("Ford") { Tag = "Water", Layer = PhysicsSystem.WaterLayer };
            // With the size below, the water covers x from -3 to -1, y from -0.4 to 0.2 and z from
            // -15 to 15. It reaches 0.2 above the floor and stops short of the truck's centre
            // line.
            _water.Transform.Position = new Vector3(-2f, -0.1f, 0f);
            var box = _water.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 0.6f, 30f);
            box.IsTrigger = true;
        });
        // Gives the truck, which is placed 0.1 up, time to come to rest on its wheels and the
        // sensors time to report the water.
        _game.StepSeconds(1);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheSplash_ShowsAtTheWheelsInWater_AndOnlyThere()
    {
        var wheels = _truck.Wheels;
        var splashes = _effects.Splashes;
        // The loop below pairs splash i with wheel i, which needs equal counts and the same order
        // in both lists.
        Assert.Equal(wheels.Count, splashes.Count);
        for (int i = 0; i < wheels.Count; i++)
            Assert.True(splashes[i].TireWater.ActiveSelf == wheels[i].IsLeft, $"{wheels[i].Name}: splash {(wheels[i].IsLeft ? "missing in the water" : "on dry ground")}");
        Assert.True(splashes.First(s => s.TireWater.ActiveSelf).TireWater.GetComponent<ParticleEmitter>()!.Pool.Count > 0, "a shown splash throws drops");

        // Moves the water to z from 45 to 75, clear of the truck. The splashes must then go
        // without the truck having moved.
        _water.Transform.Position += new Vector3(0f, 0f, 60f);
        _game.StepSeconds(0.2);
        Assert.All(splashes, s => Assert.False(s.TireWater.ActiveSelf));
    }

    [Fact]
    public void TheWheelsSensors_NeitherPutTheTruckInTheWater_NorTouchTheWorld()
    {
        // The truck's own reports would end the level; its wheels in a ford must not send any.
        Assert.Equal(0, _reports.Count);
        // Resting on its wheels where it was put: the sensors push nothing.
        Assert.InRange(_truck.Transform.Position.X, -0.05f, 0.05f);
        Assert.True(_truck.Rigidbody!.Velocity.Length() < 0.1f);
        // And the wheels' own casts pass the sensors by: every wheel stands on the floor.
        Assert.All(_truck.Wheels, w => Assert.Equal("Floor", w.GroundCollider?.GameObject.Name));
    }

    [Fact]
    public void TheSensors_FollowTheirWheels_AsTheTruckMoves()
    {
        // Puts the truck down elsewhere in one jump; x = 40 is still well inside the floor, which
        // reaches 100 each way.
        _truck.Rigidbody!.Position = new Vector3(40f, 0.6f, 10f);
        _game.StepSeconds(0.3);
        var sensors = _effects.Splashes.Select(s => s.Transform.Position).ToArray();
        // These are the wheels' rest positions carried into world space, not where the suspension
        // holds them now, so the check allows 0.3 of difference.
        var wheels = _truck.Wheels.Select(w => _truck.Transform.TransformPoint(w.RestPosition)).ToArray();
        for (int i = 0; i < wheels.Length; i++) Assert.True(Vector3.Distance(wheels[i], sensors[i]) < 0.3f, $"sensor {i} at {sensors[i]}, its wheel at {wheels[i]}");
    }

    /// <summary>
    /// Sits on the truck's own object and counts both enter and stay reports from water, so a count
    /// of zero rules out either kind.
    /// </summary>
    private sealed class WaterReports : Component
    {
        public int Count { get; private set; }

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag("Water")) Count++;
        }

        protected override void OnTriggerStay(Collider other)
        {
            if (other.CompareTag("Water")) Count++;
        }
    }
}

public sealed class ThunderTests
{
    [Fact]
    public void Thunder_ClapsOnEachBrightFlash_AndHoldsInAPause()
    {
        using var rig = new LevelRig(level: 3);
        var light = rig.Scene.Light;
        var source = new GameObject("Thunder").AddComponent<AudioSource>();
        // Keeps the source silent until the Thunder component uses it.
        source.PlayOnAwake = false;
        var thunder = light.GameObject.AddComponent<Thunder>();
        thunder.Light = light;
        thunder.Source = source;
        thunder.Clip = SoundBank.Thunder;

        rig.G.StepSeconds(1.2);
        Assert.Equal(1, thunder.Claps);          // the 1.5 step; the flashes at 1 are only light
        Time.TimeScale = 0f;
        // Twenty seconds is longer than the 17 s cycle, so a clap that ignored the pause would
        // show up here.
        rig.G.StepSeconds(20);
        Assert.Equal(1, thunder.Claps);
        Time.TimeScale = 1f;
        // Game time is now 1.2 + 17 = 18.2 s, which holds the second clap, one cycle after the
        // first, but not a third.
        rig.G.StepSeconds(17);
        Assert.Equal(2, thunder.Claps);          // one a 17 s cycle
    }

    [Fact]
    public void TheThunderClip_IsALoudCrackThatRollsAway()
    {
        var clip = SoundBank.Thunder;
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 4.5f, 5.5f);
        var samples = clip.Samples.Span.ToArray();
        // Root mean square level between two times in seconds. Time times sample rate gives the
        // index directly only because the clip has one channel, as asserted above.
        float Rms(double from, double to)
        {
            int a = (int)(from * clip.SampleRate), b = (int)(to * clip.SampleRate);
            double sum = 0;
            for (int i = a; i < b; i++) sum += samples[i] * samples[i];
            return (float)Math.Sqrt(sum / (b - a));
        }
        Assert.True(Rms(0, 0.5) > 4f * Rms(4, 4.8), "it starts loud and dies away");
        Assert.True(Rms(1.5, 2.5) > 0.05f, "the rumble rolls on after the crack");
    }
}
