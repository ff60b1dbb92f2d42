/*
 * Keeps a capsule's radius, height and axis, and works out its local box from them on each read.
 * Each setter stores its value before calling OnGeometryChanged, which reaches the physics system
 * only while the collider has a link.
 */
using System.Numerics;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Physics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Engine;

/// <summary>A capsule around <see cref="Center"/>: <see cref="Height"/> is its whole length, caps included, along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            // A NaN or infinite value leaves the old radius in place and asks for no rebuild.
            if (!float.IsFinite(value)) { Log.Warning($"{this}: ignored a radius that is not finite"); return; }
            _radius = MathF.Abs(value);
            OnGeometryChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (!float.IsFinite(value)) { Log.Warning($"{this}: ignored a height that is not finite"); return; }
            _height = MathF.Abs(value);
            OnGeometryChanged();
        }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            OnGeometryChanged();
        }
    }

    /// <summary>A unit vector along <see cref="Direction"/> in local space.</summary>
    internal Vector3 LocalAxis => _direction switch
    {
        CapsuleAxis.X => Vector3.UnitX,
        CapsuleAxis.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    internal override Bounds LocalBounds
    {
        get
        {
            // A height under two radii counts as two radii, which makes the shape a sphere: radius
            // 0.5 with height 0.4 gives length 1.
            float length = MathF.Max(_height, 2f * _radius);
            // Only the axis side grows beyond the diameter: the defaults give 1 by 2 by 1.
            return Bounds.FromCenterSize(Center, new Vector3(2f * _radius) + LocalAxis * (length - 2f * _radius));
        }
    }
}
