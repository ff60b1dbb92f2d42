namespace Ridgehaul.World;

/// <summary>
/// A small xorshift generator for placing things in the world. Its sequence is fixed by this code, not by
/// the .NET runtime's <see cref="Random"/>, so a seed gives the same level on every machine and version.
/// </summary>
internal struct SeededRandom
{
    private uint _state;

    public SeededRandom(int seed)
    {
        _state = (uint)seed * 2654435761u ^ 0x6C8E9CF5u;
        if (_state == 0) _state = 0x9E3779B9u;
        // The first outputs of a fresh xorshift state are poorly mixed.
        for (int i = 0; i < 4; i++) NextUInt();
    }

    public uint NextUInt()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>From 0 (inclusive) to 1 (exclusive).</summary>
    public float NextFloat() => (NextUInt() >> 8) / 16777216f;

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : min + (int)(NextUInt() % (uint)(maxExclusive - min));
}
