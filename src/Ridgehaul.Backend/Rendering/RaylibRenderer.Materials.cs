/*
 * Gives the surface and sky programs the values they shade with. RenderView calls SetSceneUniforms
 * once per view, after the shadow map is drawn and before the picture is cleared, because the
 * returned colour is also the clear colour unless the camera has a solid one. ApplyMaterial then
 * runs before a solid or transparent batch, and ApplyTerrain before a terrain's chunks, since the
 * draw that follows uses what the program was last given. Scrolling textures follow _time, which
 * Draw sets once a frame, so the views of one frame agree.
 */
using System.Numerics;
using Ridgehaul.Engine.Rendering;
using Camera = Ridgehaul.Engine.Rendering.Camera;
using EngineColor = Ridgehaul.Engine.Color;

namespace Ridgehaul.Backend.Rendering;

// Uniforms: once per view for the scene (sun, ambient, fog, shadows), once per draw for the material.
public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Sets the scene's light, fog and shadow uniforms on every surface program; returns the colour the
    /// distance fades into. Without fog, the last 30% before the far plane still fade into the horizon,
    /// so the view distance never shows as a hard edge; orthographic views (maps) have neither.
    /// </summary>
    private EngineColor SetSceneUniforms(RenderWorld world, in CameraView view, Material? sky, Camera camera, in ShadowSetup shadow)
    {
        var settings = world.Settings;
        var sun = world.Sun;
        float far = view.Far;
        // Without a sun the light's colour is zero, and the downward direction only keeps the
        // uniform a unit vector.
        var sunDirection = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction);
        var sunColor = sun is null ? Vector3.Zero : RaylibConvert.ToVector3(sun.Color) * MathF.Max(sun.Intensity, 0f);
        var ambientSky = RaylibConvert.ToVector3(settings.AmbientColor) * settings.AmbientIntensity;
        var ambientGround = RaylibConvert.ToVector3(settings.AmbientGroundColor) * settings.AmbientIntensity;

        EngineColor fogColor;
        Vector4 fog;
        if (view.Orthographic)
        {
            // A map from above: distance says nothing about haze there, so it is drawn clear.
            fogColor = camera.ClearColor;
            fog = new Vector4(1e6f, 2e6f, 0f, 0f);
        }
        else if (settings.Fog)
        {
            fogColor = settings.FogColor;
            // Linear fog is held inside the view distance: with far at 1000, a start of 1200
            // becomes 950 and an end of 3000 becomes 1000. Other modes keep the fade over the last
            // 30% in x and y, and pass the density, never below zero, in z.
            fog = settings.FogMode == FogMode.Linear
                ? new Vector4(MathF.Min(settings.FogStartDistance, far * 0.95f), MathF.Min(settings.FogEndDistance, far), 0f, 0f)
                : new Vector4(far * 0.7f, far, MathF.Max(settings.FogDensity, 0f), 0f);
        }
        else
        {
            fogColor = camera.ClearFlags == CameraClearFlags.SolidColor ? camera.ClearColor : sky?.HorizonColor ?? settings.FogColor;
            fog = new Vector4(far * 0.7f, far, 0f, 0f);
        }
        var fogRgb = RaylibConvert.ToVector3(fogColor);
        var shadowParams = new Vector4(shadow.Texel, shadow.Strength, shadow.Taps, shadow.NormalOffset);
        // With no sky material both colours take the fog colour, so nothing from an earlier view's
        // sky stays in the programs.
        var skyTop = sky is null ? fogRgb : RaylibConvert.ToVector3(sky.Color);
        var skyHorizon = sky is null ? fogRgb : RaylibConvert.ToVector3(sky.HorizonColor);

        Span<SpotLightData> spots = stackalloc SpotLightData[RenderWorld.MaxSpotLights];
        int spotCount = view.Orthographic ? 0 : world.GetSpotLights(view.Position, spots);
        var spot0 = spotCount > 0 ? spots[0] : default;
        var spot1 = spotCount > 1 ? spots[1] : default;

        foreach (var p in _programs!.Surface)
        {
            // Sent even when zero: the uniforms of a missing light are not cleared below, so the
            // count alone says which of the two are current.
            p.Set(p.SpotCount, (float)spotCount);
            if (spotCount > 0) SetSpot(p, p.SpotPos0, p.SpotDir0, p.SpotColor0, spot0);
            if (spotCount > 1) SetSpot(p, p.SpotPos1, p.SpotDir1, p.SpotColor1, spot1);
            p.Set(p.SunDir, sunDirection);
            p.Set(p.SunColor, sunColor);
            p.Set(p.AmbientSky, ambientSky);
            p.Set(p.AmbientGround, ambientGround);
            p.Set(p.FogColor, fogRgb);
            p.Set(p.FogParams, fog);
            p.Set(p.ShadowParams, shadowParams);
            p.Set(p.LightViewProjection, shadow.LightViewProjection);
            p.Set(p.ViewPos, view.Position);
            p.Set(p.Time, _time);
            p.Set(p.SkyTop, skyTop);
            p.Set(p.SkyHorizon, skyHorizon);
            // Bound even when shadows are off and their strength is zero, so RenderView has to
            // make some map ready before calling this.
            p.SetTexture(ShaderProgram.SlotShadow, _shadowMap.DepthTexture);
            p.SetTexture(ShaderProgram.SlotNoise, _noise);
        }
        var skyProgram = _programs.Sky;
        skyProgram.Set(skyProgram.SunDir, sunDirection);
        skyProgram.Set(skyProgram.SunColor, sunColor);
        skyProgram.Set(skyProgram.FogColor, fogRgb);
        return fogColor;
    }

    /// <summary>
    /// Packs one light into three vectors: the range travels as w of the position, the outer cosine
    /// with the direction, the inner cosine with the colour.
    /// </summary>
    private static void SetSpot(ShaderProgram p, int position, int direction, int color, in SpotLightData spot)
    {
        p.Set(position, new Vector4(spot.Position, spot.Range));
        p.Set(direction, new Vector4(spot.Direction, spot.CosOuter));
        p.Set(color, new Vector4(spot.Color, spot.CosInner));
    }

    private void ApplyMaterial(ShaderProgram program, Material material, bool receiveShadows)
    {
        program.SetTexture(ShaderProgram.SlotMain, TextureOrWhite(material.MainTexture));
        program.SetColor(RaylibConvert.ToRaylib(material.Color));
        var scroll = material.TextureScroll * _time;
        // Only the fraction of the scroll is kept, so the offset stays small and precise however
        // long the game runs; a repeating texture looks the same after whole steps. A scroll of
        // 2.5 gives 0.5, and -1.2 gives 0.8.
        var offset = material.TextureOffset + new Vector2(scroll.X - MathF.Floor(scroll.X), scroll.Y - MathF.Floor(scroll.Y));
        program.Set(program.TexTransform, new Vector4(material.TextureScale, offset.X, offset.Y));
        program.Set(program.Emission, RaylibConvert.ToVector3(material.Emission));
        program.Set(program.MatParams, new Vector4(material.Smoothness, receiveShadows ? 1f : 0f, material.Reflection, material.SnowCover));
    }

    /// <summary>The native texture, or white while there is none (no texture, or a target not drawn yet).</summary>
    private Raylib_cs.Texture2D TextureOrWhite(Texture? texture)
    {
        if (texture is null) return _white;
        var native = NativeTextures.Get(texture);
        return native.Id == 0 ? _white : native;
    }

    /// <summary>
    /// Needs a terrain whose Data is set. Every layer slot is written, used or not: a missing layer
    /// gets white, a tint of one and a tiling of one, so the previous terrain's layers do not show
    /// through.
    /// </summary>
    private void ApplyTerrain(ShaderProgram program, Terrain terrain)
    {
        var data = terrain.Data!;
        var layers = data.Layers;
        var tiling = Vector4.One;
        for (int i = 0; i < TerrainData.MaxLayers; i++)
        {
            var layer = i < layers.Count ? layers[i] : null;
            program.SetTexture(i, TextureOrWhite(layer?.DiffuseTexture));
            var tint = layer is null ? Vector3.One : RaylibConvert.ToVector3(layer.Tint);
            // The last arm takes every index from 3 up, and tiling has four components, so raising
            // MaxLayers above four needs more uniforms here.
            program.Set(i switch { 0 => program.LayerTint0, 1 => program.LayerTint1, 2 => program.LayerTint2, _ => program.LayerTint3 }, tint);
            // Turns the size of a tile into repeats per unit: 4 gives 0.25. The floor of 0.01
            // avoids dividing by zero and caps the result at 100.
            if (layer is not null) tiling[i] = 1f / MathF.Max(layer.TileSize, 0.01f);
        }
        program.SetTexture(ShaderProgram.SlotSplat, NativeTextures.Get(data.GetSplatMap()));
        program.Set(program.LayerTiling, tiling);
        program.SetColor(RaylibConvert.ToRaylib(terrain.Material.Color));
        program.Set(program.ReceiveShadows, terrain.ReceiveShadows ? 1f : 0f);
    }
}
