namespace Ridgehaul.Ads;

/// <summary>
/// A click on an ad: the player leaves the application for the advertiser. <see cref="Asset"/> names the
/// part that was clicked ("headline", "icon", ...; "ad" for a full-screen ad).
/// </summary>
public sealed record AdClickRecord(double Time, AdKind Kind, string AdUnitId, string CreativeId, string Asset);
