using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Ridgehaul.Engine.Physics;

/// <summary>
/// Drops shape pairs before they are tested: ignored body or collider pairs (a truck and its trailer),
/// jointed bodies and ignored layer pairs. Called for every overlapping pair each step, possibly from
/// several threads; it only reads.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly PhysicsSystem _system;

    public PairFilter(PhysicsSystem system) => _system = system;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!_system.HasPairRules) return true;
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (a is not IOwnedShape ownedA || b is not IOwnedShape ownedB) return true;
        return _system.ShouldCollide(ownedA.Collider, ownedB.Collider, a.RigidBody.Tag as PhysicsBody, b.RigidBody.Tag as PhysicsBody);
    }
}
