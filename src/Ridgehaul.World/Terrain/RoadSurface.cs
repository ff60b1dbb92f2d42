namespace Ridgehaul.World;

/// <summary>What a road is made of: how it is drawn, and whether it has a centre line.</summary>
public enum RoadSurface
{
    Asphalt,
    Dirt,
}
