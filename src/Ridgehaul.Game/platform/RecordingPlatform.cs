using Ridgehaul.Engine;

namespace Ridgehaul.Game.Platform;

/// <summary>
/// The platform of headless runs and tests: quitting ends the runtime's loop, and everything else
/// is recorded instead of touching the machine.
/// </summary>
public sealed class RecordingPlatform : IPlatformServices
{
    public List<string> OpenedUrls { get; } = new();

    public int QuitCount { get; private set; }

    public int SleepTimeout { get; set; } = 300;

    public void Quit()
    {
        QuitCount++;
        Runtime.Current?.RequestQuit();
    }

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }
}
