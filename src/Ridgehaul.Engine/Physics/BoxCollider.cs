using System.Numerics;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Physics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space (scaled with it).</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!PhysicsGuards.IsFinite(value)) { Log.Warning($"{this}: ignored a size that is not finite"); return; }
            _size = Vector3.Abs(value);
            OnGeometryChanged();
        }
    }

    internal override Bounds LocalBounds => Bounds.FromCenterSize(Center, _size);
}
