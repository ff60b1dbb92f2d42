using System.Runtime.InteropServices;

namespace Ridgehaul.Backend.Hosting;

/// <summary>The GL driver's own description of itself, for the log (a report with "llvmpipe" in it explains a slow frame).</summary>
internal static partial class GlInfo
{
    private const uint Vendor = 0x1F00;
    private const uint Renderer = 0x1F01;
    private const uint Version = 0x1F02;

    /// <summary>"renderer, GL version (vendor)"; null when the strings cannot be read. Needs the current GL context.</summary>
    public static string? Describe()
    {
        try
        {
            string? renderer = Read(Renderer);
            if (renderer is null) return null;
            return $"{renderer}, GL {Read(Version) ?? "?"} ({Read(Vendor) ?? "?"})";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static string? Read(uint name)
    {
        nint p = GetString(name);
        return p == 0 ? null : Marshal.PtrToStringUTF8(p);
    }

    // The same libGL raylib's window layer loaded, so the call reaches the context it made current.
    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);
}
