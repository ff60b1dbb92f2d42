using System.Diagnostics;

namespace Ridgehaul.Game.Level;

/// <summary>The content check: every level file against its map, every problem on its own line.</summary>
public static class LevelCheckCommand
{
    /// <summary>Prints the problems (or that there are none) and returns the exit code: 0 when all levels are sound.</summary>
    public static int Run(TextWriter output, string? folder = null)
    {
        var watch = Stopwatch.StartNew();
        var problems = LevelCheck.CheckAll(folder);
        foreach (string problem in problems) output.WriteLine(problem);
        output.WriteLine(problems.Count == 0
            ? $"All {LevelFiles.LevelsPerMode * 2} levels are sound ({watch.ElapsedMilliseconds} ms)."
            : $"{problems.Count} problem(s) in the level files ({watch.ElapsedMilliseconds} ms).");
        return problems.Count == 0 ? 0 : 1;
    }
}
