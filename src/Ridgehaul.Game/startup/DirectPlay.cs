using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Scenes;

namespace Ridgehaul.Game.Startup;

/// <summary>
/// Starts a level straight away (the command line's --play): once the game manager has restored the
/// player's state, it makes the same choices the menu would — mode, level, truck — and loads "GamePlay".
/// Its first frame comes after the game manager's, which is created before it.
/// </summary>
public sealed class DirectPlay : Component
{
    public bool Offroad;
    public int Level = 1;
    public int Truck = 1;

    protected override void Start()
    {
        var gm = GameManager.Instance!;
        var levels = Offroad ? gm.OffroadLevelsDataList : gm.HillLevelsDataList;
        int level = Math.Clamp(Level, 1, levels.Count);
        int truck = Math.Clamp(Truck, 1, gm.TrucksDataList.Count);
        gm.IsOffroadMode = Offroad;
        if (Offroad) gm.SelectedOffroadLevel = levels[level - 1];
        else gm.SelectedHillLevel = levels[level - 1];
        gm.SelectedHillLevel ??= gm.HillLevelsDataList[0];
        gm.SelectedOffroadLevel ??= gm.OffroadLevelsDataList[0];
        gm.SelectedTruck = gm.TrucksDataList[truck - 1];
        if (levels[level - 1].IsLocked || gm.SelectedTruck.IsLocked)
            Log.Info($"Playing {(Offroad ? "offroad" : "hill")} {level} with Truck{truck}, though the player has not unlocked it yet");
        Engine.Scenes.Load(GameScenes.GamePlay);
    }
}
