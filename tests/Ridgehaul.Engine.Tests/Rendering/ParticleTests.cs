/*
 * Tests the particle pool by itself and then the emitter that feeds it inside a running engine.
 * The pool turns a rate into whole particles, ages and moves them, and refuses new ones when it is
 * full. The emitter tests check the settled number of particles, which is rate times lifetime, and
 * that weather following the camera stays in its box. Their scene has one camera, and expected
 * counts are scaled by the current quality level.
 */
using System.Numerics;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.Engine.Tests.Core;

namespace Ridgehaul.Engine.Tests.Rendering;

public sealed class ParticlePoolTests
{
    /// <summary>
    /// The running total may be one short, because the fraction carried from frame to frame can end
    /// just under a whole particle. At 25 a second a frame owes about 0.42, so many frames must
    /// give none.
    /// </summary>
    [Theory]
    [InlineData(90f, 60, 90)]     // 1.5 a frame: the half carries over
    [InlineData(25f, 60, 25)]     // fewer than one a frame
    [InlineData(600f, 30, 300)]
    [InlineData(0f, 60, 0)]
    public void Owed_AddsUpToTheRate_OverFrames(float rate, int frames, int expected)
    {
        var pool = new ParticlePool(1000);
        int total = 0;
        for (int i = 0; i < frames; i++) total += pool.Owed(rate, 1f / 60f);
        Assert.InRange(total, expected - 1, expected);
    }

