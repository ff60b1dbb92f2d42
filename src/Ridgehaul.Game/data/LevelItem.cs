namespace Ridgehaul.Game.Data;

/// <summary>One level of a mode. Only <see cref="IsLocked"/> changes after it is built.</summary>
public sealed class LevelItem
{
    public int Id;
    public string Name = string.Empty;
    public bool IsLocked;
    public int EarnedStars;
    public int TimeSeconds;

    public LevelItem() { }

    public LevelItem(int id, string name, bool isLocked, int earnedStars, int timeSeconds)
    {
        Id = id;
        Name = name;
        IsLocked = isLocked;
        EarnedStars = earnedStars;
        TimeSeconds = timeSeconds;
    }

    public override string ToString() => $"{Name} (#{Id}{(IsLocked ? ", locked" : "")}, {TimeSeconds} s)";
}
