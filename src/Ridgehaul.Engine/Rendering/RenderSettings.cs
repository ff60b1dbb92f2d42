namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// The scene-wide look: ambient light, fog and sky. One per runtime (<see cref="Current"/>, or
/// <see cref="RenderWorld.Settings"/>); the renderer reads it every frame, so changes show at once.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>The settings of the current runtime.</summary>
    public static RenderSettings Current => RenderWorld.Of(Runtime.Require()).Settings;

    /// <summary>Light from the sky on surfaces facing up; also what lights everything when the sun is off.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.48f, 0.58f);

    /// <summary>Light bounced from the ground on surfaces facing down.</summary>
    public Color AmbientGroundColor { get; set; } = new(0.28f, 0.26f, 0.22f);

    public float AmbientIntensity { get; set; } = 1f;

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.74f, 0.82f, 0.9f);

    public FogMode FogMode { get; set; } = FogMode.Linear;

    public float FogStartDistance { get; set; } = 40f;

    public float FogEndDistance { get; set; } = 300f;

    public float FogDensity { get; set; } = 0.01f;

    /// <summary>The sky material (<see cref="ShaderKind.Sky"/>); null clears to the fog colour.</summary>
    public Material? Skybox { get; set; }

    /// <summary>Draws the sun as a bright disc in the sky, where the light comes from.</summary>
    public bool SunDisc { get; set; } = true;

    /// <summary>The sun disc's angular radius, in degrees.</summary>
    public float SunSize { get; set; } = 1.6f;

    /// <summary>How bright the stars of a night sky are: 0 for none (day), 1 for a clear night.</summary>
    public float Stars { get; set; }

    /// <summary>Where the moon stands, as a direction from the viewer towards it; zero for no moon.</summary>
    public System.Numerics.Vector3 MoonDirection { get; set; }

    /// <summary>The moon's angular radius, in degrees.</summary>
    public float MoonSize { get; set; } = 1.8f;
}
