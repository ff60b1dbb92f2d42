using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// A fixed number of particles in flat arrays: the live ones are the first <see cref="Count"/>, and one
/// that dies is replaced by the last live one, so emitting and recycling never allocate. Emission keeps
/// the fraction of a particle owed between frames, so a rate of 90 per second at 60 frames a second gives
/// 3 particles every 2 frames. A full pool drops what it cannot take rather than growing.
/// </summary>
public sealed class ParticlePool
{
    private readonly Vector3[] _positions;
    private readonly Vector3[] _velocities;
    private readonly float[] _ages;
    private readonly float[] _lifetimes;
    private readonly float[] _sizes;
    private float _owed;

    public ParticlePool(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _positions = new Vector3[capacity];
        _velocities = new Vector3[capacity];
        _ages = new float[capacity];
        _lifetimes = new float[capacity];
        _sizes = new float[capacity];
    }

    public int Capacity => _positions.Length;

    /// <summary>Live particles; they are the first <see cref="Count"/> entries of each array.</summary>
    public int Count { get; private set; }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, Count);

    public ReadOnlySpan<Vector3> Velocities => _velocities.AsSpan(0, Count);

    public ReadOnlySpan<float> Sizes => _sizes.AsSpan(0, Count);

    /// <summary>Positions of the live particles, for moving them all at once (weather kept round the camera).</summary>
    public Span<Vector3> WritablePositions => _positions.AsSpan(0, Count);

    /// <summary>How far through its life particle <paramref name="i"/> is, 0 new to 1 about to die.</summary>
    public float LifeFraction(int i) => _ages[i] / _lifetimes[i];

    /// <summary>Particles emitted since the pool was made, including any a full pool dropped.</summary>
    public long Emitted { get; private set; }

    /// <summary>How many particles <paramref name="rate"/> per second owes after <paramref name="dt"/> more seconds; the fraction carries over.</summary>
    public int Owed(float rate, float dt)
    {
        if (!(rate > 0f) || !(dt > 0f)) return 0;
        _owed += rate * dt;
        int whole = (int)MathF.Min(_owed, Capacity);
        _owed -= whole;
        if (_owed > 1f) _owed = 0f;
        return whole;
    }

    /// <summary>Adds one particle, <paramref name="age"/> seconds into its life; false (and nothing added) when the pool is full or the lifetime is not positive.</summary>
    public bool Emit(Vector3 position, Vector3 velocity, float lifetime, float size, float age = 0f)
    {
        Emitted++;
        if (Count == Capacity || !(lifetime > 0f)) return false;
        int i = Count++;
        _positions[i] = position;
        _velocities[i] = velocity;
        _ages[i] = Math.Clamp(age, 0f, lifetime * 0.999f);
        _lifetimes[i] = lifetime;
        _sizes[i] = size;
        return true;
    }

    /// <summary>Ages and moves every particle by <paramref name="dt"/> seconds under <paramref name="acceleration"/>, then lets the old ones go.</summary>
    public void Step(float dt, Vector3 acceleration, float drag = 0f)
    {
        if (!(dt > 0f)) return;
        var dv = acceleration * dt;
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        int i = 0;
        while (i < Count)
        {
            float age = _ages[i] + dt;
            if (age >= _lifetimes[i])
            {
                RemoveAt(i);
                continue;
            }
            _ages[i] = age;
            var v = (_velocities[i] + dv) * keep;
            _velocities[i] = v;
            _positions[i] += v * dt;
            i++;
        }
    }

    public void Clear()
    {
        Count = 0;
        _owed = 0f;
    }

    private void RemoveAt(int i)
    {
        int last = --Count;
        if (i == last) return;
        _positions[i] = _positions[last];
        _velocities[i] = _velocities[last];
        _ages[i] = _ages[last];
        _lifetimes[i] = _lifetimes[last];
        _sizes[i] = _sizes[last];
    }
}
