namespace Ridgehaul.Vehicles;

/// <summary>Which indicator lamps blink: none, one side, or all of them (hazard lights).</summary>
public enum IndicatorMode
{
    Off,
    Left,
    Right,
    All,
}
