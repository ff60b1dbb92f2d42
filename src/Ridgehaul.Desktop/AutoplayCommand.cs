using System.Diagnostics;
using System.Reflection;
using Ridgehaul.Engine;
using Ridgehaul.Game.Autopilot;

namespace Ridgehaul.Desktop;

/// <summary>
/// <c>--autoplay</c>: one level played by the autopilot in this process (headless or in the window), or
/// all thirty, each in a headless process of its own, as many at once as there are cores. Prints a line
/// per level, a summary for all, and writes the JSON report when asked.
/// </summary>
public static class AutoplayCommand
{
    // The window stays on the ending panel this long, so whoever watches sees how it went.
    private const double WindowLingerSeconds = 3.0;

    // A level process that has not finished in this time is stuck; its own guard should have ended it long before.
    private static readonly TimeSpan ProcessTimeout = TimeSpan.FromMinutes(15);

    /// <summary>
    /// A data folder of its own for a run without <c>--data-dir</c>: the autopilot's rewards and unlocks are
    /// not the player's. Deleted by <see cref="Cleanup"/>.
    /// </summary>
    public static string TemporaryDataDir() =>
        Directory.CreateTempSubdirectory("ridgehaul-autoplay-").FullName;

    public static void Cleanup(string? temporary)
    {
        if (temporary is null) return;
        try
        {
            Directory.Delete(temporary, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The autopilot for a level run, added to the runtime before the first scene.</summary>
    public static LevelAutopilot Install(Runtime runtime) => runtime.AddSystem(new LevelAutopilot(runtime)
    {
        Trace = Environment.GetEnvironmentVariable("RIDGEHAUL_AUTOPILOT_TRACE") == "1",
    });

    /// <summary>The frame loop's stop test: the run has a result (and, in a window, it has been shown a moment).</summary>
    public static bool IsDone(LevelAutopilot pilot, Runtime runtime, bool windowed) =>
        pilot.IsFinished && (!windowed || runtime.Clock.UnscaledTime - pilot.FinishedAt >= WindowLingerSeconds);

    /// <summary>After the frame loop: the line, the report, and the exit code.</summary>
    public static int Report(LevelAutopilot pilot, CommandLine options, bool stoppedBySignal)
    {
        var (offroad, level) = options.Autoplay!.Value;
        var result = pilot.Result ?? AutoplayResult.Broken(offroad, level, options.Truck,
            stoppedBySignal ? "stopped before the end" : pilot.Problem ?? "the run ended before the level did", 0);
        Console.WriteLine(result.Line());
        if (options.ReportPath is { } path && !WriteReport(path, [result])) return ExitCodes.Failed;
        return result.MeetsGoal ? ExitCodes.Done : ExitCodes.GoalMissed;
    }

    private static bool WriteReport(string path, IReadOnlyList<AutoplayResult> results)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            File.WriteAllText(full, AutoplayResult.ToJson(results) + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The report {CommandLine.Quote(path)} could not be written: {CommandLine.Printable(e.Message)}");
            return false;
        }
    }

    /// <summary>
    /// All thirty levels, each a headless process of this executable, as many at once as there are
    /// cores. <paramref name="args"/> are this run's own arguments; the options a level needs are
    /// passed on, the rest (the data folder, the report) are each level's own.
    /// </summary>
    public static int RunAll(CommandLine options, IReadOnlyList<string> args)
    {
        string? temporary = options.DataDir is null ? TemporaryDataDir() : null;
        string root = options.DataDir ?? temporary!;
        try
        {
            Directory.CreateDirectory(root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder {CommandLine.Quote(root)} cannot be made: {CommandLine.Printable(e.Message)}");
            return ExitCodes.Failed;
        }
        var passed = PassedOn(args);
        var levels = Enumerable.Range(1, 15).Select(n => (Offroad: false, Level: n))
            .Concat(Enumerable.Range(1, 15).Select(n => (Offroad: true, Level: n))).ToArray();
        var results = new AutoplayResult[levels.Length];
        int done = 0;
        var clock = Stopwatch.StartNew();
        Console.Error.WriteLine($"Autopilot: {levels.Length} levels with Truck{options.Truck}, {Environment.ProcessorCount} at a time");
        Parallel.For(0, levels.Length, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            var (offroad, level) = levels[i];
            results[i] = RunLevel(offroad, level, options.Truck, root, passed);
            int count = Interlocked.Increment(ref done);
            Console.Error.WriteLine($"[{count,2}/{levels.Length}] {results[i].Line()}");
        });
        foreach (var result in results) Console.WriteLine(result.Line());
        Console.WriteLine(AutoplayResult.Summary(results));
        Console.Error.WriteLine($"Autopilot: all levels in {clock.Elapsed.TotalSeconds:0} s");
        bool written = options.ReportPath is not { } path || WriteReport(path, results);
        Cleanup(temporary);
        if (!written) return ExitCodes.Failed;
        return results.All(r => r.MeetsGoal) ? ExitCodes.Done : ExitCodes.GoalMissed;
    }

    private static AutoplayResult RunLevel(bool offroad, int level, int truck, string root, IReadOnlyList<string> passed)
    {
        string name = $"{(offroad ? "offroad" : "hill")}-{level:00}";
        string dataDir = Path.Combine(root, name);
        string report = Path.Combine(root, name + ".json");
        var table = offroad ? Ridgehaul.Game.Data.DataProvider.GetOffroadLevelsDataList() : Ridgehaul.Game.Data.DataProvider.GetHillLevelsDataList();
        double limit = table[level - 1].TimeSeconds;
        var start = SelfStart();
        foreach (var a in passed) start.ArgumentList.Add(a);
        foreach (var a in new[] { "--headless", "--autoplay", $"{(offroad ? "offroad" : "hill")}:{level}", "--truck", $"{truck}",
                     "--data-dir", dataDir, "--report", report })
        {
            start.ArgumentList.Add(a);
        }
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        try
        {
            File.Delete(report);
            using var process = Process.Start(start)!;
            // Both pipes drained, or a chatty level blocks on a full pipe.
            var output = process.StandardOutput.ReadToEndAsync();
            var log = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(ProcessTimeout))
            {
                process.Kill(entireProcessTree: true);
                return AutoplayResult.Broken(offroad, level, truck, $"no result within {ProcessTimeout.TotalMinutes:0} minutes", limit);
            }
            process.WaitForExit();
            if (File.Exists(report) && AutoplayResult.FromJson(File.ReadAllText(report)) is [var result]) return result;
            string last = log.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
            return AutoplayResult.Broken(offroad, level, truck, $"exit code {process.ExitCode}, no report: {CommandLine.Printable(last)}", limit);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return AutoplayResult.Broken(offroad, level, truck, $"could not start: {CommandLine.Printable(e.Message)}", limit);
        }
    }

    // This executable again: the apphost, or the dotnet host with our assembly.
    private static ProcessStartInfo SelfStart()
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host);
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.ArgumentList.Add(Assembly.GetEntryAssembly()?.Location ?? typeof(AutoplayCommand).Assembly.Location);
        }
        return start;
    }

    // The options that shape a level's run (the ad network) go on to each level; the rest are the
    // whole run's, or each level's own.
    private static List<string> PassedOn(IReadOnlyList<string> args)
    {
        var passed = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--ads" && i + 1 < args.Count)
            {
                passed.Add(args[i]);
                passed.Add(args[++i]);
            }
        }
        return passed;
    }
}
