/*
 * Drives the menu's hill and off-road level lists and checks which buttons can be pressed, which
 * ones glow, and what the game manager then holds as selected. The tests seed lock keys or best
 * times in the store first, open the menu through MenuGame, then call the menu's handlers or click
 * buttons and read the result back. xUnit builds a new instance for each test case, so a case
 * starts with its own MenuGame and disposes it at the end.
 */
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Data;
using static Ridgehaul.Game.Tests.Menu.MenuGame;

namespace Ridgehaul.Game.Tests.Menu;

public sealed class LevelSelectionTests : IDisposable
{
    private readonly MenuGame _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Writes 0 under the lock key of prefix plus level number, which opens that level.
    /// Unlock("Level", 1, 2) therefore opens Level1 and Level2 and leaves other levels as the store
    /// has them. The tests call it before the menu is opened.
    /// </summary>
    private void Unlock(string prefix, params int[] levels)
    {
        foreach (int level in levels) _m.Store.SetInt(GameUtils.LockKey(prefix + level), 0);
    }

    /// <summary>
    /// Turns zero-based button positions into level numbers by adding 1, so the result compares
    /// directly with the numbers given to Unlock. A button at index 4 is reported as 5.
    /// </summary>
    private static int[] Pressable(Ridgehaul.Engine.GameObject[] buttons) =>
        Enumerable.Range(0, buttons.Length).Where(i => buttons[i].GetComponent<Button>()!.Interactable).Select(i => i + 1).ToArray();

    /// <summary>
    /// Returns all glowing levels and not just the first, so a glow left over from an earlier pick
    /// shows up as an extra number.
    /// </summary>
    private static int[] Glowing(Ridgehaul.Engine.GameObject[] glows) =>
        Enumerable.Range(0, glows.Length).Where(i => glows[i].ActiveSelf).Select(i => i + 1).ToArray();

