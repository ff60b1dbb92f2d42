namespace Ridgehaul.Backend.Input;

/// <summary>
/// Remembers a press seen since the last frame — by raylib's poll, or as a raw click from the X server
/// when press and release fell into the same poll and raylib saw nothing — so a click that starts and
/// ends between two frames still reaches the game as a tap.
/// </summary>
internal struct ButtonLatch
{
    private bool _pressSeen;
    private bool _downAtLastFrame;

    /// <summary>After a poll: <paramref name="pressedThisPoll"/> is the button going down since the previous poll (or a raw click).</summary>
    public void Observe(bool pressedThisPoll)
    {
        if (pressedThisPoll) _pressSeen = true;
    }

    /// <summary>
    /// At the frame: whether the game needs a tap on top of the held state, because the held state alone
    /// would hide the press (the button is up again, or it was held before and went up and down again).
    /// </summary>
    public bool EndFrame(bool downNow)
    {
        bool tap = _pressSeen && (!downNow || _downAtLastFrame);
        _pressSeen = false;
        _downAtLastFrame = downNow;
        return tap;
    }
}
