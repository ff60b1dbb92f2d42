namespace Ridgehaul.Engine;

/// <summary>
/// How a collider's surface grips and bounces. Where two colliders touch, each value is the average of
/// the two (friction at least 0, bounciness within 0..1).
/// </summary>
public readonly record struct PhysicsMaterial(float Friction, float Bounciness)
{
    public static readonly PhysicsMaterial Default = new(0.6f, 0f);
}
