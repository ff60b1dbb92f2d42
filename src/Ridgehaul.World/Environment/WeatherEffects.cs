using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World;

/// <summary>
/// The particle effects of the environments and the wheels, made inactive under a parent: falling snow
/// and rain in a box round the camera, the spray of a wheel in water and the dust behind a wheel on dirt.
/// Counts are what a software renderer draws in well under a millisecond.
/// </summary>
public static class WeatherEffects
{
    public static GameObject Snow(Transform parent)
    {
        var go = Make("Snow", parent);
        var e = go.AddComponent<ParticleEmitter>();
        e.MaxParticles = 2400;
        e.FollowCamera = true;
        e.Prewarm = true;
        e.Extents = new Vector3(20f, 9f, 20f);
        e.Offset = new Vector3(0f, 2f, 0f);
        e.Lifetime = 9f;
        e.Rate = 260f;
        e.Velocity = new Vector3(0.5f, -1.3f, 0.2f);
        e.VelocityJitter = new Vector3(0.5f, 0.3f, 0.5f);
        e.Gravity = Vector3.Zero;
        e.Size = 0.09f;
        e.SizeJitter = 0.4f;
        e.Color = new Color(1f, 1f, 1f, 0.95f);
        e.Seed = 11;
        return go;
    }

    public static GameObject Rain(Transform parent)
    {
        var go = Make("Rain", parent);
        var e = go.AddComponent<ParticleEmitter>();
        e.MaxParticles = 1300;
        e.FollowCamera = true;
        e.Prewarm = true;
        e.Extents = new Vector3(11f, 7f, 11f);
        e.Offset = new Vector3(0f, 1.5f, 0f);
        e.Lifetime = 1.6f;
        e.LifetimeJitter = 0.1f;
        e.Rate = 780f;
        e.Velocity = new Vector3(0.8f, -11f, 0.3f);
        e.VelocityJitter = new Vector3(0.2f, 1f, 0.2f);
        e.Gravity = Vector3.Zero;
        e.Look = ParticleLook.Streak;
        e.StreakSeconds = 0.05f;
        e.Size = 0.025f;
        e.SizeJitter = 0.2f;
        e.Color = new Color(0.8f, 0.86f, 0.95f, 0.5f);
        e.Seed = 23;
        return go;
    }

    /// <summary>Water thrown up round a tyre: bright drops that rise, spread and fall back within a second.</summary>
    public static GameObject TireWater(Transform parent, float wheelRadius)
    {
        var go = Make("TireWater", parent);
        var e = go.AddComponent<ParticleEmitter>();
        e.MaxParticles = 240;
        e.Extents = new Vector3(wheelRadius * 0.5f, 0.05f, wheelRadius * 0.6f);
        e.Offset = new Vector3(0f, -wheelRadius * 0.6f, 0f);
        e.Lifetime = 0.7f;
        e.Rate = 260f;
        e.Velocity = new Vector3(0f, 3f, 0f);
        e.VelocityJitter = new Vector3(1.8f, 1.2f, 1.8f);
        e.Drag = 0.8f;
        e.Size = 0.17f;
        e.EndSize = 2.4f;
        e.Color = new Color(0.86f, 0.92f, 0.98f, 0.7f);
        e.Seed = 37;
        return go;
    }

    /// <summary>A slow cloud from a tyre on loose ground, held until the game lets it go with the wheel's speed.</summary>
    public static ParticleEmitter Dust(Transform parent, Color colour)
    {
        var go = new GameObject("Dust", parent);
        var e = go.AddComponent<ParticleEmitter>();
        e.MaxParticles = 140;
        e.Held = true;
        e.Extents = new Vector3(0.25f, 0.05f, 0.25f);
        e.Lifetime = 1.8f;
        e.Rate = 0f;
        e.Velocity = new Vector3(0f, 0.7f, 0f);
        e.VelocityJitter = new Vector3(0.6f, 0.35f, 0.6f);
        e.Gravity = new Vector3(0f, -0.4f, 0f);
        e.Drag = 1.2f;
        e.Size = 0.3f;
        e.EndSize = 3.6f;
        e.SizeJitter = 0.3f;
        e.Color = colour;
        e.Seed = 53;
        return e;
    }

    private static GameObject Make(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        return go;
    }
}
