/*
 * Starts the game without a window in a child process and then opens the data folder from the test
 * to see what was stored. Each test has a temporary folder of its own, so the start count begins
 * from nothing and Dispose can delete everything. The cases cover a normal first and second start,
 * kills at varied moments, a damaged settings file and refused command lines.
 */
using Ridgehaul.Engine.Storage;

namespace Ridgehaul.Game.Tests.Hosting;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgehaul-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void FirstRun_StoresWhatAFirstStartStores_AndTheSecondCountsTwo()
    {
        var (code, stderr) = ExecutableRunner.Run("--headless", "--frames", "600", "--data-dir", _dir);
        Assert.True(code == 0, stderr);
        var store = SettingsStore.Open(_dir);
        Assert.Equal(1, store.GetInt("GameStartCount"));
        Assert.Equal(100, store.GetInt("Curreny"));
        // The fallback of 1 differs from the expected 0, so a key that was never written fails the
        // test instead of passing by default.
        Assert.Equal(0, store.GetInt("Level1IsLocked", 1));
        Assert.Equal(0, store.GetInt("OffLevel1IsLocked", 1));

        Assert.Equal(0, ExecutableRunner.Run("--headless", "--frames", "10", "--data-dir", _dir).ExitCode);
        Assert.Equal(2, SettingsStore.Open(_dir).GetInt("GameStartCount"));
        Assert.True(File.Exists(Path.Combine(_dir, "ridgehaul.log")));
    }

    [Fact]
    public void KilledAtAnyMoment_LeavesAReadableStore()
    {
        // A complete first run leaves a store; every later start flushes it again early on.
        Assert.Equal(0, ExecutableRunner.Run("--headless", "--frames", "2", "--data-dir", _dir).ExitCode);
        // The fixed seed gives the same six delays on each run, between 200 and 1099 ms, to spread
        // the kills over start-up and play.
        var random = new Random(3);
        for (int i = 0; i < 6; i++)
        {
            using var p = ExecutableRunner.Start("--headless", "--data-dir", _dir);
            Thread.Sleep(200 + random.Next(900));
            p.Kill();
            p.WaitForExit();
            // A store that opens without moving anything aside was whole.
            SettingsStore.Open(_dir);
            Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
        }
        Assert.True(SettingsStore.Open(_dir).GetInt("GameStartCount") >= 1);
    }

    [Fact]
    public void CorruptStore_IsMovedAside_AndTheGameStillStarts()
    {
        // The JSON breaks off before its closing braces, as a half-written file would, so it
        // cannot be parsed.
        File.WriteAllText(Path.Combine(_dir, SettingsStore.FileName), "{\"values\": {\"Curreny\": 5");
        var (code, stderr) = ExecutableRunner.Run("--headless", "--frames", "5", "--data-dir", _dir);
        Assert.Equal(0, code);
        Assert.Single(Directory.GetFiles(_dir, "settings.json.corrupt-*"));
        Assert.Contains("damaged", stderr);
        // The count is 1 because the game went on with a new store, not with values rescued from
        // the damaged one.
        Assert.Equal(1, SettingsStore.Open(_dir).GetInt("GameStartCount"));
    }

    [Theory]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "-5")]
    [InlineData("--bogus")]
    [InlineData("--ads", "")]
    [InlineData("--ads", "video=1e308")]
    [InlineData("--consent", "maybe")]
    [InlineData("--scene", "Nowhere", "--headless", "--frames", "1")]
    public void BadCommandLine_ExitsWithUsageError_BeforeTouchingTheDataFolder(params string[] args)
    {
        // The folder must not exist beforehand: its absence after the run shows that the arguments
        // were refused before any file work.
        string folder = Path.Combine(_dir, "not-yet");
        var (code, stderr) = ExecutableRunner.Run(args.Append("--data-dir").Append(folder).ToArray());
        Assert.True(code == 2, stderr);
        Assert.False(Directory.Exists(folder), "the data folder was created for a start that was refused");
    }
}
