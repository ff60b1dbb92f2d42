using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Platform;

namespace Ridgehaul.Game.Menu;

// Settings and outside links. Quality and the effects level apply at once and come back at every menu
// creation; the view distance is only stored here, and the level's cameras read it. None of these writes
// is flushed: the store's own saving takes them.
public sealed partial class MainMenu
{
    /// <summary>The quality level the game runs at before the player has chosen one.</summary>
    public const int DefaultQuality = 1;

    private void SetQuality()
    {
        MarkQualityDefault();
        if (!Settings.HasKey(GameUtils.QUALITY_SETTING))
        {
            Application.SetQualityLevel(DefaultQuality);
            return;
        }
        int stored = Settings.GetInt(GameUtils.QUALITY_SETTING);
        if (QualityButton(stored) is not { } button) return;
        button.Interactable = false;
        Application.SetQualityLevel(stored);
        MarkQualityDefault();
    }

    // The settings open on the first quality button that can be pressed; pressing one moves the mark on.
    private void MarkQualityDefault()
    {
        bool marked = false;
        foreach (var b in new[] { Fast, Good, Beautiful })
        {
            b.DefaultFocus = !marked && b.Interactable;
            marked |= b.DefaultFocus;
        }
    }

    /// <summary>The three quality buttons: 0 fast, 1 good, 2 beautiful. The current one cannot be pressed.</summary>
    public void QualitySetting(int quality)
    {
        if (QualityButton(quality) is { } pressed)
        {
            Application.SetQualityLevel(quality);
            Fast.Interactable = pressed != Fast;
            Good.Interactable = pressed != Good;
            Beautiful.Interactable = pressed != Beautiful;
            Settings.SetInt(GameUtils.QUALITY_SETTING, quality);
            MarkQualityDefault();
        }
        Click();
    }

    private Button? QualityButton(int quality) => quality switch
    {
        0 => Fast,
        1 => Good,
        2 => Beautiful,
        _ => null,
    };

    // The sound manager has already put the stored level on the mixer during this creation.
    private void SetSfx() => SfxSlider.Value = Settings.GetInt(GameUtils.SFX);

    /// <summary>The effects slider, in mixer decibels: the mixer takes the exact value, the store the nearest integer (halves to even).</summary>
    public void OnSfxValueChange()
    {
        float value = SfxSlider.Value;
        Audio.SetFloat(GameUtils.SFX, value);
        Settings.SetInt(GameUtils.SFX, (int)MathF.Round(value, MidpointRounding.ToEven));
    }

    /// <summary>The view-distance slider, in metres: stored whole, rounded down. The menu never sets the slider from the store.</summary>
    public void OnCameraFarValueChange() =>
        Settings.SetInt(GameUtils.CAMERA_FAR, (int)MathF.Floor(CameraFarSlider.Value));

    public void OnSettingsClick()
    {
        ShowNotificationWithScaleAction(SettingsPanel);
        Click();
    }

    public void OnGdprClick()
    {
        ShowNotificationWithScaleAction(GdprPanel);
        Click();
    }

    /// <summary>The game's own page in the desktop's software centre.</summary>
    public void RateUs()
    {
        Click();
        Application.OpenUrl(GameLinks.RateThisGame);
    }

    /// <summary>The maker's page that lists its games.</summary>
    public void OnMoreGamesClick()
    {
        Click();
        Application.OpenUrl(GameLinks.MoreGames);
    }
}
