using System.Numerics;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Physics;

namespace Ridgehaul.Engine;

/// <summary>A collider of one simple shape placed around <see cref="Center"/>, in the object's local space.</summary>
public abstract class PrimitiveCollider : Collider
{
    private Vector3 _center;

    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!PhysicsGuards.IsFinite(value)) { Log.Warning($"{this}: ignored a centre that is not finite"); return; }
            _center = value;
            OnGeometryChanged();
        }
    }
}
