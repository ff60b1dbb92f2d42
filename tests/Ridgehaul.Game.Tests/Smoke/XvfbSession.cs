using System.Collections.Concurrent;
using System.Diagnostics;
using Ridgehaul.Game.Tests.Hosting;

namespace Ridgehaul.Game.Tests.Smoke;

/// <summary>
/// A virtual X server of our own (so xdotool can reach the same display), the game running on it, and
/// the player's hands: real X clicks and key presses through xdotool, and screenshots through the
/// game's own F12 key.
/// </summary>
public sealed class XvfbSession : IDisposable
{
    private readonly Process _xvfb;
    private readonly ConcurrentQueue<string> _log = new();
    private Process? _game;

    public XvfbSession(string dataDir, int width = 1280, int height = 720)
    {
        DataDir = dataDir;
        Home = Path.Combine(dataDir, "home");
        Directory.CreateDirectory(Home);
        Display = FreeDisplay();
        _xvfb = Process.Start(new ProcessStartInfo("Xvfb")
        {
            // Without -noreset the server resets when its last client (the readiness probe) leaves, and a
            // window opened during the reset fails.
            ArgumentList = { Display, "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        // The socket appears before the server answers; a window opened too early crashes raylib.
        var sw = Stopwatch.StartNew();
        while (XDoTool("getdisplaygeometry") != 0)
        {
            if (sw.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("Xvfb did not start");
            Thread.Sleep(100);
        }
    }

    public static bool IsAvailable => Tool("Xvfb") is not null && Tool("xdotool") is not null;

    public string Display { get; }
    public string DataDir { get; }
    public string Home { get; }

    public IReadOnlyCollection<string> Log => _log;

    /// <summary>Starts the game and waits for <paramref name="firstLine"/>.</summary>
    public string StartGameAndWait(string firstLine, double seconds, params string[] args)
    {
        StartGame(args);
        return WaitForLog(firstLine, seconds);
    }

    public void StartGame(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(ExecutableRunner.ExecutablePath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--data-dir", DataDir, "--record-links" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        // No pictures folder in this home: F12 screenshots land in the data folder.
        psi.Environment["HOME"] = Home;
        psi.Environment.Remove("XDG_PICTURES_DIR");
        Launch(psi);
    }

    /// <summary>
    /// Starts another program on this display, such as an installed launcher, with the environment
    /// changed as given (a null value removes the variable); its output is read as the game's log.
    /// </summary>
    public void StartProgram(string path, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var psi = new ProcessStartInfo(path)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        foreach (var (name, value) in environment)
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        Launch(psi);
    }

    private void Launch(ProcessStartInfo psi)
    {
        _game = Process.Start(psi)!;
        _game.ErrorDataReceived += (_, e) => { if (e.Data is not null) _log.Enqueue(e.Data); };
        _game.OutputDataReceived += (_, e) => { if (e.Data is not null) _log.Enqueue(e.Data); };
        _game.BeginErrorReadLine();
        _game.BeginOutputReadLine();
    }

    /// <summary>Waits until a log line contains <paramref name="text"/>; returns that line.</summary>
    public string WaitForLog(string text, double seconds = 30)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            foreach (var line in _log)
            {
                if (line.Contains(text, StringComparison.Ordinal)) return line;
            }
            if (_game is { HasExited: true })
                throw new InvalidOperationException($"The game exited (code {_game.ExitCode}) before \"{text}\":\n{string.Join('\n', _log)}");
            Thread.Sleep(50);
        }
        throw new TimeoutException($"No log line with \"{text}\" within {seconds} s:\n{string.Join('\n', _log)}");
    }

    public int CountLog(string text) => _log.Count(l => l.Contains(text, StringComparison.Ordinal));

    public void Click(int x, int y) => _ = XDoTool("mousemove", x.ToString(), y.ToString(), "click", "1");

    /// <summary>Presses at the first point, moves in steps a few frames apart, releases at the second.</summary>
    public void Drag(int x1, int y1, int x2, int y2, int steps = 6)
    {
        _ = XDoTool("mousemove", x1.ToString(), y1.ToString());
        Thread.Sleep(100);
        _ = XDoTool("mousedown", "1");
        Thread.Sleep(150);
        for (int i = 1; i <= steps; i++)
        {
            _ = XDoTool("mousemove", (x1 + (x2 - x1) * i / steps).ToString(), (y1 + (y2 - y1) * i / steps).ToString());
            Thread.Sleep(80);
        }
        Thread.Sleep(100);
        _ = XDoTool("mouseup", "1");
    }

    /// <summary>Holds a key down for <paramref name="seconds"/>, as a player would.</summary>
    public void HoldKey(string key, double seconds)
    {
        _ = XDoTool("keydown", key);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        _ = XDoTool("keyup", key);
    }

    public void Key(string key) => _ = XDoTool("key", key);

    public void KeyDown(string key) => _ = XDoTool("keydown", key);

    public void KeyUp(string key) => _ = XDoTool("keyup", key);

    /// <summary>Gives the game's window the keyboard focus without a click (there is no window manager to do it).</summary>
    public void FocusGameWindow() => _ = XDoTool("search", "--sync", "--onlyvisible", "--name", "Ridgehaul", "windowfocus");

    /// <summary>Presses F12 and returns the path of the PNG the game wrote, copied to <paramref name="keepAs"/>.</summary>
    public PngImage Screenshot(string keepAs)
    {
        int before = CountLog("Screenshot saved to");
        Key("F12");
        var sw = Stopwatch.StartNew();
        while (CountLog("Screenshot saved to") == before)
        {
            if (sw.Elapsed > TimeSpan.FromSeconds(15)) throw new TimeoutException("F12 wrote no screenshot:\n" + string.Join('\n', _log));
            Thread.Sleep(50);
        }
        string line = _log.Last(l => l.Contains("Screenshot saved to"));
        int start = line.IndexOf('\'') + 1;
        string path = line[start..line.IndexOf('\'', start)];
        Directory.CreateDirectory(Path.GetDirectoryName(keepAs)!);
        // The PNG is encoded off the main thread; wait for a complete file.
        for (int i = 0; i < 100; i++)
        {
            try
            {
                var image = PngImage.Load(path);
                File.Copy(path, keepAs, overwrite: true);
                return image;
            }
            catch (Exception) when (i < 99)
            {
                Thread.Sleep(50);
            }
        }
        throw new InvalidOperationException("unreachable");
    }

    /// <summary>The game's window, as the X server knows it.</summary>
    public string WindowId()
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            var (code, output) = XDoToolOutput("search", "--name", "^Ridgehaul$");
            string? id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (code == 0 && id is not null) return id;
            if (sw.Elapsed > TimeSpan.FromSeconds(15)) throw new TimeoutException("No window named Ridgehaul:\n" + string.Join('\n', _log));
            Thread.Sleep(100);
        }
    }

    /// <summary>Destroys the game's window under it, as <c>xdotool windowclose</c> (or a session ending) does.</summary>
    public void DestroyWindow() => _ = XDoTool("windowclose", WindowId());

    /// <summary>Asks the window to close as a window manager's close button does: a WM_DELETE_WINDOW message.</summary>
    public void RequestWindowClose() => X11CloseRequest.Send(Display, ulong.Parse(WindowId(), System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Waits for the game to end on its own; its exit code, with the whole log when it does not.</summary>
    public int WaitForExit(double seconds)
    {
        if (_game is null) throw new InvalidOperationException("The game was not started");
        if (!_game.WaitForExit(TimeSpan.FromSeconds(seconds)))
            throw new TimeoutException($"The game did not exit within {seconds} s:\n{string.Join('\n', _log)}");
        _game.WaitForExit();
        return _game.ExitCode;
    }

    /// <summary>Everything the game printed so far, raylib's own lines included.</summary>
    public string Output => string.Join('\n', _log);

    /// <summary>Asks the game to close like the window manager would and waits for a clean exit.</summary>
    public int Stop()
    {
        if (_game is null) return 0;
        if (!_game.HasExited)
        {
            Process.Start("kill", new[] { "-TERM", _game.Id.ToString() })!.WaitForExit();
            if (!_game.WaitForExit(20_000)) _game.Kill(entireProcessTree: true);
        }
        _game.WaitForExit();
        return _game.ExitCode;
    }

    public void Dispose()
    {
        try { Stop(); } catch (InvalidOperationException) { }
        _game?.Dispose();
        // SIGTERM, not SIGKILL: a killed server leaves its lock file and socket behind for the next one.
        if (!_xvfb.HasExited)
        {
            Process.Start("kill", new[] { "-TERM", _xvfb.Id.ToString() })!.WaitForExit();
            if (!_xvfb.WaitForExit(10_000)) _xvfb.Kill();
        }
        _xvfb.WaitForExit();
        _xvfb.Dispose();
    }

    private int XDoTool(params string[] args) => XDoToolOutput(args).ExitCode;

    private (int ExitCode, string Output) XDoToolOutput(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        _ = error.Result;
        return (p.WaitForExit(10_000) ? p.ExitCode : -1, output);
    }

    private static string FreeDisplay()
    {
        for (int n = 90 + Environment.ProcessId % 50; ; n++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
        }
    }

    private static string? Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}

/// <summary>A smoke test that needs Xvfb and xdotool; skipped, with the reason, where they are missing.</summary>
public sealed class SmokeFactAttribute : FactAttribute
{
    public SmokeFactAttribute()
    {
        if (!XvfbSession.IsAvailable) Skip = "Xvfb and xdotool are not installed (apt-get install xvfb xdotool)";
    }
}
