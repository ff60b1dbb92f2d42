using System.Numerics;

namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// One ground texture of a terrain (grass, rock, snow, dirt) and the rule that says where it lies when the
/// terrain computes its own splat map: a band of heights and a band of slopes, each with a soft edge.
/// Layer 0 is the base everywhere; each later layer covers the earlier ones where its rule holds.
/// </summary>
public sealed class TerrainLayer
{
    public TerrainLayer(Texture? diffuseTexture, float tileSize = 8f)
    {
        DiffuseTexture = diffuseTexture;
        TileSize = tileSize;
    }

    /// <summary>Swapped at run time by the level (snow or green textures); takes effect at the next frame.</summary>
    public Texture? DiffuseTexture { get; set; }

    /// <summary>Metres covered by one repeat of the texture.</summary>
    public float TileSize { get; set; }

    public Color Tint { get; set; } = Color.White;

    public float MinHeight { get; set; } = float.NegativeInfinity;

    public float MaxHeight { get; set; } = float.PositiveInfinity;

    /// <summary>Slope in degrees from horizontal.</summary>
    public float MinSlope { get; set; }

    public float MaxSlope { get; set; } = 90f;

    /// <summary>Width of the soft edge of the height band, in metres.</summary>
    public float HeightBlend { get; set; } = 4f;

    /// <summary>Width of the soft edge of the slope band, in degrees.</summary>
    public float SlopeBlend { get; set; } = 6f;

    /// <summary>How much of the layer's full cover the rule gives (0 to 1).</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Cover from 0 to 1 at this height and slope.</summary>
    public float Coverage(float height, float slopeDegrees) =>
        Math.Clamp(Opacity, 0f, 1f) * Band(height, MinHeight, MaxHeight, HeightBlend) * Band(slopeDegrees, MinSlope, MaxSlope, SlopeBlend);

    internal Vector2 TilingPerMetre => new(1f / MathF.Max(TileSize, 0.01f));

    private static float Band(float value, float min, float max, float blend)
    {
        blend = MathF.Max(blend, 1e-4f);
        float rise = float.IsNegativeInfinity(min) ? 1f : Smooth((value - min) / blend + 0.5f);
        float fall = float.IsPositiveInfinity(max) ? 1f : Smooth((max - value) / blend + 0.5f);
        return rise * fall;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
