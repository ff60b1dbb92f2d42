namespace Ridgehaul.Game.Sound;

/// <summary>
/// White noise and random choices for the synthesised sounds (splitmix64). Its own generator rather than
/// <see cref="System.Random"/> so that a sound is the same sample for sample on every run and platform,
/// and so that each sound can be built on its own thread with its own seed.
/// </summary>
public struct SeededNoise
{
    private ulong _state;

    public SeededNoise(ulong seed) => _state = seed;

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit() => (NextBits() >> 40) * (1f / (1 << 24));

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => NextUnit() * 2f - 1f;

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextUnit();

    private ulong NextBits()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
