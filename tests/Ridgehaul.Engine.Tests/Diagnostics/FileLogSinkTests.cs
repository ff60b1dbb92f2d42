/*
 * Exercises a log sink that appends to one file, keeps it within a byte limit and moves a full
 * file aside under a ".1" name. Most tests write through the sink, dispose it to close the file,
 * then read the results back from a temporary folder. The unwritable-path test keeps its sink open
 * instead, because it asks the sink whether it has disabled itself. Joining the log collection
 * keeps these tests apart from others that redirect stderr.
 */
using System.Text.Unicode;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Tests.StorageTests;

namespace Ridgehaul.Engine.Tests.DiagnosticsTests;

[Collection(LogCollection.Name)]
public sealed class FileLogSinkTests : IDisposable
{
    private static readonly DateTime Time = new(2026, 12, 23, 12, 40, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Writing_PastMaxBytes_RotatesToDotOne_AndKeepsBothFilesBoundedAndWhole()
    {
        var path = folder.File("game.log");
        using (var sink = new FileLogSink(path, maxBytes: 512))
        {
            // 200 messages of 9 bytes come to 1,800 bytes even before the time and level, well
            // over the 1,024 that two files can hold, so the sink rotates repeatedly and the
            // oldest lines must be gone.
            for (var i = 0; i < 200; i++)
            {
                sink.Write(Entry($"line {i:D4}"));
            }
        }

        Assert.InRange(new FileInfo(path).Length, 1, 512);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 512);
        Assert.False(File.Exists(path + ".2"));

        // Together the two files hold the newest lines, each whole, in order, with none missing between.
        var numbers = File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path))
            .Select(l => int.Parse(l[^4..]))
            .ToList();
        Assert.Equal(199, numbers[^1]);
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
    }

    [Fact]
    public void ExistingFile_IsAppendedTo_AndItsSizeCountsTowardsTheBound()
    {
        var path = folder.File("game.log");
        File.WriteAllText(path, new string('x', 399) + "\n");

        using (var sink = new FileLogSink(path, maxBytes: 512))
        {
            // The 400 bytes already there and this short line fit in 512. The next message alone
            // adds 150, at least 550 in total, so rotation has to come before it is written.
            sink.Write(Entry("fits"));
            sink.Write(Entry(new string('y', 150)));
        }

        Assert.Equal(2, File.ReadAllLines(path + ".1").Length);
        Assert.EndsWith("fits", File.ReadAllLines(path + ".1")[1]);
        Assert.EndsWith(new string('y', 150), Assert.Single(File.ReadAllLines(path)));
    }

    [Fact]
    public void LineLongerThanMaxBytes_IsCutOnACharacterBoundary()
    {
        var path = folder.File("game.log");
        using (var sink = new FileLogSink(path, maxBytes: 64))
        {
            // Each 'é' takes two bytes in UTF-8, so the text is 400 bytes long, and a cut at a
            // plain byte count could leave half a character.
            sink.Write(Entry(new string('é', 200)));
        }

        var bytes = File.ReadAllBytes(path);
        Assert.InRange(bytes.Length, 1, 64);
        Assert.True(Utf8.IsValid(bytes));
        Assert.Equal((byte)'\n', bytes[^1]);
    }

    [Theory]
    // A path whose "folder" is a file cannot be opened, whoever the user is.
    [InlineData("folder is a file")]
    // Opens fine, then the first rotation fails because the ".1" name is taken by a folder.
    [InlineData("rotation blocked")]
    public void UnwritablePath_NeverThrows_AndDisablesItselfAfterOneStderrLine(string setup)
    {
        string path;
        if (setup == "folder is a file")
        {
            File.WriteAllText(folder.File("not-a-folder"), "");
            path = Path.Combine(folder.File("not-a-folder"), "game.log");
        }
        else
        {
            Directory.CreateDirectory(folder.File("game.log.1"));
            path = folder.File("game.log");
        }

        // Installed before the sink is built, so a report from its constructor is caught as well
        // as one from Write.
        using var stderr = new StderrCapture();

        using var sink = new FileLogSink(path, maxBytes: 128);
        for (var i = 0; i < 20; i++)
        {
            sink.Write(Entry($"entry number {i} with some padding"));
        }

        Assert.True(sink.IsDisabled);
        Assert.Single(stderr.Lines, l => l.Contains(path));
        Assert.True(!File.Exists(path) || new FileInfo(path).Length <= 128);
    }

    private static LogEntry Entry(string message) => new(Time, LogLevel.Info, message);
}
