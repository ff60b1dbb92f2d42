using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Game.Scenes;

/// <summary>
/// What the scenes share as assets rather than as scene objects: the audio mixer and its groups, and the
/// procedural textures. One set per runtime, made when a scene first asks, so every scene routes to the
/// same mixer and a scene built again neither makes nor uploads its textures again.
/// </summary>
public sealed class GameAssets
{
    private ProceduralTextureSet? _textures;

    private GameAssets()
    {
        Mixer = new AudioMixer("GameMixer");
        Mixer.ExposeParameter(Sound.SoundManager.SfxParameter, 0f);
        Mixer.ExposeParameter(MusicParameter, 0f);
        Sfx = Mixer.CreateGroup("Sfx", volumeParameter: Sound.SoundManager.SfxParameter);
        Music = Mixer.CreateGroup("Music", volumeParameter: MusicParameter);
        Interface = Mixer.CreateGroup("Interface");
    }

    /// <summary>The music's level on the mixer, in decibels (0 full): the one place it is kept.</summary>
    public const string MusicParameter = "Music";

    /// <summary>
    /// The sound levels live here, as the mixer's exposed parameters: <see cref="Sound.SoundManager.SfxParameter"/>
    /// for the effects and <see cref="MusicParameter"/> for the music, in decibels, 0 full and -80 silent.
    /// </summary>
    public AudioMixer Mixer { get; }

    /// <summary>The sound effects: the truck, the world, the event sounds. Muted through "Sfx".</summary>
    public AudioMixerGroup Sfx { get; }

    public AudioMixerGroup Music { get; }

    /// <summary>Interface clicks stay audible while the effects are muted on a pause or end screen.</summary>
    public AudioMixerGroup Interface { get; }

    /// <summary>The textures every 3D scene dresses in; generated at the first use (about a tenth of a second).</summary>
    public ProceduralTextureSet Textures => _textures ??= ProceduralTextures.Generate(256, seed: 11);

    public static GameAssets For(Runtime runtime)
    {
        var assets = runtime.GetService<GameAssets>();
        if (assets is null)
        {
            assets = new GameAssets();
            runtime.SetService(assets);
        }
        return assets;
    }
}
