using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// Emits particles into its own pool while it is active and enabled; particles already out live on and
/// fade when the emitter stops. New particles start at random in a box of half-size <see cref="Extents"/>
/// round the emitter, or round the main camera with <see cref="FollowCamera"/> — weather, whose particles
/// are also kept inside that box as the camera moves, so it never thins out behind a fast truck.
/// <see cref="RenderWorld"/> steps every emitter in game time (a pause freezes them) after the physics
/// bodies have moved; the backend draws each emitter in one instanced call after the transparent objects.
/// Rates are scaled by the quality level's vegetation density, so a fast preset draws fewer.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private ParticlePool _pool = new(256);
    private uint _random = 0x9E3779B9u;
    private Bounds _bounds = Bounds.Empty;

    public int MaxParticles
    {
        get => _pool.Capacity;
        set
        {
            if (value == _pool.Capacity) return;
            _pool = new ParticlePool(Math.Max(1, value));
        }
    }

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 20f;

    /// <summary>Seconds a particle lives; each one gets this times 1 ± <see cref="LifetimeJitter"/>.</summary>
    public float Lifetime { get; set; } = 2f;

    public float LifetimeJitter { get; set; } = 0.2f;

    /// <summary>Half-size of the box new particles start in, in world axes.</summary>
    public Vector3 Extents { get; set; } = new(0.2f);

    /// <summary>Where that box sits from the emitter (or from the camera), in world axes.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Start velocity in world axes, plus up to ± <see cref="VelocityJitter"/> on each axis.</summary>
    public Vector3 Velocity { get; set; }

    public Vector3 VelocityJitter { get; set; }

    /// <summary>Start velocity along the emitter's own axes (x right, y up, z forward), added to <see cref="Velocity"/>.</summary>
    public Vector3 LocalVelocity { get; set; }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Share of its speed a particle loses per second (air holding back spray and dust).</summary>
    public float Drag { get; set; }

    /// <summary>Width of a particle in metres, times 1 ± <see cref="SizeJitter"/>.</summary>
    public float Size { get; set; } = 0.1f;

    public float SizeJitter { get; set; } = 0.3f;

    /// <summary>Size at the end of its life relative to its start (dust grows as it spreads).</summary>
    public float EndSize { get; set; } = 1f;

    /// <summary>Colour and opacity; the backend lights it by the sky, the sun and the headlights.</summary>
    public Color Color { get; set; } = Color.White;

    public ParticleLook Look { get; set; } = ParticleLook.Soft;

    /// <summary>For streaks: the seconds of motion one streak shows.</summary>
    public float StreakSeconds { get; set; } = 0.03f;

    /// <summary>The box is centred on the main camera rather than on the emitter.</summary>
    public bool FollowCamera { get; set; }

    /// <summary>
    /// The first step that emits fills the box as if the emitter had been running for a whole lifetime:
    /// weather that is already falling when the level opens.
    /// </summary>
    public bool Prewarm { get; set; }

    private bool _warmed;

    /// <summary>Emitting now: active, enabled and not held.</summary>
    public bool IsEmitting => IsActiveAndEnabled && !Held;

    /// <summary>Stops new particles without hiding those already out.</summary>
    public bool Held { get; set; }

    /// <summary>The live particles (read by the backend and the tests).</summary>
    public ParticlePool Pool => _pool;

    /// <summary>The box round the live particles after the last step (empty when none).</summary>
    public Bounds Bounds => _bounds;

    /// <summary>The centre new particles started round at the last step.</summary>
    public Vector3 EmitCentre { get; private set; }

    public int Seed
    {
        set => _random = (uint)value * 2654435761u | 1u;
    }

    protected internal override void Awake() => RenderWorld.Of(GameObject.Runtime).Add(this);

    protected internal override void OnDestroy() => RenderWorld.Of(GameObject.Runtime).Remove(this);

    /// <summary>
    /// One step: ages and moves the particles, emits what the rate owes, then wraps weather round the camera.
    /// <paramref name="camera"/> is the main camera's position, or null when there is none.
    /// </summary>
    internal void Simulate(float dt, Vector3? camera, float density)
    {
        if (!(dt > 0f)) return;
        _pool.Step(dt, Gravity, Drag);
        var centre = (FollowCamera && camera is { } eye ? eye : Transform.Position) + Offset;
        EmitCentre = centre;
        if (IsEmitting)
        {
            float rate = Rate * Math.Clamp(density, 0f, 1f);
            if (Prewarm && !_warmed)
            {
                _warmed = true;
                int fill = (int)MathF.Min(rate * Lifetime, _pool.Capacity);
                for (int i = 0; i < fill; i++) EmitOne(centre, Velocity, Lifetime * Unit(), 0f);
            }
            int owed = _pool.Owed(rate, dt);
            var velocity = Velocity + (LocalVelocity == Vector3.Zero ? Vector3.Zero : Vector3.Transform(LocalVelocity, Transform.Rotation));
            // Spread over the frame, so a fast emitter leaves a trail rather than clumps.
            for (int i = 0; i < owed; i++) EmitOne(centre, velocity, 0f, dt * Unit());
        }
        if (FollowCamera && camera is not null) Wrap(centre);
        _bounds = ComputeBounds();
    }

    private void EmitOne(Vector3 centre, Vector3 velocity, float age, float ahead)
    {
        var at = centre + Extents * new Vector3(Signed(), Signed(), Signed());
        var v = velocity + VelocityJitter * new Vector3(Signed(), Signed(), Signed());
        float life = Lifetime * (1f + LifetimeJitter * Signed());
        float size = Size * (1f + SizeJitter * Signed());
        _pool.Emit(at + v * ahead, v, life, size, MathF.Min(age, life * 0.95f));
    }

    /// <summary>Size of particle <paramref name="i"/> now, after its growth towards <see cref="EndSize"/>.</summary>
    public float SizeOf(int i) => _pool.Sizes[i] * (1f + (EndSize - 1f) * _pool.LifeFraction(i));

    /// <summary>Opacity of particle <paramref name="i"/> from its age: a quick fade in, a longer fade out.</summary>
    public float FadeOf(int i)
    {
        float t = _pool.LifeFraction(i);
        return MathF.Min(MathF.Min(t * 8f, 1f), MathF.Min((1f - t) * 3f, 1f));
    }

    private void Wrap(Vector3 centre)
    {
        var size = Extents * 2f;
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) return;
        var min = centre - Extents;
        var positions = _pool.WritablePositions;
        for (int i = 0; i < positions.Length; i++)
        {
            var d = positions[i] - min;
            positions[i] = min + new Vector3(Repeat(d.X, size.X), Repeat(d.Y, size.Y), Repeat(d.Z, size.Z));
        }
    }

    private static float Repeat(float value, float length) => value - MathF.Floor(value / length) * length;

    private Bounds ComputeBounds()
    {
        var positions = _pool.Positions;
        if (positions.Length == 0) return Bounds.Empty;
        var min = positions[0];
        var max = min;
        for (int i = 1; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        float pad = Size * (1f + SizeJitter) * MathF.Max(EndSize, 1f) + (Look == ParticleLook.Streak ? 2f : 0f);
        return new Bounds(min, max).Expand(pad);
    }

    // xorshift32: the same seed gives the same weather, and drawing numbers allocates nothing.
    private float Unit()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private float Signed() => Unit() * 2f - 1f;
}