    [Theory]
    [InlineData(new[] { 1 }, new[] { 1 }, 1)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 }, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 }, 15)]
    // A gap: level 5 is pressable, but the preselection stops before the gap.
    [InlineData(new[] { 1, 2, 3, 5 }, new[] { 1, 2, 3, 5 }, 3)]
    public void ChoosingHill_OpensTheUnlockedLevels_AndPreselectsTheLastOfTheUnbrokenRun(int[] unlocked, int[] pressable, int preselected)
    {
        Unlock("Level", unlocked);
        var menu = _m.OpenAndSettle();
        // Reading Clicks runs one frame before it counts, so sounds already asked for land in this
        // baseline and not in the later difference.
        int clicks = _m.Clicks;

        menu.OnHillOrOffroadModeClick(1);
        _m.Settle();

        Assert.True(IsOnScreen(menu.HillLevelsPanel));
        Assert.True(IsOffScreen(menu.ModeSelectionPanel));
        Assert.False(_m.Manager.IsOffroadMode);
        Assert.False(menu.NativeAdPanel.ActiveSelf);
        Assert.Equal(pressable, Pressable(menu.HillLevels));
        Assert.Equal(new[] { preselected }, Glowing(menu.HillLevelButtonGlow));
        // The data list is zero-based: for the gap case, preselected 3 is the entry at index 2.
        Assert.Same(_m.Manager.HillLevelsDataList[preselected - 1], _m.Manager.SelectedHillLevel);
        Assert.Same(_m.Manager.SelectedHillLevel, _m.Manager.SelectedLevel);
        Assert.Equal(clicks + 1, _m.Clicks);
    }

    [Fact]
    public void EachMode_AlsoResetsTheOtherModesSelection_ToItsPreselection()
    {
        Unlock("Level", 1, 2, 3);
        Unlock("OffLevel", 1, 2);
        var menu = _m.OpenAndSettle();
        menu.OnHillOrOffroadModeClick(2);
        _m.Settle();
        Assert.True(_m.Manager.IsOffroadMode);
        Assert.True(IsOnScreen(menu.OffroadLevelsPanel));
        // Off-road was chosen, yet the hill selection is set as well, to the last of its three
        // unlocked levels.
        Assert.Equal("Level3", _m.Manager.SelectedHillLevel!.Name);
        Assert.Equal("OffLevel2", _m.Manager.SelectedOffroadLevel!.Name);

        // Moves the pick away from the preselected level 2, so that the reset further down is
        // visible.
        menu.OffroadLevels[0].GetComponent<Button>()!.Click();
        Assert.Equal("OffLevel1", _m.Manager.SelectedOffroadLevel!.Name);
        Assert.Equal(new[] { 1 }, Glowing(menu.OffroadLevelButtonGlow));

        menu.OnBackClick(6);
        _m.Settle();
        menu.OnHillOrOffroadModeClick(1);
        // Checked without settling: the reset happens within the handler call, not at the end of
        // the slide.
        Assert.Equal("OffLevel2", _m.Manager.SelectedOffroadLevel!.Name);
        Assert.False(_m.Manager.IsOffroadMode);
    }

    [Fact]
    public void APickKeepsItsGlow_WhenTheSameModeIsChosenAgain_ButTheSelectionGoesBackToThePreselection()
    {
        Unlock("Level", 1, 2, 3);
        var menu = _m.OpenAndSettle();
        menu.OnHillOrOffroadModeClick(1);
        _m.Settle();
        int clicks = _m.Clicks;

        // Index 1 is level 2, which differs from the preselected level 3.
        menu.HillLevels[1].GetComponent<Button>()!.Click();
        Assert.Equal(clicks + 1, _m.Clicks);
        Assert.Equal("Level2", _m.Manager.SelectedHillLevel!.Name);
        Assert.Equal(new[] { 2 }, Glowing(menu.HillLevelButtonGlow));

        menu.OnBackClick(6);
        _m.Settle();
        Assert.True(IsOnScreen(menu.ModeSelectionPanel));
        menu.OnHillOrOffroadModeClick(1);

        // Choosing the mode again lights the preselection's glow and leaves the picked one lit, so
        // two buttons glow while the selection is Level3 alone.
        Assert.Equal(new[] { 2, 3 }, Glowing(menu.HillLevelButtonGlow));
        Assert.Equal("Level3", _m.Manager.SelectedHillLevel!.Name);
    }

    [Fact]
    public void AnUnknownMode_SlidesNothing_ButHidesTheNativeAdAndRefreshesBothLists()
    {
        Unlock("OffLevel", 1, 2);
        var menu = _m.OpenAndSettle();
        // Walks to the mode selection through the truck stand, because the test needs that panel
        // on screen to see that nothing slides away.
        menu.OnPlayClick();
        _m.Settle();
        menu.OnTruckSelectionPlayClick();
        _m.Settle();
        // Set to true beforehand so that a handler which cleared the flag for an unknown mode
        // would fail the check below.
        _m.Manager.IsOffroadMode = true;

        menu.OnHillOrOffroadModeClick(3);
        _m.Settle();

        Assert.True(IsOnScreen(menu.ModeSelectionPanel));
        Assert.True(IsOffScreen(menu.HillLevelsPanel));
        Assert.True(IsOffScreen(menu.OffroadLevelsPanel));
        Assert.True(_m.Manager.IsOffroadMode);
        Assert.False(menu.NativeAdPanel.ActiveSelf);
        Assert.Equal(new[] { 1, 2 }, Pressable(menu.OffroadLevels));
        Assert.Equal("OffLevel2", _m.Manager.SelectedOffroadLevel!.Name);
    }

    [Fact]
    public void ALockedLevelsButton_CannotBePressed()
    {
        var menu = _m.OpenAndSettle();
        menu.OnHillOrOffroadModeClick(1);
        // Index 4 is level 5, which no test step has unlocked, so the click leaves the preselected
        // Level1 in place.
        menu.HillLevels[4].GetComponent<Button>()!.Click();
        Assert.Equal("Level1", _m.Manager.SelectedHillLevel!.Name);
    }

    [Fact]
    public void TheLevelList_ShowsTheStoredBestTime_OnTheButtonAndAboveThePlayButton()
    {
        Unlock("Level", 1, 2);
        // The stored time counts tenths of a second: 1514 is 151.4 s, which is 2 minutes and 31.4
        // seconds, shown as 2:31.4.
        _m.Store.SetInt("Level1" + Hud.PlayUI.BestTimeSuffix, 1514);
        var menu = _m.OpenAndSettle();
        menu.OnHillOrOffroadModeClick(1);
        _m.Settle();
        // With two levels open the preselection is level 2, which has no time. Picking level 1 is
        // what brings a best time into the caption.
        menu.OnHillLevelButtonClick(1);
        _m.Game.Step();

        string Best(int level) => menu.HillLevels[level - 1].ChildText("BestTime");
        Assert.Equal("BEST 2:31.4", Best(1));
        // Level 2 is open but has no stored time and level 3 is still locked; both give an empty
        // text.
        Assert.Equal("", Best(2));
        Assert.Equal("", Best(3));
        var caption = menu.HillLevelsPanel.Transform.Find("Selected")!.GameObject.GetComponent<Ridgehaul.Engine.UI.Text>()!;
        Assert.EndsWith("BEST 2:31.4", caption.Value);
    }
}

/// <summary>
/// Reads the text of a named child of a button. A missing child or Text component makes the test
/// fail with an exception instead of returning an empty string.
/// </summary>
internal static class LevelButtonText
{
    public static string ChildText(this Ridgehaul.Engine.GameObject button, string child) =>
        button.Transform.Find(child)!.GameObject.GetComponent<Text>()!.Value;
}
