using Ridgehaul.Engine;

namespace Ridgehaul.Backend.Audio;

/// <summary>What the raylib backend keeps for one voice: an alias of the clip's sound, or a stream it feeds.</summary>
internal sealed class NativeVoice
{
    public NativeVoice(AudioVoice voice, bool streamed, int handle)
    {
        Voice = voice;
        Streamed = streamed;
        Handle = handle;
    }

    public AudioVoice Voice { get; }

    public bool Streamed { get; }

    /// <summary>The sound alias or the stream.</summary>
    public int Handle { get; }

    /// <summary>Where the voice sits in the backend's list, so that stopping it is not a search.</summary>
    public int Index { get; set; }

    /// <summary>The next frame of the clip to feed (streams).</summary>
    public long Cursor { get; set; }

    /// <summary>All of a non-looping clip is in the stream; only silence is left to feed.</summary>
    public bool Fed { get; set; }

    /// <summary>Playback has begun: a voice that starts paused plays on its first resume.</summary>
    public bool Started { get; set; }

    /// <summary>Whether the device was last told to hold this voice.</summary>
    public bool Paused { get; set; }

    /// <summary>Nothing has been fed yet: the first sub-buffer fades in.</summary>
    public bool Fresh { get; set; } = true;

    /// <summary>Backend clock time the voice was stopped and began to fade out (streams).</summary>
    public double FadeStart { get; set; }

    /// <summary>The gain the fade-out started from.</summary>
    public float FadeGain { get; set; }

    /// <summary>Backend clock time when the device last took a buffer of this stream (or it was last paused).</summary>
    public double LastProgress { get; set; }
}
