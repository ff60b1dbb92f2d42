namespace Ridgehaul.Backend.Hosting;

/// <summary>How <see cref="DesktopHost"/> opens its window and paces its frames.</summary>
public sealed record HostOptions
{
    /// <summary>The window's client size in pixels (the windowed size when the game asks for full screen).</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    public bool VSync { get; init; } = true;

    /// <summary>Frames per second at most while the window is not focused; 0 for no lower cap.</summary>
    public int BackgroundFps { get; init; } = 20;

    /// <summary>4× multisampling of the window.</summary>
    public bool Msaa { get; init; }

    /// <summary>Run this many frames, then stop; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the window to this PNG after the last of <see cref="Frames"/>, then stop.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Steps these frame times instead of the wall clock's (a replay), and stops when there are none left.</summary>
    public Ridgehaul.Engine.IFrameTimeSource? FrameTimes { get; init; }
}
