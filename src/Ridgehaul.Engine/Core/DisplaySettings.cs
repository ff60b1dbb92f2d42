using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine;

public enum WindowMode
{
    Windowed,

    /// <summary>Borderless, the size of the monitor.</summary>
    Fullscreen,
}

/// <summary>
/// How the game is shown: the window mode and the frame cap. One per runtime (<see cref="Runtime.Display"/>);
/// the game and the host's own keys set it, the window host listens to <see cref="Changed"/> and applies
/// it after the frame's drawing, so the window never changes in the middle of a frame. Headless it is kept
/// and shows nothing.
/// </summary>
public sealed class DisplaySettings
{
    public const int MaxFrameCap = 1000;

    public WindowMode WindowMode { get; private set; } = WindowMode.Windowed;

    /// <summary>Frames per second at most; 0 uncapped; null: the monitor's refresh rate while vsync is on, else uncapped.</summary>
    public int? FrameCap { get; private set; }

    /// <summary>Raised on the main thread after the mode or the cap changed.</summary>
    public event Action? Changed;

    /// <summary>Switches the mode; a mode that does not exist is logged and ignored.</summary>
    public void SetWindowMode(WindowMode mode)
    {
        if (!Enum.IsDefined(mode))
        {
            Log.Warning($"Window mode {(int)mode} does not exist; keeping {WindowMode}");
            return;
        }
        if (mode == WindowMode) return;
        WindowMode = mode;
        Changed?.Invoke();
    }

    /// <summary>Sets the cap; one outside 0 to <see cref="MaxFrameCap"/> is logged and ignored.</summary>
    public void SetFrameCap(int? fps)
    {
        if (fps is < 0 or > MaxFrameCap)
        {
            Log.Warning($"Frame cap {fps} is outside 0 to {MaxFrameCap}; keeping {FrameCap?.ToString() ?? "the monitor's rate"}");
            return;
        }
        if (fps == FrameCap) return;
        FrameCap = fps;
        Changed?.Invoke();
    }
}
