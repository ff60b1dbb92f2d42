using Raylib_cs;
using Ridgehaul.Engine.Diagnostics;

namespace Ridgehaul.Backend.Hosting;

/// <summary>
/// Saves what has been drawn this frame. Call between BeginDrawing and EndDrawing, after the last layer:
/// the pixels are read from the back buffer at once (main thread, GL), the PNG is written either at once
/// or on a worker (encoding a 720p frame takes about 80 ms, a visible hitch in play).
/// </summary>
internal static class ScreenCapture
{
    /// <summary>Writes the frame to <paramref name="path"/> before returning; false (logged) when it cannot.</summary>
    public static bool Save(string path)
    {
        var image = Grab(path, out string full);
        return image is { } i && Export(i, full);
    }

    /// <summary>Reads the frame now and writes it on a worker; the task's result says whether it was written.</summary>
    public static Task<bool> SaveInBackground(string path)
    {
        var image = Grab(path, out string full);
        return image is { } i ? Task.Run(() => Export(i, full)) : Task.FromResult(false);
    }

    private static Image? Grab(string path, out string full)
    {
        full = path;
        try
        {
            full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to '{path}': {e.Message}");
            return null;
        }
        // raylib holds 2D drawing in a batch until EndDrawing; without the flush the capture misses it.
        Rlgl.DrawRenderBatchActive();
        // TakeScreenshot would drop the folder and write into the working directory.
        return Raylib.LoadImageFromScreen();
    }

    // Pure CPU work on memory nobody else holds, so it may run on any thread.
    private static bool Export(Image image, string full)
    {
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error($"Screenshot could not be written to '{full}'");
                return false;
            }
            Log.Info($"Screenshot saved to '{full}' ({image.Width}x{image.Height})");
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
