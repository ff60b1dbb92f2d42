using System.Runtime.InteropServices;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Backend.Rendering;

/// <summary>
/// The one GL call rlgl does not offer: turning on depth comparison for a texture, so a shadow-map lookup
/// tests four texels and blends them in one fetch. Called through the system's libGL, which forwards to
/// the context raylib made current on this thread.
/// </summary>
internal static partial class GlTextureCompare
{
    private const int Texture2D = 0x0DE1;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;

    /// <summary>Makes the depth texture a shadow texture; false (logged once) when libGL is not reachable.</summary>
    public static bool Enable(uint textureId)
    {
        try
        {
            Raylib_cs.Rlgl.ActiveTextureSlot(0);
            Raylib_cs.Rlgl.EnableTexture(textureId);
            TexParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
            TexParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
            Raylib_cs.Rlgl.DisableTexture();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"No libGL to set up shadow comparison ({e.GetType().Name}); shadows are off");
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(int target, int name, int value);
}
