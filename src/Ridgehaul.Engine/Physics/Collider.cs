using Ridgehaul.Engine.Physics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Engine;

/// <summary>
/// A 3D collision shape on a game object. The colliders of an object and its children form one body
/// with the nearest enabled <see cref="Rigidbody"/> at or above them; without one they are static.
/// A trigger collider is no body: it reports enter, stay and leave to the components of its object and
/// of the other object instead of colliding. Which body a collider belongs to is worked out again when
/// a collider or rigidbody is enabled or disabled; a collider moved to another parent should be
/// disabled and enabled.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private PhysicsMaterial _material = PhysicsMaterial.Default;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Link?.System.OnColliderKindChanged(this);
        }
    }

    public PhysicsMaterial Material
    {
        get => _material;
        set
        {
            if (_material == value) return;
            _material = value;
            Link?.System.OnColliderMaterialChanged(this);
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => FindAttachedRigidbody();

    /// <summary>The world-space box around the collider as its transforms stand now.</summary>
    public Bounds Bounds => ComputeWorldBounds();

    /// <summary>The adapter's record of this collider while it is enabled; null otherwise.</summary>
    internal ColliderLink? Link { get; set; }

    /// <summary>The box around the collider in its own object's local space.</summary>
    internal abstract Bounds LocalBounds { get; }

    internal virtual Bounds ComputeWorldBounds() => LocalBounds.Transform(Transform.LocalToWorld);

    /// <summary>The nearest active, enabled rigidbody on this object or above it.</summary>
    internal Rigidbody? FindAttachedRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>Called by the shape properties of the concrete colliders: the body is rebuilt before the next step or query.</summary>
    private protected void OnGeometryChanged() => Link?.System.OnColliderGeometryChanged(this);

    protected internal sealed override void OnEnable() => GameObject.Runtime.Physics.Register(this);

    protected internal sealed override void OnDisable() => GameObject.Runtime.Physics.Unregister(this);
}
