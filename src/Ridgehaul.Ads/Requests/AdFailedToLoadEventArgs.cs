namespace Ridgehaul.Ads;

public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    /// <summary>The network's reason: "No fill", or what was wrong with the request.</summary>
    public string Message { get; } = message;
}
