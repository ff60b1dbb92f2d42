namespace Ridgehaul.Engine.Rendering;

public enum FogMode
{
    /// <summary>No fog before the start distance, full fog at the end distance.</summary>
    Linear,

    /// <summary>Fog thickens with distance at the given density: 1 − e^−(density·d)².</summary>
    ExponentialSquared,
}
