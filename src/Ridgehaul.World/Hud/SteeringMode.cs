namespace Ridgehaul.World;

/// <summary>Which on-screen steering the driving interface shows: two arrow buttons or a wheel to turn.</summary>
public enum SteeringMode
{
    ArrowButtons,
    SteeringWheel,
}
