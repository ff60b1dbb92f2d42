using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Tests.Ads;

public sealed class AdsDeterminismTests
{
    /// <summary>
    /// A player's script on a network like a real one (most requests fill, loads take 0.2 s to 2 s):
    /// what the network saw and when, and what the player was shown on which frame.
    /// </summary>
    private static List<string> Play(int seed)
    {
        using var game = new AdsGame(AdNetworkConfig.Default with { Seed = seed, VideoLength = 3, CloseDelay = 2 }).Start();
        var seen = new List<string>();
        game.Ads.ShowDoubleBanner();
        game.Ads.ShowInterstitial();
        game.Game.StepSeconds(2.5);
        game.Game.Load("MainMenu");
        for (int attempt = 0; attempt < 6; attempt++)
        {
            foreach (var ad in game.Network.FullScreenAds.OfType<InterstitialAd>()) ad.Close();
            game.Ads.ShowRewardedVideoAdOnMain();
            game.Game.StepSeconds(4);
            game.Video.Close();
            game.Game.Step();
        }

        seen.AddRange(game.Network.Requests.Select(r => $"{r.Number} {r.Kind} {r.AdUnitId} at {r.Time:0.000}"));
        seen.AddRange(game.Menu!.Notifications.Select(n => $"{n.Msg!.Name} on frame {n.Frame}"));
        seen.Add($"cash {GameManager.Instance!.Currency}, frame {Time.FrameCount}");
        return seen;
    }

    [Fact]
    public void HeadlessRunWithAFixedFrameTime_IsTheSameRunEveryTime()
    {
        var first = Play(seed: 5);
        var second = Play(seed: 5);

        Assert.Equal(first, second);
        Assert.Contains(first, line => line.StartsWith("EarnedCashMsg", StringComparison.Ordinal));
        Assert.NotEqual(first, Play(seed: 6));
    }
}
