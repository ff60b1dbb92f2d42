/*
 * Runs the shell scripts against a home folder inside a temporary directory and compares what is
 * there before and after. The constructor builds a release, Install runs the script in it, and
 * Uninstall runs the copy that the install placed in the app folder, so it needs a successful
 * Install first. Most checks compare HomeTree listings, which makes any stray, missing or
 * left-over path a failure.
 */
using Ridgehaul.Game.Platform;

namespace Ridgehaul.Game.Tests.Packaging;

/// <summary>
/// The installer and uninstaller on the cases that could cost a player files: somebody else's files
/// where ours would go, a damaged manifest, a failed install, an upgrade. A stand-in release (the real
/// scripts, a few small files for the game) keeps them fast; the full release is tested on its own.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class InstallScriptTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgehaul-install-").FullName;
    private readonly string _home;
    private readonly string _release;
    private readonly Dictionary<string, string?> _env;

    public InstallScriptTests()
    {
        _home = Path.Combine(_dir, "home");
        Directory.CreateDirectory(_home);
        // HOME points into the temporary folder. XDG_DATA_HOME is given as null so that a value
        // set on the developer's machine does not decide where files go; DataHome below counts on
        // the default, .local/share.
        _env = new() { ["HOME"] = _home, ["XDG_DATA_HOME"] = null };
        // The extra library exists so that the upgrade test has a file which the newer release
        // lacks.
        _release = MakeRelease(Path.Combine(_dir, "release"), "lib/Ridgehaul.Old.dll");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string DataHome => Path.Combine(_home, ".local", "share");
    private string App => Path.Combine(DataHome, "ridgehaul", "app");
    private string Manifest => Path.Combine(App, "install-manifest");

    /// <summary>
    /// Builds a release folder with the repository's own scripts and metadata, but small text files
    /// for the program, icon and libraries. Paths in extraLibFiles are relative to the folder.
    /// </summary>
    private static string MakeRelease(string folder, params string[] extraLibFiles)
    {
        string id = AppInfo.AppStreamId;
        foreach (var script in new[] { "install.sh", "uninstall.sh", "ridgehaul" })
        {
            Directory.CreateDirectory(folder);
            // On Unix the copy keeps the file's mode, so the scripts run only if they are
            // executable in the repository.
            File.Copy(Path.Combine(Repository.LinuxPackaging, script), Path.Combine(folder, script));
        }
        Write(Path.Combine(folder, "lib", "ridgehaul"), $"#!/bin/sh\necho 'Ridgehaul {AppInfo.Version}'\n", executable: true);
        foreach (var f in extraLibFiles) Write(Path.Combine(folder, f), "old");
        // File.Copy does not create folders, so the target folder is made while its path is being
        // built.
        File.Copy(Path.Combine(Repository.LinuxPackaging, id + ".desktop"), Path.Combine(Directory.CreateDirectory(Path.Combine(folder, "share", "applications")).FullName, id + ".desktop"));
        File.Copy(Path.Combine(Repository.LinuxPackaging, id + ".metainfo.xml"), Path.Combine(Directory.CreateDirectory(Path.Combine(folder, "share", "metainfo")).FullName, id + ".metainfo.xml"));
        Write(Path.Combine(folder, "share", "icons", "hicolor", "48x48", "apps", id + ".png"), "png");
        return folder;
    }

    private static void Write(string path, string text, bool executable = false)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        if (executable) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private (int ExitCode, string Output) Install(string? release = null) => Repository.Run(Path.Combine(release ?? _release, "install.sh"), [], _env);

    private (int ExitCode, string Output) Uninstall() => Repository.Run(Path.Combine(App, "uninstall.sh"), [], _env);

    /// <summary>
    /// Lists files and folders by relative path, sorted so that two listings can be compared
    /// directly. It does not see changed contents, so tests that care about those read the file
    /// itself.
    /// </summary>
    private string[] HomeTree() =>
        [.. Directory.EnumerateFileSystemEntries(_home, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(_home, p)).Order(StringComparer.Ordinal)];

    [Fact]
    public void AppFolderThatIsNotOurs_IsRefused_AndLeftAsItIs()
    {
        // A file in the app folder with no manifest beside it stands for a folder that something
        // else made.
        Write(Path.Combine(App, "notes.txt"), "mine");
        var before = HomeTree();
        var result = Install();
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("was not made by this installer", result.Output);
        Assert.Equal(before, HomeTree());
    }

    [Fact]
    public void CommandOfTheSameName_IsNotReplaced_NorRemovedOnUninstall()
    {
        string command = Path.Combine(_home, ".local", "bin", "ridgehaul");
        Write(command, "#!/bin/sh\necho another program\n", executable: true);
        // The install still succeeds when the command's name is taken; it only leaves that file
        // alone.
        Assert.Equal(0, Install().ExitCode);
        Assert.Equal("#!/bin/sh\necho another program\n", File.ReadAllText(command));
        Assert.Equal(0, Uninstall().ExitCode);
        // Everything the install added is gone, including .local/share, which did not exist
        // before. Only the other program's command and its folders remain.
        Assert.Equal([".local", ".local/bin", ".local/bin/ridgehaul"], HomeTree());
    }

    [Theory]
    [InlineData("f {home}/victim.txt")]                      // somebody else's file
    [InlineData("f {app}/../settings.json")]                 // climbing out of the app folder
    [InlineData("d {home}/Documents")]                       // a folder off the install's paths
    [InlineData("garbage")]
    public void DamagedManifest_StopsTheUninstall_BeforeAnythingIsRemoved(string line)
    {
        // A real install comes first, so the manifest is valid except for the one line added
        // below. Entries before it must not be removed on the way to finding it.
        Assert.Equal(0, Install().ExitCode);
        Write(Path.Combine(_home, "victim.txt"), "keep");
        // The targets named by the bad lines really exist, so removing one would show in the
        // listing. This file is the one that {app}/../settings.json leads to.
        Write(Path.Combine(DataHome, "ridgehaul", "settings.json"), "{}");
        Directory.CreateDirectory(Path.Combine(_home, "Documents"));
        File.AppendAllText(Manifest, line.Replace("{home}", _home).Replace("{app}", App) + "\n");
        var before = HomeTree();

        var result = Uninstall();
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("nothing was removed", result.Output);
        Assert.Equal(before, HomeTree());
    }

    [Fact]
    public void InstallThatFailsHalfWay_TakesBackWhatItPlaced()
    {
        // A file where the metainfo folder must go stops the install after the game's files are in.
        Write(Path.Combine(DataHome, "metainfo"), "in the way");
        // Taken after the blocking file is written, so .local/share already exists and must
        // survive, while folders the install itself makes must go again.
        var before = HomeTree();
        var result = Install();
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("removing what it had placed", result.Output);
        Assert.Equal(before, HomeTree());
    }

    [Fact]
    public void Upgrade_ReplacesTheEarlierInstall_AndDropsFilesTheNewVersionNoLongerHas()
    {
        Assert.Equal(0, Install().ExitCode);
        Assert.True(File.Exists(Path.Combine(App, "lib", "Ridgehaul.Old.dll")));
        // Settings live beside the app folder, not in it, so replacing the app must not touch
        // them.
        Write(Path.Combine(DataHome, "ridgehaul", "settings.json"), "{\"Currency\":500}");

        // No extra files this time, so the old library is missing from the newer release and must
        // disappear from the installed app.
        string newer = MakeRelease(Path.Combine(_dir, "newer"));
        var result = Install(newer);
        Assert.True(result.ExitCode == 0, result.Output);
        Assert.False(File.Exists(Path.Combine(App, "lib", "Ridgehaul.Old.dll")));
        Assert.Equal("{\"Currency\":500}", File.ReadAllText(Path.Combine(DataHome, "ridgehaul", "settings.json")));

        Assert.Equal(0, Uninstall().ExitCode);
        // Uninstalling also keeps the player's settings. The folders leading to them stay for that
        // reason, and the app folder is gone.
        Assert.Equal([".local", ".local/share", ".local/share/ridgehaul", ".local/share/ridgehaul/settings.json"], HomeTree());
    }
}
