/*
 * Covers the truck stand in the menu: setting it up from the store, stepping through the trucks,
 * and buying one. The menu shows one model at a time, the manager holds the truck being looked at,
 * and the store holds the last unlocked one chosen, so the tests check that these agree or differ
 * as they should. Most tests share the MenuGame field. Those that check what outlives the game
 * open a SettingsStore in a temporary folder and read it again from disk.
 */
using System.Numerics;
using Ridgehaul.Engine.Storage;
using Ridgehaul.Game.Data;
using static Ridgehaul.Game.Tests.Menu.MenuGame;

namespace Ridgehaul.Game.Tests.Menu;

public sealed class TruckStandTests : IDisposable
{
    private readonly MenuGame _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Requires exactly one active model before giving its index, so a model left switched on after
    /// a step fails here.
    /// </summary>
    private int ActiveModel(Game.Menu.MainMenu menu)
    {
        var active = menu.Trucks.FindAll(t => t.ActiveSelf);
        Assert.Single(active);
        return menu.Trucks.IndexOf(active[0]);
    }

    [Fact]
    public void Setup_ComesATenthOfASecondAfterCreation_WithTheStoredTruckAndItsRatings()
    {
        // A lock value of 0 means unlocked. Key names count from one while indices count from
        // zero, so Truck3 is index 2, the value stored on the next line.
        _m.Store.SetInt(GameUtils.LockKey("Truck3"), 0);
        _m.Store.SetInt(GameUtils.SELECTED_TRUCK, 2);
        var menu = _m.Open();
        // Open, unlike OpenAndSettle, returns before the delayed setup has run, so the first model
        // is still the one showing.
        Assert.True(menu.Trucks[0].ActiveSelf);

        _m.Game.StepSeconds(0.15);
        Assert.Equal(2, ActiveModel(menu));
        var truck = _m.Manager.TrucksDataList[2];
        Assert.Same(truck, _m.Manager.SelectedTruck);
        // The bars take the ratings as they are, with no scaling between the truck's data and the
        // fill amount.
        Assert.Equal(new[] { truck.Power, truck.Suspension, truck.Brakes, truck.Torque },
            new[] { menu.PowerFillBar, menu.SuspensionFillBar, menu.BrakesFillBar, menu.TorqueFillBar }.Select(b => b.FillAmount));
        Assert.True(menu.PlayButtonOnTruckSelection.ActiveSelf);
        Assert.False(menu.BuyButtonOnTruckSelection.ActiveSelf);
    }

    /// <summary>
    /// The catalogue has four trucks, so left from 0 wraps to 3 and right from 3 wraps to 0. The
    /// other two cases are plain steps in the middle.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 3)]
    [InlineData(3, +1, 0)]
    [InlineData(1, +1, 2)]
    [InlineData(2, -1, 1)]
    public void Arrows_StepThroughTheCatalogue_AndWrapAtBothEnds(int start, int step, int expected)
    {
        var menu = _m.OpenAndSettle();
        for (int i = 0; i < start; i++) menu.OnTruckSelectionRightArrowButtonClicked();
        Assert.Equal(start, menu.StandTruckIndex);

        if (step > 0) menu.OnTruckSelectionRightArrowButtonClicked();
        else menu.OnTruckSelectionLeftArrowButtonClicked();

        Assert.Equal(expected, menu.StandTruckIndex);
        Assert.Equal(expected, ActiveModel(menu));
        Assert.Same(_m.Manager.TrucksDataList[expected], _m.Manager.SelectedTruck);
    }

    [Fact]
    public void BrowsingOntoALockedTruck_ShowsItsPrice_WithoutStoringIt_AndBackOntoAnUnlockedOneStoresThatAtOnce()
    {
        // Unlocks index 3 only, leaving two locked trucks between it and the first, so the test
        // passes over both kinds.
        _m.Store.SetInt(GameUtils.LockKey("Truck4"), 0);
        var menu = _m.OpenAndSettle();
        int clicks = _m.Clicks;

        menu.OnTruckSelectionRightArrowButtonClicked();
        Assert.Equal(clicks + 1, _m.Clicks);
        // SelectedTruck follows the stand even onto a locked truck, while SelectedTruckIndex and
        // the stored value stay at 0, the last unlocked choice. Quitting here would therefore not
        // leave a locked truck chosen.
        Assert.Equal("Truck2", _m.Manager.SelectedTruck!.Name);
        Assert.False(menu.PlayButtonOnTruckSelection.ActiveSelf);
        Assert.True(menu.BuyButtonOnTruckSelection.ActiveSelf);
        Assert.Equal("4000", menu.TruckPriceText.Value);
        Assert.Equal(0, _m.Store.GetInt(GameUtils.SELECTED_TRUCK));
        Assert.Equal(0, _m.Manager.SelectedTruckIndex);

        menu.OnTruckSelectionRightArrowButtonClicked();
        menu.OnTruckSelectionRightArrowButtonClicked();
        Assert.Equal(3, menu.StandTruckIndex);
        Assert.True(menu.PlayButtonOnTruckSelection.ActiveSelf);
        // Arriving on an unlocked truck is enough to store it; no further press is needed.
        Assert.Equal(3, _m.Store.GetInt(GameUtils.SELECTED_TRUCK));
        Assert.Equal(3, _m.Manager.SelectedTruckIndex);
    }

