using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Ads;

/// <summary>
/// The SDK's single rewarded-video object. A shown video plays for <see cref="AdNetworkConfig.VideoLength"/>
/// seconds under a progress bar; watched to its end it raises <see cref="OnAdRewarded"/>, closed before
/// that it does not. The close button is always there. Every event is raised on the SDK thread.
/// </summary>
public sealed class RewardBasedVideoAd
{
    private static readonly Lock InstanceGate = new();
    private static RewardBasedVideoAd? _instance;

    private readonly AdNetwork _network;
    private readonly Lock _state = new();
    private int _loadGeneration;
    private int _showGeneration;
    private bool _loading;
    private HouseAd? _loaded;
    private string _loadedUnit = string.Empty;
    private HouseAd? _playing;
    private string _playingUnit = string.Empty;
    private double _startedAt;
    private double? _closedAt;
    private bool _rewarded;

    private RewardBasedVideoAd(AdNetwork network) => _network = network;

    /// <summary>The one object, made on first use on the SDK's current network.</summary>
    public static RewardBasedVideoAd Instance
    {
        get
        {
            lock (InstanceGate) return _instance ??= new RewardBasedVideoAd(MobileAds.Network);
        }
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdStarted;

    /// <summary>SDK thread, when the video reaches its end while still on screen.</summary>
    public event EventHandler<Reward>? OnAdRewarded;

    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>SDK thread, when the player taps the video and leaves for the advertiser.</summary>
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsShowing
    {
        get { lock (_state) return _playing is not null && _closedAt is null; }
    }

    /// <summary>How far the video on screen has played, from 0 to 1; 0 when none is on screen.</summary>
    public double Progress
    {
        get
        {
            lock (_state)
            {
                if (_playing is null || _closedAt is not null) return 0;
                return Math.Clamp((_network.Clock.Now - _startedAt) / _network.Config.VideoLength, 0, 1);
            }
        }
    }

    /// <summary>The reward of the video on screen (or the last one) has been granted.</summary>
    public bool HasRewarded
    {
        get { lock (_state) return _rewarded; }
    }

    /// <summary>The ad on screen now, or else the one loaded.</summary>
    public HouseAd? Creative
    {
        get { lock (_state) return _closedAt is null && _playing is not null ? _playing : _loaded; }
    }

    public Texture2D? Texture => Creative?.FullScreenImage;

    /// <summary>Forgets the one object, so the next <see cref="Instance"/> starts clean on the current network.</summary>
    public static void ResetInstance()
    {
        RewardBasedVideoAd? old;
        lock (InstanceGate)
        {
            old = _instance;
            _instance = null;
        }
        old?.Abandon();
    }

    public bool IsLoaded()
    {
        lock (_state) return _loaded is not null;
    }

    /// <summary>Asks for a video. An unanswered earlier request, or a loaded video not yet shown, is replaced.</summary>
    public void LoadAd(AdRequest request, string? adUnitId)
    {
        int generation;
        lock (_state)
        {
            generation = ++_loadGeneration;
            _loading = true;
            _loaded = null;
        }
        var unit = adUnitId ?? string.Empty;
        var ticket = _network.BeginLoad(AdKind.RewardedVideo, unit, request);
        _network.Schedule(ticket.Latency, () => CompleteLoad(generation, unit, ticket));
    }

    /// <summary>Plays the loaded video; without one it does nothing. The next video needs a new load.</summary>
    public void Show()
    {
        int show;
        string unit, creativeId;
        double length = _network.Config.VideoLength;
        lock (_state)
        {
            if (_loaded is null)
            {
                Log.Warning($"Ads: rewarded video shown while {(_loading ? "still loading" : "not loaded")}; ignored");
                return;
            }
            if (_playing is not null && _closedAt is null)
            {
                Log.Warning("Ads: rewarded video shown while another is on screen; ignored");
                return;
            }
            _playing = _loaded;
            _playingUnit = _loadedUnit;
            _loaded = null;
            _startedAt = _network.Clock.Now;
            _closedAt = null;
            _rewarded = false;
            show = ++_showGeneration;
            unit = _playingUnit;
            creativeId = _playing.Id;
        }
        _network.OpenFullScreen(this);
        Log.Info($"Ads: rewarded video \"{unit}\" on screen ({creativeId}, {AdNetwork.Seconds(length)})");
        _network.Schedule(0, () => AdNetwork.Raise(OnAdOpening, this, EventArgs.Empty, nameof(OnAdOpening)));
        _network.Schedule(0, () => AdNetwork.Raise(OnAdStarted, this, EventArgs.Empty, nameof(OnAdStarted)));
        _network.Schedule(length, () => CompleteVideo(show));
    }

    /// <summary>The player closes the video: before its end the reward is lost. False when nothing is on screen.</summary>
    public bool Close()
    {
        lock (_state)
        {
            if (_playing is null || _closedAt is not null) return false;
            _closedAt = _network.Clock.Now;
        }
        _network.CloseFullScreen(this);
        _network.Schedule(0, () => AdNetwork.Raise(OnAdClosed, this, EventArgs.Empty, nameof(OnAdClosed)));
        return true;
    }

    /// <summary>The player taps the video and leaves for the advertiser; the video plays on behind.</summary>
    public void Click()
    {
        HouseAd? creative;
        string unit;
        lock (_state)
        {
            creative = _closedAt is null ? _playing : null;
            unit = _playingUnit;
        }
        if (creative is null) return;
        _network.RecordClick(AdKind.RewardedVideo, unit, creative, "ad");
        _network.Schedule(0, () => AdNetwork.Raise(OnAdLeavingApplication, this, EventArgs.Empty, nameof(OnAdLeavingApplication)));
    }

    // SDK thread.
    private void CompleteLoad(int generation, string unit, LoadTicket ticket)
    {
        lock (_state)
        {
            if (generation != _loadGeneration || !_loading) return;
            _loading = false;
            _loaded = ticket.Creative;
            _loadedUnit = unit;
        }
        if (ticket.Filled) AdNetwork.Raise(OnAdLoaded, this, EventArgs.Empty, nameof(OnAdLoaded));
        else AdNetwork.Raise(OnAdFailedToLoad, this, new AdFailedToLoadEventArgs(ticket.Error!), nameof(OnAdFailedToLoad));
    }

    // SDK thread, at the video's end on the network clock. A close at or after the end still earns it.
    private void CompleteVideo(int show)
    {
        string unit;
        lock (_state)
        {
            if (show != _showGeneration || _playing is null) return;
            if (_closedAt is { } closed && closed < _startedAt + _network.Config.VideoLength - AdNetwork.Slack) return;
            _rewarded = true;
            unit = _playingUnit;
        }
        Log.Info($"Ads: rewarded video \"{unit}\" watched to its end; reward {AdNetwork.HouseReward.Amount} {AdNetwork.HouseReward.Type}");
        AdNetwork.Raise(OnAdRewarded, this, AdNetwork.HouseReward, nameof(OnAdRewarded));
    }

    // A reset object answers nothing more: pending loads and videos are dropped.
    private void Abandon()
    {
        lock (_state)
        {
            _loadGeneration++;
            _showGeneration++;
            _loading = false;
            _loaded = null;
            if (_playing is not null && _closedAt is null) _closedAt = _network.Clock.Now;
        }
        _network.CloseFullScreen(this);
    }
}
