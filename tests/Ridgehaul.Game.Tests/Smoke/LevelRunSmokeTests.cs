using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Ridgehaul.Engine.Storage;
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Tests.Smoke;

/// <summary>
/// A whole first session in a real window at 1280×720 (interface scale 2/3), from an empty data folder:
/// the consent choice and the menus clicked with the mouse, Hill level 1 played by the autopilot
/// (<c>--autopilot</c> takes over inside levels only), the complete panel, the reward paid and stored,
/// level 2 open, and the next-level button back to the truck stand through the menu's interstitial.
/// Every step waits for what the screen or the log shows rather than for a fixed time, so a loaded
/// machine only makes it slower. Screen positions come from the layouts at this size.
/// </summary>
public sealed partial class LevelRunSmokeTests : IDisposable
{
    private const string Ads = "fill=1,latency=0.3,close=1,video=3,seed=1";
    private const string AdOnScreen = "Ads: interstitial \"ridgehaul-house/interstitial\" on screen";

    private readonly string _dir = Directory.CreateTempSubdirectory("ridgehaul-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static bool IsOrange((double R, double G, double B) c) => c.R > 200 && c.G is > 120 and < 200 && c.B < 90;

    private static bool IsWhite((double R, double G, double B) c) => c.R > 225 && c.G > 225 && c.B > 225;

    // Both ends of a wide button: true only once it has slid all the way in.
    private static bool StandPlay(PngImage s) => IsOrange(s.Average(500, 560)) && IsOrange(s.Average(780, 600));

    private static bool MenuPlay(PngImage s) => IsOrange(s.Average(90, 270)) && IsOrange(s.Average(390, 315));

    // The Hill card's picture: its cloud.
    private static bool Modes(PngImage s) => IsWhite(s.Average(350, 190)) && !StandPlay(s);

    // The complete panel's default button, with neither the ad's dimmer nor the level's ad cover over it.
    private static bool NextLevel(PngImage s) => IsOrange(s.Average(800, 480)) && IsOrange(s.Average(985, 525));

    // The glow round the level a mode's list preselects: the tile's left and bottom edges (level 1 at the top left, 166 px apart).
    private static bool Glows(PngImage s, int level)
    {
        static bool Warm((double R, double G, double B) c) => c.R > 110 && c.R > c.B + 60;
        int left = 228 + (level - 1) * 166;
        return Warm(s.Average(left, 190)) && Warm(s.Average(left + 79, 250));
    }

    [GeneratedRegex(@"Level hill 1 completed in (?<time>[0-9.]+) s, reward (?<reward>[0-9]+)")]
    private static partial Regex CompletedLine();

    [SmokeFact]
    public void FirstLaunch_HillLevel1DrivenByTheAutopilot_PaysAndUnlocks_AndNextLevelLeadsBackToTheStand()
    {
        string shots = SmokeArtifacts.Folder(nameof(LevelRunSmokeTests));
        int reward;
        using (var x = new XvfbSession(_dir))
        {
            x.StartGameAndWait("Loading scene \"Loading\"", 60, "--size", "1280x720", "--ads", Ads, "--autopilot");
            WaitForScreen(x, s => IsOrange(s.Average(288, 472)), Path.Combine(shots, "01-consent.png"), 60);
            x.Click(833, 497); // non-personalised ads
            x.WaitForLog("Consent: \"ShowIrrelevant\" saved", 20);

            x.WaitForLog("Loading scene \"MainMenu\"", 90);
            CloseInterstitial(x, 1, MenuPlay, Path.Combine(shots, "02-main-menu.png"));

            x.Click(240, 293); // play
            WaitForScreen(x, StandPlay, Path.Combine(shots, "03-truck-stand.png"));
            x.Click(640, 579); // play with Truck1
            WaitForScreen(x, Modes, Path.Combine(shots, "04-modes.png"));
            x.Click(433, 300); // hill
            var list = WaitForScreen(x, s => StandPlay(s) && !Modes(s), Path.Combine(shots, "05-hill-levels.png"));
            Assert.True(Glows(list, 1) && !Glows(list, 2), "a first launch's Hill list does not preselect level 1");
            x.Click(307, 193); // level 1
            Thread.Sleep(300);
            x.Click(640, 579); // play

            x.WaitForLog("Loading scene \"GamePlay\"", 60);
            x.WaitForLog("Level hill 1 \"", 60);
            // The autopilot has walked to the truck and got in; the drive is under way once the cargo is on.
            x.WaitForLog("INFO  Enter", 120);
            Thread.Sleep(8000);
            var driving = x.Screenshot(Path.Combine(shots, "06-driving.png"));
            Assert.True(driving.DistinctColours() > 40, "the level looks blank while it is driven");

            var done = CompletedLine().Match(x.WaitForLog("Level hill 1 completed in", 300));
            Assert.True(done.Success);
            reward = int.Parse(done.Groups["reward"].Value, CultureInfo.InvariantCulture);
            double time = double.Parse(done.Groups["time"].Value, CultureInfo.InvariantCulture);
            Assert.InRange(time, 10, 220);
            Assert.Equal(1, x.CountLog("Unlocked"));

            // Every ending asks for an ad a second after it; behind it the complete panel waits.
            int adsBefore = x.CountLog(AdOnScreen);
            CloseInterstitial(x, adsBefore + 1, NextLevel, Path.Combine(shots, "07-level-complete.png"));

            int adsInLevel = x.CountLog(AdOnScreen);
            x.Click(893, 503); // next level
            WaitForLogCount(x, "Loading scene \"MainMenu\"", 2, 60);
            // The menu asks for an interstitial at once and opens the truck stand behind it.
            int ads = WaitForLogCount(x, AdOnScreen, adsInLevel + 1, 30);
            Thread.Sleep(300);
            x.Screenshot(Path.Combine(shots, "08-menu-interstitial.png"));
            CloseInterstitial(x, ads, StandPlay, Path.Combine(shots, "09-truck-stand-after-level.png"));

            // Level 2 is open now: the mode's list preselects it.
            x.Click(640, 579); // play
            WaitForScreen(x, Modes, Path.Combine(shots, "10-modes-after-level.png"));
            x.Click(433, 300); // hill
            var after = WaitForScreen(x, s => StandPlay(s) && !Modes(s), Path.Combine(shots, "11-hill-levels-after-level.png"));
            Assert.True(Glows(after, 2) && !Glows(after, 1), "the Hill list does not preselect the level just unlocked");
            Assert.Equal(0, x.Stop());
        }

        Assert.Equal(LevelRewards.For(offroad: false, 1), reward);
        var store = SettingsStore.Open(_dir);
        Assert.Equal(100 + reward, store.GetInt(GameUtils.TAG_CURRENCY));
        Assert.Equal(0, store.GetInt("Level2IsLocked", 1));
        Assert.Equal(1, store.GetInt("Level3IsLocked", 1));
        Assert.Equal(1, store.GetInt("OffLevel2IsLocked", 1));
        Assert.Equal("ShowIrrelevant", store.GetString("Gdpr"));
    }

    /// <summary>
    /// Waits for the <paramref name="nth"/> interstitial of the run, clicks its close button once its close
    /// delay is over, and waits for the screen behind it.
    /// </summary>
    private static PngImage CloseInterstitial(XvfbSession x, int nth, Func<PngImage, bool> behind, string keepAs)
    {
        WaitForLogCount(x, AdOnScreen, nth, 60);
        Thread.Sleep(1500); // the ad's close delay is 1 s of real time
        x.Click(1166, 53);
        return WaitForScreen(x, behind, keepAs);
    }

    /// <summary>Screenshots until one shows what <paramref name="shows"/> looks for; that one is kept.</summary>
    private static PngImage WaitForScreen(XvfbSession x, Func<PngImage, bool> shows, string keepAs, double seconds = 30)
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            var shot = x.Screenshot(keepAs);
            if (shows(shot)) return shot;
            if (sw.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException($"{Path.GetFileName(keepAs)} did not show within {seconds} s (the last screenshot is kept):\n{x.Output}");
            Thread.Sleep(250);
        }
    }

    /// <summary>Waits until <paramref name="text"/> has been logged <paramref name="count"/> times; returns the count.</summary>
    private static int WaitForLogCount(XvfbSession x, string text, int count, double seconds)
    {
        var sw = Stopwatch.StartNew();
        while (x.CountLog(text) < count)
        {
            if (sw.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException($"\"{text}\" was logged {x.CountLog(text)} of {count} times within {seconds} s:\n{x.Output}");
            Thread.Sleep(100);
        }
        return x.CountLog(text);
    }
}
