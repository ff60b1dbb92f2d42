using Ridgehaul.Ads;
using Ridgehaul.Game.Ads;

namespace Ridgehaul.Game.Tests.Ads;

public sealed class AdRequestConsentTests
{
    [Theory]
    [InlineData("ShowRelevant", true)]
    [InlineData("ShowIrrelevant", false)]
    [InlineData("showrelevant", false)]
    [InlineData("Maybe", false)]
    [InlineData(null, true)] // absent: the ad manager seeds "ShowRelevant" before its first request
    public void EveryRequestAtStartUp_CarriesTheConsentChoice(string? gdpr, bool personalised)
    {
        using var game = new AdsGame(gdpr: gdpr).Start();

        var requests = game.Network.Requests;
        Assert.Equal([AdKind.Banner, AdKind.Banner, AdKind.Banner, AdKind.Interstitial, AdKind.RewardedVideo], requests.Select(r => r.Kind));
        Assert.All(requests, r => Assert.Equal(personalised, r.IsPersonalised));
        Assert.All(requests, r => Assert.Equal(!personalised, r.IsOnlyNonPersonalised));
        Assert.Equal(gdpr ?? "ShowRelevant", game.Game.Store.GetString("Gdpr"));
    }

    [Fact]
    public void PersonalisedRequest_HasExactlyTheBirthdayChildFlagAndRating()
    {
        using var game = new AdsGame(gdpr: "ShowRelevant").Start();

        var request = game.Ads.CreateAdRequest();

        Assert.Equal(new DateTime(1985, 1, 1), request.Birthday);
        Assert.Equal(false, request.ChildDirectedTreatment);
        Assert.Equal(new Dictionary<string, string> { ["max_ad_content_rating"] = "MA" }, request.Extras);
    }

    [Fact]
    public void ChangedChoice_AppliesFromTheNextRequestOn()
    {
        using var game = new AdsGame(gdpr: "ShowRelevant").Start();

        game.Game.Store.SetString("Gdpr", "ShowIrrelevant");
        game.Ads.InitInterstitial();

        var requests = game.Network.Requests;
        Assert.True(requests[^2].IsPersonalised);
        Assert.True(requests[^1].IsOnlyNonPersonalised);
    }
}
