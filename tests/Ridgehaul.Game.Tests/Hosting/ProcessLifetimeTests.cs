/*
 * Drives the game as a separate process and checks what survives its end. RunningGame covers the
 * cases that must act while the game runs: a test waits for a log line that marks the wanted
 * moment, sends a signal, waits for the exit and only then opens the settings. Cases that simply
 * run to a frame limit use ExecutableRunner.Run. The tests in this class share _dir only within
 * themselves, as xUnit creates a new instance for each case.
 */
using System.Diagnostics;
using Ridgehaul.Engine.Storage;

namespace Ridgehaul.Game.Tests.Hosting;

/// <summary>The game as a process: signals, a second start on the same data folder, kills, and the consent answer given on the command line.</summary>
public sealed class ProcessLifetimeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgehaul-process-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A headless game with no frame limit, its output collected as it comes.</summary>
    private sealed class RunningGame : IDisposable
    {
        /// <summary>
        /// The two output handlers can run on different threads while the test thread searches the
        /// lines, so the collection has to bear concurrent use.
        /// </summary>
        private readonly System.Collections.Concurrent.ConcurrentQueue<string> _lines = new();

        public RunningGame(params string[] args)
        {
            Process = ExecutableRunner.Start(args);
            // The handlers are attached before reading begins, so no early line is missed; a null
            // Data marks the end of the stream and is not a line.
            Process.ErrorDataReceived += (_, e) => { if (e.Data is not null) _lines.Enqueue(e.Data); };
            Process.OutputDataReceived += (_, e) => { if (e.Data is not null) _lines.Enqueue(e.Data); };
            Process.BeginErrorReadLine();
            Process.BeginOutputReadLine();
        }

        public Process Process { get; }

        public string Output => string.Join('\n', _lines);

        /// <summary>
        /// Polls the lines collected so far, so text that was printed before the call also counts.
        /// It gives up as soon as the process has exited, or after 30 seconds, and puts the whole
        /// output in the exception.
        /// </summary>
        public void WaitForLine(string text)
        {
            var sw = Stopwatch.StartNew();
            while (!_lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
            {
                if (Process.HasExited) throw new InvalidOperationException($"Exited ({Process.ExitCode}) before \"{text}\":\n{Output}");
                if (sw.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException($"No \"{text}\" within 30 s:\n{Output}");
                Thread.Sleep(20);
            }
        }

        /// <summary>
        /// Waits for the kill command to finish, not for the game; callers follow with WaitForExit
        /// before they look at the files.
        /// </summary>
        public void Signal(string name) => Process.Start("kill", ["-" + name, Process.Id.ToString()])!.WaitForExit();

        public int WaitForExit()
        {
            if (!Process.WaitForExit(30_000)) throw new TimeoutException("Did not exit within 30 s:\n" + Output);
            // The overload with a timeout can return before the last output events have been
            // handled. This one also waits for the end of both streams, so Output is complete when
            // the caller searches it.
            Process.WaitForExit();
            return Process.ExitCode;
        }

        public void Dispose()
        {
            // A failed assertion can leave the game running; it is killed here so that it does not
            // outlive the test or keep using the folder that is about to be deleted.
            if (!Process.HasExited) Process.Kill();
            Process.Dispose();
        }
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")] // the desktop session ending, the terminal closing
    public void Signal_StopsTheGameInOrder_SavingTheSettings_AndExitsWithZero(string signal)
    {
        using var game = new RunningGame("--headless", "--data-dir", _dir);
        // The game manager has counted this start (its first frame) and the start-up sequence runs.
        game.WaitForLine("Ads: SDK initialised");

        game.Signal(signal);

        Assert.True(game.WaitForExit() == 0, game.Output);
        Assert.Contains("(signal)", game.Output);
        var store = SettingsStore.Open(_dir);
        Assert.Equal(1, store.GetInt("GameStartCount"));
        Assert.Equal(LoadingGameLink, store.GetString("PrivacyLink"));
        // No temporary file may be left behind by the save on the way out.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    private static string LoadingGameLink => Ridgehaul.Game.Startup.LoadingGame.DefaultPrivacyLink;

    [Fact]
    public void StartOnAHeldDataFolder_ExitsWithItsOwnCode_WritingNothing()
    {
        File.WriteAllText(Path.Combine(_dir, SettingsStore.FileName), """{"version":1,"values":{"GameStartCount":7}}""");
        // The snapshot is taken before the lock, so the lock file is not in it and has to be added
        // to the expected names below.
        var before = Directory.GetFiles(_dir).ToDictionary(f => f, File.ReadAllBytes);
        // Held by this process, as a running game holds it.
        using var held = DataFolderLock.TryAcquire(_dir);
        Assert.NotNull(held);

        var (code, stderr) = ExecutableRunner.Run("--headless", "--frames", "30", "--data-dir", _dir);

        Assert.Equal(3, code);
        // Single both requires exactly one non-empty line on standard error and returns it for the
        // text check.
        Assert.Contains("already running with this data folder", Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // Nothing new (no log file, no backup) and nothing changed; the lock file is the test's own.
        Assert.Equal(before.Keys.Append(Path.Combine(_dir, DataFolderLock.FileName)).Order(), Directory.GetFiles(_dir).Order());
        Assert.All(before, f => Assert.Equal(f.Value, File.ReadAllBytes(f.Key)));
    }

    [Fact]
    public void SecondGameOnTheSameDataFolder_IsTurnedAway_AndTheFirstGoesOn()
    {
        using var first = new RunningGame("--headless", "--data-dir", _dir);
        first.WaitForLine("Ads: SDK initialised");

        var (code, stderr) = ExecutableRunner.Run("--headless", "--frames", "30", "--data-dir", _dir);

        Assert.True(code == 3, stderr);
        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit());
        // Still 1: the first game counted its start, and the one turned away added nothing.
        Assert.Equal(1, SettingsStore.Open(_dir).GetInt("GameStartCount"));
    }

    [Fact]
    public void KilledGame_LeavesNoLockThatBlocks_TheNextStartRuns()
    {
        using (var killed = new RunningGame("--headless", "--data-dir", _dir))
        {
            killed.WaitForLine("Loading scene \"Loading\"");
            killed.Signal("KILL");
            killed.WaitForExit();
        }
        // SIGKILL cannot be caught, so the lock file stays behind; its mere presence must not stop
        // the next start.
        Assert.True(File.Exists(Path.Combine(_dir, DataFolderLock.FileName)));
        // The kill may land before or after the start was counted and saved, so the number is read
        // here and compared relatively instead of being assumed.
        int starts = SettingsStore.Open(_dir).GetInt("GameStartCount");

        var (code, stderr) = ExecutableRunner.Run("--headless", "--frames", "10", "--data-dir", _dir);

        Assert.True(code == 0, stderr);
        Assert.Equal(starts + 1, SettingsStore.Open(_dir).GetInt("GameStartCount"));
    }

    [Theory]
    [InlineData("non-personalised", "ShowIrrelevant")]
    [InlineData("personalised", "ShowRelevant")]
    public void ConsentOnTheCommandLine_AnswersTheFirstLaunch_AndTheAnswerSurvivesAKillRightAfter(string answer, string stored)
    {
        using (var game = new RunningGame("--headless", "--data-dir", _dir, "--consent", answer))
        {
            game.WaitForLine($"Consent: \"{stored}\" saved");
            game.Signal("KILL");
            game.WaitForExit();
        }

        var store = SettingsStore.Open(_dir);
        Assert.Equal(stored, store.GetString("Gdpr"));
        Assert.Equal(1, store.GetInt("OneTime"));

        // The next launch does not ask, and its requests follow the answer.
        var (code, stderr) = ExecutableRunner.Run("--headless", "--frames", "30", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.DoesNotContain("Consent panel", stderr);
        // The leading space matters: "non-personalised (" also contains "personalised (", but with
        // a hyphen before it, so only a truly personalised request matches.
        Assert.Equal(stored == "ShowRelevant", stderr.Contains(" personalised (", StringComparison.Ordinal));
        Assert.Equal(stored != "ShowRelevant", stderr.Contains("non-personalised", StringComparison.Ordinal));
    }

    [Fact]
    public void FirstLaunchEndedBeforeTheAnswer_AsksAgain_AndNoRequestWasPersonalised()
    {
        var (code, stderr) = ExecutableRunner.Run("--headless", "--frames", "120", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.Contains("non-personalised", stderr);
        Assert.DoesNotContain(" personalised (", stderr);

        var (_, second) = ExecutableRunner.Run("--headless", "--frames", "5", "--data-dir", _dir, "--consent", "non-personalised");
        // The panel comes up again although the folder has been used before, because the first run
        // ended without an answer; the answer from the command line then presses it.
        Assert.Contains("Consent panel: pressing", second);
    }
}
