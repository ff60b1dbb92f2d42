namespace Ridgehaul.Game.Level;

/// <summary>A field of a level file that cannot be used; <see cref="Field"/> is its path, as "gates[1].at".</summary>
internal sealed class LevelFileException(string field, string problem) : Exception($"{field}: {problem}")
{
    public string Field { get; } = field;
}
