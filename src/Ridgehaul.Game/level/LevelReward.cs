using Ridgehaul.Engine;

namespace Ridgehaul.Game.Level;

/// <summary>Sits on a level's root: when the level manager shows the level, its reward becomes the one paid.</summary>
public sealed class LevelReward : Component
{
    public int Reward;

    protected override void Awake() => LevelManager.Instance?.SetRewardAmount(Reward);
}
