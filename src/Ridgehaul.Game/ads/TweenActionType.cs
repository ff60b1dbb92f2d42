namespace Ridgehaul.Game.Ads;

/// <summary>The preset an <see cref="ActionManager"/> plays; stored by value in the scenes, so the numbers are fixed.</summary>
public enum TweenActionType
{
    SCALE = 0,
    ROTATE = 1,
    BLINKEYE = 2,
    ROTATE3602D = 3,
    ROTATE360 = 4,
    ROTATE360FLIPY = 5,
    SHAKE = 6,
    PUNCH = 7,
    BLINK = 8,
}
