using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Menu;

/// <summary>The line above a level list's play button: the level that play starts, with its time limit and reward.</summary>
public sealed class LevelListCaption : Component
{
    public Text Label = null!;
    public bool Offroad;

    private LevelItem? _shown;

    protected override void Update()
    {
        var game = GameManager.Instance;
        var level = game is null ? null : Offroad ? game.SelectedOffroadLevel : game.SelectedHillLevel;
        if (level == _shown) return;
        _shown = level;
        Label.Value = level is null ? "" : $"LEVEL {level.Id}   ·   TIME {LevelButtonLook.FormatTime(level.TimeSeconds)}   ·   REWARD +{LevelRewards.For(Offroad, level.Id)}";
    }
}
