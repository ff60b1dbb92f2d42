using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Scenes;
using Ridgehaul.Game.Startup;

namespace Ridgehaul.Game.Tests.Startup;

/// <summary>The start-up scene as built for the game, on a headless runtime at 60 fps with a network that always fills.</summary>
public sealed class StartupSceneTests : IDisposable
{
    private readonly GameFixture _g = new();
    private readonly AdNetworkDriver _ads;

    public StartupSceneTests()
    {
        _ads = AdNetworkDriver.Install(_g.Runtime, AdNetworkConfig.Fixed(fillRate: 1, latency: 0.3) with { VideoLength = 3, CloseDelay = 1 });
        GameScenes.Register(_g.Runtime);
    }

    public void Dispose() => _g.Dispose();

    private static LoadingGame Controller => EngineObject.FindObjectOfType<LoadingGame>()!;

    private object? FullScreenAd => _ads.Network.FullScreenAds.LastOrDefault();

    private void Boot()
    {
        _g.Boot(GameScenes.Loading);
        _g.Step();
    }

    /// <summary>Frames from now until the bar is full, then until "MainMenu" is the scene.</summary>
    private (int ToFull, int ToMenu) RunToMenu(LoadingGame loading)
    {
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
        Assert.Equal("ShowRelevant", _g.Store.GetString("Gdpr"));
        Assert.Equal(1, _g.Store.GetInt("OneTime"));
        Assert.Equal(LoadingGame.DefaultPrivacyLink, _g.Store.GetString("PrivacyLink"));
        _g.Step(120);
        Assert.False(loading.BaseBar.ActiveSelf);

        loading.RelevantOrIrrelevantAds("ShowIrrelevant");
        Assert.Equal("ShowIrrelevant", _g.Store.GetString("Gdpr"));
        Assert.True(loading.thankyou.ActiveSelf);
        Assert.False(loading.GdprPanel.ActiveSelf);
        Assert.True(loading.WelcomeText.ActiveSelf);

        var (toFull, toMenu) = RunToMenu(loading);
        // 51 steps of 0.02 a tenth of a second apart (fifty leave a float just below 1): the bar is full after
        // fifty waits; the loop ends after the last wait, and the menu comes 4 s after that.
        Assert.InRange(toFull, 300, 302);
        Assert.InRange(toMenu, 245, 247);
        Assert.IsType<InterstitialAd>(FullScreenAd);
        Assert.False(GameManager.Instance!.IsGameFirstLoop);
        Assert.Contains(_ads.Network.Requests, r => r.Kind == AdKind.Interstitial && r.Request.IsNonPersonalised);
    }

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
        Assert.Equal("ShowIrrelevant", _g.Store.GetString("Gdpr"));
        Assert.False(loading.GdprPanel.ActiveSelf);

        RunToMenu(loading);
        (FullScreenAd as InterstitialAd)?.Close();
        _g.Step(10);
        TapKey(Key.Enter);
        _g.StepSeconds(1.5);
        var menu = EngineObject.FindObjectOfType<Ridgehaul.Game.Menu.MainMenu>()!;
        Assert.Equal(0f, menu.TruckSelectionPanel.Transform.LocalPosition.X, 1f);
        Assert.Equal(0, _g.Platform.QuitCount);
    }

    [Fact]
    public void LaterLaunch_GoesStraightToTheBar_WithoutWelcome_AndAsksForAnInterstitial()
    {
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
        Boot();
        RunToMenu(Controller);
        (FullScreenAd as InterstitialAd)?.Close();
        _g.Step(30);

        Time.TimeScale = 0f;
        _g.Load(GameScenes.Loading);
        var loading = Controller;
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(loading.BaseBar.ActiveSelf);
        Assert.False(loading.WelcomeText.ActiveSelf);
        Assert.True(loading.loadingFillBar.FillAmount < 0.05f);

        RunToMenu(loading);
        Assert.IsType<RewardBasedVideoAd>(FullScreenAd);
    }

    [Fact]
    public void BarAlreadyFull_SkipsTheFillLoop()
    {
        _g.Store.SetInt("OneTime", 1);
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
    public void StoredPrivacyLink_IsKept_ButTheButtonOpensTheScenesOwnAddress()
    {
        _g.Store.SetString("PrivacyLink", "https://stored.example/privacy");
        Boot();
        Assert.Equal("https://stored.example/privacy", _g.Store.GetString("PrivacyLink"));
        Controller.OpenPrivacyPolicy();
        Assert.Equal(new[] { LoadingGame.DefaultPrivacyLink }, _g.Platform.OpenedUrls);
    }
}
