namespace Ridgehaul.Ads;

/// <summary>A rectangle in interface units, origin at the top left, y down.</summary>
public readonly record struct AdRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;
}
