namespace Ridgehaul.Game.Ads;

/// <summary>Where a banner slot sits on screen; stored by value in the scene, so the numbers are fixed.</summary>
public enum BannerSamplePositions
{
    TopCentre = 0,
    TopRight = 1,
    TopLeft = 2,
    BottomCentre = 3,
    BottomRight = 4,
    BottomLeft = 5,
    ScreenCentre = 6,
}
