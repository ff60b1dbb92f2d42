namespace Ridgehaul.Bench;

/// <summary>The level's four looks, as the level manager sets them (textures, sky, sun, fog).</summary>
internal enum BenchEnvironment
{
    Sunny,
    Snow,
    Rain,
    Night,
}
