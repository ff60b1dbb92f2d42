using System.Runtime.InteropServices;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Backend.Hosting;

/// <summary>Settings of the C heap that raylib and the GL driver allocate from.</summary>
public static partial class NativeMemory
{
    private const int TrimThresholdParameter = -1; // M_TRIM_THRESHOLD in glibc's malloc.h
    private const int TrimThresholdBytes = 256 * 1024 * 1024;

    /// <summary>
    /// Keeps glibc from handing freed heap back to the system after every large free: the driver's
    /// per-frame buffers would otherwise fault their pages in again each frame (whole runs measured
    /// 1.5–2× slower). Call once at start-up, before the window opens; failure (another C library) is ignored.
    /// </summary>
    public static void RaiseTrimThreshold()
    {
        try
        {
            if (Mallopt(TrimThresholdParameter, TrimThresholdBytes) != 1) Log.Debug("mallopt refused the trim threshold");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"No mallopt here ({e.GetType().Name}); the heap keeps its default trimming");
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
