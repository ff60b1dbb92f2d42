using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// The directional light (the sun or the moon). It shines along its transform's forward (+Z) axis.
/// The first enabled light on an active object is the scene's sun; others are ignored.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>0 turns the light off (the rain and night environments); 1 is full sun.</summary>
    public float Intensity { get; set; } = 1f;

    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark a full shadow is, from 0 (none) to 1 (ambient light only).</summary>
    public float ShadowStrength { get; set; } = 0.75f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderWorld.Of(GameObject.Runtime).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(GameObject.Runtime).Remove(this);
}
