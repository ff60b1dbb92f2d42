using Ridgehaul.Engine;

namespace Ridgehaul.Game.Platform;

/// <summary>The game's door to the platform services of the current runtime.</summary>
public static class Application
{
    /// <summary>The sleep time-out value that keeps the display awake while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>The host's services, or a recording stand-in when the host gave none (headless, tests).</summary>
    public static IPlatformServices Services
    {
        get
        {
            var runtime = Runtime.Require();
            var services = runtime.GetService<IPlatformServices>();
            if (services is null)
            {
                services = new RecordingPlatform();
                runtime.SetService<IPlatformServices>(services);
            }
            return services;
        }
    }

    public static void Quit() => Services.Quit();

    public static bool OpenUrl(string url) => Services.OpenUrl(url);

    public static int SleepTimeout
    {
        get => Services.SleepTimeout;
        set => Services.SleepTimeout = value;
    }

    /// <summary>The graphics quality level by index: 0 "fast", 1 "good", 2 "beautiful" (the engine's <see cref="Runtime.Quality"/>).</summary>
    public static int QualityLevel => Runtime.Require().Quality.CurrentLevel;

    /// <summary>A level outside 0 to 2 is logged and ignored.</summary>
    public static void SetQualityLevel(int index) => Runtime.Require().Quality.SetLevel(index);
}
