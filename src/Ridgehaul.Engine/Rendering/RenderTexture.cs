namespace Ridgehaul.Engine.Rendering;

/// <summary>
/// A texture a camera draws into (the minimap's view from above). The backend creates the native target
/// on first use and stores its colour texture in <see cref="Texture.BackendHandle"/>, so the interface
/// can show it like any other texture.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(string name, int width, int height, int depth = 24) : base(name, width, height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs at least one pixel");
        Depth = depth;
        Wrap = TextureWrap.Clamp;
    }

    /// <summary>Bits of depth buffer; 0 for none.</summary>
    public int Depth { get; }

    /// <summary>The backend's render target (framebuffer and textures); opaque to the engine.</summary>
    public object? TargetHandle { get; set; }

    /// <summary>Changes the size; the backend makes a new target before the next draw.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs at least one pixel");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }
}
