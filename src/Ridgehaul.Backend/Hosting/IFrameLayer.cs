using Ridgehaul.Engine;

namespace Ridgehaul.Backend.Hosting;

/// <summary>
/// One layer of what the window shows each frame, drawn in order after the runtime has stepped:
/// the 3D scene, then the interface, then overlays (ads, debug). Main thread, inside Begin/EndDrawing.
/// </summary>
public interface IFrameLayer
{
    /// <summary>Once, after the window and GL context exist.</summary>
    void Initialize(Runtime runtime);

    /// <summary>Draws this layer over what the earlier layers drew; <paramref name="width"/>×<paramref name="height"/> is the window in pixels.</summary>
    void Draw(Runtime runtime, int width, int height);

    /// <summary>Frees native resources while the GL context still exists.</summary>
    void Unload();
}
