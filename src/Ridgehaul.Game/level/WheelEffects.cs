using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Physics;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Vehicles;
using Ridgehaul.World;

namespace Ridgehaul.Game.Level;

/// <summary>
/// What the player's truck throws up at its wheels: a splash (<see cref="WaterParticle"/>'s
/// <c>TireWater</c>) while a wheel is in water, and dust behind a rolling wheel on loose ground.
/// Each wheel gets a small water sensor of its own: a kinematic sphere on the ignore-raycast layer, which
/// collides only with the water volumes' layer, so it neither touches the world nor counts as the truck
/// entering the water; it is carried to its wheel every physics step. Made when the truck starts, so
/// the trucks left in the garage carry none.
/// </summary>
public sealed class WheelEffects : Component
{
    /// <summary>The ignore-raycast layer, kept to water: the wheels' own casts and every other trigger pass it by.</summary>
    public const int SensorLayer = PhysicsSystem.IgnoreRaycastLayer;

    /// <summary>Metres per second of tyre speed from which dust rises.</summary>
    public const float DustSpeed = 2.5f;

    /// <summary>The dust's colour, or null where the ground gives none (rain, roads).</summary>
    public Color? DustColour;

    private readonly List<(Vector3 Local, Rigidbody Body)> _sensors = new();
    private readonly List<ParticleEmitter?> _dust = new();
    private VehicleController? _vehicle;

    /// <summary>The water sensors, one per wheel (for the tests).</summary>
    public IReadOnlyList<WaterParticle> Splashes { get; private set; } = [];

    protected override void Start()
    {
        _vehicle = GetComponent<VehicleController>();
        if (_vehicle is null) return;
        KeepSensorsToWater(GameObject.Runtime.Physics);
        // A splash first shows inside a physics step's trigger report; the render world its emitter joins
        // must exist by then, not be added to the runtime's systems while they are stepping.
        RenderWorld.Of(GameObject.Runtime);
        var splashes = new List<WaterParticle>();
        foreach (var wheel in _vehicle.Wheels)
        {
            // A little below the tyre's tread: a ford's volume stops under the track's bed, where only the
            // wheels reach (the sensor sees water alone, so its reaching into the ground does nothing).
            var local = wheel.RestPosition - new Vector3(0f, wheel.Radius * 0.35f, 0f);
            var at = Transform.TransformPoint(local);
            var sensor = new GameObject($"{GameObject.Name}{wheel.Name}Water") { Layer = SensorLayer };
            sensor.Transform.Position = at;
            sensor.AddComponent<SphereCollider>().Radius = wheel.Radius;
            var body = sensor.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var splash = sensor.AddComponent<WaterParticle>();
            splash.TireWater = WeatherEffects.TireWater(sensor.Transform, wheel.Radius);
            splashes.Add(splash);
            _sensors.Add((local, body));

            ParticleEmitter? dust = null;
            if (DustColour is { } colour)
            {
                dust = WeatherEffects.Dust(Transform, colour);
                dust.Transform.LocalPosition = wheel.RestPosition + new Vector3(0f, -wheel.Radius * 0.4f, -wheel.Radius * 0.9f);
            }
            _dust.Add(dust);
        }
        Splashes = splashes;
    }

    protected override void FixedUpdate()
    {
        for (int i = 0; i < _sensors.Count; i++)
        {
            var (local, body) = _sensors[i];
            if (body.IsAlive()) body.MovePosition(Transform.TransformPoint(local));
        }
    }

    protected override void Update()
    {
        if (_vehicle is null || DustColour is null) return;
        var wheels = _vehicle.Wheels;
        for (int i = 0; i < wheels.Count && i < _dust.Count; i++)
        {
            if (_dust[i] is not { } dust) continue;
            var w = wheels[i];
            float speed = MathF.Abs(w.AngularVelocity * w.Radius);
            bool loose = w.IsGrounded && w.GroundCollider is TerrainCollider;
            dust.Held = !(loose && speed > DustSpeed);
            dust.Rate = MathF.Min(speed * 5f, 90f);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (_, body) in _sensors)
        {
            if (body.IsAlive()) Destroy(body.GameObject);
        }
        _sensors.Clear();
    }

    /// <summary>The sensor layer meets the water's layer and nothing else.</summary>
    public static void KeepSensorsToWater(PhysicsSystem physics)
    {
        for (int layer = 0; layer < 32; layer++) physics.IgnoreLayerCollision(SensorLayer, layer, layer != PhysicsSystem.WaterLayer);
    }
}
