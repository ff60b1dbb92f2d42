namespace Ridgehaul.Engine.Tweening;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays forward again.</summary>
    Restart,

    /// <summary>Plays back from the target to the start value, then forward again (ping-pong).</summary>
    Yoyo,

    /// <summary>Carries on from where the loop ended by the same change again (a staircase, an endless spin).</summary>
    Incremental,
}
