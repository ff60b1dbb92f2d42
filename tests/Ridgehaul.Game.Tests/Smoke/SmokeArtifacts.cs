namespace Ridgehaul.Game.Tests.Smoke;

/// <summary>Where the smoke tests keep their screenshots: TestResults/smoke/ at the repository root.</summary>
public static class SmokeArtifacts
{
    public static string Folder(string testName)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Ridgehaul.slnx"))) dir = dir.Parent;
        string root = dir?.FullName ?? Path.GetTempPath();
        string folder = Path.Combine(root, "TestResults", "smoke", testName);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
