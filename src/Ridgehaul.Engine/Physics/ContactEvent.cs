using System.Numerics;

namespace Ridgehaul.Engine.Physics;

/// <summary>
/// A shape pair that began or ended touching during a step, as Jitter raised it, kept until the step is
/// over. The velocity is the first body's minus the second's at the contact point.
/// </summary>
internal readonly record struct ContactEvent(
    long Sequence,
    ulong Shape1,
    ulong Shape2,
    PhysicsBody Body1,
    PhysicsBody Body2,
    Collider? Collider1,
    Collider? Collider2,
    bool Begins,
    Vector3 Point,
    Vector3 RelativeVelocity);
