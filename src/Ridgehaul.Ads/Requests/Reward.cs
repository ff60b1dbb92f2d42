namespace Ridgehaul.Ads;

/// <summary>What a rewarded video grants when watched to its end, as the ad unit is set up on the network.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
