using Ridgehaul.Engine;

namespace Ridgehaul.World;

/// <summary>
/// Says when moving bodies (trucks, trailers, cargo) come into and leave a trigger collider on the same
/// object. A body made of several colliders counts once. Reports arrive after each physics step, in the
/// order the physics sends them; the events are raised there.
/// </summary>
public sealed class TriggerZone : Component
{
    private readonly Dictionary<Rigidbody, int> _inside = new();

    /// <summary>Raised when the first collider of a body comes in.</summary>
    public event Action<Rigidbody>? BodyEntered;

    /// <summary>Raised when the last collider of a body leaves (or it is destroyed inside).</summary>
    public event Action<Rigidbody>? BodyExited;

    public int BodiesInside => _inside.Count;

    public bool Contains(Rigidbody body) => _inside.ContainsKey(body);

    /// <summary>Whether a body with a component of type <typeparamref name="T"/> on it is inside (a truck).</summary>
    public bool ContainsAny<T>() where T : class
    {
        foreach (var body in _inside.Keys)
        {
            if (body.IsAlive() && body.GetComponent<T>() is not null) return true;
        }
        return false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.AttachedRigidbody is not { } body) return;
        _inside[body] = _inside.GetValueOrDefault(body) + 1;
        if (_inside[body] == 1) BodyEntered?.Invoke(body);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.AttachedRigidbody is not { } body || !_inside.TryGetValue(body, out int count)) return;
        if (count > 1)
        {
            _inside[body] = count - 1;
            return;
        }
        _inside.Remove(body);
        BodyExited?.Invoke(body);
    }

    protected override void OnDisable() => _inside.Clear();
}
