namespace Ridgehaul.Engine.Physics;

/// <summary>A Jitter shape that knows the collider it was made from, so contacts and queries can name it.</summary>
internal interface IOwnedShape
{
    Collider Collider { get; }
}