    [Fact]
    public void Step_LetsParticlesGoAtTheEndOfTheirLife_AndKeepsTheRestMoving()
    {
        var pool = new ParticlePool(8);
        pool.Emit(Vector3.Zero, Vector3.UnitX, lifetime: 0.5f, size: 1f);
        pool.Emit(Vector3.Zero, Vector3.UnitX, lifetime: 1.5f, size: 2f);
        pool.Emit(Vector3.Zero, Vector3.UnitX, lifetime: 1f, size: 3f);

        for (int i = 0; i < 45; i++) pool.Step(1f / 60f, Vector3.Zero);   // 0.75 s

        Assert.Equal(2, pool.Count);
        Assert.All(pool.Positions.ToArray(), p => Assert.Equal(0.75f, p.X, 3));
        // The one that died was replaced by the last: the sizes of the survivors are still their own.
        Assert.Equal(new[] { 2f, 3f }, pool.Sizes.ToArray().Order());

        // 1.75 s have passed by the end of this loop, beyond the longest life of 1.5 s.
        for (int i = 0; i < 60; i++) pool.Step(1f / 60f, Vector3.Zero);
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void Emit_IntoAFullPool_DropsTheParticle()
    {
        var pool = new ParticlePool(2);
        Assert.True(pool.Emit(Vector3.Zero, Vector3.Zero, 1f, 1f));
        Assert.True(pool.Emit(Vector3.Zero, Vector3.Zero, 1f, 1f));
        Assert.False(pool.Emit(Vector3.Zero, Vector3.Zero, 1f, 1f));
        // A particle with no lifetime is refused even though this pool has room.
        Assert.False(new ParticlePool(2).Emit(Vector3.Zero, Vector3.Zero, lifetime: 0f, size: 1f));
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void Gravity_AndDrag_BendTheFlight()
    {
        var pool = new ParticlePool(2);
        pool.Emit(Vector3.Zero, new Vector3(4f, 0f, 0f), lifetime: 10f, size: 1f);
        for (int i = 0; i < 60; i++) pool.Step(1f / 60f, new Vector3(0f, -9.81f, 0f), drag: 0.5f);

        var p = pool.Positions[0];
        var v = pool.Velocities[0];
        Assert.InRange(p.Y, -5f, -3.5f);                 // about g/2 with a little held back by the drag
        Assert.InRange(v.X, 4f * 0.55f, 4f * 0.65f);     // (1 - 0.5/60)^60 of its speed is left
    }
}

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly EngineFixture _e = new();
    private Camera _camera = null!;

    /// <summary>
    /// The camera is made in the boot callback, which has run by the time Boot returns, so the
    /// tests can use the field straight away.
    /// </summary>
    public ParticleEmitterTests() => _e.Boot("P", _ =>
    {
        _camera = new GameObject("Camera").AddComponent<Camera>();
    });

    public void Dispose() => _e.Dispose();

    // Rates are scaled by the quality level's density: the numbers a test expects at full density, scaled.
    private int Scaled(float count) => (int)(count * _e.Runtime.Quality.Current.VegetationDensity);

    /// <summary>
    /// Jitter is zero so that lifetimes are exact and the settled count can be worked out. Extents
    /// are half sizes, so the box is 20 by 10 by 20.
    /// </summary>
    private static ParticleEmitter Emitter(bool followCamera, float rate = 600f, float lifetime = 2f, int max = 2000)
    {
        var e = new GameObject("Weather").AddComponent<ParticleEmitter>();
        e.FollowCamera = followCamera;
        e.Rate = rate;
        e.Lifetime = lifetime;
        e.LifetimeJitter = 0f;
        e.MaxParticles = max;
        e.Extents = new Vector3(10f, 5f, 10f);
        e.Velocity = new Vector3(0f, -3f, 0f);
        e.Gravity = Vector3.Zero;
        return e;
    }

    [Fact]
    public void WeatherRoundTheCamera_StaysInItsBox_AsTheCameraDrivesOff()
    {
        _camera.Transform.Position = new Vector3(0f, 50f, 0f);
        var snow = Emitter(followCamera: true);
        snow.Transform.Position = new Vector3(-500f, 0f, 0f);   // where the emitter itself is does not matter
        // Three seconds is longer than the 2 s life, so births and deaths balance before the count
        // is taken.
        _e.StepSeconds(3);

        Assert.InRange(snow.Pool.Count, Scaled(1150), Scaled(1220));   // 600 a second for a 2 s life
        AssertInBox(snow, _camera.Transform.Position);

        // A truck at 30 m/s for a second: the flakes it leaves behind come round in front again.
        for (int i = 0; i < 60; i++)
        {
            // 60 frames of 0.5 m carry the camera 30 m, more than the 20 m width of the box, so
            // flakes that stayed where they were would fall outside it.
            _camera.Transform.Position += new Vector3(0.5f, 0f, 0f);
            _e.Step();
        }
        AssertInBox(snow, _camera.Transform.Position);
        Assert.InRange(snow.Pool.Count, Scaled(1150), Scaled(1220));
    }

    [Fact]
    public void AStoppedEmitter_LetsItsParticlesFadeOut_AndAHeldOneEmitsNothing()
    {
        var spray = Emitter(followCamera: false, rate: 100f, lifetime: 0.5f);
        _e.StepSeconds(1);
        // 100 a second for 0.5 s settles at about 50.
        Assert.InRange(spray.Pool.Count, Scaled(45), Scaled(52));

        spray.GameObject.SetActive(false);
        _e.Step();
        Assert.True(spray.Pool.Count > Scaled(35), "particles out when it stopped still show");
        // 0.6 s outlasts the 0.5 s life, so the particles must go on ageing while their object is
        // inactive.
        _e.StepSeconds(0.6);
        Assert.Equal(0, spray.Pool.Count);

        spray.GameObject.SetActive(true);
        // Held is tested on an active object, so it is the flag that stops the emission here.
        spray.Held = true;
        _e.StepSeconds(1);
        Assert.Equal(0, spray.Pool.Count);
        Assert.False(spray.IsEmitting);
    }

    [Fact]
    public void APause_FreezesTheParticles()
    {
        var rain = Emitter(followCamera: true);
        _e.StepSeconds(1);
        // ToArray takes a copy, so the later frames cannot change the positions being compared.
        var before = rain.Pool.Positions.ToArray();
        _e.Runtime.Clock.TimeScale = 0f;
        _e.StepSeconds(1);
        Assert.Equal(before, rain.Pool.Positions.ToArray());
    }

    [Fact]
    public void Prewarm_FillsTheBoxAtOnce()
    {
        var snow = Emitter(followCamera: true);
        snow.Prewarm = true;
        _e.Step();
        // One frame at this rate would add only 600 / 60 = 10; the prewarm must bring the full 600
        // * 2 = 1200.
        Assert.InRange(snow.Pool.Count, Scaled(1190), Scaled(1210));
        AssertInBox(snow, _camera.Transform.Position);
    }

    [Fact]
    public void Emitting_AndRecycling_AllocatesNothing_InSteadyState()
    {
        var snow = Emitter(followCamera: true, rate: 1200f, lifetime: 1f, max: 800);   // full: the pool drops the rest
        var spray = Emitter(followCamera: false, rate: 200f, lifetime: 0.4f);
        // Two seconds outlast both lifetimes, so the pools have filled and begun recycling before
        // the counting starts.
        _e.StepSeconds(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var world = RenderWorld.Of(_e.Runtime);
        for (int i = 0; i < 300; i++)
        {
            _camera.Transform.Position += new Vector3(0.3f, 0f, 0.1f);
            // Called directly, so the measurement covers the render world's own update and not the
            // rest of an engine frame.
            world.LateUpdate();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // At full density the rate asks for 1200 live particles against room for 800, so the pool
        // stays full and the refusal path is measured as well.
        Assert.Equal(800, snow.Pool.Count);
        Assert.True(spray.Pool.Count > 0);
    }

    private static void AssertInBox(ParticleEmitter e, Vector3 camera)
    {
        // The box is centred on the camera plus the emitter's offset, and the extra centimetre on
        // each side allows for rounding when a particle is wrapped round.
        var min = camera + e.Offset - e.Extents - new Vector3(0.01f);
        var max = camera + e.Offset + e.Extents + new Vector3(0.01f);
        foreach (var p in e.Pool.Positions) Assert.True(new Bounds(min, max).Contains(p), $"{p} is outside the box round {camera}");
    }
}
