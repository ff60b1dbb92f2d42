using System.Globalization;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Menu;

/// <summary>A mode card's line of progress: how many of the mode's levels are open. Follows the game manager's catalogue.</summary>
public sealed class ModeProgress : Component
{
    public Text Label = null!;
    public bool Offroad;

    private int _shown = -1;

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (game is null) return;
        var levels = Offroad ? game.OffroadLevelsDataList : game.HillLevelsDataList;
        int open = 0;
        foreach (var level in levels)
        {
            if (!level.IsLocked) open++;
        }
        if (open == _shown) return;
        _shown = open;
        Label.Value = string.Create(CultureInfo.InvariantCulture, $"{open} / {levels.Count} LEVELS OPEN");
    }
}
