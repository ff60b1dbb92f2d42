using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Ads;

/// <summary>
/// A full-screen ad: load it, then show it once. On screen it covers everything and takes the game's
/// input; its close button appears <see cref="AdNetworkConfig.CloseDelay"/> seconds after it opened.
/// Events are raised on the SDK thread.
/// </summary>
public sealed class InterstitialAd
{
    private readonly AdNetwork _network;
    private readonly Lock _state = new();
    private int _generation;
    private HouseAd? _creative;
    private State _phase;
    private double _openedAt;

    public InterstitialAd(string? adUnitId)
    {
        _network = MobileAds.Network;
        AdUnitId = adUnitId ?? string.Empty;
    }

    private enum State { Empty, Loading, Loaded, Showing, Used, Destroyed }

    /// <summary>SDK thread, after the load's latency.</summary>
    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    /// <summary>SDK thread, right after <see cref="Show"/> put the ad on screen.</summary>
    public event EventHandler<EventArgs>? OnAdOpening;

    /// <summary>SDK thread, after the player closed the ad.</summary>
    public event EventHandler<EventArgs>? OnAdClosed;

    public string AdUnitId { get; }

    public bool IsShowing
    {
        get { lock (_state) return _phase == State.Showing; }
    }

    /// <summary>The close button is on screen: the ad has been up for the network's close delay.</summary>
    public bool CanClose
    {
        get { lock (_state) return _phase == State.Showing && _network.Clock.Now - _openedAt >= _network.Config.CloseDelay - AdNetwork.Slack; }
    }

    /// <summary>Seconds until the close button appears; 0 once it is there or when not showing.</summary>
    public double CloseCountdown
    {
        get
        {
            lock (_state)
            {
                return _phase == State.Showing ? Math.Max(0, _openedAt + _network.Config.CloseDelay - _network.Clock.Now) : 0;
            }
        }
    }

    public HouseAd? Creative
    {
        get { lock (_state) return _creative; }
    }

    public Texture2D? Texture => Creative?.FullScreenImage;

    public bool IsLoaded()
    {
        lock (_state) return _phase == State.Loaded;
    }

    public void LoadAd(AdRequest request)
    {
        int generation;
        lock (_state)
        {
            if (_phase is State.Showing or State.Destroyed)
            {
                Log.Warning($"Ads: interstitial \"{AdUnitId}\" is {(_phase == State.Showing ? "on screen" : "destroyed")}; load ignored");
                return;
            }
            generation = ++_generation;
            _phase = State.Loading;
            _creative = null;
        }
        var ticket = _network.BeginLoad(AdKind.Interstitial, AdUnitId, request);
        _network.Schedule(ticket.Latency, () => Complete(generation, ticket));
    }

    /// <summary>Puts the loaded ad on screen. Without a loaded ad, or a second time for one load, it does nothing.</summary>
    public void Show()
    {
        lock (_state)
        {
            if (_phase != State.Loaded)
            {
                Log.Warning($"Ads: interstitial \"{AdUnitId}\" shown while {DescribeLocked()}; ignored");
                return;
            }
            _phase = State.Showing;
            _openedAt = _network.Clock.Now;
        }
        _network.OpenFullScreen(this);
        Log.Info($"Ads: interstitial \"{AdUnitId}\" on screen ({Creative?.Id})");
        _network.Schedule(0, () => AdNetwork.Raise(OnAdOpening, this, EventArgs.Empty, nameof(OnAdOpening)));
    }

    /// <summary>The player presses the close button; false (and nothing happens) while the button is not there yet.</summary>
    public bool Close()
    {
        lock (_state)
        {
            if (_phase != State.Showing || _network.Clock.Now - _openedAt < _network.Config.CloseDelay - AdNetwork.Slack) return false;
            _phase = State.Used;
        }
        _network.CloseFullScreen(this);
        _network.Schedule(0, () => AdNetwork.Raise(OnAdClosed, this, EventArgs.Empty, nameof(OnAdClosed)));
        return true;
    }

    /// <summary>The player taps the ad itself and leaves for the advertiser; the ad stays open behind.</summary>
    public void Click()
    {
        HouseAd? creative;
        lock (_state) creative = _phase == State.Showing ? _creative : null;
        if (creative is not null) _network.RecordClick(AdKind.Interstitial, AdUnitId, creative, "ad");
    }

    /// <summary>Releases the ad; one on screen is taken off without a closed event.</summary>
    public void Destroy()
    {
        lock (_state)
        {
            if (_phase == State.Destroyed) return;
            _phase = State.Destroyed;
            _creative = null;
        }
        _network.CloseFullScreen(this);
    }

    // SDK thread.
    private void Complete(int generation, LoadTicket ticket)
    {
        lock (_state)
        {
            if (generation != _generation || _phase != State.Loading) return;
            _phase = ticket.Filled ? State.Loaded : State.Empty;
            _creative = ticket.Creative;
        }
        if (ticket.Filled) AdNetwork.Raise(OnAdLoaded, this, EventArgs.Empty, nameof(OnAdLoaded));
        else AdNetwork.Raise(OnAdFailedToLoad, this, new AdFailedToLoadEventArgs(ticket.Error!), nameof(OnAdFailedToLoad));
    }

    private string DescribeLocked() => _phase switch
    {
        State.Empty => "not loaded",
        State.Loading => "still loading",
        State.Showing => "already on screen",
        State.Used => "already shown once",
        _ => "destroyed",
    };

    public override string ToString() => $"interstitial \"{AdUnitId}\"";
}
