using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine;

/// <summary>
/// Owns every voice. Once a frame it moves them on by real time (audio keeps going while the game is
/// paused by the time scale), ends the ones that ran out, picks up volume, mute, pitch, loop, pause and
/// mixer changes, and tells the backend about whatever changed and nothing else.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    // Positions are sums of frame times; one that falls a hair short of the length has still reached the end.
    private const double EndTolerance = 1e-6;

    private readonly List<AudioVoice> _voices = new();
    private readonly bool _output;
    private int _nextId;
    private float _listenerVolume = 1f;

    public AudioSystem(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Backend = backend;
        _output = backend.IsAvailable;
        if (!_output) Log.Debug("Audio: no output device; sounds are tracked but not heard");
    }

    public IAudioBackend Backend { get; }

    public override int Order => SystemOrder.Audio;

    /// <summary>Active voices, in start order.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>The listener's volume, 0..1: a gain on everything, after the mixer.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"Audio: listener volume {value} ignored");
                return;
            }
            _listenerVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    public override void LateUpdate()
    {
        Advance(Clock.UnscaledDeltaTime, Clock.FrameCount);
    }

    public override void Shutdown()
    {
        foreach (var v in _voices) Finish(v, notifySource: true);
        _voices.Clear();
        if (!_output) return;
        try
        {
            Backend.Shutdown();
        }
        catch (Exception e)
        {
            Log.Error("Audio backend failed to shut down", e);
        }
    }

    internal void Advance(float deltaSeconds, int frame)
    {
        int count = _voices.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var v = _voices[i];
            if (v.Source.IsDestroyed)
            {
                Finish(v, notifySource: true);
                continue;
            }
            bool changed = Refresh(v);
            // Started during this frame: it began after the frame's time had already gone by.
            if (!v.Paused && v.StartFrame != frame) v.Position += (double)deltaSeconds * v.Pitch;

            double length = v.Clip.LengthSeconds;
            if (v.Loop)
            {
                if (v.Position >= length) v.Position %= length;
            }
            else if (v.Position >= length - EndTolerance)
            {
                Finish(v, notifySource: true);
                continue;
            }

            if (changed) BackendUpdate(v);
            _voices[kept++] = v;
        }
        if (kept < count) _voices.RemoveRange(kept, count - kept);
    }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        var v = new AudioVoice(++_nextId, clip, source, oneShot, volumeScale, source.GameObject.Runtime.Clock.FrameCount);
        Refresh(v);
        v.IsActive = true;
        _voices.Add(v);
        if (_output)
        {
            try
            {
                Backend.Start(v);
            }
            catch (Exception e)
            {
                Log.Error($"Audio backend failed to start {v}", e);
            }
        }
        return v;
    }

    /// <summary>Stops a voice at its source's request; the source has already let go of it.</summary>
    internal void StopVoice(AudioVoice voice)
    {
        if (!voice.IsActive) return;
        Finish(voice, notifySource: false);
        _voices.Remove(voice);
    }

    private bool Refresh(AudioVoice v)
    {
        var s = v.Source;
        float gain = _listenerVolume * s.EffectiveGain * v.VolumeScale;
        float pitch = s.Pitch;
        bool loop = !v.IsOneShot && s.Loop;
        bool paused = v.PauseRequested;
        if (gain == v.Gain && pitch == v.Pitch && loop == v.Loop && paused == v.Paused) return false;
        v.Gain = gain;
        v.Pitch = pitch;
        v.Loop = loop;
        v.Paused = paused;
        return true;
    }

    private void Finish(AudioVoice v, bool notifySource)
    {
        if (!v.IsActive) return;
        v.IsActive = false;
        if (notifySource) v.Source.OnVoiceEnded(v);
        if (!_output) return;
        try
        {
            Backend.Stop(v);
        }
        catch (Exception e)
        {
            Log.Error($"Audio backend failed to stop {v}", e);
        }
    }

    private void BackendUpdate(AudioVoice v)
    {
        if (!_output) return;
        try
        {
            Backend.Update(v);
        }
        catch (Exception e)
        {
            Log.Error($"Audio backend failed to update {v}", e);
        }
    }
}
