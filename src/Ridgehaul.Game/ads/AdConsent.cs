using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Game.Data;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Game.Ads;

/// <summary>
/// The player's advertising choice under "Gdpr", and the one ad request every part of the game builds
/// from it: read afresh for each request, so a new choice applies from the next request on. Nothing is
/// stored under "Gdpr" until the player has answered, and until then every request is non-personalised:
/// personal data is used only with the player's yes.
/// </summary>
public static class AdConsent
{
    // The values stored under GameUtils.GDPR.
    public const string ShowRelevant = "ShowRelevant";
    public const string ShowIrrelevant = "ShowIrrelevant";

    /// <summary>Whether the player has answered: "Gdpr" holds one of the two choices.</summary>
    public static bool HasChosen => Settings.GetString(GameUtils.GDPR) is ShowRelevant or ShowIrrelevant;

    /// <summary>
    /// Stores the player's answer: "ShowRelevant" exactly for personalised ads, anything else for
    /// non-personalised. Saved at once, like progress: a choice the next launch does not find is a
    /// choice lost, and the player would be asked again or, worse, get ads they said no to.
    /// </summary>
    public static string Choose(string relevantOrIrrelevant)
    {
        string choice = relevantOrIrrelevant == ShowRelevant ? ShowRelevant : ShowIrrelevant;
        Settings.SetString(GameUtils.GDPR, choice);
        Settings.Save();
        Log.Info($"Consent: \"{choice}\" saved");
        return choice;
    }

    /// <summary>
    /// Personalised targeting only for exactly "ShowRelevant"; any other value, or none (no answer yet),
    /// asks for non-personalised ads.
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
