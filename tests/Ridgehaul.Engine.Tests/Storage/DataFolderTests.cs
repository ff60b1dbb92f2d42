/*
 * Pins down how the data folder is chosen and created. Resolve tries the command line, then
 * RIDGEHAUL_DATA_DIR, XDG_DATA_HOME and HOME, and reads the variables through a delegate, so these
 * tests need not change the process environment. It only computes a path; creating it is left to
 * EnsureExists.
 */
using Ridgehaul.Engine.Storage;

namespace Ridgehaul.Engine.Tests.StorageTests;

public sealed class DataFolderTests
{
    /// <summary>
    /// Null and empty both count as unset, and a relative XDG_DATA_HOME is passed over. The two
    /// explicit choices are used as given, while the XDG and HOME fallbacks get a ridgehaul
    /// subfolder. The last row also shows dot segments being collapsed.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/env", "/xdg", "/home/p", "/cli")]
    [InlineData(null, "/env", "/xdg", "/home/p", "/env")]
    [InlineData("", "/env", "/xdg", "/home/p", "/env")]
    [InlineData(null, "", "/xdg", "/home/p", "/xdg/ridgehaul")]
    [InlineData(null, null, "/xdg", "/home/p", "/xdg/ridgehaul")]
    [InlineData(null, null, "relative/xdg", "/home/p", "/home/p/.local/share/ridgehaul")]
    [InlineData(null, null, "", "/home/p", "/home/p/.local/share/ridgehaul")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/ridgehaul")]
    [InlineData("/games/../data/./rh", null, null, "/home/p", "/data/rh")]
    public void Resolve_TakesTheFirstUsableSource(string? commandLine, string? ridgehaulDir, string? xdgDataHome, string? home, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["RIDGEHAUL_DATA_DIR"] = ridgehaulDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };

        Assert.Equal(expected, DataFolder.Resolve(commandLine, name => env.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData("saves", null)]
    [InlineData(null, "saves")]
    public void Resolve_MakesRelativeChoicesFullFromTheCurrentDirectory(string? commandLine, string? ridgehaulDir)
    {
        // Other variables answer /home/p, so a usable absolute fallback exists and must still lose
        // to the relative choice.
        var resolved = DataFolder.Resolve(commandLine, name => name == "RIDGEHAUL_DATA_DIR" ? ridgehaulDir : "/home/p");

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }

    [Fact]
    public void Resolve_CreatesNothing_EnsureExistsCreatesTheWholePath()
    {
        using var folder = new TempFolder();
        var target = Path.Combine(folder.Path, "a", "b");

        var resolved = DataFolder.Resolve(target, _ => null);
        Assert.False(Directory.Exists(resolved));

        DataFolder.EnsureExists(resolved);
        Assert.True(Directory.Exists(target));
    }
}
