using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles;

// Lamps: the controller switches the indicator, brake and reversing lamp objects in Update; the
// headlights are the game's to switch. Indicators blink on game time, so they hold still in a pause.
public sealed partial class VehicleController
{
    /// <summary>Blinks per second of the indicators.</summary>
    public const float IndicatorHz = 1.5f;

    private IndicatorMode _indicators;
    private double _indicatorsSince;

    /// <summary>Which indicators blink; each change starts a blink with the lamps lit.</summary>
    public IndicatorMode Indicators
    {
        get => _indicators;
        set
        {
            if (_indicators == value) return;
            _indicators = value;
            _indicatorsSince = GameObject.Runtime.Clock.ScaledTime;
            UpdateLamps();
        }
    }

    /// <summary>The indicators are in the lit half of their blink (for the dashboard's arrows).</summary>
    public bool IndicatorLampLit { get; private set; }

    public List<GameObject> LeftIndicatorLamps { get; } = new();

    public List<GameObject> RightIndicatorLamps { get; } = new();

    public GameObject? BrakeLights { get; set; }

    public GameObject? ReverseLights { get; set; }

    /// <summary>The headlights' object; the game switches it with <see cref="HeadlightsOn"/> or directly.</summary>
    public GameObject? Headlights { get; set; }

    public bool HeadlightsOn
    {
        get => Headlights is { ActiveSelf: true };
        set => Headlights?.SetActive(value);
    }

    private void UpdateLamps()
    {
        double blinks = (GameObject.Runtime.Clock.ScaledTime - _indicatorsSince) * IndicatorHz;
        IndicatorLampLit = _indicators != IndicatorMode.Off && blinks - Math.Floor(blinks) < 0.5;
        SetAll(LeftIndicatorLamps, IndicatorLampLit && _indicators is IndicatorMode.Left or IndicatorMode.All);
        SetAll(RightIndicatorLamps, IndicatorLampLit && _indicators is IndicatorMode.Right or IndicatorMode.All);
        BrakeLights?.SetActive(_pedalBrake > BrakeReleasedInput);
        ReverseLights?.SetActive(CurrentGear < 0);
    }

    private static void SetAll(List<GameObject> lamps, bool lit)
    {
        for (int i = 0; i < lamps.Count; i++)
        {
            if (lamps[i].IsAlive()) lamps[i].SetActive(lit);
        }
    }
}
