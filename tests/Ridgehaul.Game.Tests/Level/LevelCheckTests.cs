/*
 * Tests the rules LevelCheck applies to a level on its map, and the balance of the shipped levels
 * as a set. For the rules, a shipped file is edited as JSON, parsed and checked, and the problem
 * list must hold a message that begins with the file and field at fault. The remaining tests load
 * the shipped levels unchanged and look at their difficulty, trailers, rewards and the maps'
 * landmarks, so editing a level file can fail them even when that level is valid by itself.
 */
using System.Text.Json.Nodes;
using Ridgehaul.Game.Level;
using Ridgehaul.World;

namespace Ridgehaul.Game.Tests.Level;

public sealed class LevelCheckTests
{
    private static LevelDefinition Load(bool offroad, int number) => LevelFiles.Load(offroad, number).Level!;

    /// <summary>
    /// The edited level must still parse: the fault has to be one the parser accepts and only the
    /// check rejects, or Level is null and the test breaks before reaching the check. The file is
    /// read afresh on each call, so edits never add up. The file name goes to the parser too,
    /// because it heads each message.
    /// </summary>
    private static List<string> CheckEdited(string file, Action<JsonObject> change)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(LevelFiles.DefaultFolder, file)))!.AsObject();
        change(root);
        var level = LevelFiles.Parse(file, root.ToJsonString()).Level!;
        return LevelCheck.Check(level, MapLibrary.Get(level.Map)!);
    }

    /// <summary>
    /// Each row holds the file to edit, the start of the expected message and the edit. The
    /// expected text mostly stops before measured figures such as the drive time, so those can
    /// shift with the map without breaking the row. An index in a path counts from zero, so
    /// route[1] is the second leg.
    /// </summary>
    public static TheoryData<string, string, Action<JsonObject>> Faults => new()
    {
        // A route over the pass summit is longer than the first level's limit allows at a careful pace.
        { "hill-01.json", "hill-01.json: route: a careful drive takes", root => { root["route"] = new JsonArray(Leg("Valley", 233, 0), Leg("Village", 0, 338), Leg("Pass", 343, 697)); root["parking"]!["at"] = 880; } },
        { "hill-01.json", "hill-01.json: route[0].road: HillMap has no road \"Motorway\"", root => root["route"]![0]!["road"] = "Motorway" },
        { "hill-05.json", "hill-05.json: route[1]: starts", root => root["route"]![1]!["from"] = 400 },
        { "hill-01.json", "hill-01.json: walker: a walk of", root => root["walker"]!["at"] = 120 },
        { "hill-01.json", "hill-01.json: gates[0].at: is not ahead of the truck's start", root => root["gates"]![0]!["at"] = 10 },
        { "hill-01.json", "hill-01.json: parking.at: ", root => root["parking"]!["at"] = 150 },
        { "hill-06.json", "hill-06.json: water[0]: reaches", root => root["water"] = new JsonArray(new JsonObject { ["at"] = 100, ["side"] = 2, ["length"] = 20, ["width"] = 6 }) },
        // The first level's road runs along the lake's north shore; 60 m to its right, west of the causeway, is the lake.
        { "hill-01.json", "hill-01.json: truck: stands in water", root => { root["truck"]!["at"] = 95; root["truck"]!["side"] = 60; } },
        { "hill-03.json", "hill-03.json: trailer.at: ", root => root["trailer"]!["at"] = 100 },
        { "hill-03.json", "hill-03.json: trailer.at: is not behind the truck", root => root["trailer"]!["at"] = 40 },
        { "hill-03.json", "hill-03.json: parking.length: 14 m is too short for the truck and trailer", root => root["parking"]!["length"] = 14 },
        { "hill-01.json", "hill-01.json: gates[0].width: 3.5 m is narrower", root => root["gates"]![0]!["width"] = 3.5 },
        { "hill-06.json", "hill-06.json: hazards[0].height: a beam at 3 m stops every truck", root => root["hazards"]![0]!["height"] = 3 },
        { "offroad-04.json", "offroad-04.json: hazards[0].side: the wall stands on the road", root => root["hazards"]![0]!["side"] = -2 },
        { "offroad-01.json", "offroad-01.json: props[0]: a cabin on the road", root => root["props"]![0]!["side"] = 0 },
    };

    /// <summary>
    /// From may be larger than to, which drives the road the other way. In the summit row the legs
    /// cover 233 + 338 + 354 = 925 m, which is why the parking place can move to 880 and still be
    /// on the route.
    /// </summary>
    private static JsonObject Leg(string road, float from, float to) => new() { ["road"] = road, ["from"] = from, ["to"] = to };

    /// <summary>
    /// One matching message is enough, as a single edit may break several rules at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Check_NamesTheFault_ByFileAndField(string file, string expected, Action<JsonObject> change)
    {
        var problems = CheckEdited(file, change);

        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void SteepRoute_IsRejected_ForTheWeakestTruck()
    {
        // Offroad tracks reach 24 %: fine off-road, far too steep for a Hill level's 12 %.
        var offroad = Load(offroad: true, 9);
        // The same route is relabelled as a Hill level: IsOffroad selects the stricter climb limit
        // and File changes the name that heads the message.
        var hill = offroad with { File = "hill-09.json", IsOffroad = false, Map = "HillMap" };

        // The control case: the level passes as an offroad level, so the climb reported below
        // comes from the changed mode and not from the route being broken.
        var onItsOwnMap = LevelCheck.Check(offroad, MapLibrary.Get("OffroadMap")!);
        // Map is set back to the offroad map because the legs name that map's roads.
        var steep = LevelCheck.Check(hill with { Map = "OffroadMap" }, MapLibrary.Get("OffroadMap")!);

        Assert.Empty(onItsOwnMap);
        Assert.Contains(steep, p => p.StartsWith("hill-09.json: route: climbs", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs the same demands on each mode separately. The last one compares the average length of
    /// levels 11 to 15 with that of levels 1 to 5 and wants over 20 % more, so a single level may
    /// still be shorter than the one before it.
    /// </summary>
    [Fact]
    public void Levels_RampUp_AndDiffer()
    {
        foreach (bool offroad in new[] { false, true })
        {
            // Loaded in number order, so index 0 is level 1 and the slices below follow the order
            // of play.
            var levels = Enumerable.Range(1, 15).Select(n => Load(offroad, n)).ToList();
            var map = MapLibrary.Get(levels[0].Map)!;
            var first = levels[0];
            Assert.Single(first.Gates);
            Assert.Null(first.Landslide);
            Assert.Null(first.Trailer);
            Assert.Empty(first.Hazards);
            // Short: the shortest route of its mode, and no climb to speak of on the Hill map.
            var lengths = levels.Select(l => new LevelRoute(l, map).Length).ToList();
            // Equality with the minimum lets another level tie with the first, but none may be
            // shorter.
            Assert.Equal(lengths.Min(), lengths[0]);
            if (!offroad) Assert.True(Rise(new LevelRoute(first, map)) < 12f, "the first Hill level climbs");

            Assert.InRange(levels.Count(l => l.Trailer is not null), 4, 8);
            Assert.Contains(levels, l => l.Landslide is not null);
            Assert.Contains(levels, l => l.Gates.Count >= 2);
            Assert.Contains(levels, l => l.Gates.Any(g => g.Width is < 5.5f));
            Assert.Contains(levels, l => l.Parking.Reverse);
            Assert.Contains(levels, l => l.Hazards.Count > 0);
            // Each its own route: no two levels drive the same stretches.
            Assert.Equal(15, levels.Select(l => string.Join("|", l.Route)).Distinct().Count());
            // Later levels are longer on the whole.
            Assert.True(lengths.Skip(10).Average() > lengths.Take(5).Average() * 1.2f);
        }
    }

    [Fact]
    public void AThirdOfTheLevels_HaveATrailer()
    {
        // Counts over both modes together. The lower bound of 10 is a third of the thirty files.
        int trailers = LevelFiles.AllFileNames().Count(name => LevelFiles.Load(Path.Combine(LevelFiles.DefaultFolder, name)).Level!.Trailer is not null);

        Assert.InRange(trailers, 10, 30);
    }

    /// <summary>
    /// Simulates a player who starts with 100, completes each level once and buys the next truck as
    /// soon as the cash allows. The prices add up to 23,000, so the rewards must cover that in time
    /// for the third purchase. Changing a reward moves the purchase points checked at the end.
    /// </summary>
    [Fact]
    public void Rewards_BuyTheTrucksInTurn_WhenEachLevelIsCompletedOnce()
    {
        // Played in turn across the modes: level 1 of each, then level 2 of each, and so on.
        var order = Enumerable.Range(1, 15).SelectMany(n => new[] { Load(false, n), Load(true, n) }).ToList();
        int cash = 100;
        var spentAt = new List<int>();
        int[] prices = [4000, 7000, 12000];
        int next = 0;
        for (int i = 0; i < order.Count; i++)
        {
            cash += order[i].Reward;
            // At most one truck is bought after a level, and strictly in price order; cash left
            // over carries on to the next one.
            if (next < prices.Length && cash >= prices[next])
            {
                cash -= prices[next++];
                // Stored as the number of levels completed, counted from 1. With the modes
                // alternating, 8 is offroad level 4 and 12 is offroad level 6.
                spentAt.Add(i + 1);
            }
        }

        Assert.Equal(3, spentAt.Count);
        Assert.InRange(spentAt[0], 8, 12);
        Assert.InRange(spentAt[1], 17, 23);
        Assert.InRange(spentAt[2], 26, 30);
    }

    /// <summary>
    /// The span between the lowest and highest point, not the sum of the climbs: heights 0, 10, 0,
    /// 10 give 10, not 20.
    /// </summary>
    private static float Rise(LevelRoute route) => route.Points.Max(p => p.Y) - route.Points.Min(p => p.Y);

    [Theory]
    [InlineData("HillMap")]
    [InlineData("OffroadMap")]
    public void MapLandmarks_StandOnDryGentleGround_OffTheRoads(string name)
    {
        var map = MapLibrary.Get(name)!;
        var problems = new List<string>();
        foreach (var (kind, at) in MapDressing.Landmarks(map))
        {
            // Fences and rails are exempt from all three checks below.
            if (kind is PropKind.Fence or PropKind.Rail) continue;
            // The second argument is a margin, so a landmark must keep 3 m clear of a road and,
            // below, 2 m clear of water.
            if (map.IsOnRoad(at, 3f)) problems.Add($"the {kind} at {at} stands on a road");
            if (map.IsInWater(at, 2f)) problems.Add($"the {kind} at {at} stands in water");
            if (map.GetSteepness(at) >= 25f) problems.Add($"the {kind} at {at} stands on a {map.GetSteepness(at):0}° slope");
        }
        // Problems are collected first, so one failure lists every misplaced landmark.
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }
}
