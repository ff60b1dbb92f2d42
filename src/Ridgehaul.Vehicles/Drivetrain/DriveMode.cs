namespace Ridgehaul.Vehicles;

/// <summary>What the player asks of the semi-automatic gearbox; it picks the forward gear itself.</summary>
public enum DriveMode
{
    Drive,
    Neutral,
    Reverse,
}
