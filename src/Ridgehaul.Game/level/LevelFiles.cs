using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Game.Level;

/// <summary>
/// Where the level files live (the "levels" folder beside the executable, copied there by the build) and
/// loading them. A file that cannot be used gives one log line naming the file and the field, and an
/// error result; the caller goes back to the menu with <see cref="LevelLoadResult.Error"/>.
/// </summary>
public static class LevelFiles
{
    public const int LevelsPerMode = 15;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>"hill-03.json" or "offroad-11.json".</summary>
    public static string FileName(bool offroad, int number) => $"{(offroad ? "offroad" : "hill")}-{number:00}.json";

    /// <summary>All thirty file names, Hill first.</summary>
    public static IEnumerable<string> AllFileNames()
    {
        foreach (bool offroad in new[] { false, true })
        {
            for (int n = 1; n <= LevelsPerMode; n++) yield return FileName(offroad, n);
        }
    }

    public static LevelLoadResult Load(bool offroad, int number, string? folder = null) =>
        Load(Path.Combine(folder ?? DefaultFolder, FileName(offroad, number)));

    public static LevelLoadResult Load(string path)
    {
        string name = Path.GetFileName(path);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(name, "(file)", e is FileNotFoundException or DirectoryNotFoundException ? "not found" : $"cannot be read ({e.Message})");
        }
        return Parse(name, json);
    }

    /// <summary>Reads a level from its text; <paramref name="fileName"/> gives its mode and number and names it in messages.</summary>
    public static LevelLoadResult Parse(string fileName, string json)
    {
        try
        {
            return LevelLoadResult.Ok(LevelFileReader.Read(fileName, json));
        }
        catch (LevelFileException e)
        {
            return Fail(fileName, e.Field, e.Message[(e.Field.Length + 2)..]);
        }
    }

    private static LevelLoadResult Fail(string file, string field, string problem)
    {
        string message = $"Level file '{file}': {field}: {problem}";
        Log.Error(message);
        return LevelLoadResult.Failed(message);
    }
}
