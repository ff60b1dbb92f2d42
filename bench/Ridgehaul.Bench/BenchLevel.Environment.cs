/*
 * Switches an already built level between four looks by overwriting what it draws with: terrain
 * layer textures, material textures and tints, the current render settings and the sun. Textures
 * depend just on snow or no snow, while sky, ambient light, fog and sun have a block of values per
 * look. It creates no objects in the scene besides a new sky material, so the terrain, the sun and
 * the materials must exist before the call.
 */
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Bench;

// The four looks of the game's levels, set the way the level manager sets them: terrain layer textures,
// sky, sun intensity and shadows, rock and road textures — plus fog and ambient, which the level scene keeps
// in its render settings.
internal sealed partial class BenchLevel
{
    public void ApplyEnvironment(BenchEnvironment environment)
    {
        var settings = RenderSettings.Current;
        bool snow = environment == BenchEnvironment.Snow;
        // The position in the array is the terrain layer number, in the order BuildGround adds
        // them: grass, dirt, rock, sand. The slope and height rules stay with the layers, so under
        // snow the steep parts become snowy rock and the lake shore becomes snow.
        Texture[] layers = snow
            ? [Textures.Snow, Textures.RockSnow, Textures.RockSnow, Textures.Snow]
            : [Textures.Grass, Textures.Dirt, Textures.Rock, Textures.Sand];
        for (int i = 0; i < layers.Length; i++) Terrain.SetLayerTexture(i, layers[i]);
        _rockMaterial.MainTexture = snow ? Textures.RockSnow : Textures.Rock;
        _roadMaterial.MainTexture = snow ? Textures.AsphaltSnow : Textures.AsphaltMarked;
        _shoulderMaterial.MainTexture = snow ? Textures.RockSnow : Textures.Dirt;
        _leavesMaterial.MainTexture = snow ? Textures.Snow : Textures.Leaves;
        // Written on every call, with white for Sunny and Night, so that a tint left by Snow or
        // Rain does not carry over.
        _leavesMaterial.Color = environment switch
        {
            BenchEnvironment.Snow => new Color(0.82f, 0.9f, 0.86f),
            BenchEnvironment.Rain => new Color(0.8f, 0.85f, 0.8f),
            _ => Color.White,
        };

        // There is no default case: a value outside the enum would change the textures above but
        // keep the previous sky, fog and sun.
        switch (environment)
        {
            case BenchEnvironment.Sunny:
                settings.Skybox = Material.CreateSky("GreenSky", new Color(0.26f, 0.5f, 0.86f), new Color(0.74f, 0.84f, 0.94f), new Color(0.42f, 0.45f, 0.42f));
                settings.AmbientColor = new Color(0.42f, 0.48f, 0.58f);
                settings.AmbientGroundColor = new Color(0.28f, 0.26f, 0.22f);
                settings.Fog = true;
                // Same values as the second sky colour above; Snow and Rain pair them too, so
                // change both together. Night uses a darker fog than its sky colour.
                settings.FogColor = new Color(0.74f, 0.84f, 0.94f);
                settings.FogStartDistance = 60f;
                settings.FogEndDistance = 400f;
                Sun.Color = new Color(1f, 0.95f, 0.86f);
                Sun.Intensity = 0.95f;
                Sun.Shadows = LightShadows.Soft;
                break;
            case BenchEnvironment.Snow:
                settings.Skybox = Material.CreateSky("SnowSky", new Color(0.5f, 0.62f, 0.8f), new Color(0.86f, 0.9f, 0.95f), new Color(0.8f, 0.82f, 0.85f));
                settings.AmbientColor = new Color(0.5f, 0.55f, 0.64f);
                settings.AmbientGroundColor = new Color(0.42f, 0.43f, 0.47f);
                settings.Fog = true;
                settings.FogColor = new Color(0.86f, 0.9f, 0.95f);
                settings.FogStartDistance = 30f;
                settings.FogEndDistance = 220f;
                Sun.Color = new Color(1f, 0.97f, 0.92f);
                Sun.Intensity = 0.7f;
                Sun.Shadows = LightShadows.Soft;
                break;
            case BenchEnvironment.Rain:
                settings.Skybox = Material.CreateSky("RainSky", new Color(0.33f, 0.36f, 0.4f), new Color(0.52f, 0.55f, 0.58f), new Color(0.3f, 0.31f, 0.3f));
                settings.AmbientColor = new Color(0.62f, 0.66f, 0.7f);
                settings.AmbientGroundColor = new Color(0.36f, 0.37f, 0.36f);
                settings.Fog = true;
                settings.FogColor = new Color(0.52f, 0.55f, 0.58f);
                settings.FogStartDistance = 15f;
                settings.FogEndDistance = 140f;
                // With the sun at zero the light has to come from the ambient colours, which are
                // the brightest of the four looks here. Sun.Color keeps its last value, and Sunny
                // and Snow set it again.
                Sun.Intensity = 0f;
                Sun.Shadows = LightShadows.None;
                break;
            case BenchEnvironment.Night:
                settings.Skybox = Material.CreateSky("NightSky", new Color(0.02f, 0.03f, 0.08f), new Color(0.1f, 0.13f, 0.22f), new Color(0.03f, 0.03f, 0.04f));
                settings.AmbientColor = new Color(0.2f, 0.25f, 0.4f);
                settings.AmbientGroundColor = new Color(0.08f, 0.08f, 0.1f);
                settings.Fog = true;
                settings.FogColor = new Color(0.08f, 0.1f, 0.17f);
                settings.FogStartDistance = 20f;
                settings.FogEndDistance = 160f;
                Sun.Intensity = 0f;
                Sun.Shadows = LightShadows.None;
                break;
        }
    }
}
