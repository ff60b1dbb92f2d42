using System.Numerics;

namespace Ridgehaul.Engine;

/// <summary>
/// A collision report: the other collider and where and how hard the bodies met. The contact point is
/// the first contact of the first pair of shapes that touched; the relative velocity is the receiver's
/// velocity minus the other's at that point, taken before the solver pushed them apart.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 contactPoint, Vector3 relativeVelocity)
    {
        Collider = collider;
        ContactPoint = contactPoint;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 ContactPoint { get; }
    public Vector3 RelativeVelocity { get; }
}
