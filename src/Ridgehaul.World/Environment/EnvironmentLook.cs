using System.Numerics;
using Ridgehaul.Engine;
using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.World;

/// <summary>
/// How one environment looks: the sky, the ambient light and the fog of the scene, the sun, and the
/// textures the built world's shared materials and terrain layers wear. Every scene that shows an
/// environment (the levels, the sandbox, the benchmark) takes it from <see cref="For"/>.
/// </summary>
public sealed record EnvironmentLook
{
    private static readonly Color DaySky = new(0.26f, 0.5f, 0.86f);
    private static readonly Color DayHaze = new(0.74f, 0.84f, 0.94f);

    private static readonly EnvironmentLook[] Table =
    [
        new()
        {
            Environment = LevelEnvironment.Snow, SkyName = "SnowSky",
            SkyTop = new(0.5f, 0.62f, 0.8f), SkyHorizon = new(0.86f, 0.9f, 0.95f), SkyGround = new(0.8f, 0.82f, 0.85f),
            Ambient = new(0.5f, 0.55f, 0.64f), AmbientGround = new(0.42f, 0.43f, 0.47f),
            FogColor = new(0.86f, 0.9f, 0.95f), FogStart = 30f, FogEnd = 220f,
            SunColor = new(1f, 0.97f, 0.92f), SunIntensity = 0.7f, SunShadows = LightShadows.Soft,
            Snowy = true, LeavesTint = new(0.78f, 0.86f, 0.82f),
        },
        new()
        {
            Environment = LevelEnvironment.GreenDay, SkyName = "GreenSky",
            SkyTop = DaySky, SkyHorizon = DayHaze, SkyGround = new(0.42f, 0.45f, 0.42f),
            Ambient = new(0.42f, 0.48f, 0.58f), AmbientGround = new(0.28f, 0.26f, 0.22f),
            FogColor = DayHaze, FogStart = 80f, FogEnd = 520f,
            SunColor = new(1f, 0.95f, 0.86f), SunIntensity = 0.95f, SunShadows = LightShadows.Soft,
        },
        new()
        {
            Environment = LevelEnvironment.Rain, SkyName = "RainSky",
            SkyTop = new(0.33f, 0.36f, 0.4f), SkyHorizon = new(0.52f, 0.55f, 0.58f), SkyGround = new(0.3f, 0.31f, 0.3f),
            Ambient = new(0.62f, 0.66f, 0.7f), AmbientGround = new(0.36f, 0.37f, 0.36f),
            FogColor = new(0.52f, 0.55f, 0.58f), FogStart = 15f, FogEnd = 140f,
            SunColor = new(1f, 0.95f, 0.86f), SunIntensity = 0f, SunShadows = LightShadows.None,
            LeavesTint = new(0.8f, 0.85f, 0.8f), Wet = true,
        },
        new()
        {
            Environment = LevelEnvironment.Night, SkyName = "NightSky",
            SkyTop = new(0.02f, 0.03f, 0.08f), SkyHorizon = new(0.1f, 0.13f, 0.22f), SkyGround = new(0.03f, 0.03f, 0.04f),
            Ambient = new(0.12f, 0.15f, 0.25f), AmbientGround = new(0.04f, 0.045f, 0.06f),
            FogColor = new(0.05f, 0.065f, 0.11f), FogStart = 20f, FogEnd = 160f,
            SunColor = new(1f, 0.95f, 0.86f), SunIntensity = 0f, SunShadows = LightShadows.None,
            Stars = 1f, MoonDirection = Vector3.Normalize(new(-0.45f, 0.42f, 0.78f)),
        },
    ];

    public required LevelEnvironment Environment { get; init; }

    public required string SkyName { get; init; }

    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    public required Color SkyGround { get; init; }

    public required Color Ambient { get; init; }
    public required Color AmbientGround { get; init; }

    public required Color FogColor { get; init; }

    /// <summary>Metres from the camera where the fog begins and where it hides everything.</summary>
    public required float FogStart { get; init; }
    public required float FogEnd { get; init; }

    public required Color SunColor { get; init; }
    public required float SunIntensity { get; init; }
    public required LightShadows SunShadows { get; init; }

    /// <summary>The ground, rocks and road wear their snow textures.</summary>
    public bool Snowy { get; init; }

    public Color LeavesTint { get; init; } = Color.White;

    /// <summary>It rains: the road is darker and glossy, mirroring the sky.</summary>
    public bool Wet { get; init; }

    /// <summary>Brightness of the stars (0 for a day sky).</summary>
    public float Stars { get; init; }

    /// <summary>Direction towards the moon, or zero for none.</summary>
    public Vector3 MoonDirection { get; init; }

    // The road as the world builder makes it, put back for a dry environment.
    private static readonly Color DryRoad = Color.White;
    private const float DryRoadSmoothness = 0.15f;

    public static IReadOnlyList<EnvironmentLook> All => Table;

    public static EnvironmentLook For(LevelEnvironment environment) => Table[(int)environment];

    /// <summary>The scene's sky, ambient light and fog, and the sun when there is one.</summary>
    public void ApplyTo(RenderSettings settings, Light? sun)
    {
        settings.Skybox = Material.CreateSky(SkyName, SkyTop, SkyHorizon, SkyGround);
        settings.AmbientColor = Ambient;
        settings.AmbientGroundColor = AmbientGround;
        settings.Fog = true;
        settings.FogColor = FogColor;
        settings.FogStartDistance = FogStart;
        settings.FogEndDistance = FogEnd;
        settings.Stars = Stars;
        settings.MoonDirection = MoonDirection;
        if (sun is null) return;
        sun.Color = SunColor;
        sun.Intensity = SunIntensity;
        sun.Shadows = SunShadows;
    }

    /// <summary>
    /// Re-textures a built world: its terrain layers and its shared road, shoulder, rock and leaf materials,
    /// so every object that wears them changes at once.
    /// </summary>
    public void ApplyTo(BuiltWorld world)
    {
        var materials = world.Materials;
        var t = materials.Textures;
        // Layer order of the world's terrain: grass, dirt, rock, sand.
        Texture[] layers = Snowy ? [t.Snow, t.RockSnow, t.RockSnow, t.Snow] : [t.Grass, t.Dirt, t.Rock, t.Sand];
        int count = Math.Min(layers.Length, world.Terrain.Data?.Layers.Count ?? 0);
        for (int i = 0; i < count; i++) world.Terrain.SetLayerTexture(i, layers[i]);
        materials.Rock.MainTexture = Snowy ? t.RockSnow : t.Rock;
        materials.Road.MainTexture = Snowy ? t.AsphaltSnow : t.AsphaltMarked;
        materials.Shoulder.MainTexture = Snowy ? t.RockSnow : t.Dirt;
        // Wet asphalt: darker, smooth, and it mirrors the sky at a low angle, as a road does in the rain.
        materials.Road.Color = Wet ? new Color(0.55f, 0.56f, 0.6f) : DryRoad;
        materials.Road.Smoothness = Wet ? 0.85f : DryRoadSmoothness;
        materials.Road.Reflection = Wet ? 0.75f : 0f;
        // Snow on the crowns' tops and the rocks' upper faces, the green and grey showing on their sides.
        materials.Leaves.MainTexture = t.Leaves;
        materials.Leaves.SnowCover = Snowy ? 0.85f : 0f;
        materials.Rock.SnowCover = Snowy ? 0.6f : 0f;
        materials.Leaves.Color = LeavesTint;
    }
}
