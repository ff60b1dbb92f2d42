using System.Collections;
using Ridgehaul.Engine;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Platform;
using Ridgehaul.Game.Scenes;
using Ridgehaul.Game.Sound;

namespace Ridgehaul.Game.Hud;

public sealed partial class PlayUI
{
    /// <summary>The level is paused: time stands still and the pause menu is up (or coming, behind its ad).</summary>
    public bool IsPaused { get; private set; }

    public void OnPauseClick()
    {
        PlayPanel.SetActive(false);
        MobileDragPanel.SetActive(false);
        Time.TimeScale = 0f;
        IsPaused = true;
        StartCoroutine(nameof(ShowAdOnPause));
        SoundManager.instance?.PlayButtonClickSound();
        SoundManager.instance?.StopSound();
    }

    private IEnumerator ShowAdOnPause()
    {
        AdPanel.SetActive(true);
        yield return new WaitForSecondsRealtime(0.5f);
        AdsManager.Instance.ShowInterstitialOrRewarded();
        yield return new WaitForSecondsRealtime(1f);
        AdPanel.SetActive(false);
        PausePanel.SetActive(true);
    }

    public void OnResumeClick()
    {
        Time.TimeScale = 1f;
        IsPaused = false;
        MobileDragPanel.SetActive(true);
        PlayPanel.SetActive(true);
        PausePanel.SetActive(false);
        SoundManager.instance?.ResumeSound();
        SoundManager.instance?.PlayButtonClickSound();
    }

    /// <summary>The same level again, with the same truck and mode.</summary>
    public void OnReplay()
    {
        SoundManager.instance?.PlayButtonClickSound();
        SoundManager.instance?.StopReverseBeep();
        Engine.Scenes.Load(GameScenes.GamePlay);
    }

    public void OnHomeClick()
    {
        SoundManager.instance?.StopReverseBeep();
        SoundManager.instance?.PlayButtonClickSound();
        Engine.Scenes.Load(GameScenes.Loading);
    }

    /// <summary>Back to the menu, which shows an ad and opens the truck stand because of the flag.</summary>
    public void OnNextLevel()
    {
        SoundManager.instance?.StopReverseBeep();
        IsNextLevelButtonClick = true;
        Engine.Scenes.Load(GameScenes.MainMenu);
    }

    public void RateUs()
    {
        SoundManager.instance?.PlayButtonClickSound();
        Application.OpenUrl(GameLinks.RateThisGame);
    }

    public void OnVostrelTruckClick() => Application.OpenUrl(GameLinks.VostrelTruck);

    public void OnMirrowenClick() => Application.OpenUrl(GameLinks.Mirrowen);
}
