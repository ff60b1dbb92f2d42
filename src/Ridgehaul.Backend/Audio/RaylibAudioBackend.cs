using System.Diagnostics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Backend.Audio;

/// <summary>
/// Sound through raylib. Short clips are uploaded once as a sound and every voice plays its own alias of
/// it, so one-shots of one clip overlap. Looping voices and long clips play from a stream that a per-frame
/// pump feeds from the clip's samples, wrapping at the loop point without a gap. Without a device, or
/// once the device fails, it says so in one line and plays nothing; the audio model never notices.
/// All calls on the main thread.
/// </summary>
public sealed partial class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Clips longer than this stream instead of being uploaded whole.</summary>
    public const double StreamAboveSeconds = 5.0;

    /// <summary>
    /// Frames per stream sub-buffer (two per stream): 186 ms at 44.1 kHz, 74 ms at the engine loop's top
    /// pitch, so a long frame does not starve a stream. Far above miniaudio's 10 ms period, which raylib
    /// would otherwise round up to.
    /// </summary>
    internal const int StreamBufferFrames = 8192;

    /// <summary>
    /// A stopped stream fades to silence over this long before it is released, and a started one fades in
    /// over its first <see cref="FadeInFrames"/>: a loop cut or begun mid-waveform clicks.
    /// </summary>
    internal const double FadeOutSeconds = 0.06;

    internal const int FadeInFrames = 256;

    // A stream the device has taken nothing from for this long (and for several of its buffers' worth) means the device is gone.
    private const double MinStallSeconds = 1.5;

    private readonly INativeAudio _native;

    // Real seconds (a stopwatch), not the game clock: a paused or slowed game must not look like a dead device.
    private readonly Func<double> _clock;
    private readonly List<NativeVoice> _voices = new();
    private readonly List<NativeVoice> _fading = new();
    private readonly List<AudioClip> _uploaded = new();
    private readonly float[] _scratch = new float[StreamBufferFrames * 2];
    private State _state;
    private Runtime? _pumpedRuntime;

    private RaylibAudioBackend(INativeAudio native, Func<double> clock, State state)
    {
        _native = native;
        _clock = clock;
        _state = state;
    }

    private enum State
    {
        Playing,
        NoDevice,
        Lost,
        ShutDown,
    }

    /// <summary>True while the device plays; false without a device, after it failed, and after shutdown.</summary>
    public bool IsAvailable => _state == State.Playing;

    internal int ActiveVoiceCount => _voices.Count;

    internal int FadingVoiceCount => _fading.Count;

    /// <summary>
    /// Opens the default audio device (no window is needed). Always returns a backend: without a device it
    /// is a silent one, after a single log line.
    /// </summary>
    public static IAudioBackend Create() => Open(new RaylibNativeAudio(), StopwatchSeconds);

    internal static RaylibAudioBackend Open(INativeAudio native, Func<double> clock)
    {
        string? why = null;
        try
        {
            if (native.OpenDevice())
            {
                Log.Info("Audio: playing through raylib");
                return new RaylibAudioBackend(native, clock, State.Playing);
            }
        }
        catch (Exception e)
        {
            // The native library missing altogether lands here too.
            why = $" ({e.GetType().Name}: {e.Message})";
        }
        Log.Warning($"No audio device; sound is off{why}");
        return new RaylibAudioBackend(native, clock, State.NoDevice);
    }

    public void Start(AudioVoice voice)
    {
        // Nothing to hear in an empty clip (the model does not start one; a backend error for it would silence the game).
        if (_state != State.Playing || voice.Clip.SampleFrames == 0) return;
        try
        {
            AttachPump(voice);
            bool streamed = voice.Loop || (double)voice.Clip.SampleFrames / voice.Clip.SampleRate > StreamAboveSeconds;
            var nv = streamed ? StartStream(voice) : StartSound(voice);
            nv.Index = _voices.Count;
            _voices.Add(nv);
            voice.BackendHandle = nv;
        }
        catch (Exception e)
        {
            Lose($"starting {voice.Clip.Name} failed", e);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.BackendHandle is not NativeVoice nv) return;
        voice.BackendHandle = null;
        if (_state != State.Playing) return;
        try
        {
            Remove(nv);
            if (nv.Streamed && nv.Started && !nv.Paused && voice.Gain > 0f)
            {
                nv.FadeStart = _clock();
                nv.FadeGain = voice.Gain;
                _fading.Add(nv);
            }
            else
            {
                Release(nv);
            }
        }
        catch (Exception e)
        {
            Lose($"stopping {voice.Clip.Name} failed", e);
        }
    }

    public void Update(AudioVoice voice)
    {
        if (_state != State.Playing || voice.BackendHandle is not NativeVoice nv) return;
        try
        {
            Apply(nv);
        }
        catch (Exception e)
        {
            Lose($"changing {voice.Clip.Name} failed", e);
        }
    }

    public void Shutdown()
    {
        var was = _state;
        _state = State.ShutDown;
        foreach (var nv in _voices) nv.Voice.BackendHandle = null;
        if (was == State.Playing)
        {
            try
            {
                // Aliases before the sounds they share samples with.
                foreach (var nv in _voices) Release(nv);
                foreach (var nv in _fading) Release(nv);
                foreach (var clip in _uploaded) _native.UnloadSound(((NativeClip)clip.BackendHandle!).Sound);
                _native.CloseDevice();
            }
            catch (Exception e)
            {
                Log.Warning($"Audio: closing the device failed ({e.GetType().Name}: {e.Message})");
            }
        }
        _voices.Clear();
        _fading.Clear();
        foreach (var clip in _uploaded) clip.BackendHandle = null;
        _uploaded.Clear();
    }

    private NativeVoice StartSound(AudioVoice voice)
    {
        int alias = _native.LoadSoundAlias(SoundOf(voice.Clip));
        var nv = new NativeVoice(voice, streamed: false, alias);
        Apply(nv);
        return nv;
    }

    private NativeVoice StartStream(AudioVoice voice)
    {
        var clip = voice.Clip;
        int stream = _native.LoadStream(clip.SampleRate, clip.Channels, StreamBufferFrames);
        var nv = new NativeVoice(voice, streamed: true, stream)
        {
            Cursor = Math.Clamp((long)(voice.Position * clip.SampleRate), 0, clip.SampleFrames - 1),
            LastProgress = _clock(),
        };
        // Both sub-buffers filled before it starts, so the first frames are sound, not silence.
        Feed(nv);
        Apply(nv);
        return nv;
    }

    // Brings the device's copy of the voice in line with the model: level, speed, held or playing.
    private void Apply(NativeVoice nv)
    {
        var voice = nv.Voice;
        float gain = MathF.Max(0f, voice.Gain);
        if (nv.Streamed)
        {
            _native.SetStreamVolume(nv.Handle, gain);
            _native.SetStreamPitch(nv.Handle, voice.Pitch);
        }
        else
        {
            _native.SetSoundVolume(nv.Handle, gain);
            _native.SetSoundPitch(nv.Handle, voice.Pitch);
        }
        if (voice.Paused == nv.Paused && nv.Started) return;
        if (voice.Paused)
        {
            if (nv.Started) Pause(nv);
        }
        else if (!nv.Started)
        {
            if (nv.Streamed) _native.PlayStream(nv.Handle);
            else _native.PlaySound(nv.Handle);
            nv.Started = true;
            nv.LastProgress = _clock();
        }
        else
        {
            Resume(nv);
        }
        nv.Paused = voice.Paused;
    }

    private void Pause(NativeVoice nv)
    {
        if (nv.Streamed) _native.PauseStream(nv.Handle);
        else _native.PauseSound(nv.Handle);
    }

    private void Resume(NativeVoice nv)
    {
        if (nv.Streamed) _native.ResumeStream(nv.Handle);
        else _native.ResumeSound(nv.Handle);
        nv.LastProgress = _clock();
    }

    private int SoundOf(AudioClip clip)
    {
        if (clip.BackendHandle is NativeClip native && native.Owner == this) return native.Sound;
        int sound = _native.LoadSound(clip.Samples.Span, clip.Channels, clip.SampleRate);
        clip.BackendHandle = new NativeClip(this, sound);
        _uploaded.Add(clip);
        return sound;
    }

    private void Release(NativeVoice nv)
    {
        if (nv.Streamed)
        {
            _native.StopStream(nv.Handle);
            _native.UnloadStream(nv.Handle);
        }
        else
        {
            _native.StopSound(nv.Handle);
            _native.UnloadSoundAlias(nv.Handle);
        }
    }

    private void Remove(NativeVoice nv)
    {
        int last = _voices.Count - 1;
        var moved = _voices[last];
        _voices[nv.Index] = moved;
        moved.Index = nv.Index;
        _voices.RemoveAt(last);
    }

    /// <summary>The device failed while playing: one line, then silence for the rest of the run.</summary>
    private void Lose(string what, Exception? e = null)
    {
        if (_state != State.Playing) return;
        _state = State.Lost;
        string detail = e is null ? string.Empty : $": {e.GetType().Name}: {e.Message}";
        Log.Warning($"Audio device lost ({what}{detail}); sound is off");
        foreach (var nv in _voices) nv.Voice.BackendHandle = null;
        _voices.Clear();
        _fading.Clear();
        // Nothing is released: a failed device may hang or crash when asked to free its buffers, and the
        // process returns the memory when it ends.
    }

    private void AttachPump(AudioVoice voice)
    {
        var runtime = voice.Source.GameObject.Runtime;
        if (ReferenceEquals(runtime, _pumpedRuntime)) return;
        _pumpedRuntime = runtime;
        // Posted, not added now: a voice may start from inside a system's phase, while the runtime walks its systems.
        runtime.Dispatcher.Post(() =>
        {
            if (runtime.GetSystem<RaylibAudioPump>() is null) runtime.AddSystem(new RaylibAudioPump(this));
        });
    }

    private static double StopwatchSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
