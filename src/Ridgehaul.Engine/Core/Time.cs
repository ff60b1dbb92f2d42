namespace Ridgehaul.Engine;

/// <summary>
/// The runtime's two clocks. Game time is scaled by <see cref="TimeScale"/> (0 is the pause);
/// real time is not. In a headless run real time is the simulated unscaled time, so both are exact.
/// </summary>
public sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame, or the physics step inside a physics callback.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : (float)FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame.</summary>
    public double FrameDeltaTime { get; private set; }

    /// <summary>The real seconds the host stepped this frame, as given: not clamped, not scaled.</summary>
    public double RealDeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame (clamped to <see cref="MaximumDeltaTime"/>).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start; inside a physics callback, the time of that step.</summary>
    public double Time => InFixedStep ? FixedTime : ScaledTime;

    public double ScaledTime { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start: the wall clock on the desktop, simulated time when headless.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public double FixedTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>A long frame (a hitch, a debugger stop) advances game time by at most this much.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    internal void Advance(double realDelta)
    {
        if (!double.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        FrameCount++;
        RealDeltaTime = realDelta;
        RealtimeSinceStartup += realDelta;
        double clamped = Math.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = (float)clamped;
        UnscaledTime += clamped;
        FrameDeltaTime = clamped * _timeScale;
        ScaledTime += FrameDeltaTime;
    }
}

/// <summary>The current runtime's clock, for game code.</summary>
public static class Time
{
    private static GameClock Clock => Runtime.Require().Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static double TimeSinceStart => Clock.Time;
    public static double UnscaledTime => Clock.UnscaledTime;
    public static double RealtimeSinceStartup => Clock.RealtimeSinceStartup;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
