namespace Ridgehaul.Engine;

/// <summary>
/// The output the audio system drives. The system keeps the model (positions, ends, gains); a backend only
/// makes it audible. All calls come on the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when there is no device; the system then tells the backend nothing, but the model still runs.</summary>
    bool IsAvailable { get; }

    /// <summary>The voice begins at its start with its current gain, pitch and loop flag.</summary>
    void Start(AudioVoice voice);

    /// <summary>
    /// The voice is over: stopped by the game, or a non-looping voice the model saw reach its end (the device
    /// may have finished it already, so this must tolerate a sound that is no longer playing).
    /// </summary>
    void Stop(AudioVoice voice);

    /// <summary>Gain, pitch, pause or loop of a started voice changed. Not called when nothing did.</summary>
    void Update(AudioVoice voice);

    void Shutdown();
}
