namespace Ridgehaul.Engine.Physics;

/// <summary>What the adapter knows of an enabled collider: the body it is part of, or its trigger volume.</summary>
internal sealed class ColliderLink
{
    public ColliderLink(PhysicsSystem system, Collider collider, long order)
    {
        System = system;
        Collider = collider;
        Order = order;
    }

    public PhysicsSystem System { get; }

    public Collider Collider { get; }

    /// <summary>When the collider was enabled: bodies list their colliders in this order, so rebuilds are repeatable.</summary>
    public long Order { get; }

    public PhysicsBody? Home { get; set; }

    public TriggerVolume? Trigger { get; set; }

    /// <summary>The Jitter shape ids made for this collider, lowest and highest, to name the collider of a contact.</summary>
    public ulong FirstShapeId { get; set; }

    public ulong LastShapeId { get; set; }
}
