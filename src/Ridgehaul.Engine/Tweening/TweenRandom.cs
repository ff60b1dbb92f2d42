namespace Ridgehaul.Engine.Tweening;

/// <summary>
/// A small generator (SplitMix64) a shake draws its swings from. Each shake takes one number from the runtime's
/// seeded source to seed it, so a shake costs the game's random sequence one draw however long it is.
/// </summary>
internal struct TweenRandom
{
    private ulong _state;

    public TweenRandom(int seed) => _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 1UL;

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextBits() >> 40) * (1f / (1 << 24));

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    private ulong NextBits()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
