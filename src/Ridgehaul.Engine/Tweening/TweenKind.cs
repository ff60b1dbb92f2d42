namespace Ridgehaul.Engine.Tweening;

/// <summary>What a tween writes each frame.</summary>
internal enum TweenKind
{
    Wait,
    Float,
    LocalPositionX,
    LocalPosition,
    Position,
    LocalScale,
    RotateBy,
    ShakePosition,
    ShakeScale,
    PunchPosition,
    PunchScale,
}
