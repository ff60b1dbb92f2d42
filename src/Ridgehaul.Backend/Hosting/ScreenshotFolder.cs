using System.Diagnostics;
using System.Globalization;

namespace Ridgehaul.Backend.Hosting;

/// <summary>Where F12 puts its pictures, and what it calls them.</summary>
public static class ScreenshotFolder
{
    /// <summary>
    /// The desktop's pictures folder (as <c>xdg-user-dir PICTURES</c> names it, when that is a real folder
    /// other than the home folder itself, which is its answer when none is set up), else ~/Pictures if it
    /// exists, else "screenshots" in the data folder. Nothing is created here.
    /// </summary>
    public static string Resolve(string dataDir, Func<string, string?> getEnv, Func<string?> queryPicturesDir, Func<string, bool> directoryExists)
    {
        string? home = getEnv("HOME");
        string? xdg = queryPicturesDir()?.Trim();
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg) && !SameFolder(xdg, home) && directoryExists(xdg))
        {
            return xdg;
        }
        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home))
        {
            string pictures = Path.Combine(home, "Pictures");
            if (directoryExists(pictures)) return pictures;
        }
        return Path.Combine(dataDir, "screenshots");
    }

    /// <summary>"ridgehaul-20261223-124000.png", or with "-2", "-3"… when that second already has one.</summary>
    public static string NextPath(string folder, DateTime localTime, Func<string, bool> fileExists)
    {
        string stem = "ridgehaul-" + localTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; fileExists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }

    /// <summary>Asks <c>xdg-user-dir</c>; null when it is not installed or does not answer within two seconds.</summary>
    public static string? QueryXdgPicturesDir()
    {
        try
        {
            var psi = new ProcessStartInfo("xdg-user-dir")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add("PICTURES");
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(2000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static bool SameFolder(string a, string? b) =>
        b is not null && string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b), StringComparison.Ordinal);
}
