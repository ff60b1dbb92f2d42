using System.Globalization;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Ads;

/// <summary>
/// The simulated ad network behind every ad object: it records each request, decides fill, latency and
/// creative from its seed, and raises the ad objects' events on its own SDK thread, never on the
/// caller's. Ad objects use <see cref="MobileAds.Network"/> as it is when they are made.
/// </summary>
/// <remarks>
/// Time comes from <see cref="Clock"/>. With a wall clock the SDK thread raises events as they fall
/// due. With a <see cref="ManualAdClock"/> nothing is raised until the owner calls <see cref="Tick(double)"/>
/// on the main thread: the events due by then are raised on the SDK thread, in due order, and Tick
/// returns once they all have been, so a headless run with a fixed frame time is the same run each time.
/// </remarks>
public sealed partial class AdNetwork : IDisposable
{
    /// <summary>The reward every rewarded ad unit of the house network grants.</summary>
    public static readonly Reward HouseReward = new("cash", 100);

    private readonly List<AdRequestRecord> _requests = new();
    private readonly List<AdClickRecord> _clicks = new();
    private readonly List<BannerView> _banners = new();
    private readonly List<object> _fullScreen = new();
    private readonly Random _random;

    public AdNetwork(AdNetworkConfig? config = null, IAdClock? clock = null)
    {
        config ??= AdNetworkConfig.Default;
        if (config.Validate() is { } problem)
        {
            Log.Warning($"Ads: {problem}; using the default network settings");
            config = AdNetworkConfig.Default;
        }
        Config = config;
        Clock = clock ?? new RealTimeAdClock();
        _random = new Random(config.Seed);
        _horizon = Clock.Now;
    }

    public AdNetworkConfig Config { get; }

    public IAdClock Clock { get; }

    /// <summary>Every request so far, oldest first.</summary>
    public IReadOnlyList<AdRequestRecord> Requests
    {
        get { lock (_gate) return _requests.ToArray(); }
    }

    /// <summary>Every click on an ad so far, oldest first: each one sent the player to the advertiser.</summary>
    public IReadOnlyList<AdClickRecord> Clicks
    {
        get { lock (_gate) return _clicks.ToArray(); }
    }

    /// <summary>Banners drawn over the game now, in the order they were made (later ones on top).</summary>
    public IReadOnlyList<BannerView> VisibleBanners
    {
        get { lock (_gate) return _banners.Where(b => b.IsVisible).ToArray(); }
    }

    /// <summary>Full-screen ads on screen now, the top one last. While any is, the game gets no input.</summary>
    public IReadOnlyList<object> FullScreenAds
    {
        get { lock (_gate) return _fullScreen.ToArray(); }
    }

    public bool IsFullScreenAdShowing
    {
        get { lock (_gate) return _fullScreen.Count > 0; }
    }

    private int _screenVersion;

    /// <summary>
    /// Bumped whenever what the network draws over the game changes (a banner shown, hidden, filled or
    /// destroyed; a full-screen ad opened or closed), so a presenter rebuilds only then.
    /// </summary>
    public int ScreenVersion => Volatile.Read(ref _screenVersion);

    internal void ScreenChanged() => Interlocked.Increment(ref _screenVersion);

    public IEnumerable<AdRequestRecord> RequestsOf(AdKind kind) => Requests.Where(r => r.Kind == kind);

    /// <summary>
    /// Records a request, writes its log line and decides its outcome. Every request takes the same three
    /// draws whatever its outcome, so changing the fill rate leaves the latencies and creatives as they were.
    /// </summary>
    internal LoadTicket BeginLoad(AdKind kind, string? adUnitId, AdRequest? request)
    {
        if (request is null)
        {
            Log.Warning($"Ads: {AdRequestRecord.KindName(kind)} \"{adUnitId}\" loaded without a request; sending an empty one");
            request = AdRequest.Empty;
        }
        AdRequestRecord record;
        LoadTicket ticket;
        lock (_gate)
        {
            record = new AdRequestRecord(_requests.Count + 1, Clock.Now, kind, adUnitId ?? string.Empty, request);
            _requests.Add(record);
            double fillDraw = _random.NextDouble();
            double latencyDraw = _random.NextDouble();
            int creativeDraw = _random.Next(HouseAds.All.Count);
            double latency = Config.MinLatency + (Config.MaxLatency - Config.MinLatency) * latencyDraw;
            string? error = null;
            if (string.IsNullOrEmpty(adUnitId)) error = "Invalid request: missing ad unit ID";
            else if (fillDraw >= Config.FillRate) error = "No fill";
            ticket = new LoadTicket(record.Number, latency, error is null ? HouseAds.All[creativeDraw] : null, error);
        }
        Log.Info(record.Describe());
        return ticket;
    }

    internal void RecordClick(AdKind kind, string adUnitId, HouseAd creative, string asset)
    {
        var click = new AdClickRecord(Clock.Now, kind, adUnitId, creative.Id, asset);
        lock (_gate) _clicks.Add(click);
        Log.Info($"Ads: click on {AdRequestRecord.KindName(kind)} \"{adUnitId}\" ({creative.Id}, {asset}); leaving the application for {creative.Advertiser}");
    }

    internal void AddBanner(BannerView banner)
    {
        lock (_gate) _banners.Add(banner);
        ScreenChanged();
    }

    internal void RemoveBanner(BannerView banner)
    {
        lock (_gate) _banners.Remove(banner);
        ScreenChanged();
    }

    internal void OpenFullScreen(object ad)
    {
        lock (_gate) _fullScreen.Add(ad);
        ScreenChanged();
    }

    internal void CloseFullScreen(object ad)
    {
        lock (_gate) _fullScreen.Remove(ad);
        ScreenChanged();
    }

    /// <summary>Calls each subscriber on its own, so one that throws neither stops the others nor the SDK thread.</summary>
    internal static void Raise<T>(EventHandler<T>? handler, object sender, T args, string eventName)
    {
        if (handler is null) return;
        foreach (var single in handler.GetInvocationList())
        {
            try
            {
                ((EventHandler<T>)single)(sender, args);
            }
            catch (Exception e)
            {
                Log.Error($"Ads: exception in a subscriber of {sender.GetType().Name}.{eventName}", e);
            }
        }
    }

    internal static string Seconds(double s) => s.ToString("0.###", CultureInfo.InvariantCulture) + " s";
}

/// <summary>The outcome the network decided for one request: a creative after the latency, or an error.</summary>
internal readonly record struct LoadTicket(int Number, double Latency, HouseAd? Creative, string? Error)
{
    public bool Filled => Creative is not null;
}
