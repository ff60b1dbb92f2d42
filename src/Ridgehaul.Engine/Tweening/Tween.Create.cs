using System.Numerics;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine.Tweening;

// Making tweens: checking what the game asked for, and registering with the target's tween system.
public sealed partial class Tween
{
    private Tween(TweenSystem? system, TweenKind kind, GameObject target, Transform? transform, float duration, Vector3 to)
    {
        _system = system;
        _kind = kind;
        Target = target;
        _transform = transform;
        _duration = duration;
        _to = to;
        CreatedFrame = target.Runtime.Clock.FrameCount;
    }

    /// <summary>
    /// A tween of <paramref name="kind"/> towards <paramref name="to"/>. A bad length becomes 0 and a
    /// non-finite target turns the tween into a plain wait, each with one warning; a tween on a destroyed
    /// object is born ended.
    /// </summary>
    internal static Tween Start(TweenKind kind, GameObject target, Transform? transform, float seconds, Vector3 to, string what)
    {
        float duration = Seconds(seconds, $"{what} length", target);
        if (!float.IsFinite(to.X) || !float.IsFinite(to.Y) || !float.IsFinite(to.Z))
        {
            Log.Warning($"Tween: {what} on {target} got a value that is not a number ({to}); it only waits");
            kind = TweenKind.Wait;
        }

        var system = target.IsDestroyed ? null : target.Runtime.Tweens;
        var tween = new Tween(system, kind, target, transform, duration, to);
        if (system is null)
        {
            Log.Warning($"Tween: {what} on destroyed {target} ignored");
            tween._state = State.Killed;
        }
        else
        {
            system.Add(tween);
        }
        return tween;
    }

    internal static Tween StartShake(TweenKind kind, Transform transform, float seconds, Vector3 strength,
        int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = Start(kind, transform.GameObject, transform, seconds, strength, kind.ToString());
        tween._ease = Ease.Linear;
        tween._snapping = snapping;
        if (!float.IsFinite(randomness)) randomness = 90f;
        // Drawn now, in start order, so that the same run shakes the same way.
        int seed = transform.GameObject.Runtime.Random.Next();
        tween._shakeCorners = Oscillation.BuildShake(tween._duration, strength, vibrato, randomness, fadeOut, seed);
        return tween;
    }

    internal static Tween StartPunch(TweenKind kind, Transform transform, Vector3 punch, float seconds, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = Start(kind, transform.GameObject, transform, seconds, punch, kind.ToString());
        tween._ease = Ease.Linear;
        tween._punch = punch;
        tween._swings = Oscillation.Swings(tween._duration, vibrato);
        tween._elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        return tween;
    }

    private static float Seconds(float seconds, string what, GameObject target)
    {
        if (float.IsFinite(seconds) && seconds >= 0f) return seconds;
        Log.Warning($"Tween: {what} {seconds} on {target} is not a number of seconds; using 0");
        return 0f;
    }
}
