namespace Ridgehaul.Vehicles;

/// <summary>Gear ratios (engine turns per wheel turn before the final drive), shift time and shift points.</summary>
public sealed record GearboxSettings
{
    /// <summary>Forward gears, first to top, each lower than the one before.</summary>
    public float[] Ratios { get; init; } = [6.2f, 4.2f, 2.85f, 1.95f, 1.38f, 1f];

    /// <summary>A positive number; the gearbox turns the wheels backward with it.</summary>
    public float ReverseRatio { get; init; } = 6f;

    public float FinalDrive { get; init; } = 4.5f;

    /// <summary>Share of the engine's torque that reaches the wheels.</summary>
    public float Efficiency { get; init; } = 0.9f;

    /// <summary>Seconds the clutch is open for a shift; no drive meanwhile.</summary>
    public float ShiftSeconds { get; init; } = 0.35f;

    /// <summary>The semi-automatic gearbox shifts up above this engine speed...</summary>
    public float UpshiftRpm { get; init; } = 1900f;

    /// <summary>...and down below this one; the gap must be wider than the steps between the ratios.</summary>
    public float DownshiftRpm { get; init; } = 1050f;

    /// <summary>Least seconds between two shifts of the semi-automatic gearbox, so that it does not hunt.</summary>
    public float MinShiftInterval { get; init; } = 0.8f;
}
