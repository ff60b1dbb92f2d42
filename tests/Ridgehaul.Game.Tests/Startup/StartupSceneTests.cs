/*
 * Runs the start-up scene frame by frame, from the consent question through the loading bar to the
 * main menu, with a simulated ad network recording what is requested and shown. Most tests seed
 * the settings store first, since the scene decides at boot whether to ask, then boot, act on the
 * controller and count frames until the menu is active. Tests about surviving a restart use the
 * nested StartupGame instead, which opens a store in a real folder so that two launches can share
 * it. The privacy policy panel is exercised here too, because it opens from the consent question.
 */
using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Scenes;
using Ridgehaul.Game.Startup;

namespace Ridgehaul.Game.Tests.Startup;

/// <summary>The start-up scene as built for the game, on a headless runtime at 60 fps with a network that always fills.</summary>
public sealed class StartupSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test class instance for each case, so no settings, ads or scenes carry
    /// over between cases.
    /// </summary>
    private readonly GameFixture _g = new();
    private readonly AdNetworkDriver _ads;

    public StartupSceneTests()
    {
        // Installed before any scene boots, so that the scene's first requests already go to this
        // network. Each request fills after 0.3 s; the video length and close delay are in seconds
        // as well.
        _ads = AdNetworkDriver.Install(_g.Runtime, AdNetworkConfig.Fixed(fillRate: 1, latency: 0.3) with { VideoLength = 3, CloseDelay = 1 });
        GameScenes.Register(_g.Runtime);
    }

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Looked up on each use, because reloading the scene creates a new controller. Tests that hold
    /// one in a local must fetch it again after a load.
    /// </summary>
    private static LoadingGame Controller => EngineObject.FindObjectOfType<LoadingGame>()!;

    /// <summary>
    /// The latest full-screen ad, or null if none was created; callers that close it use a
    /// null-tolerant cast.
    /// </summary>
    private object? FullScreenAd => _ads.Network.FullScreenAds.LastOrDefault();

    private void Boot()
    {
        _g.Boot(GameScenes.Loading);
        _g.Step();
    }

    /// <summary>Frames from now until the bar is full, then until "MainMenu" is the scene.</summary>
    private (int ToFull, int ToMenu) RunToMenu(LoadingGame loading)
    {
        // The two counts are consecutive: the second starts on the frame where the bar was found
        // full. The controller is read only in the first part, before the menu replaces its scene.
        int toFull = _g.StepUntil(() => loading.loadingFillBar.FillAmount >= 1f);
        int toMenu = _g.StepUntil(() => _g.Runtime.Scenes.ActiveSceneName == GameScenes.MainMenu);
        return (toFull, toMenu);
    }

    [Fact]
    public void FreshInstall_ShowsTheConsentPanel_ThenTheChoiceFillsTheBar_AsksForAnInterstitial_AndLoadsTheMenu()
    {
        Boot();
        var loading = Controller;
        Assert.True(loading.GdprPanel.ActiveSelf);
        Assert.True(loading.gdprinstructionsholder.ActiveSelf);
        // Nothing is answered until the player answers.
        Assert.False(_g.Store.HasKey("Gdpr"));
        // The default of -1 tells a stored 0 from a missing key, so this proves that the scene
        // wrote the value.
        Assert.Equal(0, _g.Store.GetInt("OneTime", -1));
        Assert.Equal(LoadingGame.DefaultPrivacyLink, _g.Store.GetString("PrivacyLink"));
        // Two seconds without an answer: the bar must stay hidden, while the ad requests made
        // meanwhile must not be personalised.
        _g.Step(120);
        Assert.False(loading.BaseBar.ActiveSelf);
        Assert.NotEmpty(_ads.Network.Requests);
        Assert.DoesNotContain(_ads.Network.Requests, r => r.IsPersonalised);

        loading.RelevantOrIrrelevantAds("ShowIrrelevant");
        Assert.Equal("ShowIrrelevant", _g.Store.GetString("Gdpr"));
        Assert.Equal(1, _g.Store.GetInt("OneTime"));
        // A clean store straight after the call means the choice was saved at once.
        Assert.False(_g.Store.IsDirty, "the choice waits for an autosave");
        Assert.True(loading.thankyou.ActiveSelf);
        Assert.False(loading.GdprPanel.ActiveSelf);
        Assert.True(loading.WelcomeText.ActiveSelf);

        var (toFull, toMenu) = RunToMenu(loading);
        // 51 steps of 0.02 a tenth of a second apart (fifty leave a float just below 1): the bar is full after
        // fifty waits; the loop ends after the last wait, and the menu comes 4 s after that.
        Assert.InRange(toFull, 300, 302);
        // The last wait of 0.1 s is 6 frames and the 4 s are 240, so 246 with one frame of slack
        // each way.
        Assert.InRange(toMenu, 245, 247);
        Assert.IsType<InterstitialAd>(FullScreenAd);
        Assert.False(GameManager.Instance!.IsGameFirstLoop);
        Assert.Contains(_ads.Network.Requests, r => r.Kind == AdKind.Interstitial && r.Request.IsNonPersonalised);
        Assert.DoesNotContain(_ads.Network.Requests, r => r.IsPersonalised);
    }

    [Fact]
    public void LaunchThatEndsWithTheQuestionOnScreen_IsAskedAgain_AndItsAdsStayNonPersonalised()
    {
        string dir = Directory.CreateTempSubdirectory("ridgehaul-consent-").FullName;
        try
        {
            // The block disposes the first launch before the second opens the same folder. No
            // choice is made in between, so the second launch must find none.
            using (var first = new StartupGame(dir))
            {
                Assert.True(first.Controller.GdprPanel.ActiveSelf);
                first.Game.StepSeconds(3);
            }

            using var second = new StartupGame(dir);
            Assert.True(second.Controller.GdprPanel.ActiveSelf, "the unanswered question was not asked again");
            Assert.DoesNotContain(second.Ads.Network.Requests, r => r.IsPersonalised);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("ShowRelevant")]
    [InlineData("ShowIrrelevant")]
    public void ConsentChoice_IsOnDiskTheMomentItIsMade_SoAKillRightAfterLosesNothing(string choice)
    {
        string dir = Directory.CreateTempSubdirectory("ridgehaul-consent-").FullName;
        try
        {
            // Deliberately not in a using statement: the file has to be read while this game is
            // still alive, since disposing it first could hide a save that only happens on the way
            // out.
            var first = new StartupGame(dir);
            first.Controller.RelevantOrIrrelevantAds(choice);
            // No dispose, no frame, no autosave: the process is gone.
            var stored = Engine.Storage.SettingsStore.Open(dir);
            Assert.Equal(choice, stored.GetString("Gdpr"));
            Assert.Equal(1, stored.GetInt("OneTime"));
            first.Dispose();

            using var second = new StartupGame(dir);
            Assert.False(second.Controller.GdprPanel.ActiveSelf);
            // The equality works both ways: ShowRelevant needs each request personalised,
            // ShowIrrelevant needs each one not to be.
            Assert.All(second.Ads.Network.Requests, r => Assert.Equal(choice == "ShowRelevant", r.IsPersonalised));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("ShowRelevant")]
    [InlineData("ShowIrrelevant")]
    public void ConsentAutoAnswer_PressesTheRealButtonOnTheFirstFrame_AndNeverOnALaterLaunch(string choice)
    {
        // Added before booting, so that it is already running on the first frame, the one that the
        // Boot helper steps.
        _g.Runtime.AddSystem(new ConsentAutoAnswer(choice));
        Boot();
        var loading = Controller;
        Assert.Equal(choice, _g.Store.GetString("Gdpr"));
        Assert.True(loading.thankyou.ActiveSelf);
        Assert.True(loading.BaseBar.ActiveSelf);
        Assert.Single(_g.LogSink.Messages, l => l.Contains("Consent panel: pressing", StringComparison.Ordinal));

        RunToMenu(loading);
        _g.Load(GameScenes.Loading);
        _g.Step(10);
        // The log still holds the single press from the first pass, so reloading the scene with an
        // answer stored pressed nothing.
        Assert.Single(_g.LogSink.Messages, l => l.Contains("Consent panel: pressing", StringComparison.Ordinal));
    }

    /// <summary>
    /// The comparison is case-sensitive, and whatever does not match exactly, the empty string
    /// included, falls back to the non-personalised choice.
    /// </summary>
    [Theory]
    [InlineData("ShowRelevant", "ShowRelevant")]
    [InlineData("ShowIrrelevant", "ShowIrrelevant")]
    [InlineData("showrelevant", "ShowIrrelevant")]
    [InlineData("", "ShowIrrelevant")]
    public void ConsentChoice_StoresPersonalisedOnlyForTheExactValue(string argument, string stored)
    {
        Boot();
        Controller.RelevantOrIrrelevantAds(argument);
        Assert.Equal(stored, _g.Store.GetString("Gdpr"));
    }

    /// <summary>One frame with <paramref name="key"/> tapped, as the window host writes it.</summary>
    private void TapKey(Key key)
    {
        var input = _g.Runtime.Input;
        // A new input frame is opened before the tap so that the step sees it as fresh, and
        // another afterwards so that the next step does not see the same tap again.
        input.BeginFrame(input.ScreenSize);
        input.TapKey(key);
        _g.Step();
        input.BeginFrame(input.ScreenSize);
    }

    [Fact]
    public void FirstKeyPress_ActsOnTheScreensDefault_ConsentPanelThenMenuPlay()
    {
        Boot();
        var loading = Controller;
        _g.Step(10);
        // No arrow key first: Enter takes the choice that shares nothing.
        TapKey(Key.Enter);
        // The stored value shows which button Enter pressed: the default is the non-personalised
        // one.
        Assert.Equal("ShowIrrelevant", _g.Store.GetString("Gdpr"));
        Assert.False(loading.GdprPanel.ActiveSelf);

        RunToMenu(loading);
        (FullScreenAd as InterstitialAd)?.Close();
        // The interstitial is closed first, so that the next Enter goes to the menu rather than to
        // an ad on top of it.
        _g.Step(10);
        TapKey(Key.Enter);
        _g.StepSeconds(1.5);
        var menu = EngineObject.FindObjectOfType<Ridgehaul.Game.Menu.MainMenu>()!;
        // After 1.5 s the truck selection panel should have arrived at the centre; the tolerance
        // of 1 allows for the end of its movement. Together with the quit count, this shows that
        // Enter pressed Play and not Quit.
        Assert.Equal(0f, menu.TruckSelectionPanel.Transform.LocalPosition.X, 1f);
        Assert.Equal(0, _g.Platform.QuitCount);
    }

    [Fact]
    public void LaterLaunch_GoesStraightToTheBar_WithoutWelcome_AndAsksForAnInterstitial()
    {
        // Both keys are written before booting; together they describe a player who has already
        // answered, so the panel stays hidden.
        _g.Store.SetInt("OneTime", 1);
        _g.Store.SetString("Gdpr", "ShowIrrelevant");
        Boot();
        var loading = Controller;
        Assert.False(loading.GdprPanel.ActiveSelf);
        Assert.True(loading.BaseBar.ActiveSelf);
        Assert.False(loading.WelcomeText.ActiveSelf);
        Assert.Equal("ShowIrrelevant", _g.Store.GetString("Gdpr"));

        RunToMenu(loading);
        Assert.IsType<InterstitialAd>(FullScreenAd);
    }

    [Fact]
    public void HomeFromALevel_FillsTheBarAgain_AsksForARewardedVideo_AndResetsTheTimeScale()
    {
        _g.Store.SetInt("OneTime", 1);
        _g.Store.SetString("Gdpr", "ShowRelevant");
        Boot();
        RunToMenu(Controller);
        (FullScreenAd as InterstitialAd)?.Close();
        _g.Step(30);

        // Imitates leaving a level while time is stopped. The scale must be back at 1 right after
        // the load, because the bar's timed waits would otherwise not advance.
        Time.TimeScale = 0f;
        _g.Load(GameScenes.Loading);
        var loading = Controller;
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(loading.BaseBar.ActiveSelf);
        Assert.False(loading.WelcomeText.ActiveSelf);
        // The bar grows by 0.02 a step, so below 0.05 it has made two steps at most: it started
        // over instead of keeping the full value from the first pass.
        Assert.True(loading.loadingFillBar.FillAmount < 0.05f);

        RunToMenu(loading);
        // The first pass ended with an interstitial; this later pass through the same scene must
        // end with a rewarded video.
        Assert.IsType<RewardBasedVideoAd>(FullScreenAd);
    }

    [Fact]
    public void BarAlreadyFull_SkipsTheFillLoop()
    {
        _g.Store.SetInt("OneTime", 1);
        _g.Store.SetString("Gdpr", "ShowIrrelevant");
        // Builds the real loading scene under another name and fills the bar during construction,
        // so the controller finds it full when it starts running.
        _g.Register("FullBar", scene =>
        {
            LoadingScene.Build(scene);
            foreach (var o in scene.AllObjects())
            {
                if (o.GetComponent<LoadingGame>() is { } c) c.loadingFillBar.FillAmount = 1f;
            }
        });
        _g.Boot("FullBar");
        var loading = Controller;
        Assert.True(loading.AdPanel.ActiveSelf);
        // 1 s under the cover, the ads, 2 s, 1 s: the menu 4 s after creation.
        Assert.InRange(_g.StepUntil(() => _g.Runtime.Scenes.ActiveSceneName == GameScenes.MainMenu), 239, 242);
    }

    [Fact]
    public void StoredPrivacyLink_IsKept_AndThePolicyButtonShowsTheShippedPolicy_OpeningNoAddress()
    {
        // Any other stored link counts as the player's setting and must survive booting; only the
        // retired address is replaced.
        _g.Store.SetString("PrivacyLink", "ridgehaul:kept");
        Boot();
        Assert.Equal("ridgehaul:kept", _g.Store.GetString("PrivacyLink"));

        Controller.OpenPrivacyPolicy();
        var panel = EngineObject.FindObjectOfType<PrivacyPolicyPanel>()!;
        Assert.True(panel.IsShown);
        Assert.Empty(_g.Platform.OpenedUrls);
    }

    [Fact]
    public void RetiredPlaceholderAddress_IsReplacedByTheShippedPolicy()
    {
        _g.Store.SetString("PrivacyLink", PrivacyPolicy.RetiredAddress);
        Boot();
        Assert.Equal(PrivacyPolicy.InGameAddress, _g.Store.GetString("PrivacyLink"));
        // Opening the retired address directly must not reach the platform's browser either,
        // whatever the store holds.
        PrivacyPolicy.Open(PrivacyPolicy.RetiredAddress);
        Assert.Empty(_g.Platform.OpenedUrls);
    }

    [Fact]
    public void PolicyPanel_ScrollsThroughTheWholePolicy_AndClosesBackToTheQuestion()
    {
        Boot();
        // The real button is found by its object name and clicked, which also tests its wiring;
        // Single fails if there is none or more than one.
        var policyButton = Controller.gdprinstructionsholder.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "PrivacyPolicy");
        policyButton.Click();
        var panel = EngineObject.FindObjectOfType<PrivacyPolicyPanel>()!;
        _g.Step();

        Assert.True(panel.IsShown);
        Assert.True(panel.LineCount > panel.PageLines, "the policy fits one page; nothing to scroll");
        string[] policyLines = PrivacyPolicy.Text.Split('\n');
        // Only the first 40 characters are compared, because the panel breaks long lines to its
        // own width.
        Assert.StartsWith(policyLines[0][..40], panel.Page.Value, StringComparison.Ordinal);
        Assert.False(panel.PreviousPage.Interactable);

        panel.NextPage.Click();
        // Paging keeps one line of overlap: with 20 lines to a page, the top line goes from 0 to
        // 19.
        Assert.Equal(panel.PageLines - 1, panel.TopLine);
        Assert.True(panel.PreviousPage.Interactable);

        // Page after page to the end: the policy's last line is on the last page, and the pages stop there.
        for (int i = 0; i < 100 && panel.NextPage.Interactable; i++) panel.NextPage.Click();
        // The last paragraph may be wrapped over several lines, so only its final word is looked
        // for. The limit of 100 clicks ends the loop even if the button never switches off.
        Assert.EndsWith(policyLines[^1].Split(' ')[^1], panel.Page.Value, StringComparison.Ordinal);
        // The last page is clamped to stay full: with 50 lines and 20 to a page, the top line goes
        // 0, 19, 30 and not 38.
        Assert.Equal(panel.LineCount - panel.PageLines, panel.TopLine);

        panel.Close.Click();
        Assert.False(panel.IsShown);
        Assert.True(Controller.gdprinstructionsholder.ActiveInHierarchy);
        Controller.OpenPrivacyPolicy();
        // Reopening starts from the top, although the panel was closed on its last page.
        Assert.Equal(0, panel.TopLine);
    }

    /// <summary>The real start-up scene on a store in <paramref name="dir"/>, booted and one frame in.</summary>
    private sealed class StartupGame : IDisposable
    {
        public StartupGame(string dir)
        {
            // The store reads what an earlier launch left in the folder. The ad network and scenes
            // are then set up before booting, in the same order as in the outer class.
            Game = new GameFixture(Engine.Storage.SettingsStore.Open(dir));
            Ads = AdNetworkDriver.Install(Game.Runtime, AdNetworkConfig.Fixed(fillRate: 1, latency: 0.3));
            GameScenes.Register(Game.Runtime);
            Game.Boot(GameScenes.Loading);
            Game.Step();
        }

        public GameFixture Game { get; }

        public AdNetworkDriver Ads { get; }

        public LoadingGame Controller => EngineObject.FindObjectOfType<LoadingGame>()!;

        /// <summary>
        /// Disposing ends the launch but leaves the folder, which the test deletes once both
        /// launches are over.
        /// </summary>
        public void Dispose() => Game.Dispose();
    }
}
