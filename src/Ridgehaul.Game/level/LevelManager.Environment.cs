using System.Collections;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;
using Ridgehaul.World;

namespace Ridgehaul.Game.Level;

public sealed partial class LevelManager
{
    /// <summary>The environment of a level index (0 to 14); none from 15 on.</summary>
    public static LevelEnvironment? EnvironmentOf(int levelIndex) =>
        levelIndex is < 0 or >= 15 ? null : (LevelEnvironment)(levelIndex % 4);

    private void SetEnvironment()
    {
        if (EnvironmentOf(SelectedLevel) is not { } environment) return;
        if (World is not null)
        {
            // The rest of the look first: ambient light, fog and the scenery's textures; the steps below
            // then set the sky, trees, light and shared textures the level's rules name.
            var look = EnvironmentLook.For(environment);
            look.ApplyTo(RenderSettings.Current, sun: null);
            look.ApplyTo(World);
        }
        bool snow = environment == LevelEnvironment.Snow;

        var textures = snow ? SnowTextures : GreenTextures;
        int layers = trn.Data?.Layers.Count ?? 0;
        for (int i = 0; i < layers; i++) trn.SetLayerTexture(i, textures[i]);

        RenderSettings.Current.Skybox = environment switch
        {
            LevelEnvironment.Snow => SnowSky,
            LevelEnvironment.GreenDay => GreenSky,
            LevelEnvironment.Rain => RainSky,
            _ => NightSky,
        };
        (environment switch
        {
            LevelEnvironment.Snow => SnowTrees,
            LevelEnvironment.Rain => RainTrees,
            _ => GreenTrees,
        }).SetActive(true);

        bool day = environment is LevelEnvironment.Snow or LevelEnvironment.GreenDay;
        DirectionalLight.Intensity = day ? 1f : 0f;
        DirectionalLight.Shadows = day ? LightShadows.Soft : LightShadows.None;
        RockMat.MainTexture = snow ? RockSnowTex : RockSimpleTex;
        RoadMat.MainTexture = snow ? RoadSnowTex : RoadSimpleTex;

        if (snow)
        {
            GamePlay.Instance!.Snow.SetActive(true);
        }
        else if (environment == LevelEnvironment.Rain)
        {
            GamePlay.Instance!.Rain.SetActive(true);
            StartCoroutine(nameof(RainEffect));
        }
    }

    // The waits are the same every time round: made once, not twice a second for the whole level.
    private static readonly WaitForSeconds FlashStep = new(0.5f);
    private static readonly WaitForSeconds Gloom = new(15f);

    /// <summary>The lightning of the rain: four quick flashes, then 15 s of gloom, again and again, in game time.</summary>
    private IEnumerator RainEffect()
    {
        if (DirectionalLight.GetComponent<AudioSource>() is { } thunder) thunder.Enabled = true;
        while (true)
        {
            DirectionalLight.Intensity = 1f;
            yield return FlashStep;
            DirectionalLight.Intensity = 1.5f;
            yield return FlashStep;
            DirectionalLight.Intensity = 0.5f;
            yield return FlashStep;
            DirectionalLight.Intensity = 1f;
            yield return FlashStep;
            DirectionalLight.Intensity = 0.3f;
            yield return Gloom;
        }
    }
}
