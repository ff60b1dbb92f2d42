using Ridgehaul.Engine.Storage;

namespace Ridgehaul.Game.Tests.Smoke;

/// <summary>
/// The first launch as a player sees it, in a real window on a virtual X server, driven with real clicks.
/// Screen positions come from the start screen's layout at 1280×720 (interface scale 2/3).
/// </summary>
public sealed class StartupSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgehaul-smoke-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static bool IsOrange((double R, double G, double B) c) => c.R > 200 && c.G is > 120 and < 200 && c.B < 90;

    [SmokeFact]
    public void FirstLaunch_ConsentChoice_FillsTheBar_AndReachesTheMainMenu_SecondLaunchSkipsTheDialog()
    {
        string shots = SmokeArtifacts.Folder(nameof(StartupSmokeTests));
        using (var x = new XvfbSession(_dir))
        {
            x.StartGameAndWait("Loading scene \"Loading\"", 30, "--size", "1280x720", "--ads", "fill=1,latency=0.3,close=1,video=3,seed=1");
            Thread.Sleep(1500);

            var consent = x.Screenshot(Path.Combine(shots, "1-consent.png"));
            Assert.True(consent.DistinctColours() > 20, "the consent screen looks blank");
            Assert.True(IsOrange(consent.Average(288, 472)), $"no personalised-ads button at (288, 472): {consent.Average(288, 472)}");

            // "Non-personalised ads", the dialog's right-hand button.
            x.Click(833, 497);
            Thread.Sleep(2500);
            var loading = x.Screenshot(Path.Combine(shots, "2-loading.png"));
            Assert.False(IsOrange(loading.Average(288, 472)), "the consent dialog is still on screen");
            // The loading bar's fill runs along the bottom from its left end.
            Assert.True(IsOrange(loading.Average(330, 606, 2)), $"no loading bar fill: {loading.Average(330, 606, 2)}");

            // After the bar: the first ad request under the new choice, then the interstitial over everything.
            x.WaitForLog("interstitial \"ridgehaul-house/interstitial\" non-personalised", 20);
            x.WaitForLog("Loading scene \"MainMenu\"", 20);
            Thread.Sleep(1000);
            var ad = x.Screenshot(Path.Combine(shots, "3-interstitial.png"));
            Assert.True(ad.DistinctColours() > 20);
            Assert.True(ad.Average(60, 400, 4).R < 30, "no dimmer around the full-screen ad");

            // Its close button, top right (Escape would do too).
            x.Click(1166, 53);
            Thread.Sleep(1000);
            var menu = x.Screenshot(Path.Combine(shots, "4-main-menu.png"));
            Assert.True(menu.DistinctColours() > 20);
            Assert.True(IsOrange(menu.Average(120, 270, 3)), $"no play button after closing the ad: {menu.Average(120, 270, 3)}");
            Assert.Equal(0, x.Stop());
        }

        var store = SettingsStore.Open(_dir);
        Assert.Equal("ShowIrrelevant", store.GetString("Gdpr"));
        Assert.Equal(1, store.GetInt("OneTime"));

        using (var x = new XvfbSession(_dir))
        {
            x.StartGameAndWait("Loading scene \"Loading\"", 30, "--size", "1280x720", "--ads", "fill=1,latency=0.3,close=1,video=3,seed=1");
            Thread.Sleep(1500);
            var second = x.Screenshot(Path.Combine(shots, "5-second-launch.png"));
            Assert.False(IsOrange(second.Average(288, 472)), "the consent dialog came back on the second launch");
            x.WaitForLog("Loading scene \"MainMenu\"", 20);
            Assert.Equal(0, x.Stop());
        }
    }
}
