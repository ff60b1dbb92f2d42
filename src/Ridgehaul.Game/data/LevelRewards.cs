namespace Ridgehaul.Game.Data;

/// <summary>
/// The cash each level pays when it is completed, by mode and level number (1 to 15). Later levels pay
/// more; a few completions buy the second truck.
/// </summary>
public static class LevelRewards
{
    private static readonly int[] Hill = [500, 550, 600, 650, 750, 700, 850, 800, 900, 1000, 900, 950, 1100, 1150, 1250];
    private static readonly int[] Offroad = [600, 700, 650, 700, 750, 800, 750, 900, 800, 900, 950, 1050, 1100, 1200, 1300];

    /// <summary>The reward of level <paramref name="level"/> of a mode, or 0 for a number outside 1 to 15.</summary>
    public static int For(bool offroad, int level)
    {
        var table = offroad ? Offroad : Hill;
        return level >= 1 && level <= table.Length ? table[level - 1] : 0;
    }
}