    [Fact]
    public void AModelLeavingTheStand_IsPutBackAtStandHeight()
    {
        var menu = _m.OpenAndSettle();
        var first = menu.Trucks[0].Transform;
        first.LocalPosition = new Vector3(0.5f, 3f, -0.25f);
        menu.OnTruckSelectionRightArrowButtonClicked();
        // Only the height is reset, from 3 to 1. The sideways offsets stay as they were, and the
        // model is switched off.
        Assert.Equal(new Vector3(0.5f, 1f, -0.25f), first.LocalPosition);
        Assert.False(first.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The price is 4000. Exactly that much buys the truck and leaves 0, and one less buys nothing
    /// and leaves the cash untouched.
    /// </summary>
    [Theory]
    [InlineData(4000, true, 0)]
    [InlineData(4500, true, 500)]
    [InlineData(3999, false, 3999)]
    public void Buying_TakesThePriceWhenTheCashCoversIt_ElseSaysNotEnoughCash(int cash, bool bought, int cashAfter)
    {
        string dir = Directory.CreateTempSubdirectory("ridgehaul-stand-").FullName;
        try
        {
            using var store = SettingsStore.Open(dir);
            store.SetInt(GameUtils.TAG_CURRENCY, cash);
            using var m = new MenuGame(store);
            var menu = m.OpenAndSettle();
            menu.OnTruckSelectionRightArrowButtonClicked();
            int clicks = m.Clicks;

            menu.OnBuyTruckButtonClicked();
            // Gives the message time to appear before IsShown is asked about it.
            m.Game.StepSeconds(0.3);

            Assert.Equal(clicks + 1, m.Clicks);
            Assert.Equal(cashAfter, m.Manager.Currency);
            Assert.Equal(!bought, m.Manager.TrucksDataList[1].IsLocked);
            Assert.Equal(bought, menu.PlayButtonOnTruckSelection.ActiveSelf);
            Assert.Equal(!bought, menu.BuyButtonOnTruckSelection.ActiveSelf);
            Assert.Equal(bought, IsShown(menu.NewTruckUnlockMsg));
            Assert.Equal(!bought, IsShown(menu.NoCashMsg));
            Assert.Equal(cashAfter.ToString(), menu.TotalCash.Value);
            // Flushed: a fresh look at the file on disk sees the purchase.
            using var onDisk = SettingsStore.Open(dir);
            Assert.Equal(cashAfter, onDisk.GetInt(GameUtils.TAG_CURRENCY));
            // The fallback of 1 makes a missing key read as locked, so a refused purchase passes
            // whether or not the key was ever written.
            Assert.Equal(bought ? 0 : 1, onDisk.GetInt(GameUtils.LockKey("Truck2"), 1));
            // Buying also makes the truck the stored choice. After a refusal the value is still 0,
            // because looking at a locked truck stores nothing.
            Assert.Equal(bought ? 1 : 0, onDisk.GetInt(GameUtils.SELECTED_TRUCK));
        }
        finally
        {
            // The games and stores above are declared inside the try block, so they are disposed
            // before their folder is deleted.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Buy_OnAnUnlockedTruck_OnlyClicks()
    {
        var menu = _m.OpenAndSettle();
        int cash = _m.Manager.Currency;
        int clicks = _m.Clicks;
        menu.OnBuyTruckButtonClicked();
        _m.Game.StepSeconds(0.3);
        Assert.Equal(clicks + 1, _m.Clicks);
        Assert.Equal(cash, _m.Manager.Currency);
        // The click still sounds, but neither the bought message nor the no-cash one may appear
        // for a truck that is already unlocked.
        Assert.True(IsHidden(menu.NotificationsPanel));
    }

    [Fact]
    public void ABoughtTruck_IsStillUnlockedAndChosenAtTheNextStart()
    {
        string dir = Directory.CreateTempSubdirectory("ridgehaul-stand-").FullName;
        try
        {
            // The block ends the first session: the game is disposed first and then its store, so
            // the second session can only know what reached the disk.
            using (var store = SettingsStore.Open(dir))
            {
                store.SetInt(GameUtils.TAG_CURRENCY, 7000);
                using var first = new MenuGame(store);
                var menu = first.OpenAndSettle();
                // Two steps left from index 0 go to 3 and then to 2, the truck that the second
                // session must find unlocked and on the stand.
                menu.OnTruckSelectionLeftArrowButtonClicked();
                menu.OnTruckSelectionLeftArrowButtonClicked();
                menu.OnBuyTruckButtonClicked();
            }
            using var again = SettingsStore.Open(dir);
            using var next = new MenuGame(again);
            var reopened = next.OpenAndSettle();
            Assert.False(next.Manager.TrucksDataList[2].IsLocked);
            Assert.Equal(2, reopened.StandTruckIndex);
            Assert.True(reopened.PlayButtonOnTruckSelection.ActiveSelf);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
