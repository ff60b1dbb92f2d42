using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ridgehaul.Game.Autopilot;

/// <summary>
/// How one autopilot run of a level went: its outcome, the game time it took against the level's limit,
/// and the share of the limit left over. The goal every level must meet is completion with at least
/// <see cref="GoalMargin"/> percent of the limit to spare and every piece of cargo still on the truck.
/// </summary>
public sealed record AutoplayResult(
    [property: JsonPropertyName("mode")] string Mode,
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("truck")] int Truck,
    [property: JsonPropertyName("result")] string Result,
    [property: JsonPropertyName("cause")] string? Cause,
    [property: JsonPropertyName("timeUsed")] double TimeUsed,
    [property: JsonPropertyName("timeLimit")] double TimeLimit,
    [property: JsonPropertyName("margin")] double Margin)
{
    public const string Completed = "completed";
    public const string Failed = "failed";

    /// <summary>Percent of the time limit a run must leave over.</summary>
    public const double GoalMargin = 20.0;

    public static AutoplayResult Of(bool offroad, int level, int truck, string? failure, double timeUsed, double timeLimit)
    {
        double used = Math.Round(Math.Min(timeUsed, timeLimit), 1);
        double margin = timeLimit > 0 ? Math.Round((timeLimit - used) / timeLimit * 100.0, 1) : 0.0;
        return new AutoplayResult(offroad ? "offroad" : "hill", level, truck, failure is null ? Completed : Failed, failure, used, timeLimit, margin);
    }

    /// <summary>A run that gave no result of its own (the process died, or never reached the level).</summary>
    public static AutoplayResult Broken(bool offroad, int level, int truck, string cause, double timeLimit) =>
        new(offroad ? "offroad" : "hill", level, truck, Failed, cause, 0.0, timeLimit, 0.0);

    [JsonIgnore]
    public bool MeetsGoal => Result == Completed && Margin >= GoalMargin;

    /// <summary>"hill 3" or "offroad 12".</summary>
    [JsonIgnore]
    public string Name => $"{Mode} {Level}";

    /// <summary>The run on one line: mode, level, truck, outcome and why, time used of the limit, margin.</summary>
    public string Line()
    {
        string outcome = Result == Completed ? Completed : $"{Failed} ({Cause})";
        string goal = MeetsGoal ? "" : Result == Completed ? $"  below the {GoalMargin:0}% goal" : "";
        return string.Format(CultureInfo.InvariantCulture, "{0,-7} {1,2}  Truck{2}  {3,-44} {4,6:0.0} s of {5,3:0} s  margin {6,5:0.0}%{7}",
            Mode, Level, Truck, outcome, TimeUsed, TimeLimit, Margin, goal);
    }

    /// <summary>The summary under the lines of a set of runs: how many met the goal, and which did not.</summary>
    public static string Summary(IReadOnlyList<AutoplayResult> results)
    {
        int completed = results.Count(r => r.Result == Completed);
        int goal = results.Count(r => r.MeetsGoal);
        var missed = results.Where(r => !r.MeetsGoal).Select(r => r.Result == Completed
            ? string.Format(CultureInfo.InvariantCulture, "{0} ({1:0.0}% to spare)", r.Name, r.Margin)
            : $"{r.Name} ({r.Cause})");
        string text = string.Format(CultureInfo.InvariantCulture,
            "{0} of {1} levels completed, {2} of {1} with at least {3:0}% of the time to spare and no cargo lost",
            completed, results.Count, goal, GoalMargin);
        if (results.Count > 0)
        {
            text += string.Format(CultureInfo.InvariantCulture, "; smallest margin {0:0.0}%", results.Min(r => r.Margin));
        }
        return goal == results.Count ? text : $"{text}; missed: {string.Join(", ", missed)}";
    }

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    public static string ToJson(IReadOnlyList<AutoplayResult> results) => JsonSerializer.Serialize(results, Json);

    /// <summary>Reads a report written by <see cref="ToJson"/>; null when the text is not one.</summary>
    public static IReadOnlyList<AutoplayResult>? FromJson(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<List<AutoplayResult>>(text, Json);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
