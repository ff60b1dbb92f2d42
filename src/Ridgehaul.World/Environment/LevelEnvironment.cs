namespace Ridgehaul.World;

/// <summary>The four looks a level is dressed in, in the order the levels take them by number.</summary>
public enum LevelEnvironment
{
    Snow,
    GreenDay,
    Rain,
    Night,
}
