using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Menu;

// Modes and levels: Hill or Offroad, then one of the unlocked levels of that mode. Choosing a mode makes
// the buttons of unlocked levels pressable and preselects, in both modes, the last level of the unbroken
// run of unlocked levels from level 1.
public sealed partial class MainMenu
{
    /// <summary>The two mode buttons: 1 Hill, 2 Offroad. Any other value slides nothing but still refreshes both lists.</summary>
    public void OnHillOrOffroadModeClick(int mode)
    {
        if (mode == 2)
        {
            AdjustPanel(OffroadLevelsPanel, ModeSelectionPanel);
            Game.IsOffroadMode = true;
        }
        else if (mode == 1)
        {
            AdjustPanel(HillLevelsPanel, ModeSelectionPanel);
            Game.IsOffroadMode = false;
        }
        NativeAdPanel.SetActive(false);
        CheckLevelsStatus();
        GetMaxHillLevelUnlockedIndex();
        GetMaxOffroadLevelUnlockedIndex();
        Click();
    }

    // Only ever makes buttons pressable: a level once unlocked stays so.
    private void CheckLevelsStatus()
    {
        MakeUnlockedInteractable(HillLevels, Game.HillLevelsDataList);
        MakeUnlockedInteractable(OffroadLevels, Game.OffroadLevelsDataList);
    }

    private static void MakeUnlockedInteractable(GameObject[] buttons, List<LevelItem> levels)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            if (!levels[i].IsLocked) buttons[i].GetComponent<Button>()!.Interactable = true;
        }
    }

    private void GetMaxHillLevelUnlockedIndex()
    {
        MaxHillLevelUnlockedIndex = LastOfUnlockedRun(HillLevels, Game.HillLevelsDataList);
        HillLevelButtonGlow[MaxHillLevelUnlockedIndex].SetActive(true);
        MarkDefault(HillLevels, MaxHillLevelUnlockedIndex);
        Game.SelectedHillLevel = Game.HillLevelsDataList[MaxHillLevelUnlockedIndex];
    }

    private void GetMaxOffroadLevelUnlockedIndex()
    {
        MaxOffroadLevelUnlockedIndex = LastOfUnlockedRun(OffroadLevels, Game.OffroadLevelsDataList);
        OffroadLevelButtonGlow[MaxOffroadLevelUnlockedIndex].SetActive(true);
        MarkDefault(OffroadLevels, MaxOffroadLevelUnlockedIndex);
        Game.SelectedOffroadLevel = Game.OffroadLevelsDataList[MaxOffroadLevelUnlockedIndex];
    }

    // The keyboard and pad start on the preselected level.
    private static void MarkDefault(GameObject[] buttons, int index)
    {
        for (int i = 0; i < buttons.Length; i++) buttons[i].GetComponent<Button>()!.DefaultFocus = i == index;
    }

    // Level 1 is always unlocked, so the run holds at least index 0.
    private static int LastOfUnlockedRun(GameObject[] buttons, List<LevelItem> levels)
    {
        int last = 0;
        for (int i = 0; i < buttons.Length && !levels[i].IsLocked; i++) last = i;
        return last;
    }

    /// <summary>A Hill level button, level 1 to 15. Only unlocked levels' buttons can be pressed.</summary>
    public void OnHillLevelButtonClick(int level)
    {
        Game.SelectedHillLevel = Game.HillLevelsDataList[level - 1];
        Glow(HillLevelButtonGlow, level - 1);
        Click();
    }

    public void OnOffroadLevelButtonClick(int level)
    {
        Game.SelectedOffroadLevel = Game.OffroadLevelsDataList[level - 1];
        Glow(OffroadLevelButtonGlow, level - 1);
        Click();
    }

    private static void Glow(GameObject[] glows, int index)
    {
        foreach (var glow in glows) glow.SetActive(false);
        glows[index].SetActive(true);
    }

    /// <summary>The play button of both level lists: the loading sequence into the chosen level.</summary>
    public void OnLevelSelectionPlayButtonClick()
    {
        Click();
        StartCoroutine(nameof(Loading));
    }
}
