/*
 * Hands event subscribers the native ad instance itself, fixed at construction.
 */
namespace Ridgehaul.Ads;

public sealed class UnifiedNativeAdEventArgs(UnifiedNativeAd nativeAd) : EventArgs
{
    public UnifiedNativeAd NativeAd { get; } = nativeAd;
}
