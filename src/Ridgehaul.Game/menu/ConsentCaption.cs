using Ridgehaul.Game.Data;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Ads;

namespace Ridgehaul.Game.Menu;

/// <summary>The privacy pop-up's line saying which advertising choice is in force, read from the store each frame it shows.</summary>
public sealed class ConsentCaption : Component
{
    public Text Label = null!;

    private bool? _shownRelevant;

    protected override void Update()
    {
        bool relevant = Settings.GetString(GameUtils.GDPR) == AdConsent.ShowRelevant;
        if (_shownRelevant == relevant) return;
        _shownRelevant = relevant;
        Label.Value = relevant ? "Your choice now: personalised ads" : "Your choice now: non-personalised ads";
    }
}
