using Ridgehaul.Engine.Rendering;

namespace Ridgehaul.Engine.UI;

/// <summary>
/// Any texture as it is, including the 3D renderer's render targets (a minimap camera, a truck preview).
/// The painter turns render targets the right way up.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, as fractions with (0, 0) at the texture's top-left.</summary>
    public UiRect UvRect { get; set; } = new(0, 0, 1, 1);
}
