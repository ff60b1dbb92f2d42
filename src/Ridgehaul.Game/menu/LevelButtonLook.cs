using System.Globalization;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Menu;

/// <summary>
/// A level button's face: its time limit and reward while it can be pressed, a padlock while it cannot.
/// Follows the button's pressable state, which the menu changes when a mode is chosen.
/// </summary>
public sealed class LevelButtonLook : Component
{
    public Button Button = null!;
    public GameObject Details = null!;
    public GameObject Padlock = null!;

    private bool? _shownOpen;

    protected override void Update()
    {
        bool open = Button.Interactable;
        if (_shownOpen == open) return;
        _shownOpen = open;
        Details.SetActive(open);
        Padlock.SetActive(!open);
    }

    /// <summary>"3:40" for 220 s.</summary>
    public static string FormatTime(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");

    /// <summary>The line under a level's number: its time limit and its reward.</summary>
    public static string Describe(LevelItem level, bool offroad) =>
        string.Create(CultureInfo.InvariantCulture, $"{FormatTime(level.TimeSeconds)}  ·  +{LevelRewards.For(offroad, level.Id)}");
}
