using System.Globalization;

namespace Ridgehaul.Ads;

/// <summary>
/// How the simulated ad network behaves. The defaults are those of a real network: most requests fill,
/// a load takes 0.2 s to 2 s. Tests use a fixed fill (1 or 0), one latency and a seed.
/// Written as <c>fill=0.9,latency=0.2-2,close=5,video=30,seed=1</c> (see <see cref="Parse"/>).
/// </summary>
public sealed record AdNetworkConfig
{
    public static AdNetworkConfig Default { get; } = new();

    /// <summary>Share of requests that get an ad, from 0 to 1; the rest fail with "No fill".</summary>
    public double FillRate { get; init; } = 0.9;

    /// <summary>Shortest time from a request to its loaded or failed event, in seconds.</summary>
    public double MinLatency { get; init; } = 0.2;

    public double MaxLatency { get; init; } = 2.0;

    /// <summary>Seconds an interstitial is on screen before its close button appears.</summary>
    public double CloseDelay { get; init; } = 5.0;

    /// <summary>Length of a rewarded video in seconds; the reward is earned at its end.</summary>
    public double VideoLength { get; init; } = 30.0;

    /// <summary>Seeds fills, latencies and the choice of creative, so the same requests give the same ads.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>A network that always (fill 1) or never (fill 0) fills, after exactly <paramref name="latency"/> seconds.</summary>
    public static AdNetworkConfig Fixed(double fillRate, double latency, int seed = 1) =>
        new() { FillRate = fillRate, MinLatency = latency, MaxLatency = latency, Seed = seed };

    // Upper bounds far beyond anything a test or a player would want; a bigger value is a typing error
    // (or 1e308) and would leave an ad on screen for the rest of the session.
    public const double MaxLatencySeconds = 60;
    public const double MaxCloseDelaySeconds = 600;
    public const double MaxVideoLengthSeconds = 600;

    /// <summary>Null when every value is usable, else what is wrong with the first bad one.</summary>
    public string? Validate()
    {
        if (!(FillRate is >= 0 and <= 1)) return $"fill must be from 0 to 1, got {Format(FillRate)}";
        if (!(MinLatency >= 0) || !(MaxLatency <= MaxLatencySeconds) || MaxLatency < MinLatency)
            return $"latency must be a range 'min-max' of seconds with 0 <= min <= max <= {Format(MaxLatencySeconds)}, got {Format(MinLatency)}-{Format(MaxLatency)}";
        if (!(CloseDelay is >= 0 and <= MaxCloseDelaySeconds)) return $"close must be from 0 to {Format(MaxCloseDelaySeconds)} seconds, got {Format(CloseDelay)}";
        if (!(VideoLength is > 0 and <= MaxVideoLengthSeconds)) return $"video must be more than 0 and at most {Format(MaxVideoLengthSeconds)} seconds, got {Format(VideoLength)}";
        return null;
    }

    /// <summary>
    /// Reads comma-separated <c>key=value</c> pairs: <c>fill</c>, <c>latency</c> (<c>min-max</c> or one
    /// value), <c>close</c>, <c>video</c>, <c>seed</c>. Keys left out keep their defaults.
    /// </summary>
    /// <exception cref="FormatException">An unknown key or a bad value, named in the message.</exception>
    public static AdNetworkConfig Parse(string text)
    {
        if (!TryParse(text, out var config, out var error)) throw new FormatException(error);
        return config;
    }

    public static bool TryParse(string? text, out AdNetworkConfig config, out string? error)
    {
        config = Default;
        error = null;
        var result = Default;
        foreach (var part in (text ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = part.IndexOf('=');
            string key = eq < 0 ? part : part[..eq].Trim();
            string value = eq < 0 ? string.Empty : part[(eq + 1)..].Trim();
            switch (key)
            {
                case "fill" when TryNumber(value, out double fill):
                    result = result with { FillRate = fill };
                    break;
                case "latency" when TryRange(value, out double min, out double max):
                    result = result with { MinLatency = min, MaxLatency = max };
                    break;
                case "close" when TryNumber(value, out double close):
                    result = result with { CloseDelay = close };
                    break;
                case "video" when TryNumber(value, out double video):
                    result = result with { VideoLength = video };
                    break;
                case "seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed):
                    result = result with { Seed = seed };
                    break;
                case "fill" or "latency" or "close" or "video" or "seed":
                    error = $"Ad network setting '{key}' has a bad value '{value}'";
                    return false;
                default:
                    error = $"Unknown ad network setting '{key}' (known: fill, latency, close, video, seed)";
                    return false;
            }
        }
        if (result.Validate() is { } invalid)
        {
            error = "Ad network settings: " + invalid;
            return false;
        }
        config = result;
        return true;
    }

    public override string ToString() =>
        $"fill={Format(FillRate)},latency={Format(MinLatency)}-{Format(MaxLatency)},close={Format(CloseDelay)},video={Format(VideoLength)},seed={Seed}";

    private static bool TryNumber(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    private static bool TryRange(string s, out double min, out double max)
    {
        // The separator is the first '-' after the first character, so a negative minimum is still read (and then rejected).
        int dash = s.IndexOf('-', 1 < s.Length ? 1 : 0);
        if (dash <= 0)
        {
            bool one = TryNumber(s, out min);
            max = min;
            return one;
        }
        max = 0;
        return TryNumber(s[..dash], out min) && TryNumber(s[(dash + 1)..], out max);
    }

    private static string Format(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
