/*
 * Tags requests and clicks by ad format; a value AdRequestRecord.KindName lacks is logged under
 * its enum name.
 */
namespace Ridgehaul.Ads;

public enum AdKind
{
    Banner,
    Interstitial,
    RewardedVideo,
    Native,
}
