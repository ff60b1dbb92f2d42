using Ridgehaul.Game.Level;

namespace Ridgehaul.Game.Data;

/// <summary>
/// The cash each level pays when it is completed, by mode and level number (1 to 15), as the menu shows
/// it. The level's own file says what a completion pays; the menu reads the same number, so the list can
/// never promise more than the level pays. Each mode's files are read once per run, on first use.
/// </summary>
public static class LevelRewards
{
    private static readonly Lazy<int[]> Hill = new(() => Read(offroad: false));
    private static readonly Lazy<int[]> Offroad = new(() => Read(offroad: true));

    /// <summary>The reward of level <paramref name="level"/> of a mode; 0 for a number outside 1 to 15 or a file that cannot be used (logged once).</summary>
    public static int For(bool offroad, int level)
    {
        if (level is < 1 or > LevelFiles.LevelsPerMode) return 0;
        return (offroad ? Offroad : Hill).Value[level - 1];
    }

    private static int[] Read(bool offroad)
    {
        var rewards = new int[LevelFiles.LevelsPerMode];
        for (int n = 1; n <= rewards.Length; n++) rewards[n - 1] = LevelFiles.Load(offroad, n).Level?.Reward ?? 0;
        return rewards;
    }
}
