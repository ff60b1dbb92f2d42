namespace Ridgehaul.Game.Platform;

/// <summary>What the game asks of the machine it runs on. The desktop host supplies the real one.</summary>
public interface IPlatformServices
{
    /// <summary>Ends the application after the current frame.</summary>
    void Quit();

    /// <summary>Opens an address in the browser or store; false when it was refused or could not be opened.</summary>
    bool OpenUrl(string url);

    /// <summary>Seconds of inactivity before the display may sleep; <see cref="Application.NeverSleep"/> keeps it awake.</summary>
    int SleepTimeout { get; set; }
}
