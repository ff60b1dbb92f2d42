using System.Security.Cryptography;
using Ridgehaul.Backend.Hosting;
using Ridgehaul.Game.Platform;
using Ridgehaul.Game.Tests.Smoke;

namespace Ridgehaul.Game.Tests.Packaging;

/// <summary>
/// The release as a player gets it: built by the release script, unpacked, installed without root,
/// started from its menu entry on a virtual X server, quit, and uninstalled, leaving nothing of its own
/// behind and the player's data folder as it was.
/// </summary>
public sealed class ReleaseInstallTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgehaul-release-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static bool IsOrange((double R, double G, double B) c) => c.R > 200 && c.G is > 120 and < 200 && c.B < 90;

    [SmokeFact]
    public void Release_InstallsIntoAPrefix_StartsFromItsMenuEntry_AndUninstallsToNothing_KeepingThePlayersData()
    {
        string home = Path.Combine(_dir, "home");
        string prefix = Path.Combine(_dir, "prefix");
        Directory.CreateDirectory(home);
        Directory.CreateDirectory(prefix);
        // A player's environment with nothing of ours in it; links are only logged. The prefix is also the
        // data home, so the data folder the game makes is the one holding the app folder, as in a default install.
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = Path.Combine(prefix, "share"),
            ["RIDGEHAUL_DATA_DIR"] = null,
            ["RIDGEHAUL_RECORD_LINKS"] = "1",
            ["XDG_PICTURES_DIR"] = null,
        };

        string release = Unpack(BuildRelease());

        var install = Repository.Run(Path.Combine(release, "install.sh"), ["--prefix", prefix], env);
        Assert.True(install.ExitCode == 0, install.Output);
        Assert.Empty(Directory.EnumerateFileSystemEntries(home));

        string share = Path.Combine(prefix, "share");
        var entry = DesktopMetadataTests.ReadDesktopEntry(Path.Combine(share, "applications", AppInfo.AppStreamId + ".desktop"));
        string launcher = Path.Combine(share, "ridgehaul", "app", "ridgehaul");
        Assert.Equal(launcher, entry["Exec"]);
        Assert.Equal(DesktopHost.WindowClass, entry["StartupWMClass"]);
        Assert.True(File.Exists(Path.Combine(share, "metainfo", AppInfo.AppStreamId + ".metainfo.xml")));
        foreach (int size in GameIcon.StandardSizes)
        {
            var png = PngImage.Load(Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", AppInfo.AppStreamId + ".png"));
            Assert.Equal((size, size), (png.Width, png.Height));
            if (size == 48) AssertSamePicture(GameIcon.Render(size), png);
        }
        // Self-contained: the runtime travels with the game, so no .NET needs to be installed; the tests' libraries do not.
        string lib = Path.Combine(share, "ridgehaul", "app", "lib");
        Assert.Contains("\"includedFrameworks\"", File.ReadAllText(Path.Combine(lib, "ridgehaul.runtimeconfig.json")));
        Assert.True(File.Exists(Path.Combine(lib, "libcoreclr.so")));
        Assert.Empty(Directory.GetFiles(lib, "xunit*"));
        Assert.Equal(launcher, Path.GetFullPath(new FileInfo(Path.Combine(prefix, "bin", "ridgehaul")).LinkTarget!, Path.Combine(prefix, "bin")));
        if (Repository.Tool("desktop-file-validate") is not null)
        {
            var valid = Repository.Run("desktop-file-validate", [Path.Combine(share, "applications", AppInfo.AppStreamId + ".desktop")]);
            Assert.True(valid.ExitCode == 0 && valid.Output.Trim().Length == 0, valid.Output);
        }

        string dataFolder = Path.Combine(share, "ridgehaul");
        using (var x = new XvfbSession(Path.Combine(_dir, "display")))
        {
            // Quick ads, so the whole start-up runs in a few seconds.
            x.StartProgram(entry["Exec"], env, "--ads", "fill=1,latency=0.3,close=1,video=3,seed=1");
            x.WaitForLog($"Ridgehaul {AppInfo.Version} starting (window), data folder '{dataFolder}'", 60);
            x.WaitForLog("Loading scene \"Loading\"", 60);
            Thread.Sleep(1500);
            var consent = x.Screenshot(Path.Combine(SmokeArtifacts.Folder(nameof(ReleaseInstallTests)), "installed-consent.png"));
            Assert.True(IsOrange(consent.Average(288, 472)), $"no consent dialog in the installed game: {consent.Average(288, 472)}");
            // The window is found by the class the menu entry names.
            var search = Repository.Run("xdotool", ["search", "--class", $"^{entry["StartupWMClass"]}$"], new Dictionary<string, string?> { ["DISPLAY"] = x.Display });
            Assert.True(search.ExitCode == 0 && search.Output.Trim().Length > 0, "no window of class " + entry["StartupWMClass"]);
            if (Repository.Tool("xprop") is not null)
            {
                var window = search.Output.Trim().Split('\n')[0];
                var icon = Repository.Run("xprop", ["-id", window, "_NET_WM_ICON"], new Dictionary<string, string?> { ["DISPLAY"] = x.Display });
                Assert.Contains("Icon (48 x 48)", icon.Output);
            }

            // The start-up sequence is started by its method's name, which trimming could have cut away.
            x.Click(833, 497);
            x.WaitForLog("Loading scene \"MainMenu\"", 30);
            Assert.Equal(0, x.Stop());
        }
        Assert.Contains($"Ridgehaul {AppInfo.Version} starting", File.ReadLines(Path.Combine(dataFolder, "ridgehaul.log")).First());
        Assert.True(File.Exists(Path.Combine(dataFolder, "settings.json")));

        var elsewhere = Snapshot(_dir, except: prefix);
        var playersData = Snapshot(dataFolder, except: Path.Combine(dataFolder, "app"));
        var uninstall = Repository.Run(Path.Combine(share, "ridgehaul", "app", "uninstall.sh"), [], env);
        Assert.True(uninstall.ExitCode == 0, uninstall.Output);
        Assert.Equal(playersData, Snapshot(dataFolder));
        // Of the install, only the folders that hold the player's data are left.
        string[] left = ["share", "share/ridgehaul", .. playersData.Keys.Select(k => "share/ridgehaul/" + k)];
        Assert.Equal(left, Snapshot(prefix).Keys);
        Assert.Equal(elsewhere, Snapshot(_dir, except: prefix));

        // The default place, into a home with nothing in it: everything made is taken away again.
        env["XDG_DATA_HOME"] = null;
        dataFolder = Path.Combine(home, ".local", "share", "ridgehaul");
        var beforeInstall = Snapshot(home);
        install = Repository.Run(Path.Combine(release, "install.sh"), [], env);
        Assert.True(install.ExitCode == 0, install.Output);
        Assert.True(File.Exists(Path.Combine(dataFolder, "app", "lib", "ridgehaul")));
        var version = Repository.Run(Path.Combine(home, ".local", "bin", "ridgehaul"), ["--version"], env);
        Assert.Equal((0, $"Ridgehaul {AppInfo.Version}"), (version.ExitCode, version.Output.Trim()));
        uninstall = Repository.Run(Path.Combine(dataFolder, "app", "uninstall.sh"), [], env);
        Assert.True(uninstall.ExitCode == 0, uninstall.Output);
        Assert.Equal(beforeInstall, Snapshot(home));
    }

    private string BuildRelease()
    {
        var (exitCode, output) = Repository.Run(Path.Combine(Repository.Root, "tools", "release.sh"), ["--output", Path.Combine(_dir, "dist")],
            timeoutSeconds: 600);
        Assert.True(exitCode == 0, output);
        string tarball = output.Trim().Split('\n')[^1];
        Assert.Equal(Path.Combine(_dir, "dist", $"ridgehaul-{AppInfo.Version}-linux-x64.tar.gz"), tarball);
        return tarball;
    }

    private string Unpack(string tarball)
    {
        string folder = Path.Combine(_dir, "unpacked");
        Directory.CreateDirectory(folder);
        var (exitCode, output) = Repository.Run("tar", ["-xzf", tarball, "-C", folder]);
        Assert.True(exitCode == 0, output);
        // One folder, named like the tarball, so unpacking next to other files never scatters them.
        string release = Assert.Single(Directory.GetFileSystemEntries(folder));
        Assert.Equal($"ridgehaul-{AppInfo.Version}-linux-x64", Path.GetFileName(release));
        return release;
    }

    private static void AssertSamePicture(byte[] rgba, PngImage png)
    {
        for (int y = 0; y < png.Height; y++)
        for (int x = 0; x < png.Width; x++)
        {
            int i = (y * png.Width + x) * 4;
            Assert.Equal((rgba[i], rgba[i + 1], rgba[i + 2]), png[x, y]);
        }
    }

    /// <summary>Every folder, file and link under the root (except one subtree), with each file's content hash.</summary>
    private static SortedDictionary<string, string> Snapshot(string root, string? except = null)
    {
        var entries = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var info in new DirectoryInfo(root).EnumerateFileSystemInfos("*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 }))
        {
            if (except is not null && (info.FullName == except || info.FullName.StartsWith(except + "/", StringComparison.Ordinal))) continue;
            string name = Path.GetRelativePath(root, info.FullName);
            entries[name] = info switch
            {
                _ when info.LinkTarget is { } target => "link " + target,
                DirectoryInfo => "folder",
                _ => "file " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(info.FullName))),
            };
        }
        return entries;
    }
}
