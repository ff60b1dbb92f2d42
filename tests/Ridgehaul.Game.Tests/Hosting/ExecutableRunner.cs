using System.Diagnostics;

namespace Ridgehaul.Game.Tests.Hosting;

/// <summary>Starts the real executable (copied next to the tests) in its own process.</summary>
public static class ExecutableRunner
{
    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "ridgehaul.dll");

    public static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(ExecutablePath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>Runs to the end and returns the exit code and standard error.</summary>
    public static (int ExitCode, string Stderr) Run(params string[] args)
    {
        using var p = Start(args);
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("ridgehaul did not exit within 60 s");
        }
        return (p.ExitCode, stderr.Result);
    }
}
