using System.Numerics;

namespace Ridgehaul.Engine;

/// <summary>
/// A 3D collision shape on a game object. A trigger collider reports enter, stay and leave to the
/// components of its object and of the other object instead of colliding.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

/// <summary>A collision report: the other collider and where and how hard the bodies met.</summary>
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
    public Vector3 ContactPoint { get; }
    public Vector3 RelativeVelocity { get; }
}

/// <summary>A 2D shape on an interface element, for enter and leave reports between elements.</summary>
public abstract class Collider2D : Component
{
}
