using Ridgehaul.Engine;
using Ridgehaul.Game.Data;

namespace Ridgehaul.Game.Sound;

/// <summary>
/// The game's interface and event sounds, the music source and the reversing beep, and the muting of
/// the sound effects through the mixer parameter "Sfx". Lives on an object of the start-up scene and
/// survives every load; acts only when called, always on the main thread.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>The mixer level that silences the effects.</summary>
    public const float SilenceDb = -80f;

    public const string SfxParameter = "Sfx";

    private static SoundManager? _instance;

    public AudioMixerGroup? gameSound;
    public AudioSource? backgroundLoop;
    public AudioSource? BeepSound;
    public AudioClip? buttonClick;
    public AudioClip? TrailerAttach;
    public AudioClip? failure;
    public AudioClip? success;

#pragma warning disable IDE1006 // The game has always reached the sound manager through a lower-case accessor.
    /// <summary>The surviving sound manager; found in the loaded scenes on first use.</summary>
    public static SoundManager? instance
#pragma warning restore IDE1006
    {
        get
        {
            if (!_instance.IsAlive())
            {
                _instance = FindObjectOfType<SoundManager>();
                if (_instance is not null) DontDestroyOnLoad(_instance.GameObject);
            }
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (!_instance.IsAlive())
        {
            _instance = this;
            DontDestroyOnLoad(GameObject);
        }
        else if (_instance != this)
        {
            Destroy(GameObject);
        }
    }

    // One-shots overlap on the first audio source of this object; they never stop what it plays.
    private AudioSource? OneShotSource => GetComponent<AudioSource>();

    public void PlayButtonClickSound()
    {
        if (buttonClick is not null) OneShotSource?.PlayOneShot(buttonClick);
    }

    public void PlayTrailerAttachedSound() => PlayOnce(TrailerAttach);

    public void PlaySuccess() => PlayOnce(success);

    public void PlayFailure() => PlayOnce(failure);

    /// <summary>Starts the reversing beep from the beginning; whether it repeats is the source's loop setting.</summary>
    public void PlayReverseBeep() => BeepSound?.Play();

    public void StopReverseBeep()
    {
        if (BeepSound is { IsPlaying: true }) BeepSound.Stop();
    }

    /// <summary>Mutes the effects; every source keeps playing silently and comes back with <see cref="ResumeSound"/>.</summary>
    public void StopSound() => gameSound?.Mixer.SetFloat(SfxParameter, SilenceDb);

    /// <summary>Puts the effects back to the player's stored level ("Sfx", 0 when absent).</summary>
    public void ResumeSound() => gameSound?.Mixer.SetFloat(SfxParameter, Settings.GetInt(GameUtils.SFX));

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is null)
        {
            Engine.Diagnostics.Log.Warning("SoundManager: a one-shot clip is not assigned");
            return;
        }
        OneShotSource?.PlayOneShot(clip);
    }
}
