/*
 * Compares the packaged desktop entry and metainfo with the names, id and version the game itself
 * uses, and with the launcher and screenshots stored beside them. The first tests read the files
 * directly, so they can say which value differs. The last one hands the same two files to the
 * freedesktop tools, which judge the format as a whole.
 */
using System.Xml.Linq;
using Ridgehaul.Backend.Hosting;
using Ridgehaul.Game.Platform;
using Ridgehaul.Game.Tests.Smoke;

namespace Ridgehaul.Game.Tests.Packaging;

/// <summary>
/// The desktop entry and the AppStream metainfo name the game the way the game names itself: a window
/// whose class the entry does not match gets a second, iconless task-bar button, and a software centre
/// listing whose id differs from the game's is not the one its "rate" link opens.
/// </summary>
public sealed class DesktopMetadataTests
{
    private static string DesktopFile => Path.Combine(Repository.LinuxPackaging, AppInfo.AppStreamId + ".desktop");
    private static string MetainfoFile => Path.Combine(Repository.LinuxPackaging, AppInfo.AppStreamId + ".metainfo.xml");

    /// <summary>
    /// Reads only the [Desktop Entry] group. Keys are case-sensitive, a repeated key keeps its last
    /// value, and nothing is trimmed, so "Name = X" would be stored under "Name " with the space.
    /// </summary>
    internal static Dictionary<string, string> ReadDesktopEntry(string path)
    {
        var entry = new Dictionary<string, string>(StringComparer.Ordinal);
        bool inEntry = false;
        foreach (var line in File.ReadLines(path))
        {
            // A header of another group switches reading off, so a Name or Exec under an action
            // can't replace the main one.
            if (line.StartsWith('[')) inEntry = line == "[Desktop Entry]";
            else if (inEntry && line.IndexOf('=') is int eq and > 0) entry[line[..eq]] = line[(eq + 1)..];
        }
        return entry;
    }

    [Fact]
    public void DesktopEntry_MatchesTheWindowsClass_AndNamesTheIconAndLauncher()
    {
        var entry = ReadDesktopEntry(DesktopFile);
        Assert.Equal(DesktopHost.WindowClass, entry["StartupWMClass"]);
        Assert.Equal(AppInfo.AppStreamId, entry["Icon"]);
        Assert.Equal(AppInfo.Name, entry["Name"]);
        Assert.Equal("ridgehaul", entry["Exec"]);
        // The command is a bare name, so it can be joined to the packaging folder to find the
        // script it starts.
        Assert.True(File.Exists(Path.Combine(Repository.LinuxPackaging, entry["Exec"])), "no launcher script beside the entry");
        Assert.Equal("Game;Simulation;", entry["Categories"]);
        Assert.False(string.IsNullOrWhiteSpace(entry["Comment"]));
    }

    [Fact]
    public void Metainfo_IsTheGamesListing_WithThisVersionsReleaseNotes_AndItsScreenshotsInTheRepository()
    {
        var doc = XDocument.Load(MetainfoFile);
        var component = doc.Root!;
        // The cast to string gives null for a missing element, so an absent id fails as a mismatch
        // and not with an exception.
        Assert.Equal(AppInfo.AppStreamId, (string?)component.Element("id"));
        Assert.Equal(AppInfo.AppStreamId + ".desktop", (string?)component.Element("launchable"));
        Assert.Equal(AppInfo.Name, (string?)component.Element("name"));
        Assert.NotNull(component.Element("content_rating"));

        // Releases are listed newest first; a new version without its notes is a forgotten step.
        var newest = component.Element("releases")!.Elements("release").First();
        Assert.Equal(AppInfo.Version, (string?)newest.Attribute("version"));
        // Counts child elements, so a description holding only bare text fails.
        Assert.NotEmpty(newest.Element("description")!.Elements());

        var images = component.Element("screenshots")!.Elements("screenshot").Select(s => s.Element("image")!).ToList();
        Assert.NotEmpty(images);
        foreach (var image in images)
        {
            // Only the last part of the image's address is used: a path ending in /shots/one.png
            // is looked up as screenshots/one.png in the repository.
            string file = Path.Combine(Repository.LinuxPackaging, "screenshots", Path.GetFileName(new Uri(image.Value).AbsolutePath));
            Assert.True(File.Exists(file), $"the listing shows {image.Value}, which is not in packaging/linux/screenshots");
            var png = PngImage.Load(file);
            // The listed size must be the real one. A missing width or height reads as null, which
            // equals no number.
            Assert.Equal(((int?)image.Attribute("width"), (int?)image.Attribute("height")), (png.Width, png.Height));
        }
    }

    [Fact]
    public void Version_ComesFromTheBuildProperties_AndTheRateLinkIsTheListingsId()
    {
        var props = XDocument.Load(Path.Combine(Repository.Root, "Directory.Build.props"));
        // Single throws unless there is exactly one Version element, so a second one can't go
        // unnoticed.
        string version = props.Descendants("Version").Single().Value;
        Assert.Equal(version, AppInfo.Version);
        Assert.True(Ridgehaul.Backend.Platform.LinkOpener.IsAllowed(GameLinks.RateThisGame, out string reason), reason);
    }

    [ToolFact("desktop-file-validate", "appstreamcli")]
    public void DesktopEntryAndMetainfo_PassTheFreedesktopValidators()
    {
        var desktop = Repository.Run("desktop-file-validate", [DesktopFile]);
        // Exit code 0 is not enough here: any printed text fails the test, and is shown as its
        // message.
        Assert.True(desktop.ExitCode == 0 && desktop.Output.Trim().Length == 0, desktop.Output);

        // Offline: the screenshots' addresses are not fetched. Notes ("I:") and pedantic hints ("P:") pass.
        var metainfo = Repository.Run("appstreamcli", ["validate", "--no-net", "--pedantic", MetainfoFile]);
        Assert.True(metainfo.ExitCode == 0, metainfo.Output);
        // The newline put in front lets the search for a line starting with "W:" also find one on
        // the very first line. The check for "E:" does the same.
        Assert.DoesNotContain("\nW:", "\n" + metainfo.Output);
        Assert.DoesNotContain("\nE:", "\n" + metainfo.Output);
    }
}
