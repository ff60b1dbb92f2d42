using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Game.Ads;

/// <summary>Makes an element that passes over this one (through their 2D colliders) swell, and shrink back when it leaves.</summary>
public sealed class GameAds : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Log.Info(other.GameObject.Name);
        var scaling = other.GetComponent<GameAdsScaling>();
        if (scaling is not null) scaling.LerpValue = 1.1f;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        Log.Info(other.GameObject.Name);
        var scaling = other.GetComponent<GameAdsScaling>();
        if (scaling is not null) scaling.LerpValue = 1f;
    }
}
