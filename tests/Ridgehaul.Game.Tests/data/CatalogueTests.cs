/*
 * Pins the three catalogue lists that DataProvider builds: trucks, hill levels and offroad levels.
 * Each test asks for new lists and compares counts, names, ids, prices or time limits with
 * literals, so a change to the catalogue data must be made here as well. The class keeps no state,
 * so the tests do not depend on each other.
 */
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Tests.Data;

public class CatalogueTests
{
    [Fact]
    public void FreshLists_HaveExactlyTheFirstRecordUnlocked_AndIdsFollowTheIndex()
    {
        var trucks = DataProvider.GetVehiclesDataList();
        var hill = DataProvider.GetHillLevelsDataList();
        var offroad = DataProvider.GetOffroadLevelsDataList();

        Assert.Equal(4, trucks.Count);
        Assert.Equal(15, hill.Count);
        Assert.Equal(15, offroad.Count);
        Assert.Equal(new[] { "Truck1" }, trucks.Where(t => !t.IsLocked).Select(t => t.Name));
        Assert.Equal(new[] { "Level1" }, hill.Where(l => !l.IsLocked).Select(l => l.Name));
        Assert.Equal(new[] { "OffLevel1" }, offroad.Where(l => !l.IsLocked).Select(l => l.Name));
        // Ids are one-based while the list index is zero-based: index 0 has Id 1 and index 3 has
        // Id 4.
        Assert.All(trucks.Select((t, i) => (t, i)), x => Assert.Equal(x.i + 1, x.t.Id));
        Assert.All(hill.Concat(offroad).Select(l => l), l => Assert.Equal(0, l.EarnedStars));
        Assert.Equal(Enumerable.Range(1, 15), hill.Select(l => l.Id));
        Assert.Equal("OffLevel15", offroad[14].Name);
    }

    [Fact]
    public void NamesAreUniqueAcrossAllLists_BecauseTheirLockKeysShareOneStore()
    {
        // A level's lock is stored under its name, as in "Level1IsLocked", so two records with one
        // name would lock and unlock together.
        var names = DataProvider.GetVehiclesDataList().Select(t => t.Name)
            .Concat(DataProvider.GetHillLevelsDataList().Select(l => l.Name))
            .Concat(DataProvider.GetOffroadLevelsDataList().Select(l => l.Name))
            .ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Theory]
    [InlineData(0, "Truck1", 0, 0.4f, 0.3f, 0.3f, 0.3f)]
    [InlineData(1, "Truck2", 4000, 0.5f, 0.4f, 0.45f, 0.5f)]
    [InlineData(2, "Truck3", 7000, 0.6f, 0.5f, 0.55f, 0.6f)]
    [InlineData(3, "Truck4", 12000, 0.7f, 0.6f, 0.65f, 0.7f)]
    public void Trucks_MatchTheTable(int index, string name, int price, float power, float suspension, float torque, float brakes)
    {
        var t = DataProvider.GetVehiclesDataList()[index];
        // The tuples compare floats exactly, so the table must hold the very same literals as the
        // catalogue.
        Assert.Equal((name, price, power, suspension, torque, brakes), (t.Name, t.Price, t.Power, t.Suspension, t.Torque, t.Brakes));
    }

    [Fact]
    public void TimeLimits_ArePerLevelValues()
    {
        // Values stand in list order: the fifth, 300, belongs to the level with Id 5.
        Assert.Equal(new[] { 220, 250, 250, 250, 300, 250, 350, 300, 350, 400, 300, 300, 400, 400, 400 },
            DataProvider.GetHillLevelsDataList().Select(l => l.TimeSeconds));
        Assert.Equal(new[] { 220, 300, 250, 250, 250, 270, 250, 300, 220, 250, 250, 300, 300, 300, 300 },
            DataProvider.GetOffroadLevelsDataList().Select(l => l.TimeSeconds));
    }

    [Fact]
    public void TwoCalls_GiveIndependentRecords()
    {
        var a = DataProvider.GetHillLevelsDataList();
        var b = DataProvider.GetHillLevelsDataList();
        // Index 3 starts locked, so a shared record would show up as unlocked in the second list.
        a[3].IsLocked = false;
        Assert.True(b[3].IsLocked);
        Assert.NotSame(a[0], b[0]);
    }
}
