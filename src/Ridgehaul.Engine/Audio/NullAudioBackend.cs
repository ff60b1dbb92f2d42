namespace Ridgehaul.Engine;

/// <summary>
/// Plays nothing and remembers everything: headless runs use it, and tests read what started, at what
/// level, what stopped, and what is still sounding.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly List<AudioVoiceStart> _started = new();
    private readonly List<AudioVoice> _stopped = new();
    private readonly List<AudioVoice> _active = new();

    public bool IsAvailable => true;

    /// <summary>Every start in order, with the gain and pitch it started at.</summary>
    public IReadOnlyList<AudioVoiceStart> Started => _started;

    public IReadOnlyList<AudioVoice> Stopped => _stopped;

    /// <summary>Started and not yet stopped, in start order; their fields are live.</summary>
    public IReadOnlyList<AudioVoice> ActiveVoices => _active;

    /// <summary>How many change notifications arrived: a steady scene should add none.</summary>
    public int UpdateCount { get; private set; }

    public bool IsShutDown { get; private set; }

    public int CountStarted(string clipName)
    {
        int n = 0;
        foreach (var s in _started)
        {
            if (s.Voice.Clip.Name == clipName) n++;
        }
        return n;
    }

    public int CountActive(string clipName)
    {
        int n = 0;
        foreach (var v in _active)
        {
            if (v.Clip.Name == clipName) n++;
        }
        return n;
    }

    /// <summary>The oldest active voice of that clip, or null.</summary>
    public AudioVoice? FindActive(string clipName)
    {
        foreach (var v in _active)
        {
            if (v.Clip.Name == clipName) return v;
        }
        return null;
    }

    /// <summary>Forgets the starts, stops and update count seen so far; active voices stay.</summary>
    public void ClearHistory()
    {
        _started.Clear();
        _stopped.Clear();
        UpdateCount = 0;
    }

    public void Start(AudioVoice voice)
    {
        _started.Add(new AudioVoiceStart(voice, voice.Gain, voice.Pitch));
        _active.Add(voice);
    }

    public void Stop(AudioVoice voice)
    {
        _stopped.Add(voice);
        _active.Remove(voice);
    }

    public void Update(AudioVoice voice) => UpdateCount++;

    public void Shutdown()
    {
        IsShutDown = true;
        _active.Clear();
    }
}
