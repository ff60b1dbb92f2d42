using Raylib_cs;
using Ridgehaul.Engine;
using EngineFilter = Ridgehaul.Engine.Rendering.TextureFilter;
using EngineWrap = Ridgehaul.Engine.Rendering.TextureWrap;
using EngineTexture = Ridgehaul.Engine.Rendering.Texture;
using EngineTexture2D = Ridgehaul.Engine.Rendering.Texture2D;

namespace Ridgehaul.Backend.Rendering;

/// <summary>
/// The one place engine textures become raylib textures: uploaded on first use and again only when their
/// version changes, never per frame. Main thread only (it needs the GL context).
/// </summary>
public static class NativeTextures
{
    private sealed class Native
    {
        public Raylib_cs.Texture2D Texture;
        public int Version = -1;
    }

    /// <summary>The raylib texture for <paramref name="texture"/>, uploading it if needed.</summary>
    public static unsafe Raylib_cs.Texture2D Get(EngineTexture texture)
    {
        if (texture is not EngineTexture2D t2d)
        {
            // Render targets register their own handle when they are created.
            return texture.BackendHandle is Raylib_cs.Texture2D native ? native : default;
        }
        var n = texture.BackendHandle as Native;
        if (n is null)
        {
            n = new Native();
            texture.BackendHandle = n;
        }
        if (n.Version == t2d.Version) return n.Texture;

        if (n.Texture.Id != 0 && n.Texture.Width == t2d.Width && n.Texture.Height == t2d.Height)
        {
            fixed (Color32* p = t2d.Pixels) Raylib.UpdateTexture(n.Texture, p);
        }
        else
        {
            if (n.Texture.Id != 0) Raylib.UnloadTexture(n.Texture);
            fixed (Color32* p = t2d.Pixels)
            {
                var image = new Image
                {
                    Data = p,
                    Width = t2d.Width,
                    Height = t2d.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                n.Texture = Raylib.LoadTextureFromImage(image);
            }
        }
        if (t2d.GenerateMipmaps && t2d.Filter == EngineFilter.Trilinear)
        {
            var tex = n.Texture;
            Raylib.GenTextureMipmaps(ref tex);
            n.Texture = tex;
        }
        Raylib.SetTextureFilter(n.Texture, t2d.Filter switch
        {
            EngineFilter.Point => Raylib_cs.TextureFilter.Point,
            EngineFilter.Trilinear => Raylib_cs.TextureFilter.Trilinear,
            _ => Raylib_cs.TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(n.Texture, t2d.Wrap == EngineWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        n.Version = t2d.Version;
        return n.Texture;
    }

    /// <summary>Frees the native copy (when the texture is no longer used, or at shutdown).</summary>
    public static void Release(EngineTexture texture)
    {
        if (texture.BackendHandle is Native { Texture.Id: not 0 } n) Raylib.UnloadTexture(n.Texture);
        texture.BackendHandle = null;
    }
}
