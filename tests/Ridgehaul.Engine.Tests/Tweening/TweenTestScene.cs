/*
 * Gives each derived test class its own engine fixture and log capture. Both are created by
 * property initialisers, so they exist before the constructor boots the scene, and Dispose
 * releases the log before the engine.
 */
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Tests.Core;
using Ridgehaul.TestSupport;

namespace Ridgehaul.Engine.Tests.Tweening;

/// <summary>A booted empty scene at 60 frames per second, with the log captured.</summary>
public abstract class TweenTestScene : IDisposable
{
    protected TweenTestScene() => E.Boot("A", _ => { });

    protected EngineFixture E { get; } = new();

    internal LogCapture Logged { get; } = new(Diagnostics.LogLevel.Warning);

    protected Engine.Tweening.TweenSystem Tweens => E.Runtime.Tweens;

    protected static Transform Make(string name, Transform? parent = null) => new GameObject(name, parent).Transform;

    /// <summary>The turn about z, in degrees, in (-180, 180].</summary>
    protected static float ZDegrees(Quaternion q)
    {
        // Valid for a turn about z alone. Doubling the half angle can reach ±360°, and q and -q
        // are the same turn, hence the wrap: 270° comes out as -90°.
        float degrees = 2f * MathF.Atan2(q.Z, q.W) * MathUtil.Rad2Deg;
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    public void Dispose()
    {
        Logged.Dispose();
        E.Dispose();
        GC.SuppressFinalize(this);
    }
}
