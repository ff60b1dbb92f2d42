using System.Globalization;
using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Menu;

// The truck stand: one truck of the catalogue at a time, browsed with two arrows that wrap, bought with
// cash. An unlocked truck that is shown becomes the stored choice at once; a locked one shows its price.
public sealed partial class MainMenu
{
    /// <summary>The number of truck models on the stand, one per catalogue truck.</summary>
    public const int StandTruckCount = 4;

    /// <summary>The truck on the stand, locked or not (the stored choice changes only for unlocked ones).</summary>
    public int StandTruckIndex => SelectedTruckIndex;

    /// <summary>At creation: the stored truck and the cash; the stand itself is set up 0.1 s later.</summary>
    public void SetData()
    {
        SelectedTruckIndex = Game.SelectedTruckIndex;
        ShowStoredCash();
        Invoke(nameof(SetViewContents), 0.1f);
    }

    private void SetViewContents()
    {
        SelectedTruckIndex = Game.SelectedTruckIndex;
        Game.SelectedTruck = Game.TrucksDataList[SelectedTruckIndex];
        for (int i = 0; i < StandTruckCount; i++) Trucks[i].SetActive(false);
        ShowTruckOnStand();
    }

    private void ShowTruckOnStand()
    {
        Trucks[SelectedTruckIndex].SetActive(true);
        var truck = Game.SelectedTruck!;
        PowerFillBar.FillAmount = truck.Power;
        SuspensionFillBar.FillAmount = truck.Suspension;
        BrakesFillBar.FillAmount = truck.Brakes;
        TorqueFillBar.FillAmount = truck.Torque;
        if (!truck.IsLocked)
        {
            PlayButtonOnTruckSelection.SetActive(true);
            BuyButtonOnTruckSelection.SetActive(false);
            Game.UpdateSelectedTruckIndex(SelectedTruckIndex);
        }
        else
        {
            PlayButtonOnTruckSelection.SetActive(false);
            BuyButtonOnTruckSelection.SetActive(true);
            TruckPriceText.Value = truck.Price.ToString(CultureInfo.InvariantCulture);
        }
    }

    // The model leaves at the stand's height, so it comes back there when browsed to again.
    private void HideTruckOnStand()
    {
        var model = Trucks[SelectedTruckIndex].Transform;
        var at = model.LocalPosition;
        model.LocalPosition = new Vector3(at.X, 1f, at.Z);
        model.GameObject.SetActive(false);
    }

    public void OnTruckSelectionLeftArrowButtonClicked() => Browse(-1);

    public void OnTruckSelectionRightArrowButtonClicked() => Browse(+1);

    private void Browse(int value)
    {
        HideTruckOnStand();
        UpdateSelectedTruckIndex(value);
        Game.SelectedTruck = Game.TrucksDataList[SelectedTruckIndex];
        ShowTruckOnStand();
        Click();
    }

    private void UpdateSelectedTruckIndex(int value)
    {
        int count = Game.TrucksDataList.Count;
        SelectedTruckIndex += value;
        if (SelectedTruckIndex >= count) SelectedTruckIndex = 0;
        else if (SelectedTruckIndex < 0) SelectedTruckIndex = count - 1;
    }

    /// <summary>Buys the locked truck on the stand when the cash covers its price (equal is enough).</summary>
    public void OnBuyTruckButtonClicked()
    {
        Click();
        var truck = Game.SelectedTruck!;
        if (!truck.IsLocked) return;
        if (Game.Currency < truck.Price)
        {
            ShowNotificationWithScale(NoCashMsg);
            return;
        }
        Settings.SetInt(GameUtils.LockKey(truck.Name), 0);
        Settings.Save();
        truck.IsLocked = false;
        Game.UpdateCurrencyStatus(-truck.Price);
        Game.UpdateSelectedTruckIndex(SelectedTruckIndex);
        ShowStoredCash();
        PlayButtonOnTruckSelection.SetActive(true);
        BuyButtonOnTruckSelection.SetActive(false);
        ShowNotificationWithScale(NewTruckUnlockMsg);
    }

    /// <summary>The stand's play button (shown only for an unlocked truck): on to the mode choice.</summary>
    public void OnTruckSelectionPlayClick()
    {
        ShowStandCamera(false);
        AdjustPanel(ModeSelectionPanel, TruckSelectionPanel);
        Click();
    }
}
