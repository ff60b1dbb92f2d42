/*
 * Tests how LevelFiles turns level text into either a level or one error message. Bad input comes
 * back as a result whose Error reads "Level file 'name': field: reason", and the tests compare
 * that wording, so rephrasing a message means changing them too. Most cases start from the shipped
 * hill-04 with a single edit, so that file must stay valid and keep the fields the edits reach
 * into, such as a second gate.
 */
using System.Text.Json.Nodes;
using Ridgehaul.Game.Level;

namespace Ridgehaul.Game.Tests.Level;

public sealed class LevelFileTests
{
    private static string Shipped(string name) => File.ReadAllText(Path.Combine(LevelFiles.DefaultFolder, name));

    /// <summary>hill-04 with one change made to its JSON.</summary>
    private static string Edited(Action<JsonObject> change)
    {
        // Parsed anew on each call, so one case's edit cannot leak into another.
        var root = JsonNode.Parse(Shipped("hill-04.json"))!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    [Fact]
    public void AllThirtyLevelFiles_AreShipped_Load_AndPassTheCheckAgainstTheirMaps()
    {
        // Presence is tested first, so a file left out of the build output is reported by name
        // before the full check runs.
        foreach (string name in LevelFiles.AllFileNames()) Assert.True(File.Exists(Path.Combine(LevelFiles.DefaultFolder, name)), $"{name} is not shipped");

        var problems = LevelCheck.CheckAll();

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Theory]
    [InlineData("reward", "reward: missing")]
    [InlineData("parking", "parking: missing")]
    [InlineData("route", "route: missing")]
    public void MissingField_IsNamedWithTheFile(string field, string expected)
    {
        var result = LevelFiles.Parse("hill-04.json", Edited(root => root.Remove(field)));

        Assert.False(result.IsOk);
        // The whole message is compared, so removing one field must yield that one error and
        // nothing after it.
        Assert.Equal($"Level file 'hill-04.json': {expected}", result.Error);
    }

    /// <summary>
    /// Each edit leaves valid JSON with one unacceptable value. Where a whole object is put in, as
    /// for the landslide, its other fields are filled in so that the bad one is what gets reported.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>> BadValues => new()
    {
        { "gates[1].at: expected a number, got \"far\"", root => root["gates"]![1]!["at"] = "far" },
        { "truck.at: -5 is outside 0 to 5000", root => root["truck"]!["at"] = -5 },
        { "reward: expected a whole number, got 12.5", root => root["reward"] = 12.5 },
        { "landslide.side: expected 1 (the slope is on the right) or -1 (on the left)", root => root["landslide"] = new JsonObject { ["at"] = 50, ["length"] = 10, ["ahead"] = 20, ["stones"] = 5, ["side"] = 0 } },
        { "hazards[0].kind: \"ladder\" is not one of beam, wall", root => root["hazards"] = new JsonArray(new JsonObject { ["kind"] = "ladder", ["at"] = 10 }) },
        { "route[0].road: expected a text, got 7", root => root["route"]![0]!["road"] = 7 },
        { "map: a hill level is played on \"HillMap\", not \"OffroadMap\"", root => root["map"] = "OffroadMap" },
        { "route: is empty", root => root["route"] = new JsonArray() },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void BadValue_IsNamedByItsPath(string expected, Action<JsonObject> change)
    {
        var result = LevelFiles.Parse("hill-04.json", Edited(change));

        Assert.Equal($"Level file 'hill-04.json': {expected}", result.Error);
    }

    /// <summary>
    /// One case for each stage: text that is not JSON, a bad file name, and a top level that is not
    /// an object. In the second case "{}" also lacks its fields, yet the name is what must be
    /// reported.
    /// </summary>
    [Theory]
    [InlineData("{ \"map\": \"HillMap\", ", "hill-07.json", "line 1: not valid JSON")]
    [InlineData("{}", "level-7.json", "(file name): expected hill-NN or offroad-NN")]
    [InlineData("[1, 2]", "offroad-02.json", "(top): expected an object of fields")]
    public void UnreadableText_OrName_GivesOneClearError(string json, string file, string expected)
    {
        var result = LevelFiles.Parse(file, json);

        Assert.False(result.IsOk);
        Assert.StartsWith($"Level file '{file}': {expected}", result.Error);
    }

    [Fact]
    public void MissingFile_IsAnErrorResult_NotAnException()
    {
        // The folder does not exist either, and the message quotes only the file name, not the
        // path.
        var result = LevelFiles.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-ridgehaul", "hill-03.json"));

        Assert.Equal("Level file 'hill-03.json': (file): not found", result.Error);
    }
}
