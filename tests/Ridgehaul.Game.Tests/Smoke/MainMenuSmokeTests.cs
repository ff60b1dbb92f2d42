using Ridgehaul.Engine.Storage;
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Tests.Smoke;

/// <summary>
/// The main menu as a player meets it on a first launch, in a real window at 1280×720 (interface scale 2/3),
/// once with the mouse alone and once with the keyboard alone: the consent choice, the menu, the truck stand
/// and a truck too dear to buy, the settings, then Hill level 1 and play, which runs the loading sequence
/// and asks for the level scene. Screen positions come from the menu's layout at this size.
/// </summary>
public sealed class MainMenuSmokeTests : IDisposable
{
    private const string Ads = "fill=1,latency=0.3,close=1,video=3,seed=1";

    private readonly string _dir = Directory.CreateTempSubdirectory("ridgehaul-menu-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static bool IsOrange((double R, double G, double B) c) => c.R > 200 && c.G is > 120 and < 200 && c.B < 90;

    private static bool IsGreen((double R, double G, double B) c) => c.G > 140 && c.G > c.R + 50 && c.G > c.B + 50;

    private static bool IsDark((double R, double G, double B) c) => c.R < 45 && c.G < 50 && c.B < 60;

    [SmokeFact]
    public void FirstLaunch_WithTheMouse_ConsentMenuStandSettingsAndHillLevel1()
    {
        string shots = SmokeArtifacts.Folder(nameof(MainMenuSmokeTests) + "-mouse");
        using (var x = new XvfbSession(_dir))
        {
            x.StartGameAndWait("Loading scene \"Loading\"", 30, "--size", "1280x720", "--ads", Ads);
            Thread.Sleep(1500);
            x.Click(833, 497); // non-personalised ads
            x.WaitForLog("Loading scene \"MainMenu\"", 30);
            Thread.Sleep(1500);
            x.Click(1166, 53); // the interstitial's close button
            Thread.Sleep(1200);
            var menu = x.Screenshot(Path.Combine(shots, "1-main-menu.png"));
            Assert.True(IsOrange(menu.Average(120, 270, 3)), $"no play button: {menu.Average(120, 270, 3)}");

            x.Click(240, 293); // play
            Thread.Sleep(1200);
            var stand = x.Screenshot(Path.Combine(shots, "2-truck-stand.png"));
            Assert.True(IsOrange(stand.Average(520, 560, 3)), $"no play button on the stand: {stand.Average(520, 560, 3)}");
            Assert.True(PngImage.Difference(menu, stand) > 20, "the stand looks like the main menu");

            x.Click(1013, 320); // right arrow: Truck2, locked
            Thread.Sleep(600);
            var locked = x.Screenshot(Path.Combine(shots, "3-truck2-locked.png"));
            Assert.True(IsGreen(locked.Average(520, 560, 3)), $"no buy button for Truck2: {locked.Average(520, 560, 3)}");

            x.Click(640, 579); // buy, with 100 cash of 4000
            Thread.Sleep(500);
            var noCash = x.Screenshot(Path.Combine(shots, "4-not-enough-cash.png"));
            Assert.True(IsDark(noCash.Average(345, 150, 3)), $"no notification frame: {noCash.Average(345, 150, 3)}");
            Thread.Sleep(2000);

            x.Click(107, 50); // back to the main menu
            Thread.Sleep(1000);
            x.Click(240, 392); // settings
            Thread.Sleep(600);
            x.Click(223, 171); // fast
            Thread.Sleep(300);
            x.Click(459, 282); // the effects slider, about a third down from full
            Thread.Sleep(500);
            var settings = x.Screenshot(Path.Combine(shots, "5-settings.png"));
            Assert.True(IsOrange(settings.Average(190, 171, 3)), $"the chosen quality does not light up: {settings.Average(190, 171, 3)}");
            x.Click(293, 574); // controls
            Thread.Sleep(600);
            x.Screenshot(Path.Combine(shots, "5b-controls.png"));
            x.Click(813, 581); // done: back to the settings
            Thread.Sleep(400);
            x.Click(987, 574); // done
            Thread.Sleep(600);

            x.Click(240, 293); // play
            Thread.Sleep(1000);
            x.Click(1013, 320); // Truck3 (locked), then back round to Truck1: the stand wraps
            Thread.Sleep(300);
            x.Click(1013, 320);
            Thread.Sleep(300);
            x.Click(1013, 320);
            Thread.Sleep(600);
            x.Click(640, 579); // play with Truck1
            Thread.Sleep(1000);
            var modes = x.Screenshot(Path.Combine(shots, "6-modes.png"));
            Assert.True(modes.DistinctColours() > 20);
            x.Click(433, 300); // hill
            Thread.Sleep(1000);
            x.Click(307, 193); // level 1
            Thread.Sleep(300);
            x.Screenshot(Path.Combine(shots, "7-hill-levels.png"));
            x.Click(640, 579); // play
            Thread.Sleep(500);
            x.Screenshot(Path.Combine(shots, "8-loading.png"));
            AssertLevelLoads(x, Path.Combine(shots, "9-level.png"));
            Assert.Equal(0, x.Stop());
        }

        var store = SettingsStore.Open(_dir);
        Assert.Equal("ShowIrrelevant", store.GetString("Gdpr"));
        Assert.Equal(0, store.GetInt(GameUtils.QUALITY_SETTING, -1));
        Assert.InRange(store.GetInt(GameUtils.SFX, 99), -30, -1);
        Assert.Equal(0, store.GetInt(GameUtils.SELECTED_TRUCK, -1));
        Assert.Equal(100, store.GetInt(GameUtils.TAG_CURRENCY));
    }

    [SmokeFact]
    public void FirstLaunch_WithTheKeyboardAlone_ReachesHillLevel1()
    {
        string shots = SmokeArtifacts.Folder(nameof(MainMenuSmokeTests) + "-keyboard");
        using (var x = new XvfbSession(_dir))
        {
            x.StartGameAndWait("Loading scene \"Loading\"", 30, "--size", "1280x720", "--ads", Ads);
            Thread.Sleep(1500);
            x.FocusGameWindow();
            Press(x, "Right"); // the first arrow focuses the top-left control: the personalised-ads button
            Press(x, "Return");
            x.WaitForLog("Loading scene \"MainMenu\"", 30);
            Thread.Sleep(1500);
            Press(x, "Escape"); // closes the interstitial
            Thread.Sleep(800);
            x.Screenshot(Path.Combine(shots, "1-main-menu.png"));

            Press(x, "Return", 1.2); // play is focused: the stand
            Press(x, "Right"); // to the right arrow
            Press(x, "Return", 0.6); // Truck2
            Press(x, "Down"); // to the buy button
            Press(x, "Return", 0.4);
            var noCash = x.Screenshot(Path.Combine(shots, "2-not-enough-cash.png"));
            Assert.True(IsDark(noCash.Average(345, 150, 3)), $"no notification frame: {noCash.Average(345, 150, 3)}");

            Press(x, "BackSpace", 1.2); // back to the main menu
            Press(x, "Down"); // settings
            Press(x, "Return", 0.8);
            Press(x, "Return"); // fast, the first quality
            Press(x, "Down"); // the effects slider
            Press(x, "Left");
            Press(x, "Left");
            x.Screenshot(Path.Combine(shots, "3-settings.png"));
            Press(x, "Escape", 0.8);

            Press(x, "Return", 1.2); // play: the stand still shows Truck2, with its buy button focused
            Press(x, "Left"); // the left arrow
            Press(x, "Return", 0.6); // Truck1
            Press(x, "Down"); // its play button
            Press(x, "Return", 1.2);
            Press(x, "Return", 1.2); // hill, the first mode
            Press(x, "Return"); // level 1, preselected and focused
            Press(x, "Down");
            Press(x, "Down");
            Press(x, "Down"); // the list's play button
            x.Screenshot(Path.Combine(shots, "4-hill-levels.png"));
            Press(x, "Return", 0.5);
            AssertLevelLoads(x, Path.Combine(shots, "5-level.png"));
            Assert.Equal(0, x.Stop());
        }

        var store = SettingsStore.Open(_dir);
        Assert.Equal("ShowIrrelevant", store.GetString("Gdpr")); // Enter alone never agrees to profiling
        Assert.Equal(0, store.GetInt(GameUtils.QUALITY_SETTING, -1));
        Assert.Equal(-4, store.GetInt(GameUtils.SFX, 99));
        Assert.Equal(0, store.GetInt(GameUtils.SELECTED_TRUCK, -1));
    }

    /// <summary>The menu's choice reached the level scene, which built Hill level 1 and shows it.</summary>
    private static void AssertLevelLoads(XvfbSession x, string shot)
    {
        x.WaitForLog("\"GamePlay\"", 15);
        string loaded = x.WaitForLog("\" loaded in ", 120);
        Assert.Contains("Level hill 1 ", loaded);
        Thread.Sleep(1500);
        Assert.True(x.Screenshot(shot).DistinctColours() > 20, "the level shows nothing");
    }

    /// <summary>A key held for a few frames, as a player presses it, then a pause for what it does.</summary>
    private static void Press(XvfbSession x, string key, double then = 0.3)
    {
        x.HoldKey(key, 0.08);
        Thread.Sleep(TimeSpan.FromSeconds(then));
    }
}
