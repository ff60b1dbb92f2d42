using System.Globalization;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Menu;

/// <summary>
/// A level button's face: its time limit and reward, and its best time once it has one, while it can be
/// pressed; a padlock while it cannot. Follows the button's pressable state, which the menu changes when a
/// mode is chosen; the best time is read when the menu is made (a level is completed in another scene).
/// </summary>
public sealed class LevelButtonLook : Component
{
    public Button Button = null!;
    public GameObject Details = null!;
    public GameObject Padlock = null!;
    public Text BestTime = null!;
    public LevelItem Level = null!;

    private bool? _shownOpen;

    protected override void Update()
    {
        bool open = Button.Interactable;
        if (_shownOpen == open) return;
        _shownOpen = open;
        Details.SetActive(open);
        Padlock.SetActive(!open);
        BestTime.Value = open ? DescribeBest(Level) : "";
    }

    /// <summary>"2:31.4" for 151.4 s: tenths, as the level interface stores them.</summary>
    public static string FormatBest(double seconds)
    {
        int tenths = (int)Math.Round(seconds * 10.0);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    /// <summary>"BEST 2:31.4" once the level has been completed, else empty.</summary>
    public static string DescribeBest(LevelItem level) =>
        Hud.PlayUI.BestTimeOf(level) is { } best ? "BEST " + FormatBest(best) : "";

    /// <summary>"3:40" for 220 s.</summary>
    public static string FormatTime(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");

    /// <summary>The line under a level's number: its time limit and its reward.</summary>
    public static string Describe(LevelItem level, bool offroad) =>
        string.Create(CultureInfo.InvariantCulture, $"{FormatTime(level.TimeSeconds)}  ·  +{LevelRewards.For(offroad, level.Id)}");
}
