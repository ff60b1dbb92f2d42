namespace Ridgehaul.Engine.Physics;

/// <summary>Two bodies by id, the lower first, so that a pair has one key whichever way it is met.</summary>
internal readonly record struct BodyPair(int Low, int High)
{
    public static BodyPair Of(PhysicsBody a, PhysicsBody b) => a.Id < b.Id ? new(a.Id, b.Id) : new(b.Id, a.Id);
}
