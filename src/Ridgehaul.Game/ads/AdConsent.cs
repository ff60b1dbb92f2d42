using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Ads;

/// <summary>
/// The player's advertising choice under "Gdpr", and the one ad request every part of the game builds
/// from it: read afresh for each request, so a new choice applies from the next request on.
/// </summary>
public static class AdConsent
{
    // The values stored under GameUtils.GDPR.
    public const string ShowRelevant = "ShowRelevant";
    public const string ShowIrrelevant = "ShowIrrelevant";

    /// <summary>
    /// Personalised targeting only for exactly "ShowRelevant"; any other value, or none, asks for
    /// non-personalised ads.
    /// </summary>
    public static AdRequest CreateRequest()
    {
        var builder = new AdRequest.Builder();
        if (Settings.GetString(GameUtils.GDPR) == ShowRelevant)
        {
            builder.SetBirthday(new DateTime(1985, 1, 1))
                .TagForChildDirectedTreatment(false)
                .AddExtra(AdRequest.MaxAdContentRatingExtra, "MA");
        }
        else
        {
            builder.AddExtra(AdRequest.NonPersonalisedExtra, "1");
        }
        return builder.Build();
    }
}
