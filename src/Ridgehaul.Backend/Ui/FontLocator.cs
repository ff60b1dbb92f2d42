/*
 * Runs one fc-match process per pattern and turns its output into a path checked on disk. Find
 * launches them all through Start, then collects them in pattern order, so each result keeps its
 * pattern's index. Failures are added to the caller's list as text instead of being thrown.
 */
using System.Diagnostics;

namespace Ridgehaul.Backend.Ui;

/// <summary>Finds font files through fontconfig (<c>fc-match</c>), once at start-up, all lookups at once, with a timeout.</summary>
internal static class FontLocator
{
    /// <summary>
    /// The file fontconfig picks for each pattern (e.g. "DejaVu Sans:bold"), or null with the reason in
    /// <paramref name="problems"/>. The lookups run side by side and share one deadline.
    /// </summary>
    public static string?[] Find(string[] patterns, List<string> problems, int timeoutMs = 2000)
    {
        var results = new string?[patterns.Length];
        var processes = new Process?[patterns.Length];
        var outputs = new Task<string>?[patterns.Length];
        try
        {
            // Reading starts with the process, so a child cannot stall on a full output pipe while
            // we wait for it to exit.
            for (int i = 0; i < patterns.Length; i++)
            {
                processes[i] = Start(patterns[i], problems);
                outputs[i] = processes[i]?.StandardOutput.ReadToEndAsync();
            }
            var deadline = Stopwatch.StartNew();
            for (int i = 0; i < patterns.Length; i++)
            {
                var process = processes[i];
                if (process is null) continue;
                // If the first lookup used 1500 of 2000 ms, the second gets 500. The floor of 0
                // matters: WaitForExit takes -1 as no limit.
                int left = Math.Max(0, timeoutMs - (int)deadline.ElapsedMilliseconds);
                if (!process.WaitForExit(left))
                {
                    process.Kill();
                    problems.Add($"fc-match took longer than {timeoutMs} ms");
                    continue;
                }
                string path = outputs[i]!.Result.Trim();
                if (path.Length > 0 && File.Exists(path)) results[i] = path;
                else problems.Add($"fc-match found no file for '{patterns[i]}'");
            }
        }
        catch (Exception e)
        {
            // Paths found before the exception are kept; the remaining entries stay null.
            problems.Add($"fc-match failed: {e.Message}");
        }
        finally
        {
            foreach (var p in processes) p?.Dispose();
        }
        return results;
    }

    private static Process? Start(string pattern, List<string> problems)
    {
        var info = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        // The format prints the file path alone. Separate arguments let a pattern with spaces go
        // through unquoted.
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add("%{file}");
        info.ArgumentList.Add(pattern);
        try
        {
            return Process.Start(info);
        }
        catch (Exception e)
        {
            problems.Add($"fc-match could not start: {e.Message}");
            return null;
        }
    }
}
