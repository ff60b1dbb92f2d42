/*
 * Checks how mixer groups turn decibel parameters into the gain of the voices routed through them.
 * The shared tree has Sfx and Music under Master, and Ui under Sfx, so a level set on a parent
 * must reach sources in its children. Tests set parameters by name, step the scene, and compare
 * the gains held by the recording backend with those the groups and sources report.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.Tests.DiagnosticsTests;
using Ridgehaul.TestSupport;

namespace Ridgehaul.Engine.Tests.Audio;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which keeps other
/// log-capturing tests in the collection from mixing their warnings into this one's.
/// </summary>
[Collection(LogCollection.Name)]
public class AudioMixerTests : AudioTestScene
{
    private readonly AudioMixer _mixer = new("Main", masterVolumeParameter: "Master");
    private readonly AudioMixerGroup _sfx;
    private readonly AudioMixerGroup _ui;
    private readonly AudioMixerGroup _music;

    public AudioMixerTests()
    {
        _sfx = _mixer.CreateGroup("Sfx", volumeParameter: "Sfx");
        // Ui has no parameter of its own, so its gain can only change through Sfx or Master.
        _ui = _mixer.CreateGroup("Ui", _sfx);
        _music = _mixer.CreateGroup("Music", volumeParameter: "Music");
    }

    private AudioSource Routed(string name, AudioClip clip, AudioMixerGroup group, float volume = 1f)
    {
        // Group and volume are set before Play, so the gain recorded when the voice starts already
        // includes both.
        var source = AddSource(name, clip, loop: true);
        source.OutputAudioMixerGroup = group;
        source.Volume = volume;
        source.Play();
        return source;
    }

    [Fact]
    public void SilencingAGroup_TakesEveryVoiceBelowItToGainZero_TheyKeepPlaying_AndComeBackWhenRestored()
    {
        var engine = Routed("engine", EngineLoop, _sfx, volume: 0.8f);
        var menu = Routed("menu", Click, _ui);
        var music = Routed("music", Blip, _music, volume: 0.5f);
        menu.PlayOneShot(Blip, 0.5f);
        E.Step();

        // -80 dB counts as silence, so the gain becomes exactly 0 rather than a tiny remainder.
        Assert.True(_mixer.SetFloat("Sfx", -80f));
        E.Step(20);

        var engineVoice = Backend.FindActive("engineLoop")!;
        Assert.Equal(0f, engineVoice.Gain);
        Assert.True(engine.IsPlaying);
        // One frame before the change and 20 after it make 21, so a silenced voice still moves
        // forward in its clip.
        Assert.Equal(21 / 60f, engine.Time, 3);
        Assert.All(Backend.ActiveVoices.Where(v => v.Source == menu), v => Assert.Equal(0f, v.Gain));
        // The menu's one-shot plays the same clip at gain 0, so this lookup has to find the music
        // voice, which started first.
        Assert.Equal(0.5f, Backend.FindActive("blip")!.Gain);
        // The half-second one-shot has run 21 of its 30 frames, so nothing should have ended by
        // itself yet, and silence must not end it.
        Assert.Empty(Backend.Stopped);

        Assert.True(_mixer.SetFloat("Sfx", 0f));
        E.Step();
        Assert.Equal(0.8f, engineVoice.Gain);
        Assert.Equal(1f, menu.EffectiveGain);
    }

    [Theory]
    [InlineData("Sfx", -6f, 0f, 0.501187f)]
    [InlineData("Master", -20f, 0f, 0.1f)]
    [InlineData("Sfx", -6f, -6f, 0.251189f)]
    [InlineData("Music", -20f, 0f, 1f)]
    [InlineData("Sfx", 30f, 0f, 10f)]
    public void GroupGain_MultipliesOwnLevelWithItsParents(string parameter, float db, float masterDb, float expectedUiGain)
    {
        _mixer.SetFloat("Master", masterDb);
        // Order matters for the Master row, where this call overwrites the level just set. With -6
        // dB on both Sfx and Master, Ui gets 0.501187 squared, or 0.251189; +30 dB is held to the
        // +20 dB limit, a gain of 10.
        _mixer.SetFloat(parameter, db);
        Assert.Equal(expectedUiGain, _ui.LinearGain, 4);

        var source = Routed("ui", Click, _ui, volume: 0.5f);
        Assert.Equal(expectedUiGain * 0.5f, Backend.Started[^1].Gain, 4);
        source.Mute = true;
        Assert.Equal(0f, source.EffectiveGain);
    }

    [Fact]
    public void SetFloat_RefusesUnknownNamesAndNonNumbers_WithAWarning_AndKeepsTheLevel()
    {
        using var log = new LogCapture();
        _mixer.SetFloat("Music", -10f);

        Assert.False(_mixer.SetFloat("Voice", -10f));
        Assert.False(_mixer.GetFloat("Voice", out float unknown));
        Assert.Equal(0f, unknown);
        Assert.False(_mixer.SetFloat("Music", float.NaN));
        Assert.False(_mixer.SetFloat("Music", float.PositiveInfinity));

        Assert.True(_mixer.GetFloat("Music", out float music));
        Assert.Equal(-10f, music);
        // The three are the unknown name, NaN and infinity passed to SetFloat; GetFloat on an
        // unknown name returns false without a warning.
        Assert.Equal(3, log.Warnings.Count);
        Assert.Contains("Voice", log.Warnings[0]);
    }

    [Fact]
    public void Mixer_DeclaresGroupsAndParametersOnce()
    {
        Assert.Same(_ui, _mixer.FindGroup("Ui"));
        Assert.Same(_mixer.Master, _sfx.Parent);
        Assert.Null(_mixer.FindGroup("Ambience"));
        Assert.Null(_ui.VolumeParameter);
        Assert.True(_mixer.GetFloat("Sfx", out float sfx));
        Assert.Equal(0f, sfx);

        // A parameter may exist before its group. The group then takes up the -12 dB already there
        // instead of resetting it to 0.
        _mixer.ExposeParameter("Ambience", -12f);
        var ambience = _mixer.CreateGroup("Ambience", volumeParameter: "Ambience");
        Assert.Equal(Decibels.ToLinear(-12f), ambience.LinearGain);

        Assert.Throws<ArgumentException>(() => _mixer.CreateGroup("Ui"));
        Assert.Throws<ArgumentException>(() => _mixer.ExposeParameter("Sfx"));
        // A parent group must belong to the same mixer as the new group.
        Assert.Throws<ArgumentException>(() => new AudioMixer("Other").CreateGroup("Stray", _sfx));
    }
}
