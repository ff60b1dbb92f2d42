using Raylib_cs;
using Ridgehaul.Engine.Diagnostics;
using EngineRenderTexture = Ridgehaul.Engine.Rendering.RenderTexture;

namespace Ridgehaul.Backend.Rendering;

/// <summary>
/// Native render targets of engine render textures. The colour texture goes into the engine texture's
/// <c>BackendHandle</c>, where <see cref="NativeTextures.Get"/> finds it for the interface; a resize makes
/// a new target before the next draw. Main thread only.
/// </summary>
internal sealed class RenderTargets
{
    private sealed class Target
    {
        public RenderTexture2D Native;
        public int Version = -1;
    }

    private readonly List<EngineRenderTexture> _all = new();

    public RenderTexture2D Get(EngineRenderTexture texture)
    {
        if (texture.TargetHandle is not Target target)
        {
            target = new Target();
            texture.TargetHandle = target;
            _all.Add(texture);
        }
        if (target.Version != texture.Version || target.Native.Id == 0)
        {
            if (target.Native.Id != 0) Raylib.UnloadRenderTexture(target.Native);
            target.Native = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            if (target.Native.Id == 0) Log.Warning($"Render texture '{texture.Name}' ({texture.Width}×{texture.Height}) could not be made");
            Raylib.SetTextureFilter(target.Native.Texture, texture.Filter == Engine.Rendering.TextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Native.Texture, TextureWrap.Clamp);
            texture.BackendHandle = target.Native.Texture;
            target.Version = texture.Version;
        }
        return target.Native;
    }

    public void UnloadAll()
    {
        foreach (var texture in _all)
        {
            if (texture.TargetHandle is Target { Native.Id: not 0 } target) Raylib.UnloadRenderTexture(target.Native);
            texture.TargetHandle = null;
            texture.BackendHandle = null;
        }
        _all.Clear();
    }
}
