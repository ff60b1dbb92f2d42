/*
 * Starts a native ad load with the network and reports the outcome later through one of two
 * events. LoadAd gets a ticket from BeginLoad, which holds the outcome and the latency, and
 * schedules a callback that raises the matching event. The nested Builder fixes the ad unit and
 * the requested format beforehand.
 */
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Ads;

/// <summary>
/// Loads native ads for one ad unit; made by <see cref="Builder"/> with the kinds of ad it asks for.
/// Each load answers once, on the SDK thread, with a fresh <see cref="UnifiedNativeAd"/> or a failure.
/// </summary>
public sealed class AdLoader
{
    private readonly AdNetwork _network;

    private AdLoader(string adUnitId, bool unifiedNative)
    {
        // The network is taken once, here, so a loader keeps using the same one for its lifetime.
        _network = MobileAds.Network;
        AdUnitId = adUnitId;
        AsksForUnifiedNativeAd = unifiedNative;
    }

    public event EventHandler<UnifiedNativeAdEventArgs>? OnUnifiedNativeAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public string AdUnitId { get; }

    public bool AsksForUnifiedNativeAd { get; }

    public void LoadAd(AdRequest request)
    {
        var ticket = _network.BeginLoad(AdKind.Native, AdUnitId, request);
        if (!AsksForUnifiedNativeAd)
        {
            Log.Warning($"Ads: native loader \"{AdUnitId}\" asks for no kind of ad; its load will fail");
            // Only the outcome is replaced; the ticket keeps its latency, so this failure arrives
            // through the same delayed callback as others.
            ticket = ticket with { Creative = null, Error = "Invalid request: the loader asks for no ad format" };
        }
        _network.Schedule(ticket.Latency, () =>
        {
            if (ticket.Creative is { } creative)
            {
                var ad = new UnifiedNativeAd(_network, AdUnitId, creative);
                // The event is read when the callback runs, so handlers added after LoadAd but
                // before then are still called.
                AdNetwork.Raise(OnUnifiedNativeAdLoaded, this, new UnifiedNativeAdEventArgs(ad), nameof(OnUnifiedNativeAdLoaded));
            }
            else
            {
                AdNetwork.Raise(OnAdFailedToLoad, this, new AdFailedToLoadEventArgs(ticket.Error!), nameof(OnAdFailedToLoad));
            }
        });
    }

    public override string ToString() => $"native loader \"{AdUnitId}\"";

    public sealed class Builder(string? adUnitId)
    {
        private bool _unifiedNative;

        /// <summary>
        /// Without this call the built loader's loads all end in failure.
        /// </summary>
        public Builder ForUnifiedNativeAd()
        {
            _unifiedNative = true;
            return this;
        }

        /// <summary>
        /// A null ad unit id becomes an empty string.
        /// </summary>
        public AdLoader Build() => new(adUnitId ?? string.Empty, _unifiedNative);
    }
}
