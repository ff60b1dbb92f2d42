using Ridgehaul.Ads;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Input;
using Ridgehaul.Game.Level;
using Ridgehaul.Vehicles;

namespace Ridgehaul.Game.Hud;

// The truck only takes the driving keys
// while the player can see the road: never behind a full-screen ad, the pause menu, an ending, or a
// panel that asks for a choice.
public sealed partial class PlayUI
{
    /// <summary>The group of truck buttons on the play panel, shown while the player is in the truck.</summary>
    public GameObject? DriveButtons;

    /// <summary>The cargo choice panels; while one is up, digits 1 to 3 choose and the truck does not drive.</summary>
    public GameObject[] CargoPanels = [];

    /// <summary>The player may drive now: in the truck, nothing covering the road, the level still on.</summary>
    public bool IsDrivingAllowed { get; private set; }

    protected override void Update()
    {
        bool adUp = MobileAds.IsInitialized && MobileAds.Network.IsFullScreenAdShowing;
        bool choosing = IsChoosingCargo();
        bool inTruck = DriveButtons is null || DriveButtons.ActiveInHierarchy;
        IsDrivingAllowed = !adUp && !choosing && !IsPaused && EndCause is null && PlayPanel.ActiveSelf && inTruck;
        if (GamePlay.Instance is { } truck && truck.GetComponent<VehicleInput>() is { } input && input.Enabled != IsDrivingAllowed)
        {
            input.Enabled = IsDrivingAllowed;
        }
        // The buttons' own shortcuts do the rest (engine, view, lights, pause, resume): they click only
        // while their button can be reached, so a panel or an ad over them keeps them still.
        if (!adUp && choosing) ChooseCargoByKey();
    }

    private bool IsChoosingCargo()
    {
        foreach (var panel in CargoPanels)
        {
            if (panel.ActiveInHierarchy) return true;
        }
        return false;
    }

    private void ChooseCargoByKey()
    {
        var input = GameObject.Runtime.Input;
        int choices = LevelManager.Instance!.CargoCount;
        for (int i = 0; i < choices && i < 9; i++)
        {
            if (!input.IsKeyPressed(Key.Digit1 + i)) continue;
            LevelManager.Instance!.SelectCargo(i);
            return;
        }
    }
}
