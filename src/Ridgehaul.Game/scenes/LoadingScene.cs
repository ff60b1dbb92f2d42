using Ridgehaul.Engine;
using Ridgehaul.Game.Data;
using Ridgehaul.Game.Sound;

namespace Ridgehaul.Game.Scenes;

/// <summary>The start-up scene: the objects that live for the whole run, and the start-up controller.</summary>
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        var assets = GameAssets.For(Runtime.Require());

        new GameObject("GameManager").AddComponent<GameManager>();
        BuildSoundManager(assets);
    }

    private static void BuildSoundManager(GameAssets assets)
    {
        var root = new GameObject("SoundManager");
        // The first source on the manager's own object plays the one-shots.
        var oneShots = root.AddComponent<AudioSource>();
        oneShots.PlayOnAwake = false;
        oneShots.OutputAudioMixerGroup = assets.Interface;

        var music = new GameObject("BackgroundLoop", root.Transform).AddComponent<AudioSource>();
        music.Clip = SoundBank.Music;
        music.Loop = true;
        music.PlayOnAwake = true;
        music.OutputAudioMixerGroup = assets.Music;

        var beep = new GameObject("ReverseBeep", root.Transform).AddComponent<AudioSource>();
        beep.Clip = SoundBank.ReverseBeep;
        beep.Loop = true;
        beep.PlayOnAwake = false;
        beep.OutputAudioMixerGroup = assets.Sfx;

        var manager = root.AddComponent<SoundManager>();
        manager.gameSound = assets.Sfx;
        manager.backgroundLoop = music;
        manager.BeepSound = beep;
        manager.buttonClick = SoundBank.ButtonClick;
        manager.TrailerAttach = SoundBank.TrailerAttach;
        manager.failure = SoundBank.Failure;
        manager.success = SoundBank.Success;
    }
}
