namespace Ridgehaul.Ads;

/// <summary>Handed to the callback of <see cref="MobileAds.Initialize"/> once the SDK is ready.</summary>
public sealed class InitializationStatus(bool isReady, string description)
{
    public bool IsReady { get; } = isReady;

    public string Description { get; } = description;
}
