namespace Ridgehaul.Game.Data;

/// <summary>
/// The fixed catalogue. Every call builds fresh records, so two calls never share state; the game
/// manager asks once per run and keeps the lists.
/// </summary>
public sealed class DataProvider
{
    // Per-level time limits in seconds; they are tuned level by level, not a formula.
    private static readonly int[] HillTimes = { 220, 250, 250, 250, 300, 250, 350, 300, 350, 400, 300, 300, 400, 400, 400 };
    private static readonly int[] OffroadTimes = { 220, 300, 250, 250, 250, 270, 250, 300, 220, 250, 250, 300, 300, 300, 300 };

    public static List<VehicleItem> GetVehiclesDataList() => new()
    {
        new VehicleItem(1, "Truck1", false, 0, 0.4f, 0.3f, 0.3f, 0.3f),
        new VehicleItem(2, "Truck2", true, 4000, 0.5f, 0.4f, 0.45f, 0.5f),
        new VehicleItem(3, "Truck3", true, 7000, 0.6f, 0.5f, 0.55f, 0.6f),
        new VehicleItem(4, "Truck4", true, 12000, 0.7f, 0.6f, 0.65f, 0.7f),
    };

    public static List<LevelItem> GetHillLevelsDataList() => Levels("Level", HillTimes);

    public static List<LevelItem> GetOffroadLevelsDataList() => Levels("OffLevel", OffroadTimes);

    private static List<LevelItem> Levels(string prefix, int[] times)
    {
        var list = new List<LevelItem>(times.Length);
        for (int i = 0; i < times.Length; i++)
        {
            list.Add(new LevelItem(i + 1, prefix + (i + 1), isLocked: i != 0, earnedStars: 0, timeSeconds: times[i]));
        }
        return list;
    }
}
