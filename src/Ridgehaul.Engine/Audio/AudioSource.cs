using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Engine;

/// <summary>
/// Plays clips from a game object: one main voice (<see cref="Play"/>, restarted by each call) and any
/// number of overlapping one-shots (<see cref="PlayOneShot"/>) that leave the main voice alone.
/// Disabling, deactivating or destroying the source silences all of it.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 3f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private AudioVoice? _main;
    private List<AudioVoice>? _oneShots;
    private bool _playedOnAwake;

    /// <summary>The main voice's clip. Changing it while that voice plays stops the voice.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            StopMain();
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"{this}: volume {value} ignored");
                return;
            }
            _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Playback speed, <see cref="MinPitch"/>..<see cref="MaxPitch"/>; applies to the one-shots too.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"{this}: pitch {value} ignored");
                return;
            }
            _pitch = Math.Clamp(value, MinPitch, MaxPitch);
        }
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it: voices go on at gain 0.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays <see cref="Clip"/> when the source is first enabled (true by default, as in other engines).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Null sends the source straight to the output at full gain.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>The main voice or a one-shot is sounding; paused voices do not count.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main is { PauseRequested: false }) return true;
            if (_oneShots is null) return false;
            foreach (var v in _oneShots)
            {
                if (!v.PauseRequested) return true;
            }
            return false;
        }
    }

    /// <summary>The main voice is held by <see cref="Pause"/>.</summary>
    public bool IsPaused => _main is { PauseRequested: true };

    /// <summary>Seconds into the main voice's clip; 0 when it is not playing.</summary>
    public float Time => _main is null ? 0f : (float)_main.Position;

    /// <summary><see cref="Volume"/> times the mixer group's gain; 0 when muted.</summary>
    public float EffectiveGain => Mute ? 0f : _volume * (OutputAudioMixerGroup?.LinearGain ?? 1f);

    private AudioSystem System => GameObject.Runtime.Audio;

    /// <summary>Starts <see cref="Clip"/> from the beginning, replacing the main voice; one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play))) return;
        StopMain();
        if (_clip is null)
        {
            Log.Warning($"{this}: Play with no clip");
            return;
        }
        StartMain(_clip);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on top of whatever the source is playing, scaled by
    /// <paramref name="volumeScale"/>; each call is a new, overlapping voice.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"{this}: PlayOneShot with no clip");
            return;
        }
        if (!float.IsFinite(volumeScale))
        {
            Log.Warning($"{this}: PlayOneShot of '{clip.Name}' with volume scale {volumeScale} ignored");
            return;
        }
        if (!CanPlay(nameof(PlayOneShot)) || clip.SampleFrames == 0) return;
        (_oneShots ??= new()).Add(System.StartVoice(this, clip, oneShot: true, MathF.Max(0f, volumeScale)));
    }

    /// <summary>
    /// Stops the main voice and every one-shot of this source, as other engines do: a one-shot belongs to
    /// its source. A source that is not playing is left alone.
    /// </summary>
    public void Stop()
    {
        StopMain();
        if (_oneShots is not { Count: > 0 }) return;
        var system = System;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            _oneShots.RemoveAt(i);
            system.StopVoice(v);
        }
    }

    /// <summary>Holds the voices playing now, one-shots included; sounds started afterwards play normally.</summary>
    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    protected internal override void OnEnable()
    {
        if (!PlayOnAwake || _playedOnAwake) return;
        _playedOnAwake = true;
        if (_clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    /// <summary>The system ended one of this source's voices by itself (it ran out).</summary>
    internal void OnVoiceEnded(AudioVoice voice)
    {
        if (ReferenceEquals(voice, _main)) _main = null;
        else _oneShots?.Remove(voice);
    }

    private void StartMain(AudioClip clip)
    {
        // Nothing to hear in an empty clip; a voice for it would end before the backend could start it.
        if (clip.SampleFrames == 0) return;
        _main = System.StartVoice(this, clip, oneShot: false, volumeScale: 1f);
    }

    private void StopMain()
    {
        if (_main is null) return;
        var v = _main;
        _main = null;
        System.StopVoice(v);
    }

    private void SetPaused(bool paused)
    {
        if (_main is not null) _main.PauseRequested = paused;
        if (_oneShots is null) return;
        foreach (var v in _oneShots) v.PauseRequested = paused;
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"{this}: {what} on a disabled or inactive audio source is ignored");
        return false;
    }
}
