using System.Diagnostics;

namespace Ridgehaul.Game.Tests.Packaging;

/// <summary>The checkout the tests run from, and running its scripts and the tools they need.</summary>
public static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string LinuxPackaging => Path.Combine(Root, "packaging", "linux");

    /// <summary>The path of a program on PATH, or null.</summary>
    public static string? Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    /// <summary>Runs a program to its end; returns its exit code and its standard output and error together.</summary>
    public static (int ExitCode, string Output) Run(string program, IReadOnlyList<string> args,
        IReadOnlyDictionary<string, string?>? environment = null, double timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = Root,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish within {timeoutSeconds} s");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Ridgehaul.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The tests do not run inside the repository");
    }
}

/// <summary>A test that needs command-line tools; skipped, naming them, where they are not installed.</summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(params string[] tools)
    {
        var missing = tools.Where(t => Repository.Tool(t) is null).ToArray();
        if (missing.Length > 0) Skip = $"needs {string.Join(", ", missing)} (apt-get install appstream desktop-file-utils)";
    }
}
