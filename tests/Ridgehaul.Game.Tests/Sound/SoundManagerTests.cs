/*
 * Drives the sound manager as the loading scene creates it, and observes the result through the
 * mixer's effects level in decibels and the voices recorded by a null audio backend. The
 * constructor boots the scene and steps one frame, which leaves the static instance ready for each
 * test. Tests then call the manager's methods and step the runtime before reading a voice's gain.
 */
using Ridgehaul.Engine;
using Ridgehaul.Game.Scenes;
using Ridgehaul.Game.Sound;

namespace Ridgehaul.Game.Tests.Sound;

public class SoundManagerTests : IDisposable
{
    private readonly GameFixture _g = new();

    public SoundManagerTests()
    {
        GameScenes.Register(_g.Runtime);
        // An empty scene to pass through, so that a test can leave the loading scene and come back
        // to it.
        _g.Register("Empty", _ => { });
        _g.Boot(GameScenes.Loading);
        _g.Step();
    }

    public void Dispose() => _g.Dispose();

    private static SoundManager Sm => SoundManager.instance!;

    private NullAudioBackend Backend => (NullAudioBackend)_g.Runtime.Audio.Backend;

    private float Sfx
    {
        get
        {
            // The assertion fails if the mixer has no such parameter, rather than letting a
            // default 0 pass for full level.
            Assert.True(GameAssets.For(_g.Runtime).Mixer.GetFloat(SoundManager.SfxParameter, out float db));
            return db;
        }
    }

    /// <summary>
    /// With nothing stored the level returns to 0 dB; a stored -80 stays silent even after
    /// resuming.
    /// </summary>
    [Theory]
    [InlineData(null, 0f)]
    [InlineData(-20, -20f)]
    [InlineData(-80, -80f)]
    public void ResumeSound_AfterMutingTwice_RestoresTheStoredLevel(int? stored, float expected)
    {
        if (stored is int s) _g.Store.SetInt("Sfx", s);
        Sm.StopSound();
        // The second mute must not take the current -80 dB for the level to restore; with -20
        // stored, resuming must still give -20.
        Sm.StopSound();
        Assert.Equal(-80f, Sfx);

        Sm.ResumeSound();
        Assert.Equal(expected, Sfx);
    }

    [Fact]
    public void Muting_LeavesEffectSourcesPlayingSilently_AndTheMusicAlone()
    {
        Sm.PlayReverseBeep();
        _g.Step();
        Sm.StopSound();
        _g.Step();

        // The same voice is kept and read again after resuming, which shows that muting only
        // lowers its gain and does not restart it.
        var beep = Backend.FindActive(SoundBank.ReverseBeep.Name)!;
        Assert.True(beep.IsActive);
        Assert.Equal(0f, beep.Gain);
        Assert.True(Sm.backgroundLoop!.IsPlaying);
        Assert.True(Backend.FindActive(SoundBank.Music.Name)!.Gain > 0f);

        Sm.ResumeSound();
        _g.Step();
        Assert.True(beep.Gain > 0f);
    }

    [Fact]
    public void ButtonPressedTwiceQuickly_PlaysTwoOverlappingClicks()
    {
        Sm.PlayButtonClickSound();
        _g.Step();
        // The click lasts 0.04 s, longer than two frames at 60 fps, so the first is still sounding
        // when the second starts.
        Sm.PlayButtonClickSound();
        Assert.Equal(2, Backend.CountActive(SoundBank.ButtonClick.Name));
    }

    [Fact]
    public void ButtonClick_WithoutAClip_PlaysNothing()
    {
        Sm.buttonClick = null;
        Sm.PlayButtonClickSound();
        Assert.Equal(0, Backend.CountStarted(SoundBank.ButtonClick.Name));
    }

    [Fact]
    public void ReverseBeep_StartsAndStops_AndStoppingASilentBeepDoesNothing()
    {
        Sm.StopReverseBeep();
        // Stopping an idle beep must not reach the backend at all; the later check then finds
        // exactly one stop for this clip.
        Assert.Empty(Backend.Stopped);

        Sm.PlayReverseBeep();
        Assert.True(Sm.BeepSound!.IsPlaying);
        Sm.StopReverseBeep();
        Assert.False(Sm.BeepSound.IsPlaying);
        Assert.Single(Backend.Stopped, v => v.Clip == SoundBank.ReverseBeep);
    }

    [Fact]
    public void EventSounds_PlayOnceOnTheOneShotSource()
    {
        Sm.PlayTrailerAttachedSound();
        Sm.PlaySuccess();
        Sm.PlayFailure();
        Assert.Equal(1, Backend.CountStarted(SoundBank.TrailerAttach.Name));
        Assert.Equal(1, Backend.CountStarted(SoundBank.Success.Name));
        Assert.Equal(1, Backend.CountStarted(SoundBank.Failure.Name));
    }

    [Fact]
    public void SecondSoundManager_FromALaterLoad_DestroysItself()
    {
        var first = Sm;
        _g.Load("Empty");
        // The second load builds the scene again with its own manager. The first must outlive both
        // scene changes, its music source included, and remain the only one after the step.
        _g.Load(GameScenes.Loading);
        _g.Step();
        Assert.Same(first, SoundManager.instance);
        Assert.Single(EngineObject.FindObjectsOfType<SoundManager>());
        Assert.True(first.backgroundLoop.IsAlive());
    }
}
