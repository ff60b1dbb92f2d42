using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// A cone of light from its transform along forward (+Z), such as a headlight. It lights lit surfaces and
/// the terrain within <see cref="Range"/>; the renderer takes the <see cref="RenderWorld.MaxSpotLights"/>
/// enabled ones nearest the camera, so a truck's two headlights always make it.
/// </summary>
public sealed class SpotLight : Component
{
    public Color Color { get; set; } = new(1f, 0.95f, 0.82f);

    public float Intensity { get; set; } = 1f;

    /// <summary>Metres at which the light has faded to nothing.</summary>
    public float Range { get; set; } = 40f;

    /// <summary>Full angle of the cone in degrees; the light fades out towards its edge.</summary>
    public float SpotAngle { get; set; } = 50f;

    /// <summary>Full angle in degrees of the bright core, inside which the light is full.</summary>
    public float InnerSpotAngle { get; set; } = 24f;

    /// <summary>What the renderer needs of this light as it stands now.</summary>
    public SpotLightData ToData()
    {
        float outer = Math.Clamp(SpotAngle, 1f, 179f) * 0.5f * MathUtil.Deg2Rad;
        float inner = Math.Clamp(InnerSpotAngle, 0f, SpotAngle) * 0.5f * MathUtil.Deg2Rad;
        var direction = Transform.Forward;
        direction = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitZ;
        return new SpotLightData(Transform.Position, direction, new Vector3(Color.R, Color.G, Color.B) * MathF.Max(Intensity, 0f),
            MathF.Max(Range, 0.01f), MathF.Cos(outer), MathF.Cos(MathF.Min(inner, outer - 0.001f)));
    }

    protected internal override void OnEnable() => RenderWorld.Of(GameObject.Runtime).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(GameObject.Runtime).Remove(this);
}

/// <summary>One spot light for the shaders: world position and direction, colour times intensity, range and the cosines of the cone's edge and core.</summary>
public readonly record struct SpotLightData(Vector3 Position, Vector3 Direction, Vector3 Color, float Range, float CosOuter, float CosInner);
