/*
 * Pins down how a finished autopilot run is judged and written out, as a result object, a JSON
 * report, a line of text and a summary. Each result comes from AutoplayResult.Of, which takes the
 * mode, level, truck, failure text, time used and limit, with a null failure meaning the level was
 * completed. The last test covers the geometric rule for whether a piece of cargo still lies on
 * the truck's bed.
 */
using System.Numerics;
using System.Text.Json;
using Ridgehaul.Game.Autopilot;
using Ridgehaul.Vehicles;

namespace Ridgehaul.Game.Tests.Autopilot;

/// <summary>What a run reports: the goal it is held to, the report's fields, and when cargo counts as lost.</summary>
public sealed class AutoplayResultTests
{
    /// <summary>
    /// The margin is the share of the limit left over, in percent: 150 of 250 s leaves 100, which
    /// is 40%. At 200.1 s the exact share is 19.96%, which rounds to 20.0 and passes, while 201 s
    /// gives 19.6 and misses. A failed run misses the goal whatever its margin, as the lost cargo
    /// case shows with 52% left.
    /// </summary>
    [Theory]
    [InlineData(null, 150.0, 250.0, 40.0, true)]
    [InlineData(null, 200.0, 250.0, 20.0, true)]       // exactly the goal's share left
    [InlineData(null, 200.1, 250.0, 20.0, true)]       // rounded to the tenth shown, as the line says it
    [InlineData(null, 201.0, 250.0, 19.6, false)]      // completed, but too slow
    [InlineData("time is up", 260.0, 250.0, 0.0, false)]
    [InlineData("cargo lost: 1 of 4 pieces left the bed", 120.0, 250.0, 52.0, false)]
    public void Goal_NeedsCompletion_AndAFifthOfTheTimeLeft(string? failure, double used, double limit, double margin, bool meets)
    {
        var result = AutoplayResult.Of(false, 2, 1, failure, used, limit);
        Assert.Equal(margin, result.Margin, 1);
        Assert.Equal(meets, result.MeetsGoal);
        Assert.Equal(failure is null ? "completed" : "failed", result.Result);
        // Time used is capped at the limit, so 260 s of 250 is held as 250 and the margin ends at
        // 0, not below it.
        Assert.True(result.TimeUsed <= limit);
    }

    [Fact]
    public void Report_IsAListOfObjects_WithTheNamedFields_AndReadsBack()
    {
        var results = new[]
        {
            AutoplayResult.Of(false, 3, 1, null, 103.84, 250),
            AutoplayResult.Of(true, 8, 2, "drove into water", 70.7, 300),
        };
        string json = AutoplayResult.ToJson(results);

        using var doc = JsonDocument.Parse(json);
        Assert.Equal(JsonValueKind.Array, doc.RootElement.ValueKind);
        var first = doc.RootElement[0];
        Assert.Equal(["mode", "level", "truck", "result", "cause", "timeUsed", "timeLimit", "margin"],
            first.EnumerateObject().Select(p => p.Name));
        Assert.Equal("hill", first.GetProperty("mode").GetString());
        Assert.Equal(JsonValueKind.Null, first.GetProperty("cause").ValueKind);
        // 103.84 is rounded to 103.8 first, and the margin follows from that: 146.2 of 250 is
        // 58.48%, given as 58.5.
        Assert.Equal(103.8, first.GetProperty("timeUsed").GetDouble());
        Assert.Equal(58.5, first.GetProperty("margin").GetDouble());
        var second = doc.RootElement[1];
        Assert.Equal("failed", second.GetProperty("result").GetString());
        Assert.Equal("drove into water", second.GetProperty("cause").GetString());

        // Results read back equal only because Of has already rounded them. If the rounding were
        // done while writing, 103.84 would not match the 103.8 in the report.
        Assert.Equal(results, AutoplayResult.FromJson(json));
        // Text that is not valid JSON gives null and does not throw, so callers have to check for
        // it.
        Assert.Null(AutoplayResult.FromJson("{ not a report"));
    }

    [Fact]
    public void Line_AndSummary_SayWhatMissedTheGoal_AndWhy()
    {
        var good = AutoplayResult.Of(false, 1, 1, null, 63.3, 220);
        var slow = AutoplayResult.Of(false, 2, 1, null, 230, 250);
        var wet = AutoplayResult.Of(true, 7, 1, "drove into water", 38.2, 250);

        Assert.Matches(@"^hill\s+1\s+Truck1\s+completed\s+63\.3 s of 220 s\s+margin\s+71\.2%$", good.Line());
        // 230 of 250 s leaves 8%, so this run counts as completed but misses the goal, and both
        // the line and the summary say so.
        Assert.EndsWith("below the 20% goal", slow.Line());
        Assert.Contains("failed (drove into water)", wet.Line());

        string summary = AutoplayResult.Summary([good, slow, wet]);
        Assert.StartsWith("2 of 3 levels completed, 1 of 3 with at least 20%", summary);
        Assert.Contains("missed: hill 2 (8.0% to spare), offroad 7 (drove into water)", summary);
        Assert.DoesNotContain("missed", AutoplayResult.Summary([good]));
    }

    /// <summary>
    /// Points are in the truck's own space and stand for the centre of a cargo piece. A piece may
    /// rest above the floor, but its centre must stay within the bed's sides and ends and not drop
    /// below the floor.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.9f, 0f, true)]          // a crate in the middle of the bed
    [InlineData(1.1f, 1.9f, -3.4f, true)]     // against the side and tail boards
    [InlineData(1.6f, 1.9f, 0f, false)]       // over the side
    [InlineData(0f, 1.9f, -4.2f, false)]      // off the tail
    [InlineData(0f, 0.9f, 0f, false)]         // fallen through, below the floor
    public void CargoOnTheBed_IsTheCentreOverItsFloor(float x, float y, float z, bool onBed)
    {
        // Array.Find returns a default value and does not throw when nothing matches, so the name
        // has to agree with the preset.
        var bed = Array.Find(VehiclePresets.Truck1.BodyBoxes, b => b.Name == "Bed");
        Assert.Equal(onBed, CargoWatch.IsOnBed(new Vector3(x, y, z), bed));
    }
}
