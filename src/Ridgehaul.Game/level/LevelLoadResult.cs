namespace Ridgehaul.Game.Level;

/// <summary>A level file read: the level, or the one problem that stopped it (naming the file and the field).</summary>
public sealed record LevelLoadResult(LevelDefinition? Level, string? Error)
{
    public bool IsOk => Level is not null;

    public static LevelLoadResult Ok(LevelDefinition level) => new(level, null);

    public static LevelLoadResult Failed(string error) => new(null, error);
}
