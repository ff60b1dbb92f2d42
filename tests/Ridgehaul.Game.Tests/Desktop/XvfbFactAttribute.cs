namespace Ridgehaul.Game.Tests.Desktop;

/// <summary>A test that opens a real window on a virtual X server; skipped where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbPath is null) Skip = "xvfb-run is not installed";
    }

    public static string? XvfbPath { get; } = FindOnPath("xvfb-run");

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
