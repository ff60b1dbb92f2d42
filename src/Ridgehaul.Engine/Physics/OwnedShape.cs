using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgehaul.Engine.Physics;

/// <summary>A box, sphere or capsule placed in its body's frame (relative to the centre of mass).</summary>
internal sealed class OwnedShape : TransformedShape, IOwnedShape
{
    public OwnedShape(Collider collider, RigidBodyShape shape, Vector3 translation, Quaternion rotation)
        : base(shape, rotation.ToJitterMatrix())
    {
        Collider = collider;
        Translation = translation.ToJitter();
    }

    public Collider Collider { get; }
}
