namespace Ridgehaul.World;

/// <summary>Where a point lies against a road: its distance from the centre line, the distance along the road, and its side.</summary>
public readonly record struct RoadProjection(float Distance, float Along, float Lateral, int Segment);
