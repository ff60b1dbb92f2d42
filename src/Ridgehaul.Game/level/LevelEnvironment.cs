namespace Ridgehaul.Game.Level;

/// <summary>The four looks of a level, repeating with the level number: 1 snow, 2 green day, 3 rain, 4 night, 5 snow, …</summary>
public enum LevelEnvironment
{
    None = -1,
    Snow,
    GreenDay,
    Rain,
    Night,
}
