using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Menu;

/// <summary>The line above a level list's play button: the level that play starts, with its time limit and reward.</summary>
public sealed class LevelListCaption : Component
{
    public Text Label = null!;
    public bool Offroad;

    /// <summary>Follow the chosen mode instead of <see cref="Offroad"/> (the loading screen).</summary>
    public bool FollowMode;

    private LevelItem? _shown;

    protected override void Update()
    {
        var game = GameManager.Instance;
        bool offroad = FollowMode ? game?.IsOffroadMode ?? false : Offroad;
        var level = game is null ? null : offroad ? game.SelectedOffroadLevel : game.SelectedHillLevel;
        if (level == _shown) return;
        _shown = level;
        string mode = FollowMode ? (offroad ? "OFFROAD " : "HILL ") : "";
        string best = level is null ? "" : LevelButtonLook.DescribeBest(level);
        Label.Value = level is null ? "" : $"{mode}LEVEL {level.Id}   ·   TIME {LevelButtonLook.FormatTime(level.TimeSeconds)}   ·   REWARD +{LevelRewards.For(offroad, level.Id)}"
            + (best.Length > 0 ? "   ·   " + best : "");
    }
}
