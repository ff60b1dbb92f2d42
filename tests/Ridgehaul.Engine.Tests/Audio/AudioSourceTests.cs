/*
 * Checks the life of the voices an AudioSource owns: one main voice started by Play, and any
 * number of one-shots that run beside it. Each test acts on sources in a booted scene, steps
 * frames so that the audio system advances the voices, and then reads what the backend recorded as
 * started, active and stopped. Time is counted in frames of 1/60 s, so the clip lengths set by the
 * base class decide when voices run out. A voice can end by running out, by Stop, by a clip
 * change, or because its source is no longer active and enabled.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.Tests.DiagnosticsTests;
using Ridgehaul.TestSupport;

namespace Ridgehaul.Engine.Tests.Audio;

[Collection(LogCollection.Name)]
public class AudioSourceTests : AudioTestScene
{
    [Fact]
    public void OneShots_Overlap_AndLeaveTheMainVoicePlaying()
    {
        var truck = AddSource("truck", EngineLoop, loop: true);
        truck.Volume = 0.5f;
        truck.Play();
        E.Step(3);

        truck.PlayOneShot(Click);
        E.Step();
        truck.PlayOneShot(Click, volumeScale: 0.5f);

        Assert.Equal(2, Backend.CountStarted("buttonClick"));
        Assert.Equal(2, Backend.CountActive("buttonClick"));
        // A one-shot's gain is the source volume times its own scale: 0.5 × 1, then 0.5 × 0.5.
        Assert.Equal([0.5f, 0.25f], Backend.Started.Where(s => s.IsOneShot).Select(s => s.Gain));
        Assert.Single(Backend.Started, s => s.Clip == EngineLoop);
        Assert.Empty(Backend.Stopped);

        // Both clicks run out (0.1 s); the loop is the same voice as before and still going.
        E.Step(8);
        // A click lasts 6 frames, and by now the first has had 9 and the second 8.
        Assert.Equal(0, Backend.CountActive("buttonClick"));
        Assert.Equal(2, Backend.Stopped.Count);
        Assert.All(Backend.Stopped, v => Assert.True(v.IsOneShot));
        Assert.Same(Backend.Started[0].Voice, Backend.FindActive("engineLoop"));
        Assert.True(truck.IsPlaying);
        // The loop has run 3 + 1 + 8 = 12 frames, or 0.2 s, undisturbed by the one-shots.
        Assert.Equal(12 / 60f, truck.Time, 3);
    }

    [Fact]
    public void Play_RestartsTheMainVoiceFromTheBeginning_OneShotsCarryOn()
    {
        var radio = AddSource("radio", Blip);
        radio.Play();
        radio.PlayOneShot(EngineLoop);
        E.Step(10);
        var first = Backend.FindActive("blip")!;

        radio.Play();

        // A restart does not rewind the old voice: it is stopped and a new voice object takes its
        // place, so a reference kept from before Play goes stale.
        Assert.Contains(first, Backend.Stopped);
        Assert.False(first.IsActive);
        var second = Backend.FindActive("blip")!;
        Assert.NotSame(first, second);
        Assert.Equal(0f, radio.Time);
        Assert.Equal(1, Backend.CountActive("engineLoop"));
    }

    // 0.5 s of clip at 60 frames a second is 30 frames at pitch 1, whatever the game's time scale says:
    // the pause menu freezes the game, not the sound.
    [Theory]
    [InlineData(1f, 1f, 30)]
    [InlineData(0f, 1f, 30)]
    [InlineData(3f, 1f, 30)]
    [InlineData(1f, 2f, 15)]
    [InlineData(0f, 0.5f, 60)]
    public void Voices_RunOnRealTimeTimesPitch_NonLoopingEndAtTheClipLength_LoopingWrap(float timeScale, float pitch, int framesToEnd)
    {
        var once = AddSource("once", Blip);
        var looped = AddSource("looped", Blip, loop: true);
        once.Pitch = looped.Pitch = pitch;
        once.Play();
        looped.Play();
        Time.TimeScale = timeScale;

        // Stops one frame short of the end. At pitch 2 that is 14 frames, each covering 1/30 s of
        // clip, so the position is about 0.467 of 0.5 s.
        E.Step(framesToEnd - 1);
        Assert.True(once.IsPlaying);
        Assert.Equal((framesToEnd - 1) / 60f * pitch, once.Time, 3);
        Assert.Empty(Backend.Stopped);

        E.Step();
        Assert.False(once.IsPlaying);
        // A source whose voice has run out reports time 0, not the clip's length.
        Assert.Equal(0f, once.Time);
        Assert.Equal("once", Assert.Single(Backend.Stopped).Source.Name);

        // A further 0.2 s of clip: the loop has wrapped back to it.
        E.Step((int)Math.Round(12 / pitch));
        Assert.True(looped.IsPlaying);
        // Dividing 12 by the pitch keeps the distance the same: 6 frames at pitch 2 and 24 at
        // pitch 0.5 both cover 0.2 s of clip.
        Assert.Equal(0.2f, looped.Time, 3);
        // Wrapping keeps the same voice, so the backend sees a single start however often the loop
        // comes round.
        Assert.Single(Backend.Started, s => s.Voice.Source == looped);
        Assert.Single(Backend.Stopped);
    }

    [Fact]
    public void Stop_EndsTheMainVoiceAndTheOneShots_AndOnASilentSourceTellsTheBackendNothing()
    {
        var horn = AddSource("horn", Blip);
        horn.Stop();
        Assert.Empty(Backend.Stopped);

        horn.Play();
        horn.PlayOneShot(Click);
        horn.Stop();
        Assert.Equal(2, Backend.Stopped.Count);
        Assert.Empty(Backend.ActiveVoices);
        Assert.False(horn.IsPlaying);

        horn.Stop();
        horn.Play();
        // The clip needs 30 frames, so 40 leave it finished and make the following Stop act on a
        // silent source.
        E.Step(40); // runs out by itself
        horn.Stop();
        // Two voices ended by the first Stop and one by running out; the later calls to Stop add
        // nothing.
        Assert.Equal(3, Backend.Stopped.Count);
        Assert.Empty(E.Runtime.Audio.Voices);
    }

    [Theory]
    [InlineData("disable the source")]
    [InlineData("deactivate its object")]
    [InlineData("deactivate a parent")]
    [InlineData("destroy the source")]
    [InlineData("destroy its object")]
    public void Source_ThatStopsBeingActiveAndEnabled_StopsItsSound(string action)
    {
        var parent = new GameObject("truck");
        // The source hangs below a parent, so the cases also cover losing its active state through
        // the hierarchy.
        var source = AddSource("engine", EngineLoop, loop: true, parent: parent.Transform);
        source.Play();
        source.PlayOneShot(Click);
        E.Step(2);

        switch (action)
        {
            case "disable the source": source.Enabled = false; break;
            case "deactivate its object": source.GameObject.SetActive(false); break;
            case "deactivate a parent": parent.SetActive(false); break;
            case "destroy the source": EngineObject.Destroy(source); break;
            case "destroy its object": EngineObject.Destroy(source.GameObject); break;
        }
        // The sound has to be gone after one more frame; the test does not demand that it ends
        // within the call itself.
        E.Step();

        Assert.Empty(Backend.ActiveVoices);
        // Only 3 of the click's 6 frames have passed, so both voices were stopped by the action,
        // once each.
        Assert.Equal(2, Backend.Stopped.Count);
        Assert.Empty(E.Runtime.Audio.Voices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_OnADisabledSource_IsIgnoredWithAWarning()
    {
        using var log = new LogCapture();
        var source = AddSource("off", Blip);
        source.Enabled = false;

        source.Play();
        source.PlayOneShot(Click);

        Assert.Empty(Backend.Started);
        Assert.Equal(2, log.Warnings.Count(w => w.Contains("disabled or inactive")));
    }

    [Fact]
    public void PlayOnAwake_PlaysWhenTheSourceFirstComesUp_AndNotOnLaterEnables()
    {
        AudioSource? music = null;
        E.Runtime.Scenes.Register("B", _ =>
        {
            // Nothing calls Play on this source, so its voice shows that PlayOnAwake is on by
            // default.
            music = AddSource("music", EngineLoop, loop: true);
            var quiet = AddSource("quiet", Blip);
            quiet.PlayOnAwake = false;
            var waiting = AddSource("waiting", Click);
            waiting.GameObject.SetActive(false);
        });
        E.Runtime.Scenes.Load("B");
        E.Step();

        // The quiet source stays silent although PlayOnAwake was cleared after the component was
        // added, so settings made while the scene loads still count.
        Assert.Equal(["engineLoop"], Backend.Started.Select(s => s.Clip.Name));

        // The inactive one waits for its first activation.
        var waiting = GameObjectNamed("waiting");
        waiting.SetActive(true);
        // There is no step in between: the first activation starts the sound at once.
        Assert.Equal(1, Backend.CountActive("buttonClick"));

        music!.Enabled = false;
        music.Enabled = true;
        // Disabling ended the voice, and enabling neither resumes it nor counts as a second
        // awakening.
        Assert.False(music.IsPlaying);
        Assert.Equal(0, Backend.CountActive("engineLoop"));
    }

    [Fact]
    public void Pause_HoldsTheVoicesInPlace_UnPauseCarriesOn()
    {
        var source = AddSource("src", EngineLoop, loop: true);
        source.Play();
        source.PlayOneShot(Blip);
        E.Step(6);

        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // 30 frames would be enough to finish the half-second one-shot, so its survival shows that
        // one-shots are paused along with the main voice.
        E.Step(30);
        Assert.Equal(6 / 60f, source.Time, 4);
        Assert.All(Backend.ActiveVoices, v => Assert.True(v.Paused));
        Assert.Equal(2, Backend.ActiveVoices.Count);

        source.UnPause();
        E.Step(6);
        Assert.True(source.IsPlaying);
        // 6 frames before the pause and 6 after it; the 30 in between don't count.
        Assert.Equal(12 / 60f, source.Time, 4);
        Assert.All(Backend.ActiveVoices, v => Assert.False(v.Paused));
    }

    [Fact]
    public void ChangingTheClip_StopsTheMainVoice_EmptyClipsPlayNothing()
    {
        var source = AddSource("src", EngineLoop, loop: true);
        source.Play();
        source.Clip = Blip;
        Assert.False(source.IsPlaying);
        Assert.Single(Backend.Stopped);

        var empty = ToneGenerator.Silence("empty", 0f);
        source.Clip = empty;
        source.Play();
        source.PlayOneShot(empty);
        E.Step();
        Assert.False(source.IsPlaying);
        // The one start is the engine loop's from the beginning; a clip with no frames never
        // reaches the backend, whether through Play or PlayOneShot.
        Assert.Single(Backend.Started);
    }

    /// <summary>
    /// Single throws unless exactly one object has the name. The search has to include inactive
    /// objects, since the waiting one is looked up before it is activated.
    /// </summary>
    private GameObject GameObjectNamed(string name) =>
        E.Runtime.Scenes.Active.AllObjects().Single(o => o.Name == name);
}
