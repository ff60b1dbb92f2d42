/*
 * Checks the two steps that decide where a screenshot lands: Resolve chooses the folder and
 * NextPath a file name inside it. Environment lookup, desktop answer and existence tests are
 * passed in as delegates, so the cases run without the real disk or environment.
 */
using Ridgehaul.Backend.Hosting;

namespace Ridgehaul.Backend.Tests.Hosting;

public sealed class ScreenshotFolderTests
{
    [Theory]
    [InlineData("/home/ann/Bilder", "/home/ann/Bilder,/home/ann/Pictures", "/home/ann/Bilder")]
    [InlineData("/home/ann", "/home/ann,/home/ann/Pictures", "/home/ann/Pictures")]      // xdg-user-dir's answer when none is set
    [InlineData("/home/ann/Gone", "/home/ann/Pictures", "/home/ann/Pictures")]
    [InlineData(null, "/home/ann/Pictures", "/home/ann/Pictures")]
    [InlineData("relative/dir", "relative/dir", "/data/screenshots")]
    [InlineData(null, "", "/data/screenshots")]
    public void Pictures_GoToTheDesktopsFolder_ElsePictures_ElseTheDataFolder(string? xdgAnswer, string existing, string expected)
    {
        // Dropping empty entries makes the row with no folders an empty set instead of a set
        // holding one blank name.
        var folders = existing.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        string folder = ScreenshotFolder.Resolve("/data", name => name == "HOME" ? "/home/ann" : null, () => xdgAnswer, folders.Contains);
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void Names_AreTimestamped_AndNeverOverwriteOneFromTheSameSecond()
    {
        var at = new DateTime(2026, 12, 23, 12, 40, 0);
        var taken = new HashSet<string>();
        string first = ScreenshotFolder.NextPath("/p", at, taken.Contains);
        // NextPath only receives a question, whether a path is taken, so the test records the
        // first path itself before asking again.
        taken.Add(first);
        string second = ScreenshotFolder.NextPath("/p", at, taken.Contains);
        Assert.Equal("/p/ridgehaul-20261223-124000.png", first);
        Assert.Equal("/p/ridgehaul-20261223-124000-2.png", second);
    }
}
