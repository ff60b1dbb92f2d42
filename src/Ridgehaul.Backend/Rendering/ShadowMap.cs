using Raylib_cs;

namespace Ridgehaul.Backend.Rendering;

/// <summary>
/// The sun's depth map: a framebuffer with only a depth texture, sampled with comparison and bilinear
/// filtering. Made again when the quality level asks for another size.
/// </summary>
internal sealed class ShadowMap
{
    private RenderTexture2D _target;

    public int Size { get; private set; }

    public bool IsReady { get; private set; }

    /// <summary>The depth texture as a raylib texture, for a material slot.</summary>
    public Raylib_cs.Texture2D DepthTexture => _target.Depth;

    public RenderTexture2D Target => _target;

    public void Ensure(int size)
    {
        if (IsReady && size == Size) return;
        Unload();
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        bool compare = GlTextureCompare.Enable(depth);
        _target = new RenderTexture2D
        {
            Id = fbo,
            // BeginTextureMode sizes the viewport from the colour texture, which this target does not have.
            Texture = new Raylib_cs.Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
        Size = size;
        IsReady = complete && compare;
        if (!complete) Engine.Diagnostics.Log.Warning($"Shadow map framebuffer of {size}² is incomplete; shadows are off");
    }

    public void Unload()
    {
        if (_target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(_target.Id);
            if (_target.Depth.Id != 0) Rlgl.UnloadTexture(_target.Depth.Id);
        }
        _target = default;
        IsReady = false;
        Size = 0;
    }
}
