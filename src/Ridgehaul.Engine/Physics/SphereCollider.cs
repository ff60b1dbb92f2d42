/*
 * Holds a sphere's radius and derives its bounds from it. Setting the radius announces a geometry
 * change, and the world bounds scale it by the same rule ShapeFactory uses for the collision
 * shape; change both together.
 */
using System.Numerics;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Physics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Engine;

/// <summary>A sphere around <see cref="Center"/> (local space); its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value)) { Log.Warning($"{this}: ignored a radius that is not finite"); return; }
            // A negative radius is taken by its size, so -2 becomes 2.
            _radius = MathF.Abs(value);
            OnGeometryChanged();
        }
    }

    /// <summary>
    /// The box size is a diameter, hence twice the radius; the object's scale is left out.
    /// </summary>
    internal override Bounds LocalBounds => Bounds.FromCenterSize(Center, new Vector3(2f * _radius));

    internal override Bounds ComputeWorldBounds()
    {
        var center = Transform.TransformPoint(Center);
        // Radius 0.5 under scale (1, 3, 2) gives 1.5 in every direction, so rotation cannot change
        // the box's size.
        float r = _radius * PhysicsGuards.MaxAbs(Transform.LossyScale);
        return new Bounds(center - new Vector3(r), center + new Vector3(r));
    }
}
