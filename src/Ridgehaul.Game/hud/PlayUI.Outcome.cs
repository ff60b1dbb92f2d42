using System.Collections;
using System.Globalization;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Level;
using Ridgehaul.Game.Sound;

namespace Ridgehaul.Game.Hud;

public sealed partial class PlayUI
{
    /// <summary>The suffix of a level's best-time key ("Level1BestTime"): tenths of a second of game time.</summary>
    public const string BestTimeSuffix = "BestTime";

    /// <summary>The completed level beat its stored best time (or had none).</summary>
    public bool IsNewBestTime { get; private set; }

    /// <summary>The best time before this run, in seconds, or null when the level was never completed.</summary>
    public double? PreviousBestTime { get; private set; }

    /// <summary>The complete panel's best-time line; optional.</summary>
    public Text? BestTimeText;

    /// <summary>The truck parked long enough: pays the reward, unlocks the next level of the mode and saves.</summary>
    public void LevelComplete()
    {
        var gm = GameManager.Instance!;
        if (gm.IsGameEnded) return;
        gm.IsGameEnded = true;
        MarkEnded(LevelEndCause.Completed);
        SoundManager.instance?.StopSound();
        PlayPanel.SetActive(false);
        MobileDragPanel.SetActive(false);
        if (gm.IsOffroadMode) SaveGameStatusInOffroadLevels();
        else SaveGameStatusInHillLevels();
        SaveBestTime();
        int reward = LevelManager.Instance!.RewardAmount;
        RewardText.Value = reward.ToString(CultureInfo.InvariantCulture);
        gm.UpdateCurrencyStatus(reward);
        LevelCompletePanel.SetActive(true);
        StartCoroutine(nameof(WaitForAd));
    }

    /// <summary>The level is lost (water, or cargo that hit something fatal); it pays and saves nothing.</summary>
    public void LevelFail() => LevelFail(LevelEndCause.Cargo);

    public void LevelFail(LevelEndCause cause)
    {
        var gm = GameManager.Instance!;
        if (gm.IsGameEnded) return;
        gm.IsGameEnded = true;
        MarkEnded(cause);
        SoundManager.instance?.StopSound();
        MobileDragPanel.SetActive(false);
        PlayPanel.SetActive(false);
        LevelFailPanel.SetActive(true);
        StartCoroutine(nameof(WaitForAd));
    }

    private void SaveGameStatusInHillLevels() =>
        SaveGameStatus(GameManager.Instance!.SelectedHillLevel!, GameManager.Instance!.HillLevelsDataList);

    private void SaveGameStatusInOffroadLevels() =>
        SaveGameStatus(GameManager.Instance!.SelectedOffroadLevel!, GameManager.Instance!.OffroadLevelsDataList);

    // Progress is only ever written one level ahead; the completed level's own key stays as it is.
    private void SaveGameStatus(LevelItem selected, List<LevelItem> levels)
    {
        NextLevelIndex = selected.Id;
        if (NextLevelIndex >= levels.Count) return;
        var next = levels[NextLevelIndex];
        string key = next.Name + GameUtils.TAG_IS_LOCKED;
        if (Settings.GetInt(key, 1) == 1)
        {
            Settings.SetInt(key, 0);
            Log.Info("Unlocked");
        }
        next.IsLocked = false;
        Settings.Save();
    }

    // Stored before the reward is paid, so the cash update's flush carries it to the disk too.
    private void SaveBestTime()
    {
        string key = PlayedLevel.Name + BestTimeSuffix;
        int tenths = (int)Math.Round(ElapsedSeconds * 10.0);
        int best = Settings.GetInt(key, 0);
        IsNewBestTime = best <= 0 || tenths < best;
        PreviousBestTime = best > 0 ? best / 10.0 : null;
        if (IsNewBestTime) Settings.SetInt(key, tenths);
        if (BestTimeText is not null) BestTimeText.Value = DescribeBestTime();
    }

    /// <summary>The complete panel's line about the level's best time, after it was saved.</summary>
    public string DescribeBestTime()
    {
        if (!IsNewBestTime) return string.Format(CultureInfo.InvariantCulture, "Best time {0:0.0} s", PreviousBestTime);
        return PreviousBestTime is { } was
            ? string.Format(CultureInfo.InvariantCulture, "New best time!  (was {0:0.0} s)", was)
            : "New best time!";
    }

    /// <summary>The stored best time of a level in seconds, or null when it was never completed.</summary>
    public static double? BestTimeOf(LevelItem level)
    {
        int tenths = Settings.GetInt(level.Name + BestTimeSuffix, 0);
        return tenths > 0 ? tenths / 10.0 : null;
    }

    private void MarkEnded(LevelEndCause cause)
    {
        EndCause = cause;
        _endedAt = GameObject.Runtime.Clock.ScaledTime;
        var gm = GameManager.Instance!;
        string mode = gm.IsOffroadMode ? "offroad" : "hill";
        int number = PlayedLevel.Id;
        string line = cause switch
        {
            LevelEndCause.Completed => string.Format(CultureInfo.InvariantCulture, "Level {0} {1} completed in {2:0.0} s, reward {3}",
                mode, number, ElapsedSeconds, LevelManager.Instance!.RewardAmount),
            LevelEndCause.TimeUp => $"Level {mode} {number} time is up",
            LevelEndCause.Water => $"Level {mode} {number} failed (water)",
            _ => $"Level {mode} {number} failed (cargo)",
        };
        Log.Info(line);
        if (EndingDetailText is not null) EndingDetailText.Value = DescribeEnding(cause);
    }

    /// <summary>The line the ending panels show under their title.</summary>
    public string DescribeEnding(LevelEndCause cause) => cause switch
    {
        LevelEndCause.Completed => string.Format(CultureInfo.InvariantCulture, "Delivered in {0:0.0} s", ElapsedSeconds),
        LevelEndCause.TimeUp => "The countdown ran out before the truck was parked.",
        LevelEndCause.Water => "The truck drove into deep water.",
        _ => "The cargo hit something and was lost.",
    };

    /// <summary>After every ending: the ad cover, an ad one second in, then the game's time stops.</summary>
    private IEnumerator WaitForAd()
    {
        AdPanel.SetActive(true);
        yield return new WaitForSecondsRealtime(1f);
        AdsManager.Instance.ShowInterstitialOrRewarded();
        yield return new WaitForSecondsRealtime(1f);
        AdPanel.SetActive(false);
        Time.TimeScale = 0f;
    }
}
