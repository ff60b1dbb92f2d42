using Ridgehaul.Engine;

namespace Ridgehaul.Vehicles;

// Sounds: one audio source per sound, children of the "All Audio Sources" child, made at creation so
// that the game finds them in its first-frame callbacks. Pitch and volume follow the engine in Update
// (frame clock). Clips are the game's; a sound without one stays silent.
public sealed partial class VehicleController
{
    private const float BrakeHeldInput = 0.3f;
    private const float BrakeReleasedInput = 0.05f;
    private const float AirBrakeStopKmh = 3f;

    private AudioSource? _engineSource, _starterSource, _airBrakeSource, _reverseBeepSource;
    private AudioClip? _engineLoopClip;
    private bool _brakeWasHeld;

    /// <summary>The "All Audio Sources" child; exists from creation on.</summary>
    public Transform? AudioSources { get; private set; }

    public AudioSource? EngineSource => _engineSource;

    public AudioSource? StarterSource => _starterSource;

    public AudioSource? AirBrakeSource => _airBrakeSource;

    /// <summary>Left for the game's sound manager, which plays the backup alarm itself (see <see cref="ReversingStarted"/>).</summary>
    public AudioSource? ReverseBeepSource => _reverseBeepSource;

    /// <summary>The running engine, looped; pitched from idle to the limiter.</summary>
    public AudioClip? EngineLoopClip
    {
        get => _engineLoopClip;
        set
        {
            _engineLoopClip = value;
            if (_engineSource is null) return;
            _engineSource.Clip = value;
            if (IsEngineRunning && _reportedRunning) StartEngineLoop();
        }
    }

    /// <summary>Played once by <see cref="StartEngine"/>.</summary>
    public AudioClip? StarterClip { get; set; }

    /// <summary>The hiss when the brake pedal is let up at a standstill.</summary>
    public AudioClip? AirBrakeClip { get; set; }

    /// <summary>Loudest gain of the engine loop (full throttle at the limiter); idle is about half of it.</summary>
    public float EngineVolume { get; set; } = 1f;

    private void CreateAudioSources()
    {
        var holder = Transform.Find(AudioHolderName) ?? new GameObject(AudioHolderName, Transform).Transform;
        AudioSources = holder;
        _engineSource = Source(holder, "EngineSound", loop: true);
        _starterSource = Source(holder, "StarterSound", loop: false);
        _airBrakeSource = Source(holder, "AirBrakeSound", loop: false);
        _reverseBeepSource = Source(holder, "ReverseBeepSound", loop: true);
        _engineSource.Clip = _engineLoopClip;
    }

    private static AudioSource Source(Transform holder, string name, bool loop)
    {
        var go = holder.Find(name)?.GameObject ?? new GameObject(name, holder);
        var source = go.GetComponent<AudioSource>() ?? go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = loop;
        return source;
    }

    private void PlayStarter()
    {
        if (StarterClip is { } clip && _starterSource is { IsActiveAndEnabled: true } source) source.PlayOneShot(clip);
    }

    private void StartEngineLoop()
    {
        if (_engineSource is not { IsActiveAndEnabled: true } source || source.Clip is null || source.IsPlaying) return;
        source.Play();
    }

    private void StopEngineSounds()
    {
        _engineSource?.Stop();
        _starterSource?.Stop();
    }

    private void UpdateAudio()
    {
        if (_drivetrain is not { } d || _engineSource is not { } engine) return;
        float load = Math.Clamp((d.Rpm - d.IdleRpm) / (d.MaxRpm - d.IdleRpm), 0f, 1f);
        var engineSettings = _settings!.Engine;
        engine.Pitch = MathUtil.Lerp(engineSettings.IdlePitch, engineSettings.MaxRpmPitch, load);
        engine.Volume = EngineVolume * (0.5f + 0.5f * Math.Clamp(0.6f * load + 0.4f * d.AppliedThrottle, 0f, 1f));

        if (_pedalBrake >= BrakeHeldInput)
        {
            _brakeWasHeld = true;
        }
        else if (_pedalBrake <= BrakeReleasedInput && _brakeWasHeld)
        {
            _brakeWasHeld = false;
            if (SpeedKmh < AirBrakeStopKmh && AirBrakeClip is { } clip && _airBrakeSource is { IsActiveAndEnabled: true } hiss) hiss.PlayOneShot(clip);
        }
    }
}
