namespace Ridgehaul.Game.Hud;

/// <summary>How a level ended; the ending panels and the log line say it.</summary>
public enum LevelEndCause
{
    Completed,
    TimeUp,
    Water,
    Cargo,
}
