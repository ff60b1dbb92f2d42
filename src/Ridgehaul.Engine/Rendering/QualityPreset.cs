namespace Ridgehaul.Engine.Rendering;

/// <summary>What one quality level changes. See <see cref="QualitySettings"/> for the levels and why.</summary>
public sealed record QualityPreset(
    string Name,
    float RenderScale,
    bool Shadows,
    int ShadowMapSize,
    float ShadowDistance,
    int ShadowFilterTaps,
    float VegetationDensity,
    float ViewDistanceScale,
    bool EdgeSmoothing);
