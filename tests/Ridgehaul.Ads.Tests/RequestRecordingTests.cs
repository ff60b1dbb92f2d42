/*
 * Checks what the fixture's ad network records when ads of different formats are loaded. The tests
 * load ads through the public ad types, then read the requests back from the network and, in two
 * cases, the lines in the log sink. xUnit builds a new instance of the class for each test, so
 * each starts with its own fixture.
 */
namespace Ridgehaul.Ads.Tests;

public sealed class RequestRecordingTests : IDisposable
{
    private readonly NetworkFixture _ads = new();

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// False is set explicitly here and counts as a value: it is logged as "child-directed false"
    /// and reads back from the request.
    /// </summary>
    private static AdRequest Personalised() => new AdRequest.Builder()
        .SetBirthday(new DateTime(1985, 1, 1))
        .TagForChildDirectedTreatment(false)
        .AddExtra("max_ad_content_rating", "MA")
        .Build();

    private static AdRequest NonPersonalised() => new AdRequest.Builder().AddExtra("npa", "1").Build();

    [Fact]
    public void EveryFormat_RecordsItsRequest_InOrder_WithOneLogLinePerRequest()
    {
        // Load order decides the numbers 1 to 4, so the expected lists below follow the order of
        // these four calls.
        new BannerView("unit-banner", AdSize.Banner, AdPosition.Top).LoadAd(Personalised());
        new InterstitialAd("unit-int").LoadAd(NonPersonalised());
        RewardBasedVideoAd.Instance.LoadAd(Personalised(), "unit-video");
        new AdLoader.Builder("unit-native").ForUnifiedNativeAd().Build().LoadAd(NonPersonalised());

        var requests = _ads.Network.Requests;
        Assert.Equal([AdKind.Banner, AdKind.Interstitial, AdKind.RewardedVideo, AdKind.Native], requests.Select(r => r.Kind));
        Assert.Equal(["unit-banner", "unit-int", "unit-video", "unit-native"], requests.Select(r => r.AdUnitId));
        Assert.Equal([1, 2, 3, 4], requests.Select(r => r.Number));
        // The prefix filter leaves out whatever else the sink collected, so the request lines can
        // be compared exactly.
        Assert.Equal(
            [
                "Ads: request 1 banner \"unit-banner\" personalised (birthday 1985-01-01, child-directed false, max_ad_content_rating=MA)",
                "Ads: request 2 interstitial \"unit-int\" non-personalised (npa=1)",
                "Ads: request 3 rewarded video \"unit-video\" personalised (birthday 1985-01-01, child-directed false, max_ad_content_rating=MA)",
                "Ads: request 4 native \"unit-native\" non-personalised (npa=1)",
            ],
            _ads.LogSink.Messages.Where(m => m.StartsWith("Ads: request", StringComparison.Ordinal)));
    }

    [Fact]
    public void Record_TellsPersonalisedFromNonPersonalised_AndFromNeither()
    {
        var interstitial = new InterstitialAd("unit");
        interstitial.LoadAd(Personalised());
        interstitial.LoadAd(NonPersonalised());
        // With npa=1 and a birthday together, the request counts as neither personalised nor only
        // non-personalised, just like the empty one below. The two flags are not opposites.
        interstitial.LoadAd(new AdRequest.Builder().AddExtra("npa", "1").SetBirthday(new DateTime(1985, 1, 1)).Build());
        interstitial.LoadAd(AdRequest.Empty);

        var r = _ads.Network.Requests;
        Assert.Equal([true, false, false, false], r.Select(x => x.IsPersonalised));
        Assert.Equal([false, true, false, false], r.Select(x => x.IsOnlyNonPersonalised));
        Assert.Equal(new DateTime(1985, 1, 1), r[0].Request.Birthday);
        Assert.Equal(false, r[0].Request.ChildDirectedTreatment);
    }

    [Fact]
    public void LoadWithoutRequest_IsSentEmpty_AndLogged()
    {
        new InterstitialAd("unit").LoadAd(null!);

        var record = Assert.Single(_ads.Network.Requests);
        Assert.Empty(record.Request.Extras);
        Assert.Contains("Ads: interstitial \"unit\" loaded without a request; sending an empty one", _ads.LogSink.Messages);
    }

    [Fact]
    public void Builder_KeepsTheLastValue_OfAnExtraSetTwice_AndBuiltRequestsDoNotChangeAfterwards()
    {
        // One builder makes both requests. The second AddExtra replaces "0" with "1", yet the
        // first request must still hold "0", so it cannot share its extras with the builder.
        var builder = new AdRequest.Builder().AddExtra("npa", "0");
        var first = builder.Build();
        var second = builder.AddExtra("npa", "1").Build();

        Assert.Equal("0", first.Extras["npa"]);
        Assert.Equal("1", second.Extras["npa"]);
        Assert.True(second.IsNonPersonalised);
    }
}
