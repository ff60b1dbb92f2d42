using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Ads;

/// <summary>
/// A banner anchored at a screen position. It is shown from the moment it is made unless hidden, and
/// drawn once an ad has loaded into it; <see cref="Show"/> and <see cref="Hide"/> may come before the
/// load. Events are raised on the SDK thread.
/// </summary>
public sealed class BannerView
{
    private readonly AdNetwork _network;
    private readonly Lock _state = new();
    private int _generation;
    private HouseAd? _creative;
    private bool _hidden;
    private bool _destroyed;

    public BannerView(string? adUnitId, AdSize? size, AdPosition position)
    {
        _network = MobileAds.Network;
        AdUnitId = adUnitId ?? string.Empty;
        Size = size;
        Position = position;
        if (size is null || !size.IsValid) Log.Warning($"Ads: banner \"{AdUnitId}\" has no valid size ({size?.ToString() ?? "none"}); it will not load");
        else Rect = AdScreen.Place(size, position);
        _network.AddBanner(this);
    }

    /// <summary>SDK thread: an ad has loaded into the banner.</summary>
    public event EventHandler<EventArgs>? OnAdLoaded;

    /// <summary>SDK thread: the request got no ad.</summary>
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public string AdUnitId { get; }

    public AdSize? Size { get; }

    public AdPosition Position { get; }

    /// <summary>Where the banner is drawn, in interface units; empty for a banner without a valid size.</summary>
    public AdRect Rect { get; }

    public bool IsLoaded
    {
        get { lock (_state) return _creative is not null; }
    }

    /// <summary>Drawn over the game now: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible
    {
        get { lock (_state) return _creative is not null && !_hidden && !_destroyed; }
    }

    public bool IsDestroyed
    {
        get { lock (_state) return _destroyed; }
    }

    /// <summary>The ad in the banner, or null before the first load.</summary>
    public HouseAd? Creative
    {
        get { lock (_state) return _creative; }
    }

    /// <summary>The creative's picture at the banner's size, one pixel per dp.</summary>
    public Texture2D? Texture
    {
        get
        {
            var creative = Creative;
            if (creative is null || Size is null) return null;
            var (w, h) = AdScreen.SizeDp(Size);
            return creative.GetBannerTexture((int)MathF.Round(w), (int)MathF.Round(h));
        }
    }

    /// <summary>Asks for an ad; a later load replaces the one shown, and the answer to an earlier, unanswered one is dropped.</summary>
    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed)
        {
            Log.Warning($"Ads: banner \"{AdUnitId}\" was destroyed; load ignored");
            return;
        }
        var ticket = _network.BeginLoad(AdKind.Banner, AdUnitId, request);
        if (Size is null || !Size.IsValid) ticket = ticket with { Creative = null, Error = "Invalid request: the banner has no valid size" };
        int generation;
        lock (_state) generation = ++_generation;
        _network.Schedule(ticket.Latency, () => Complete(generation, ticket));
    }

    public void Show() => SetHidden(false);

    /// <summary>The player clicked the banner: counts as an ad click and leaves for the advertiser.</summary>
    public void Click()
    {
        var creative = Creative;
        if (creative is null || !IsVisible) return;
        _network.RecordClick(AdKind.Banner, AdUnitId, creative, "banner");
    }

    public void Hide() => SetHidden(true);

    /// <summary>Takes the banner off the screen for good; the object answers nothing afterwards.</summary>
    public void Destroy()
    {
        lock (_state)
        {
            if (_destroyed) return;
            _destroyed = true;
        }
        _network.RemoveBanner(this);
    }

    private void SetHidden(bool hidden)
    {
        lock (_state)
        {
            if (_destroyed) return;
            _hidden = hidden;
        }
        _network.ScreenChanged();
    }

    // SDK thread.
    private void Complete(int generation, LoadTicket ticket)
    {
        lock (_state)
        {
            if (generation != _generation || _destroyed) return;
            if (ticket.Filled) _creative = ticket.Creative;
        }
        if (ticket.Filled) _network.ScreenChanged();
        if (ticket.Filled) AdNetwork.Raise(OnAdLoaded, this, EventArgs.Empty, nameof(OnAdLoaded));
        else AdNetwork.Raise(OnAdFailedToLoad, this, new AdFailedToLoadEventArgs(ticket.Error!), nameof(OnAdFailedToLoad));
    }

    public override string ToString() => $"banner \"{AdUnitId}\" {Size} at {Position}";
}
