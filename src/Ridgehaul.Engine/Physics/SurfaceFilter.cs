using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgehaul.Engine.Physics;

/// <summary>
/// Every contact passes here before the solver sees it. First Jitter's edge filter, so that boxes slide
/// over the seams of the terrain's triangles instead of catching on them. Then a skin: the solver lets
/// shapes sink by <see cref="ContactData.Contact.AllowedPenetration"/> (1 cm) before it pushes back;
/// moving the two contact points that far apart along the normal makes that allowance end at the
/// surface, so a box rests within a millimetre of where it should instead of a centimetre inside the
/// ground. (Jitter's auxiliary contacts are off: they are rebuilt from one of the two points only, so
/// they would keep half the sinking; measured, resting and cargo on a moving bed are as steady without.)
/// </summary>
internal sealed class SurfaceFilter : INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter _edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!_edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        const float half = ContactData.Contact.AllowedPenetration * 0.5f;
        pointA += normal * half;
        pointB -= normal * half;
        return true;
    }
}
