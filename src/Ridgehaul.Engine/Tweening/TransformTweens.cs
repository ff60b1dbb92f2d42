using System.Numerics;

namespace Ridgehaul.Engine.Tweening;

/// <summary>
/// Tweens started from the transform they move. Each belongs to the transform's object: it runs while the
/// object is active and is killed when it is destroyed. Positions and scales are the transform's own
/// (relative to its parent) unless the name says otherwise.
/// </summary>
public static class TransformTweens
{
    /// <summary>Slides the local x alone; y and z stay free for other tweens and code.</summary>
    public static Tween MoveLocalX(this Transform transform, float to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Start(TweenKind.LocalPositionX, transform.GameObject, transform, seconds, new Vector3(to, 0f, 0f), nameof(MoveLocalX));
    }

    public static Tween MoveLocal(this Transform transform, Vector3 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Start(TweenKind.LocalPosition, transform.GameObject, transform, seconds, to, nameof(MoveLocal));
    }

    /// <summary>Moves the world position, straight in world space, whatever the parents do meanwhile.</summary>
    public static Tween Move(this Transform transform, Vector3 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Start(TweenKind.Position, transform.GameObject, transform, seconds, to, nameof(Move));
    }

    public static Tween ScaleTo(this Transform transform, Vector3 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Start(TweenKind.LocalScale, transform.GameObject, transform, seconds, to, nameof(ScaleTo));
    }

    /// <summary>
    /// Turns by <paramref name="turns"/> whole turns per axis from the rotation at the start, about the
    /// transform's own axes: (0, 0, 1) is one full turn about its z. The amount is taken as local Euler
    /// angles (z, then x, then y) and applied after the start rotation.
    /// </summary>
    public static Tween RotateBy(this Transform transform, Vector3 turns, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.Start(TweenKind.RotateBy, transform.GameObject, transform, seconds, turns * 360f, nameof(RotateBy));
    }

    /// <summary>
    /// Shakes the local position inside ±<paramref name="strength"/> per axis: <paramref name="vibrato"/>
    /// swings a second, each heading back roughly the way the last came, turned by up to
    /// <paramref name="randomness"/> degrees. With <paramref name="fadeOut"/> the swings shrink to nothing over
    /// the length. Ends exactly at the start. The swings come from the runtime's seeded random source.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float seconds, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tween.StartShake(TweenKind.ShakePosition, transform, seconds, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local scale like <see cref="ShakePosition"/> shakes the position.</summary>
    public static Tween ShakeScale(this Transform transform, float seconds, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tween.StartShake(TweenKind.ShakeScale, transform, seconds, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Knocks the local position by <paramref name="punch"/> and lets it swing back around the start,
    /// <paramref name="vibrato"/> swings a second, shrinking to exactly the start at the end. Elasticity 0..1
    /// is how far it swings past the start, relative to the way out (0: never past it).
    /// </summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Tween.StartPunch(TweenKind.PunchPosition, transform, punch, seconds, vibrato, elasticity);

    /// <summary>Punches the local scale like <see cref="PunchPosition"/> punches the position.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Tween.StartPunch(TweenKind.PunchScale, transform, punch, seconds, vibrato, elasticity);
}
