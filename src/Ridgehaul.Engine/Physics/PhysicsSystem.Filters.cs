namespace Ridgehaul.Engine.Physics;

// Which pairs may collide: ignored rigidbody or collider pairs, jointed bodies, ignored layer pairs.
// Rules are kept by the components' instance ids, so they outlive a body being made anew.
public sealed partial class PhysicsSystem
{
    private readonly HashSet<long> _ignoredPairs = new();
    private readonly Dictionary<long, int> _jointPairs = new();
    private readonly int[] _layerCollides = CreateLayerMatrix();
    // The view blockers' layer starts out colliding with none of the 32.
    private int _ignoredLayerPairs = 32;
    private bool _purgeIgnored;

    /// <summary>Cheap early out for the broad phase while no rule exists.</summary>
    internal bool HasPairRules => _ignoredPairs.Count > 0 || _jointPairs.Count > 0 || _ignoredLayerPairs > 0;

    /// <summary>Every collider of the two bodies stops (or starts again) colliding with the other's. Contacts they have end before the next step.</summary>
    public void IgnoreCollision(Rigidbody a, Rigidbody b, bool ignore = true) => SetIgnored(a, b, ignore);

    /// <summary>The two colliders stop (or start again) colliding with each other, and a trigger stops reporting the other.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true) => SetIgnored(a, b, ignore);

    public bool GetIgnoreCollision(Rigidbody a, Rigidbody b) => _ignoredPairs.Contains(Pack(a.InstanceId, b.InstanceId));

    public bool GetIgnoreCollision(Collider a, Collider b) => _ignoredPairs.Contains(Pack(a.InstanceId, b.InstanceId));

    /// <summary>Objects on the two layers (0–31) stop (or start again) colliding.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA > 31 || (uint)layerB > 31) throw new ArgumentOutOfRangeException(nameof(layerA), "Layers are 0 to 31");
        bool was = GetIgnoreLayerCollision(layerA, layerB);
        if (was == ignore) return;
        if (ignore)
        {
            _layerCollides[layerA] &= ~(1 << layerB);
            _layerCollides[layerB] &= ~(1 << layerA);
            _ignoredLayerPairs++;
            _purgeIgnored = true;
        }
        else
        {
            _layerCollides[layerA] |= 1 << layerB;
            _layerCollides[layerB] |= 1 << layerA;
            _ignoredLayerPairs--;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (_layerCollides[layerA & 31] & (1 << (layerB & 31))) == 0;

    internal bool ShouldCollide(Collider a, Collider b, PhysicsBody? bodyA, PhysicsBody? bodyB)
    {
        if (_ignoredLayerPairs > 0 && (_layerCollides[a.GameObject.Layer & 31] & (1 << (b.GameObject.Layer & 31))) == 0) return false;
        if (_ignoredPairs.Count == 0 && _jointPairs.Count == 0) return true;
        if (bodyA?.Rigidbody is { } ra && bodyB?.Rigidbody is { } rb)
        {
            long bodies = Pack(ra.InstanceId, rb.InstanceId);
            if (_ignoredPairs.Contains(bodies) || _jointPairs.ContainsKey(bodies)) return false;
        }
        return !_ignoredPairs.Contains(Pack(a.InstanceId, b.InstanceId));
    }

    private void AddJointPair(Rigidbody a, Rigidbody b)
    {
        long key = Pack(a.InstanceId, b.InstanceId);
        _jointPairs[key] = _jointPairs.GetValueOrDefault(key) + 1;
        _purgeIgnored = true;
    }

    private void RemoveJointPair(Rigidbody a, Rigidbody b)
    {
        long key = Pack(a.InstanceId, b.InstanceId);
        if (!_jointPairs.TryGetValue(key, out int n)) return;
        if (n <= 1) _jointPairs.Remove(key);
        else _jointPairs[key] = n - 1;
    }

    private void SetIgnored(EngineObject a, EngineObject b, bool ignore)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        long key = Pack(a.InstanceId, b.InstanceId);
        if (ignore)
        {
            if (_ignoredPairs.Add(key)) _purgeIgnored = true;
        }
        else
        {
            _ignoredPairs.Remove(key);
        }
    }

    private static long Pack(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static int[] CreateLayerMatrix()
    {
        var m = new int[32];
        Array.Fill(m, ~0);
        for (int i = 0; i < 32; i++) m[i] &= ~(1 << ViewBlockerLayer);
        m[ViewBlockerLayer] = 0;
        return m;
    }
}
