/*
 * Runs the real executable with a window, once without a display and then on a virtual X server,
 * and judges it from outside by its exit code, its output and the files it leaves. Both tests
 * build a ProcessStartInfo, pass it to Run and keep everything the game writes under _dir, which
 * Dispose deletes. The combined output serves as the assertion message, so a failure on a build
 * machine shows what the game printed.
 */
using System.Diagnostics;
using Ridgehaul.Game.Tests.Hosting;

namespace Ridgehaul.Game.Tests.Desktop;

public sealed class WindowRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgehaul-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Runs to the end; the game's log on standard error, and everything printed (raylib's own lines too) for messages.</summary>
    private static (int ExitCode, string Stderr, string Output) Run(ProcessStartInfo psi)
    {
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        psi.UseShellExecute = false;
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read here; reading
        // one after the other could hang once the child fills the pipe nobody is reading. The read
        // of standard output returns only when that stream closes, so the 60 second limit starts
        // counting after that.
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("ridgehaul did not exit within 60 s:\n" + stdout + stderr.Result);
        }
        return (p.ExitCode, stderr.Result, $"exit code {p.ExitCode}\n--- standard output ---\n{stdout}\n--- standard error ---\n{stderr.Result}");
    }

    [Fact]
    public void WithoutADisplay_TheWindowedGameExitsWithOneClearLine_InsteadOfCrashing()
    {
        var psi = new ProcessStartInfo("dotnet");
        psi.ArgumentList.Add(ExecutableRunner.ExecutablePath);
        foreach (var a in new[] { "--frames", "5", "--data-dir", _dir }) psi.ArgumentList.Add(a);
        // Both variables go, since either one could lead the child to the display of the desktop
        // the tests run on.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");

        var (code, stderr, output) = Run(psi);

        Assert.True(code == 1, output);
        Assert.Single(stderr.Split('\n'), line => line.Contains("ERROR"));
        // The sound device opens after the window, so nothing of the audio library comes first.
        Assert.DoesNotContain("AUDIO", output);
        Assert.DoesNotContain("ALSA", output);
        Assert.Contains("No window can be opened (DISPLAY is not set); start with --headless", stderr);
    }

    [XvfbTheory]
    [InlineData(false, 640, 360)]  // the window's size, not the screen's
    [InlineData(true, 1280, 720)]  // full screen through the display settings: the screen's
    public void InAWindow_ScreenshotAfterTheLastFrame_IsWritten_AndTheSettingsAreSaved(bool fullscreen, int width, int height)
    {
        string shot = Path.Combine(_dir, "shots", "frame.png");
        var psi = new ProcessStartInfo(XvfbFactAttribute.XvfbPath!);
        // The -a option lets xvfb-run pick a free server number, so runs side by side do not
        // collide.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24 -noreset", "dotnet", ExecutableRunner.ExecutablePath,
                     "--frames", "30", "--screenshot", shot, "--size", "640x360", "--fps", "0", "--data-dir", _dir })
        {
            psi.ArgumentList.Add(a);
        }
        if (fullscreen) psi.ArgumentList.Add("--fullscreen");

        var (code, stderr, output) = Run(psi);

        Assert.True(code == 0, output);
        Assert.Contains("Stopped after 30 frames", stderr);
        byte[] png = File.ReadAllBytes(shot);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // A PNG holds its width at bytes 16 to 19 and its height at 20 to 23, high byte first:
        // 1280 is 0, 0, 5, 0, and 5 << 8 gives 1280.
        Assert.Equal(width, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);
        Assert.Equal(height, (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23]);
        Assert.True(File.Exists(Path.Combine(_dir, "settings.json")));
    }
}
