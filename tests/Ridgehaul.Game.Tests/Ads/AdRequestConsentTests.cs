/*
 * Checks how the stored consent answer decides whether ad requests are personalised. Each test
 * starts a game on a simulated network that fills every request after half a second, and two of
 * them read back the requests it recorded. One test sends all four kinds of ad through
 * RequestOnEveryPath, one inspects the content of a single personalised request, and one changes
 * the answer while the game runs.
 */
using Ridgehaul.Game.Data;
using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Game.Ads;

namespace Ridgehaul.Game.Tests.Ads;

public sealed class AdRequestConsentTests
{
    /// <summary>Every way the game asks for an ad, after the start-up requests: all four kinds, first and repeated requests.</summary>
    private static void RequestOnEveryPath(AdsGame game)
    {
        // The interstitial's checks ask again after the show; the rewarded flow asks again after its own.
        game.Ads.ShowInterstitial();
        // Loads take 0.5 s on this network, so time has to pass for an ad to arrive and for
        // follow-up requests to go out.
        game.Game.StepSeconds(4);
        game.Ads.ShowRewardedVideoAd();
        game.Game.StepSeconds(1);
        game.Ads.RequestRewardBasedVideo();
        // A destroyed banner is replaced by a freshly requested one.
        game.Ads.DestroyAllBanners();
        game.Ads.ShowBannerInMainScene();
        var native = new GameObject("NativeAdPanel").AddComponent<NativeAdvanced>();
        native.NativeAdId = "unit-native";
        native.RequestNativeAd();
        game.Game.StepSeconds(1);
    }

    /// <summary>
    /// The match is exact and case-sensitive: "showrelevant" counts as a refusal, just like an
    /// unknown word. With null, nothing is written to the store at all.
    /// </summary>
    [Theory]
    [InlineData(null, false)]              // first launch, no answer yet
    [InlineData("ShowIrrelevant", false)]
    [InlineData("showrelevant", false)]
    [InlineData("Maybe", false)]
    [InlineData("ShowRelevant", true)]
    public void EveryRequestOnEveryPath_IsPersonalisedOnlyAfterAPersonalisedAnswer(string? gdpr, bool personalised)
    {
        using var game = new AdsGame(gdpr: gdpr).Start();
        // One request for each of the three banner slots, then one for each full-screen kind.
        Assert.Equal([AdKind.Banner, AdKind.Banner, AdKind.Banner, AdKind.Interstitial, AdKind.RewardedVideo],
            game.Network.Requests.Select(r => r.Kind));

        RequestOnEveryPath(game);

        var requests = game.Network.Requests;
        Assert.Equal([AdKind.Banner, AdKind.Interstitial, AdKind.RewardedVideo, AdKind.Native], requests.Select(r => r.Kind).Distinct().Order());
        // Five requests come from start-up, so at least eight more must follow; this keeps the
        // checks below from passing on start-up requests alone.
        Assert.True(requests.Count > 12, $"only {requests.Count} requests");
        Assert.All(requests, r => Assert.Equal(personalised, r.IsPersonalised));
        Assert.All(requests, r => Assert.Equal(!personalised, r.IsOnlyNonPersonalised));
        // Asking is not answering: nothing is stored for the player.
        Assert.Equal(gdpr is not null, game.Game.Store.HasKey(GameUtils.GDPR));
    }

    [Fact]
    public void PersonalisedRequest_HasExactlyTheBirthdayChildFlagAndRating()
    {
        using var game = new AdsGame(gdpr: "ShowRelevant").Start();

        var request = game.Ads.CreateAdRequest();

        Assert.Equal(new DateTime(1985, 1, 1), request.Birthday);
        Assert.Equal(false, request.ChildDirectedTreatment);
        // The dictionary is compared as a whole, so an additional extra would fail too.
        Assert.Equal(new Dictionary<string, string> { ["max_ad_content_rating"] = "MA" }, request.Extras);
    }

    [Theory]
    [InlineData("ShowRelevant", "ShowIrrelevant")]
    [InlineData("ShowIrrelevant", "ShowRelevant")]
    public void ChangedChoice_AppliesFromTheNextRequestOn_AndIsSavedAtOnce(string before, string after)
    {
        using var game = new AdsGame(gdpr: before).Start();
        // Saving first leaves the store clean, so a clean store after Choose means that Choose
        // itself saved the answer.
        game.Game.Store.Save();

        Assert.Equal(after, AdConsent.Choose(after));
        Assert.False(game.Game.Store.IsDirty);
        game.Ads.InitInterstitial();

        var requests = game.Network.Requests;
        // The second-last request was sent at start-up and keeps the old answer; the last comes
        // from the InitInterstitial call above.
        Assert.Equal(before == "ShowRelevant", requests[^2].IsPersonalised);
        Assert.Equal(after == "ShowRelevant", requests[^1].IsPersonalised);
    }
}
