/*
 * Draws three banners through the ad presenter and checks the resulting images against the
 * window's edges for several aspect ratios. It sets up its own game instead of using AdsGame,
 * because it needs the presenter and its own window size. The rectangles come from the UI images,
 * so they show where a banner is really drawn and not what the network reports.
 */
using System.Numerics;
using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Ads;

namespace Ridgehaul.Game.Tests.Ads;

/// <summary>Banners drawn by the presenter in windows of different shapes keep to the edges their position names.</summary>
public sealed class BannerPlacementTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1200)]
    [InlineData(2560, 1080)]
    public void ABannerHoldsToItsEdges_WhateverTheWindowsShape(int width, int height)
    {
        using var g = new GameFixture();
        var driver = AdNetworkDriver.Install(g.Runtime, AdNetworkConfig.Fixed(fillRate: 1, latency: 0.1));
        // The presenter turns the network's banners into UI images; without it Drawn would find
        // nothing.
        g.Runtime.AddSystem(new AdPresenter(driver.Network));
        g.Register("Banners", _ => { });
        g.Boot("Banners");
        var screen = new Vector2(width, height);
        var banners = new Dictionary<AdPosition, BannerView>();
        foreach (var position in new[] { AdPosition.Bottom, AdPosition.TopRight, AdPosition.TopLeft })
        {
            var banner = new BannerView("unit-" + position, AdSize.Banner, position);
            banner.LoadAd(AdRequest.Empty);
            banner.Show();
            banners[position] = banner;
        }
        // Frames have to run so that the 0.1 s loads can finish and the images be laid out. The
        // window size is written before each step, as the layout depends on it.
        for (int i = 0; i < 30; i++)
        {
            g.Runtime.Input.BeginFrame(screen);
            g.Step();
        }

        // Single throws unless exactly one image has the name, so this also catches a banner that
        // is missing or drawn twice.
        UiRect Drawn(AdPosition p) => EngineObject.FindObjectsOfType<Image>()
            .Single(image => image.GameObject.Name == "Banner unit-" + p).RectTransform.GetScreenRect();
        var bottom = Drawn(AdPosition.Bottom);
        Assert.Equal(height, bottom.YMax, 1);
        Assert.Equal(width / 2f, bottom.Center.X, 1);
        var right = Drawn(AdPosition.TopRight);
        Assert.Equal(0f, right.Y, 1);
        Assert.Equal(width, right.XMax, 1);
        var left = Drawn(AdPosition.TopLeft);
        Assert.Equal(0f, left.X, 1);
        Assert.Equal(0f, left.Y, 1);
        foreach (var banner in banners.Values) banner.Destroy();
    }
}
