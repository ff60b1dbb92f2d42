using System.Collections;
using System.Globalization;
using Ridgehaul.Engine;
using Ridgehaul.Engine.UI;
using Ridgehaul.Game.Ads;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Level;
using Ridgehaul.Game.Sound;
using Ridgehaul.World;

namespace Ridgehaul.Game.Hud;

/// <summary>
/// The level's interface: the countdown and its times-up ending, the driving buttons, the cargo and
/// trailer instruction panels, the level-complete and level-fail endings with the progress they save,
/// the pause menu and the buttons that leave the level. One per level scene, reached through
/// <see cref="Instance"/>. Every callback runs on the main thread; the countdown waits in game time,
/// the ad and instruction sequences in real time.
/// </summary>
public sealed partial class PlayUI : Component
{
    public static PlayUI? Instance { get; private set; }

    /// <summary>The player left a level through the next-level button; read and cleared by the main menu.</summary>
    public static bool IsNextLevelButtonClick;

    public GameObject VehicleMainCamera = null!;
    public GameObject PlayPanel = null!;
    public GameObject PausePanel = null!;
    public GameObject TimesUpPanel = null!;
    public GameObject LevelFailPanel = null!;
    public GameObject LevelCompletePanel = null!;
    public GameObject AdPanel = null!;
    public GameObject LoadingCargoPanel = null!;
    public GameObject AttachTruckPanel = null!;
    public GameObject MobileDragPanel = null!;
    public Text TimeLeft = null!;
    public Text RewardText = null!;
#pragma warning disable IDE1006 // the countdown's field has always been called so
    public int time;
#pragma warning restore IDE1006
    public GameObject Arrow = null!;
    public GameObject Steer = null!;
    public GameObject HeadlightsOn = null!;
    public GameObject HeadlightsOff = null!;
    public GameObject RightIndiGlow = null!;
    public GameObject LefttIndiGlow = null!;
    public GameObject EngineOn = null!;
    public GameObject EngineOff = null!;
    public GameObject Hand = null!;
    public GameObject Gear = null!;

    /// <summary>
    /// The hazard button, whose "Glow" child goes out when the hazards are switched off. Referenced here
    /// because a desktop pointer click leaves no interface object selected to look it up from.
    /// </summary>
    public GameObject HazardButton = null!;

    /// <summary>What the ending panels say about the level's end; optional.</summary>
    public Text? EndingDetailText;

    private bool IsSteerOn = true;
    private bool IsMainCameraOn = true;
    private bool IsTopCameraOn;
    private bool IsOnBodyCameraOn;
    private bool IsDriverCameraOn;
    private bool IsHeadlightsOn;
    private bool IsEngineOn;
#pragma warning disable IDE1006, CS0414 // the countdown's last minutes and seconds, by the names the game always used
    private int min;
    private int sec;
#pragma warning restore IDE1006, CS0414
    private int NextLevelIndex;
    private double _startedAt;

    /// <summary>How the level ended, or null while it is being played.</summary>
    public LevelEndCause? EndCause { get; private set; }

    /// <summary>Game-time seconds from the level's start to its ending (or to now while it runs).</summary>
    public double ElapsedSeconds => (EndCause is null ? GameObject.Runtime.Clock.ScaledTime : _endedAt) - _startedAt;

    private double _endedAt;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        Instance = this;
        DrivingHud.SteeringMode = SteeringMode.SteeringWheel;
        var sound = SoundManager.instance;
        if (sound is not null)
        {
            if (sound.backgroundLoop is { } music) music.Volume = 0f;
            sound.StopReverseBeep();
        }
        _startedAt = GameObject.Runtime.Clock.ScaledTime;
        StartCoroutine(nameof(TimeStart));
        Hand.SetActive(LevelManager.Instance!.SelectedLevel == 0);
    }

    /// <summary>The countdown label's text: minutes and seconds, each with at least two digits ("03:39", "00:00").</summary>
    public static string FormatTime(int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

    private static LevelItem PlayedLevel
    {
        get
        {
            var gm = GameManager.Instance!;
            return (gm.IsOffroadMode ? gm.SelectedOffroadLevel : gm.SelectedHillLevel)!;
        }
    }

    private static readonly WaitForSeconds OneSecond = new(1f);

    /// <summary>The countdown, in game time: it holds while the time scale is 0.</summary>
    private IEnumerator TimeStart()
    {
        time = PlayedLevel.TimeSeconds;
        // Every label the countdown will show, made now rather than one each second while driving.
        var labels = new string[Math.Max(time, 0) + 1];
        for (int t = 0; t < labels.Length; t++) labels[t] = FormatTime(t / 60, t % 60);
        while (true)
        {
            yield return OneSecond;
            time--;
            min = (int)MathF.Floor(time / 60f);
            sec = time - min * 60;
            TimeLeft.Value = time >= 0 && time < labels.Length ? labels[time] : FormatTime(min, sec);
            if (time == 0 && !GameManager.Instance!.IsGameEnded)
            {
                var gm = GameManager.Instance!;
                gm.IsGameEnded = true;
                MarkEnded(LevelEndCause.TimeUp);
                SoundManager.instance?.StopSound();
                MobileDragPanel.SetActive(false);
                PlayPanel.SetActive(false);
                TimesUpPanel.SetActive(true);
                StartCoroutine(nameof(WaitForAd));
                Time.TimeScale = 0f;
                yield break;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
