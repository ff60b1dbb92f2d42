/*
 * Tests the native-ad panel in a small scene built for the purpose, with the panel component on a
 * parent element and its labels and images under one content child. Each test boots that scene,
 * waits for the simulated network to answer, then compares the panel's parts with the fields of
 * the loaded ad. The content child is hidden until an ad arrives, while destroying the ad switches
 * off the panel itself.
 */
using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Ads;

namespace Ridgehaul.Game.Tests.Ads;

public sealed class NativeAdvancedTests
{
    /// <summary>A menu scene with the native-ad panel: the component on the panel, its content as the first child.</summary>
    private static AdsGame WithPanel(AdNetworkConfig? config = null, string? unit = "unit-native")
    {
        var game = new AdsGame(config);
        game.Game.Register("NativeMenu", _ =>
        {
            var canvas = UiFactory.Canvas("MenuCanvas");
            var panelElement = UiFactory.Element(canvas, "NativeAdPanel");
            // Content has to be the panel's first child, because the Content property below reads
            // Children[0]. The labels and images hang under it, so hiding it hides them all at
            // once.
            var content = UiFactory.Element(panelElement, "Content");
            var panel = panelElement.GameObject.AddComponent<NativeAdvanced>();
            panel.NativeAdId = unit;
            panel.TitleText = UiFactory.Text(content, "Title", "");
            panel.DescriptionText = UiFactory.Text(content, "Description", "");
            panel.CallToAction = UiFactory.Text(content, "CallToAction", "");
            panel.StoreName = UiFactory.Text(content, "Store", "");
            panel.Price = UiFactory.Text(content, "Price", "");
            panel.AdvertiserInfo = UiFactory.Text(content, "Advertiser", "");
            panel.StarRating = UiFactory.Text(content, "Stars", "");
            panel.Icon = UiFactory.RawImage(content, "Icon");
            panel.BigImage = UiFactory.RawImage(content, "BigImage");
            panel.AdChoicesLogo = UiFactory.RawImage(content, "AdChoices");
        });
        game.Game.Boot("NativeMenu");
        return game;
    }

    /// <summary>
    /// Searches the current scene on each use, so it needs a booted game. Tests that read several
    /// parts keep the result in a local.
    /// </summary>
    private static NativeAdvanced Panel => EngineObject.FindObjectOfType<NativeAdvanced>()!;

    private static GameObject Content => Panel.Transform.Children[0].GameObject;

    [Fact]
    public void ContentStaysHidden_UntilTheAdLoads_ThenEveryLabelShowsTheAdsFields()
    {
        using var game = WithPanel();
        Assert.False(Content.ActiveSelf);

        // The ad appears some frames after boot, so the test steps until the field is set and does
        // not rely on a fixed latency.
        game.Game.StepUntil(() => Panel.NativeAd is not null);

        var panel = Panel;
        var ad = panel.NativeAd!;
        Assert.True(Content.ActiveSelf);
        // Both lists are compared by position, so a label added to one must be added at the same
        // place in the other.
        Assert.Equal(
            [ad.GetHeadlineText(), ad.GetBodyText(), ad.GetCallToActionText(), ad.GetStore(), ad.GetPrice(), ad.GetAdvertiserText(), ad.GetStarRating().ToString()],
            new[] { panel.TitleText, panel.DescriptionText, panel.CallToAction, panel.StoreName, panel.Price, panel.AdvertiserInfo, panel.StarRating }.Select(t => t!.Value));
        Assert.Same(ad.GetIconTexture(), panel.Icon!.Texture);
        // Which picture is shown is picked at random, so only membership can be checked here,
        // unlike the icon and logo, which must be the very same texture.
        Assert.Contains(panel.BigImage!.Texture, ad.GetImageTextures());
        Assert.Same(ad.GetAdChoicesLogoTexture(), panel.AdChoicesLogo!.Texture);
        Assert.Contains("Unified native ad loaded.", game.Game.LogSink.Messages);
    }

    [Fact]
    public void PanelParts_AreRegistered_SoATapOnThemIsAnAdClick()
    {
        using var game = WithPanel();
        game.Game.StepUntil(() => Panel.NativeAd is not null);
        var panel = Panel;
        var ad = panel.NativeAd!;

        Assert.True(ad.SimulateClick(panel.CallToAction!.GameObject));
        Assert.True(ad.SimulateClick(panel.BigImage!.GameObject));
        // The content element is the parent of registered parts but is not registered itself, so a
        // tap on it is refused and adds nothing to the click list checked next.
        Assert.False(ad.SimulateClick(Content));

        Assert.Equal(["call to action", "image"], game.Network.Clicks.Select(c => c.Asset));
        // Asset names are listed alphabetically and the components below follow the same order, as
        // each name is matched with the component at its position.
        Assert.Equal(
            ["ad choices", "advertiser", "body", "call to action", "headline", "icon", "image", "price", "store"],
            new Component[] { panel.AdChoicesLogo!, panel.AdvertiserInfo!, panel.DescriptionText!, panel.CallToAction, panel.TitleText!, panel.Icon!, panel.BigImage, panel.Price!, panel.StoreName! }
                .Select(c => ad.GetRegisteredAsset(c.GameObject)));
    }

    [Fact]
    public void AdWithSeveralImages_ShowsOneChosenAtRandom_EachTimeTheDataIsApplied()
    {
        // Some seed among the first few serves an ad with more than one picture (most house ads have several).
        for (int seed = 1; seed <= 20; seed++)
        {
            // The using declaration sits inside the loop, so each seed's game is disposed before
            // the next one boots, also when the loop continues early. The game's static singletons
            // allow only one at a time.
            using var game = WithPanel(AdNetworkConfig.Fixed(fillRate: 1, latency: 0.5, seed));
            game.Game.StepUntil(() => Panel.NativeAd is not null);
            var panel = Panel;
            var images = panel.NativeAd!.GetImageTextures();
            if (images.Count < 2) continue;

            var shown = new HashSet<object?>();
            for (int i = 0; i < 40; i++)
            {
                // Each call applies the same ad again and draws a picture anew. If the draws are
                // even, 40 of them miss one of two pictures with a chance of about 2 in 2 to the
                // power of 40, so seeing every picture is a dependable check.
                panel.GetNativeAdData();
                Assert.Contains(panel.BigImage!.Texture, images);
                shown.Add(panel.BigImage.Texture);
            }
            Assert.Equal(images.Count, shown.Count);
            return;
        }
        Assert.Fail("no seed served an ad with several pictures");
    }

    [Fact]
    public void FailedLoad_IsLogged_AndTheContentStaysHidden()
    {
        using var game = WithPanel(AdNetworkConfig.Fixed(fillRate: 0, latency: 0.5));

        // Two seconds is four times the latency, so the failure has long arrived, and the single
        // request counted below shows that the panel did not retry in that time.
        game.Game.StepSeconds(2);

        Assert.False(Content.ActiveSelf);
        Assert.Contains("Native ad failed to load: No fill", game.Game.LogSink.Messages);
        Assert.Single(game.Network.RequestsOf(AdKind.Native));
    }

    [Fact]
    public void DestroyNative_DeactivatesThePanel()
    {
        using var game = WithPanel();

        var panel = Panel;
        // The panel is kept in a local, so the check after this call does not depend on finding an
        // object that has just been deactivated.
        panel.DestroyNative();

        Assert.False(panel.GameObject.ActiveSelf);
    }
}
