namespace Ridgehaul.Engine;

/// <summary>
/// The order of every system in each phase of the frame, lowest first, in one place: the engine's own and
/// the slots the packages and hosts fill. A phase runs only the systems that have work in it, so the early
/// phase is input, ad overlays, interface, ad network; the late phase tweens, physics, audio, audio output.
/// </summary>
public static class SystemOrder
{
    /// <summary>Something that plays instead of a person (an autopilot, a replay): it writes this frame's raw input first.</summary>
    public const int InputDriver = -2000;

    /// <summary>A replay: puts the recorded frame's raw input in place of whatever the host or a driver wrote.</summary>
    public const int InputReplay = -1600;

    /// <summary>A recording: takes the raw input as it finally stands, after every driver and any replay.</summary>
    public const int InputRecord = -1500;

    /// <summary>This frame's actions from the raw input, before anything reads them.</summary>
    public const int Input = -1000;

    /// <summary>Banners and full-screen ads: before the interface, so a full-screen ad takes the pointer first.</summary>
    public const int AdOverlay = -100;

    /// <summary>Layout, pointer events, navigation and 2D triggers.</summary>
    public const int Interface = 0;

    /// <summary>The ad network's clock, after the interface has handled this frame's presses.</summary>
    public const int AdNetwork = 10;

    /// <summary>Before physics in the late phase: a tween that moves a body is seen by its interpolation.</summary>
    public const int Tweens = 50;

    /// <summary>After the other systems' fixed work, so transforms they move in a step are seen by that step.</summary>
    public const int Physics = 100;

    /// <summary>What the renderer draws; its late work steps the particles, after the bodies have moved.</summary>
    public const int Rendering = 200;

    /// <summary>Keeping the display awake, at the end of the frame.</summary>
    public const int KeepAwake = 300;

    /// <summary>After the other late systems, so that a volume a tween set this frame is heard this frame.</summary>
    public const int Audio = 1000;

    /// <summary>Feeds the device what the audio system settled this frame.</summary>
    public const int AudioOutput = 1001;
}
