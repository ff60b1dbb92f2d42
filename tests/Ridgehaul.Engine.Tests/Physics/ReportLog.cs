/*
 * Records the trigger and collision callbacks of the object it sits on, in the order they arrive,
 * for tests to compare with an expected list. Entries holds them as text; Collisions keeps the
 * data of enter reports alone, so its indexes need not match those of Entries.
 */
namespace Ridgehaul.Engine.Tests.Physics;

/// <summary>Writes every trigger and collision report its object receives, as "Kind:OtherObject".</summary>
public sealed class ReportLog : Component
{
    public List<string> Entries { get; } = new();

    public List<Collision> Collisions { get; } = new();

    /// <summary>
    /// The colon is part of the prefix, so a kind has to match in full.
    /// </summary>
    public int Count(string kind) => Entries.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Entries.Add($"TriggerEnter:{other.GameObject.Name}");
    protected internal override void OnTriggerStay(Collider other) => Entries.Add($"TriggerStay:{other.GameObject.Name}");
    protected internal override void OnTriggerExit(Collider other) => Entries.Add($"TriggerExit:{other.GameObject.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Entries.Add($"CollisionEnter:{collision.GameObject.Name}");
        Collisions.Add(collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => Entries.Add($"CollisionExit:{collision.GameObject.Name}");
}
