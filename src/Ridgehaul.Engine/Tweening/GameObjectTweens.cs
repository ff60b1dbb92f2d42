/*
 * Each method resolves the object's transform through Of and passes its arguments unchanged to the
 * TransformTweens extension of the same name, which starts the tween and returns it.
 */
using System.Numerics;

namespace Ridgehaul.Engine.Tweening;

/// <summary>The transform tweens, started from the object itself.</summary>
public static class GameObjectTweens
{
    public static Tween MoveLocalX(this GameObject obj, float to, float seconds) => Of(obj).MoveLocalX(to, seconds);

    public static Tween MoveLocal(this GameObject obj, Vector3 to, float seconds) => Of(obj).MoveLocal(to, seconds);

    /// <summary>
    /// The target is in world space, whereas MoveLocal takes one relative to the parent.
    /// </summary>
    public static Tween Move(this GameObject obj, Vector3 to, float seconds) => Of(obj).Move(to, seconds);

    public static Tween ScaleTo(this GameObject obj, Vector3 to, float seconds) => Of(obj).ScaleTo(to, seconds);

    /// <summary>
    /// Counts whole turns, not degrees: (0, 0, 0.5) becomes 180 degrees about z.
    /// </summary>
    public static Tween RotateBy(this GameObject obj, Vector3 turns, float seconds) => Of(obj).RotateBy(turns, seconds);

    /// <summary>
    /// These defaults are passed on explicitly, so they override those in TransformTweens; change
    /// both together.
    /// </summary>
    public static Tween ShakePosition(this GameObject obj, float seconds, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Of(obj).ShakePosition(seconds, strength, vibrato, randomness, snapping, fadeOut);

    public static Tween ShakeScale(this GameObject obj, float seconds, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Of(obj).ShakeScale(seconds, strength, vibrato, randomness, snapping, fadeOut);

    public static Tween PunchPosition(this GameObject obj, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Of(obj).PunchPosition(punch, seconds, vibrato, elasticity);

    public static Tween PunchScale(this GameObject obj, Vector3 punch, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Of(obj).PunchScale(punch, seconds, vibrato, elasticity);

    private static Transform Of(GameObject obj)
    {
        // An extension method can be called on null, so this check reports obj by name before its
        // Transform is read.
        ArgumentNullException.ThrowIfNull(obj);
        return obj.Transform;
    }
}
